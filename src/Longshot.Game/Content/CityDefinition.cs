using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>The scene's light and air: the sun's direction (Euler degrees) and colour, ambient light and fog.</summary>
public sealed record CityLook(Vector3 SunAngles, Vector4 SunColor, float SunIntensity, Vector4 Ambient, float FogDensity);

/// <summary>One named part of the city: its accent colour, its scenery and its walkable ground.</summary>
public sealed record CityPlace(string Name, Vector4 Accent, IReadOnlyList<ScenePiece> Pieces, IReadOnlyList<Vector3[]> Walk);

/// <summary>The city map as loaded from its file: the ground, the look and the places.</summary>
public sealed record CityDefinition(string File, string Name, CityLook Look, Vector2 GroundSize, Vector4 GroundColor, IReadOnlyList<CityPlace> Places)
{
    public int PieceCount
    {
        get
        {
            var n = 0;
            foreach (var p in Places) n += p.Pieces.Count;
            return n;
        }
    }

    /// <summary>Every place's walkable outlines, place by place, in the order the scene lays them.</summary>
    public IEnumerable<Vector3[]> WalkOutlines()
    {
        foreach (var p in Places)
            foreach (var outline in p.Walk) yield return outline;
    }

    public CityPlace? Place(string name)
    {
        foreach (var p in Places)
            if (p.Name == name) return p;
        return null;
    }
}
