using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Props;
using Longshot.Game.Scenes;

namespace Longshot.Game.Content;

/// <summary>
/// Gives a built prop the script of its role: a barrel's blast, a drone's search, a vehicle's way, a wire and the
/// load it holds. Each part gets a voice of its own beside it, so its sound outlives its pieces.
/// </summary>
internal static class LayoutParts
{
    private const float KnotSize = 0.9f;

    public static void Add(Scene scene, Transform slot, GameObject root, LayoutProp prop, MissionBuild build, AudioClip? blast)
    {
        switch (prop.Role)
        {
            case "barrel":
            {
                var barrel = root.AddComponent<ExplosiveBarrel>();
                barrel.radius = prop.Radius;
                barrel.explosion = build.Explosion ??= Effects.Explosion();
                barrel.blastSound = Voice(scene, slot, prop.Name);
                barrel.blastClip = blast;
                barrel.look = Look(scene, root);
                build.Barrels.Add(barrel);
                break;
            }
            case "drone":
            {
                var drone = root.AddComponent<SearchDrone>();
                drone.path = [.. prop.Path];
                drone.speed = prop.Speed;
                drone.sight = prop.Sight;
                drone.failOnSight = prop.FailOnSight;
                drone.explosion = build.Explosion ??= Effects.Explosion();
                drone.blastSound = Voice(scene, slot, prop.Name);
                drone.blastClip = blast;
                drone.player = build.PlayerSpot;
                build.Drones.Add(drone);
                break;
            }
            case "vehicle":
            {
                var vehicle = root.AddComponent<PathVehicle>();
                vehicle.path = [.. prop.Path];
                vehicle.speed = prop.Speed;
                vehicle.wait = prop.Wait;
                vehicle.failAtGoal = prop.FailAtGoal;
                build.Vehicles.Add(vehicle);
                break;
            }
            case "wire":
                build.Wires.Add(Wire(scene, slot, root, prop, blast));
                break;
        }
    }

    // The pieces go under one child, so that hiding them leaves the part's own object, and its routines, running.
    // The child sits amid the pieces: a hand that aims at it aims at the barrel, not at its foot.
    private static GameObject Look(Scene scene, GameObject root)
    {
        var middle = Vector3.Zero;
        var count = root.Transform.ChildCount;
        for (var i = 0; i < count; i++) middle += root.Transform.GetChild(i).Position;
        var look = scene.CreateObject("Look", root.Transform);
        if (count > 0) look.Transform.Position = middle / count;
        for (var i = root.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = root.Transform.GetChild(i);
            if (child != look.Transform) child.SetParent(look.Transform, true);
        }
        return look;
    }

    private static CraneWire Wire(Scene scene, Transform slot, GameObject load, LayoutProp prop, AudioClip? thud)
    {
        var (min, max) = Bounds(prop);
        var size = max - min;
        var top = prop.Position.Y + max.Y;
        var knotAt = new Vector3(prop.Position.X, top + prop.Length, prop.Position.Z);

        var wireObject = scene.CreateObject(prop.Name + "Wire", slot);
        wireObject.Transform.Position = knotAt;
        var knot = scene.CreateObject("Knot", wireObject.Transform);
        knot.Transform.LocalScale = new Vector3(KnotSize);
        Piece(knot, PrimitiveType.Sphere, Palette.Get("darkgrey"));
        knot.AddComponent<BoxCollider>();

        // Four cables from the knot to the load's top corners: the wires meet at the point a player shoots.
        var cables = scene.CreateObject("Cables", wireObject.Transform);
        var hx = size.X * 0.4f;
        var hz = size.Z * 0.4f;
        Span<Vector2> corners = [new(-hx, -hz), new(hx, -hz), new(-hx, hz), new(hx, hz)];
        var turn = MathUtil.FromEuler(new Vector3(0f, prop.Yaw, 0f));
        foreach (var corner in corners)
        {
            var end = new Vector3(prop.Position.X, top, prop.Position.Z) + Vector3.Transform(new Vector3(corner.X, 0f, corner.Y), turn);
            var cable = scene.CreateObject("Cable", cables.Transform);
            var length = Vector3.Distance(knotAt, end);
            cable.Transform.Position = (knotAt + end) / 2f;
            cable.Transform.LocalScale = new Vector3(0.06f, length / 2f, 0.06f);
            cable.Transform.LookAt(end);
            cable.Transform.Rotate(90f, 0f, 0f);
            Piece(cable, PrimitiveType.Cylinder, Palette.Get("black"));
        }

        var wire = wireObject.AddComponent<CraneWire>();
        wire.load = load;
        wire.loadSize = size;
        wire.floor = prop.Floor + (prop.Position.Y - (prop.Position.Y + min.Y));
        wire.cables = cables;
        wire.landingEffect = Effects.Dust();
        wire.landingSound = Voice(scene, slot, prop.Name);
        wire.landingClip = thud;
        return wire;
    }

    private static void Piece(GameObject go, PrimitiveType shape, Vector4 colour)
    {
        var renderer = go.AddComponent<Renderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = new Material(colour);
    }

    // The load's extent around its own origin, from its pieces (turned pieces are taken at their unturned size).
    private static (Vector3 min, Vector3 max) Bounds(LayoutProp prop)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var undo = Quaternion.Inverse(MathUtil.FromEuler(new Vector3(0f, prop.Yaw, 0f)));
        foreach (var piece in prop.Pieces)
        {
            var c = Vector3.Transform(piece.Centre - prop.Position, undo);
            min = Vector3.Min(min, c - piece.Size / 2f);
            max = Vector3.Max(max, c + piece.Size / 2f);
        }
        return prop.Pieces.Count == 0 ? (Vector3.Zero, Vector3.One) : (min, max);
    }

    private static AudioSource Voice(Scene scene, Transform slot, string name) =>
        scene.CreateObject(name + "Voice", slot).AddComponent<AudioSource>();
}
