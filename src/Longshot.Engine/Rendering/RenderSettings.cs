using System.Numerics;

namespace Longshot.Engine;

/// <summary>Scene-wide look: ambient light, distance fog and the sky gradient; reset to defaults before each scene is built.</summary>
public sealed class RenderSettings
{
    public static readonly Vector4 DefaultAmbient = new(0.36f, 0.39f, 0.46f, 1f);
    public static readonly Vector4 DefaultSkyTop = new(0.22f, 0.42f, 0.78f, 1f);
    public static readonly Vector4 DefaultSkyHorizon = new(0.72f, 0.80f, 0.88f, 1f);
    public static readonly Vector4 DefaultSkyGround = new(0.56f, 0.60f, 0.64f, 1f);

    public Vector4 AmbientColor { get; set; } = DefaultAmbient;
    public bool Fog { get; set; } = true;
    public Vector4 FogColor { get; set; } = DefaultSkyHorizon;
    /// <summary>Fog factor is 1/exp((d × density)²) with d the distance beyond <see cref="FogStart"/>.</summary>
    public float FogDensity { get; set; } = 0.004f;
    public float FogStart { get; set; }
    public Vector4 SkyTopColor { get; set; } = DefaultSkyTop;
    public Vector4 SkyHorizonColor { get; set; } = DefaultSkyHorizon;
    /// <summary>The sky below the horizon, seen past the edge of the ground.</summary>
    public Vector4 SkyGroundColor { get; set; } = DefaultSkyGround;

    /// <summary>How much of the fog colour a point at that distance from the eye shows, 0 (none) to 1.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog || FogDensity <= 0f) return 0f;
        var d = MathF.Max(distance - FogStart, 0f) * FogDensity;
        return 1f - 1f / MathF.Exp(d * d);
    }

    public void Reset()
    {
        AmbientColor = DefaultAmbient;
        Fog = true;
        FogColor = DefaultSkyHorizon;
        FogDensity = 0.004f;
        FogStart = 0f;
        SkyTopColor = DefaultSkyTop;
        SkyHorizonColor = DefaultSkyHorizon;
        SkyGroundColor = DefaultSkyGround;
    }
}
