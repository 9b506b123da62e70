using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Scenes;

/// <summary>Small helpers to put primitives into a scene with a colour; builders read as a list of parts.</summary>
public static class Shapes
{
    public static Vector4 Rgb(string hex)
    {
        var c = Color.FromHex(hex);
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public static GameObject Part(Scene scene, string name, Transform? parent, PrimitiveType type, Vector3 localPosition,
        Vector3 scale, Vector4 color, Vector3 euler = default, int layer = 0)
    {
        var go = new GameObject(name, scene, parent) { Layer = layer };
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<Renderer>();
        r.Primitive = type;
        r.SharedMaterial = new Material(color);
        return go;
    }

    /// <summary>A part that glows and ignores light: muzzle flashes, tracers, markers.</summary>
    public static GameObject Glow(Scene scene, string name, Transform? parent, PrimitiveType type, Vector3 localPosition, Vector3 scale, Vector4 color, int layer = 0)
    {
        var go = Part(scene, name, parent, type, localPosition, scale, color, default, layer);
        var m = go.GetComponent<Renderer>()!.SharedMaterial;
        m.Unlit = true;
        m.Emission = color;
        return go;
    }
}
