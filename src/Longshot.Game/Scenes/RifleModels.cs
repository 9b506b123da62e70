/*
 * Assembles a rifle from cubes and cylinders under one root object. Build takes a row of Looks by
 * rifle id for the two colours and the barrel and stock lengths; the other measures are the same
 * for every rifle. The parts line up along z, with the barrel growing forward from the receiver
 * and the stock growing backward.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>The first-person rifles 0–9 made of primitives: a barrel, a receiver, a stock, a scope and a magazine.</summary>
public static class RifleModels
{
    /// <summary>Finish of each rifle id: body colour, metal colour, barrel length, stock length.</summary>
    private static readonly (string Body, string Metal, float Barrel, float Stock)[] Looks =
    {
        ("#3B3F45", "#1E2124", 0.75f, 0.35f), // 0, the rig's default
        ("#4A5A3A", "#22252A", 0.80f, 0.38f),
        ("#6B4E32", "#2A2A2E", 0.85f, 0.40f),
        ("#2F3A48", "#15181C", 0.90f, 0.36f),
        ("#7A6A4C", "#303236", 0.95f, 0.42f),
        ("#262626", "#0F0F10", 1.00f, 0.40f),
        ("#5C2E2E", "#1B1B1E", 0.90f, 0.44f),
        ("#C9B48A", "#3A3A3E", 1.05f, 0.40f),
        ("#1F3D2B", "#111314", 1.10f, 0.46f),
        ("#8A8F96", "#2B2E33", 1.15f, 0.42f),
    };

    /// <summary>
    /// An id outside the table is clamped to its nearest end: -1 gets the first row and 12 the
    /// last, though the root is still named after the id passed in.
    /// </summary>
    public static GameObject Build(Scene scene, Transform parent, int id, int layer)
    {
        var (bodyHex, metalHex, barrel, stock) = Looks[Math.Clamp(id, 0, Looks.Length - 1)];
        var body = Rgb(bodyHex);
        var metal = Rgb(metalHex);
        var root = new GameObject("Rifle" + id, scene, parent) { Layer = layer };
        Part(scene, "Receiver", root.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0.1f), new Vector3(0.07f, 0.09f, 0.45f), body, layer: layer);
        // The centre moves by half the length, so the rear end stays at 0.32, just inside the
        // receiver, which ends at 0.325. For rifle 0 the centre is 0.32 + 0.375 = 0.695. The turn
        // of 90 degrees lays the upright cylinder along z.
        Part(scene, "Barrel", root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.015f, 0.32f + barrel / 2), new Vector3(0.025f, barrel / 2, 0.025f), metal, new Vector3(90, 0, 0), layer);
        // Its front stays at -0.12 whatever the length; 0.35 puts the centre at -0.295 and the
        // back at -0.47.
        Part(scene, "Stock", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.03f, -0.12f - stock / 2), new Vector3(0.06f, 0.12f, stock), body, layer: layer);
        Part(scene, "Grip", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.09f, -0.02f), new Vector3(0.05f, 0.12f, 0.06f), metal, new Vector3(-15, 0, 0), layer);
        Part(scene, "Magazine", root.Transform, PrimitiveType.Cube, new Vector3(0, -0.1f, 0.14f), new Vector3(0.05f, 0.12f, 0.08f), metal, layer: layer);
        Part(scene, "Scope", root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.1f, 0.12f), new Vector3(0.045f, 0.2f, 0.045f), metal, new Vector3(90, 0, 0), layer);
        // Wider than the scope and set at its front end, so that it shows as a rim.
        Part(scene, "Lens", root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.1f, 0.33f), new Vector3(0.055f, 0.02f, 0.055f), Rgb("#2B4A66"), new Vector3(90, 0, 0), layer);
        return root;
    }
}
