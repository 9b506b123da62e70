using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The walled yard the player walks on foot: a slab under the mission's player spot reaching back from it, with
/// low walls to crouch behind on every side. It settles under the spot once the mission has placed the player.
/// </summary>
public sealed class FootArea : Component
{
    public const float WallHeight = 0.6f;
    /// <summary>How far the yard's middle lies behind the spot, so that the front wall stays close to the view.</summary>
    public const float SpotFromMiddle = 3.5f;

    public FootWalker? walker;

    protected override void Start()
    {
        if (walker == null) return;
        var body = walker.Transform;
        var ground = body.Position.Y - MissionSceneBuilder.EyeHeight;
        var forward = body.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var middle = new Vector3(body.Position.X, ground, body.Position.Z) - flat * SpotFromMiddle;
        Transform.Position = middle;
        walker.PlaceOnArea(middle, ground);
    }

    public static void BuildWalls(Scene scene, Transform yard, float half)
    {
        Solid(scene, "Floor", yard, new Vector3(0, -0.1f, 0), new Vector3(half * 2 + 0.4f, 0.2f, half * 2 + 0.4f), "#5F6468");
        var h = WallHeight;
        Solid(scene, "WallNorth", yard, new Vector3(0, h / 2, half + 0.1f), new Vector3(half * 2 + 0.4f, h, 0.2f), "#7D8186");
        Solid(scene, "WallSouth", yard, new Vector3(0, h / 2, -half - 0.1f), new Vector3(half * 2 + 0.4f, h, 0.2f), "#7D8186");
        Solid(scene, "WallEast", yard, new Vector3(half + 0.1f, h / 2, 0), new Vector3(0.2f, h, half * 2), "#7D8186");
        Solid(scene, "WallWest", yard, new Vector3(-half - 0.1f, h / 2, 0), new Vector3(0.2f, h, half * 2), "#7D8186");
    }

    private static GameObject Solid(Scene scene, string name, Transform parent, Vector3 position, Vector3 size, string hex)
    {
        var go = Part(scene, name, parent, PrimitiveType.Cube, position, size, Rgb(hex));
        go.AddComponent<BoxCollider>();
        return go;
    }
}
