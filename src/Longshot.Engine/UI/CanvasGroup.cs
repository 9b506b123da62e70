namespace Longshot.Engine;

/// <summary>Fades, locks or makes click-through an object and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below; at 0 nothing below is drawn.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>False makes every control below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
