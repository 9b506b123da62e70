/*
 * Assembles simple weapon models from scaled and tinted primitives. The held weapons are created
 * in a given scene under a given parent, with their shapes made by the imported Part helper, and
 * the caller gets the root object. The arrow and thrown grenade are templates built without a
 * scene, through the local Piece method. Child names matter as much as shapes, because animation
 * clips find the moving parts by them. Forward is positive z throughout.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The on-foot weapons other than the rifles, made of primitives. Each has a "Receiver" (the part a shot or a swing
/// moves) and, where it has one, a "Magazine" (the part a reload moves), so the weapon clips fit them all.
/// </summary>
public static class WeaponModels
{
    private static readonly Vector4 steel = Rgb("#2A2D31"), wood = Rgb("#6B4A2E"), dark = Rgb("#1B1C1F"), blade = Rgb("#C8CDD2");

    /// <summary>
    /// Here the part named Magazine is the wooden block under the barrel, so a reload moves that
    /// block.
    /// </summary>
    public static GameObject Shotgun(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Shotgun", parent);
        Part(scene, "Receiver", root.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0.05f), new Vector3(0.07f, 0.08f, 0.3f), steel);
        // A cylinder's length runs along y, so the 90 degree turn about x lays the barrel along z.
        Part(scene, "Barrel", root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0.55f), new Vector3(0.035f, 0.35f, 0.035f), dark, new Vector3(90, 0, 0));
        Part(scene, "Magazine", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.035f, 0.42f), new Vector3(0.06f, 0.05f, 0.22f), wood);
        Part(scene, "Stock", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.04f, -0.28f), new Vector3(0.06f, 0.12f, 0.36f), wood);
        return root;
    }

    /// <summary>
    /// The magazine is a sibling of the receiver, not its child, so moving one leaves the other in
    /// place.
    /// </summary>
    public static GameObject Pistol(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Pistol", parent);
        Part(scene, "Receiver", root.Transform, PrimitiveType.Cube, new Vector3(0, 0.03f, 0.06f), new Vector3(0.045f, 0.05f, 0.2f), steel);
        Part(scene, "Grip", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.05f, -0.01f), new Vector3(0.04f, 0.12f, 0.055f), dark, new Vector3(-12, 0, 0));
        Part(scene, "Magazine", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.11f, -0.015f), new Vector3(0.032f, 0.03f, 0.045f), dark);
        return root;
    }

    public static GameObject Knife(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Knife", parent);
        // An empty node takes the Receiver name and holds all three pieces, so a swing moves the
        // whole knife. There is no Magazine.
        var bladeRoot = scene.CreateObject("Receiver", root.Transform);
        Part(scene, "Blade", bladeRoot.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0.14f), new Vector3(0.012f, 0.04f, 0.2f), blade);
        Part(scene, "Guard", bladeRoot.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0.035f), new Vector3(0.03f, 0.07f, 0.015f), dark);
        Part(scene, "Handle", bladeRoot.Transform, PrimitiveType.Cube, new Vector3(0, 0, -0.03f), new Vector3(0.028f, 0.035f, 0.11f), wood);
        return root;
    }

    public static GameObject Bow(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Bow", parent);
        // The stave, with its grip and limbs, is the Receiver, while the string is a separate
        // child of the root. The two can therefore move independently.
        var stave = scene.CreateObject("Receiver", root.Transform);
        Part(scene, "Grip", stave.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0), new Vector3(0.035f, 0.12f, 0.04f), dark);
        // The limbs lean back by opposite angles so that their tips meet the cord. The upper tip
        // lies near z = −0.04 − 0.2 × sin 14° ≈ −0.09, which is the cord's depth.
        Part(scene, "UpperLimb", stave.Transform, PrimitiveType.Cube, new Vector3(0, 0.24f, -0.04f), new Vector3(0.025f, 0.4f, 0.03f), wood, new Vector3(-14, 0, 0));
        Part(scene, "LowerLimb", stave.Transform, PrimitiveType.Cube, new Vector3(0, -0.24f, -0.04f), new Vector3(0.025f, 0.4f, 0.03f), wood, new Vector3(14, 0, 0));
        var str = scene.CreateObject("String", root.Transform);
        Part(scene, "Cord", str.Transform, PrimitiveType.Cube, new Vector3(0, 0, -0.09f), new Vector3(0.006f, 0.84f, 0.006f), Rgb("#E8E2D0"));
        Part(scene, "Nock", str.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0.12f), new Vector3(0.012f, 0.012f, 0.42f), Rgb("#8C6A3F"));
        return root;
    }

    public static GameObject Grenade(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Grenade", parent);
        // Unlike on the pistol, the Magazine sits inside the Receiver, so it follows the body's
        // movement as well as its own.
        var body = scene.CreateObject("Receiver", root.Transform);
        Part(scene, "Shell", body.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f), Rgb("#3F4A2E"));
        Part(scene, "Magazine", body.Transform, PrimitiveType.Cube, new Vector3(0, 0.055f, 0), new Vector3(0.03f, 0.03f, 0.03f), steel);
        return root;
    }

    /// <summary>A template: an arrow's shaft and head, pointing along its forward.</summary>
    public static GameObject ArrowTemplate()
    {
        // The layer is set before any piece is added because Piece copies it from the parent. The
        // origin is at the head: the shaft runs from z = −0.7 to 0, so placing the arrow places
        // its tip.
        var root = new GameObject("Arrow", null) { Layer = Aiming.Raycasting.IgnoreRayLayer };
        Piece(root.Transform, "Shaft", PrimitiveType.Cube, new Vector3(0, 0, -0.35f), new Vector3(0.02f, 0.02f, 0.7f), Rgb("#8C6A3F"));
        Piece(root.Transform, "Head", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.035f, 0.035f, 0.07f), blade);
        Piece(root.Transform, "Fletch", PrimitiveType.Cube, new Vector3(0, 0, -0.66f), new Vector3(0.005f, 0.06f, 0.1f), Rgb("#B23A2A"));
        return root;
    }

    /// <summary>A template: the thrown grenade.</summary>
    public static GameObject GrenadeTemplate()
    {
        // Slightly larger than the held shell, and without Receiver or Magazine nodes, since no
        // weapon clip has to move it.
        var root = new GameObject("ThrownGrenade", null) { Layer = Aiming.Raycasting.IgnoreRayLayer };
        Piece(root.Transform, "Shell", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.08f, 0.1f, 0.08f), Rgb("#3F4A2E"));
        return root;
    }

    /// <summary>
    /// Does the work of Part for templates, which have no scene to create objects in. Position and
    /// size are local to the parent, and each piece gets its own new material, so recolouring one
    /// leaves the others alone.
    /// </summary>
    private static void Piece(Transform parent, string name, PrimitiveType type, Vector3 at, Vector3 size, Vector4 color)
    {
        var go = new GameObject(name, null, parent) { Layer = parent.GameObject.Layer };
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<Renderer>();
        r.Primitive = type;
        r.SharedMaterial = new Material(color);
    }
}
