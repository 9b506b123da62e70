using System.Numerics;

namespace Longshot.Engine;

/// <summary>The look of a control as the pointer sees it.</summary>
public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// Base of the controls the pointer works (button, slider, toggle, scrollbar, input field). A control is hit
/// through a raycast-target graphic on its object or below it; it tints its <see cref="TargetGraphic"/> by state.
/// </summary>
public abstract class Selectable : UiElement
{
    private Graphic? targetGraphic;

    /// <summary>False greys the control out and ignores the pointer (the hit still stops on it).</summary>
    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; defaults to the first graphic on the control's object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && ReferenceEquals(targetGraphic.tintSource, this)) targetGraphic.tintSource = null;
            targetGraphic = value;
            if (value != null) value.tintSource = this;
        }
    }

    /// <summary>Interactable, active and enabled, and no canvas group above locks it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    public SelectableState State => Ui?.StateOf(this) ?? (IsInteractable ? SelectableState.Normal : SelectableState.Disabled);

    public Color CurrentTint => State switch
    {
        SelectableState.Highlighted => Colors.Highlighted,
        SelectableState.Pressed => Colors.Pressed,
        SelectableState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    protected override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    internal bool GroupsAllowInteraction()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>True for controls that follow a drag themselves (sliders, scrollbars) instead of passing it to a scroll view.</summary>
    internal virtual bool FollowsDrag => false;

    internal virtual void PointerDown(Vector2 referencePoint) { }
    internal virtual void Drag(Vector2 referencePoint) { }
    internal virtual void PointerUp() { }

    /// <summary>A completed click (press and release on this control), or a scripted one.</summary>
    internal virtual void PointerClick() { }

    /// <summary>Where a canvas point falls along a direction, 0..1, across this element's own rect.</summary>
    internal float FractionAlong(Vector2 referencePoint, SlideDirection direction)
    {
        var rt = RectTransform;
        var local = rt.WorldToLocal(referencePoint);
        var r = rt.LocalRect;
        if (float.IsNaN(local.X)) return 0f;
        var horizontal = direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        var t = horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        t = MathUtil.Clamp01(t);
        return direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop ? 1f - t : t;
    }
}

/// <summary>Which way a slider or scrollbar grows from its minimum.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }
