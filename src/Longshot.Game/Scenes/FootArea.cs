using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The walled yard the player walks on foot: a slab centred under the mission's player spot, with low walls to
/// crouch behind on every side; a shot down into the street is taken from near the wall on that side. It settles
/// under the spot once the mission has placed the player.
/// </summary>
public sealed class FootArea : Component
{
    public const float WallHeight = 0.6f;

    public FootWalker? walker;

    protected override void Start()
    {
        if (walker == null) return;
        var body = walker.Transform;
        var ground = body.Position.Y - MissionSceneBuilder.EyeHeight;
        var middle = new Vector3(body.Position.X, ground, body.Position.Z);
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
