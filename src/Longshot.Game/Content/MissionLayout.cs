using System.Globalization;
using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>What script a person of a layout carries, told by its name: Target…, Civilian…, Hostage…, Wanderer….</summary>
public enum CharacterKind { Target, Civilian, Hostage, Wanderer }

/// <summary>A place a layout refers to: one of its named points (or "player", the player's spot) or bare coordinates.</summary>
public readonly record struct PointRef(string? Name, Vector3 Position)
{
    public const string Player = "player";
    public bool IsPlayer => Name == Player;
    public override string ToString() => Name ?? Position.ToString();
}

/// <summary>A named marker of a layout (a destination, a post, an escape point) with an optional tag.</summary>
public sealed record LayoutPoint(string Name, Vector3 Position, string Tag);

/// <summary>A movable prop of a layout (a crate that can blow up, the boss's car), its role and its pieces.</summary>
public sealed record LayoutProp(string Name, string Role, string Tag, Vector3 Position, float Yaw, IReadOnlyList<ScenePiece> Pieces);

/// <summary>One person of a layout and everything its scripts are set up with.</summary>
public sealed record LayoutCharacter
{
    public required string Name { get; init; }
    public required CharacterKind Kind { get; init; }
    /// <summary>Line of the entry in its file, for messages about it later.</summary>
    public int Line { get; init; }
    /// <summary>1 plain, 2 rifleman (targets only).</summary>
    public int Class { get; init; } = 1;
    public string State { get; init; } = "idle";
    public string SoldierType { get; init; } = "";
    public CharacterLook Look { get; init; } = new();
    public Vector3 Start { get; init; }
    public float Yaw { get; init; }
    public IReadOnlyList<Vector3> Waypoints { get; init; } = Array.Empty<Vector3>();
    /// <summary>Walk the path the other way round (the waypoint list's own switch).</summary>
    public bool Reverse { get; init; }
    public float Speed { get; init; } = 1f;
    public float Tangent { get; init; } = 1f;
    public PointRef? Destination { get; init; }
    public PointRef? Destination2 { get; init; }
    public PointRef? LookingDirection { get; init; }
    /// <summary>A part a mission script plays: "walker", "boss", or an attacker slot such as "m25".</summary>
    public string Role { get; init; } = "";
    public string Tag { get; init; } = "";
    /// <summary>False keeps the person hidden until a mission script shows it.</summary>
    public bool Active { get; init; } = true;
    /// <summary>Drops a loose rifle when killed.</summary>
    public bool Gun { get; init; }
    public BloodScript Blood { get; init; } = BloodScript.RagdollHandler;
    public float WanderRadius { get; init; } = 12f;
}

/// <summary>The cast and the player's spot of one chapter mission, as read from content/missions/NN.yaml.</summary>
public sealed record MissionLayout(
    int Mission, string File, string Place, Vector3 PlayerPosition, Vector3 PlayerRotation,
    IReadOnlyList<LayoutPoint> Points, IReadOnlyList<LayoutProp> Props, IReadOnlyList<LayoutCharacter> Characters)
{
    /// <summary>Height of the platform a ladder climbs to in the on-foot yard, against the yard's back wall; 0 for none.</summary>
    public float LadderHeight { get; init; }

    /// <summary>The name of the layout's object in the mission scene: Mission01 … Mission30.</summary>
    public string ObjectName => ObjectNameOf(Mission);

    public static string ObjectNameOf(int mission) => "Mission" + mission.ToString("00", CultureInfo.InvariantCulture);

    public LayoutCharacter? Character(string name)
    {
        foreach (var c in Characters)
            if (c.Name == name) return c;
        return null;
    }

    public int TargetCount
    {
        get
        {
            var n = 0;
            foreach (var c in Characters)
                if (c.Kind == CharacterKind.Target) n++;
            return n;
        }
    }
}
