namespace Longshot.Engine;

/// <summary>How a partly filled image is cut.</summary>
public enum FillMethod
{
    /// <summary>Left to right (reversed: right to left).</summary>
    Horizontal,
    /// <summary>Bottom to top (reversed: top to bottom).</summary>
    Vertical,
    /// <summary>A sector clockwise from twelve o'clock (reversed: counter-clockwise).</summary>
    Radial,
}

/// <summary>
/// A coloured rectangle, optionally with rounded corners, or a picture the renderer draws by code. Sprite ids
/// the renderer knows: "cash", "gold", "energy", "lock", "star", "check", "heart", "headshot", "scope0" to
/// "scope7", "crosshair"; null draws a plain (or rounded) panel. A fill below 1 draws only part of it.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture id, or null for a plain panel.</summary>
    public string? Sprite { get; set; }

    /// <summary>0..1, the share drawn; 1 draws the whole image.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public bool FillReversed { get; set; }

    /// <summary>Corner radius in reference units; 0 for square corners.</summary>
    public float Rounded { get; set; }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rect, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// For horizontal and vertical fills, the part of the element drawn, as fractions of its rect (0..1, y down):
    /// a renderer maps it onto both the picture and the element's draw pose. Radial fills return the whole rect.
    /// </summary>
    public Rect FillFraction => FillMethod switch
    {
        FillMethod.Horizontal => FillReversed ? new Rect(1f - fillAmount, 0, fillAmount, 1) : new Rect(0, 0, fillAmount, 1),
        FillMethod.Vertical => FillReversed ? new Rect(0, 0, 1, fillAmount) : new Rect(0, 1f - fillAmount, 1, fillAmount),
        _ => new Rect(0, 0, 1, 1),
    };

    /// <summary>For a radial fill: the sweep in degrees, clockwise from twelve o'clock (negative when reversed).</summary>
    public float RadialSweep => (FillReversed ? -360f : 360f) * fillAmount;
}
