namespace Longshot.Engine;

/// <summary>A UI element that draws (an image or a text) and can catch the pointer.</summary>
public abstract class Graphic : UiElement
{
    /// <summary>The control that tints this graphic by its state (set through <see cref="Selectable.TargetGraphic"/>).</summary>
    internal Selectable? tintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops on this graphic; one that does not lets it through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint of the control driving this graphic, white when none does.</summary>
    public Color Tint => tintSource is { IsDestroyed: false } s && ReferenceEquals(s.TargetGraphic, this) ? s.CurrentTint : Color.White;
}
