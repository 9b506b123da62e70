using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A pop-up shown by activating its object and hidden by deactivating it; on showing it can grow from
/// <see cref="ScaleFrom"/> to full size over <see cref="ScaleInSeconds"/> of real time (so it animates while
/// the game is paused), easing out.
/// </summary>
public sealed class PopupPanel : UiElement
{
    private float elapsed;
    private bool animating;

    /// <summary>0 shows at full size at once.</summary>
    public float ScaleInSeconds { get; set; } = 0.18f;

    public float ScaleFrom { get; set; } = 0.85f;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>True while the scale-in runs.</summary>
    public bool IsAnimating => animating;

    public void Show()
    {
        var wasShown = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        if (wasShown) return;
        if (ScaleInSeconds > 0)
        {
            elapsed = 0;
            animating = true;
            RectTransform.Scale = new Vector2(ScaleFrom);
        }
        else
        {
            animating = false;
            RectTransform.Scale = Vector2.One;
        }
    }

    public void Hide()
    {
        animating = false;
        RectTransform.Scale = Vector2.One;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!animating) return;
        elapsed += Time.UnscaledDeltaTime;
        var t = MathUtil.Clamp01(elapsed / ScaleInSeconds);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        RectTransform.Scale = new Vector2(ScaleFrom + (1f - ScaleFrom) * eased);
        if (t >= 1f) animating = false;
    }
}
