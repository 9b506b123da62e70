using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A directional light (the sun), shining along its transform's forward axis; or, as a spot, a lamp at the
/// transform's position lighting a cone along that axis that fades out toward its range.
/// </summary>
public sealed class Light : Component
{
    public bool Spot { get; set; }
    /// <summary>A spot's reach in world units: it fades to nothing there.</summary>
    public float Range { get; set; } = 20f;
    /// <summary>A spot's cone, from its axis to its edge, in degrees.</summary>
    public float SpotAngle { get; set; } = 25f;

    public Vector4 Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Colour times intensity, as the shader takes it.</summary>
    public Vector3 Radiance => new Vector3(Color.X, Color.Y, Color.Z) * Intensity;

    protected override void OnEnable() => Runtime.Render.Add(this);
    protected override void OnDisable() => Runtime.Render.Remove(this);
}
