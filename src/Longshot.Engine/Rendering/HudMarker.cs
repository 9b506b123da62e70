using System.Numerics;

namespace Longshot.Engine;

/// <summary>An on-screen marker over its object: an icon and a label at an offset above it, drawn while enabled.</summary>
public sealed class HudMarker : Component
{
    /// <summary>Tint of the icon and label, r, g, b, a from 0 to 1.</summary>
    public Vector4 Color { get; set; } = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>Sprite id of the icon the window draws (for example "target").</summary>
    [PictureId]
    public string Icon { get; set; } = "target";

    /// <summary>World-space offset from the object's position to the point the marker points at.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.2f, 0f);

    /// <summary>Short text under the icon; empty draws none.</summary>
    public string Label { get; set; } = "";

    /// <summary>The world point the marker stands over.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>True while the marker should be drawn: enabled and on an active object.</summary>
    public bool Visible => IsActiveAndEnabled;
}
