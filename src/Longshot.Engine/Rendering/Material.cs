using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// How a renderer's surface looks: a base colour (with alpha), optional tint, lighting switch and emission.
/// Colours are r, g, b, a from 0 to 1. Named colours live in a small property bag; "_Color" is the base
/// colour and "_TintColor", once set, overrides it (as particle and effect materials expect).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Vector4> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private Vector4 color = Vector4.One;
    private Vector4? tint;
    private Vector4 emission;

    public Material() { }

    public Material(Vector4 color) => this.color = color;

    /// <summary>A copy with its own property bag, for per-object changes.</summary>
    public Material(Material other)
    {
        Name = other.Name;
        color = other.color;
        tint = other.tint;
        emission = other.emission;
        Unlit = other.Unlit;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
    }

    public string Name { get; set; } = "Material";

    /// <summary>The base colour ("_Color").</summary>
    public Vector4 Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Drawn at its colour, without sun or ambient light.</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting ("_EmissionColor").</summary>
    public Vector4 Emission
    {
        get => emission;
        set { emission = value; Version++; }
    }

    public bool Emissive => emission.X > 0f || emission.Y > 0f || emission.Z > 0f;

    /// <summary>The colour drawn: the tint when one was set, the base colour otherwise.</summary>
    public Vector4 EffectiveColor => tint ?? color;

    /// <summary>Blended and sorted with the effects when the drawn colour is not opaque.</summary>
    public bool Transparent => EffectiveColor.W < 0.999f;

    /// <summary>Bumped by every change; the renderer re-reads a material only when this moves.</summary>
    public int Version { get; private set; }

    public void SetColor(string name, Vector4 value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; return;
            case TintColorProperty: tint = value; Version++; return;
            case EmissionProperty: Emission = value; return;
            default: colors[name] = value; Version++; return;
        }
    }

    /// <summary>The named colour; white for one never set, as an untouched shader property reads.</summary>
    public Vector4 GetColor(string name) => name switch
    {
        ColorProperty => color,
        TintColorProperty => tint ?? color,
        EmissionProperty => emission,
        _ => colors.TryGetValue(name, out var v) ? v : Vector4.One,
    };

    public bool HasColor(string name) => name switch
    {
        ColorProperty or EmissionProperty => true,
        TintColorProperty => tint.HasValue,
        _ => colors.ContainsKey(name),
    };

    /// <summary>Drops the tint so the base colour shows again.</summary>
    public void ClearTint()
    {
        tint = null;
        Version++;
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public override string ToString() => Name;
}
