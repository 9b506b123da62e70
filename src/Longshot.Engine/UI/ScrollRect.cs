using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A scroll view: moves its Content rect inside the Viewport (its own rect when none is set) by wheel and by
/// dragging, clamped so the content never leaves a gap. The UI clips everything below the viewport to the
/// viewport's rect, for hits and for drawing (<see cref="UiDrawItem.Clip"/>). NormalizedPosition is 0 at the
/// top / left and 1 scrolled to the bottom / right. Linked scrollbars follow the content and move it.
/// </summary>
public sealed class ScrollRect : UiElement
{
    private RectTransform? viewport;
    private float lastVertical = float.NaN, lastHorizontal = float.NaN;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            if (IsActiveAndEnabled) ReleaseClip();
            viewport = value;
            if (IsActiveAndEnabled) ClaimClip();
        }
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Scrollbar? VerticalScrollbar { get; set; }
    public Scrollbar? HorizontalScrollbar { get; set; }

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public List<Action<Vector2>> OnValueChanged { get; } = new();

    /// <summary>The clipping rect on the canvas, in reference units.</summary>
    public Rect ViewportRect => ViewRect.WorldRect;

    private RectTransform ViewRect => viewport is { IsDestroyed: false } ? viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get
        {
            var range = Range();
            var off = Offset();
            return new Vector2(range.X > 0 ? off.X / range.X : 0f, range.Y > 0 ? off.Y / range.Y : 0f);
        }
        set => SetOffset(value * Range());
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, MathUtil.Clamp01(value));
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(MathUtil.Clamp01(value), NormalizedPosition.Y);
    }

    /// <summary>Moves the content with a pointer drag of the given canvas delta.</summary>
    internal void DragBy(Vector2 delta)
    {
        var off = Offset();
        if (Horizontal) off.X -= delta.X;
        if (Vertical) off.Y -= delta.Y;
        SetOffset(off);
    }

    /// <summary>Scrolls by wheel notches; positive (wheel up) shows what is above.</summary>
    internal void Wheel(float notches)
    {
        var off = Offset();
        if (Vertical) off.Y -= notches * ScrollSensitivity;
        else if (Horizontal) off.X -= notches * ScrollSensitivity;
        SetOffset(off);
    }

    protected override void OnEnable() => ClaimClip();
    protected override void OnDisable() => ReleaseClip();

    protected override void LateUpdate()
    {
        if (Content == null) return;
        // Content can grow or shrink under the view (items added); keep it in bounds and the bars in step.
        SetOffset(Offset());
        Sync(VerticalScrollbar, true, ref lastVertical);
        Sync(HorizontalScrollbar, false, ref lastHorizontal);
    }

    private void Sync(Scrollbar? bar, bool vertical, ref float last)
    {
        if (bar == null || bar.IsDestroyed) return;
        var view = ViewRect.WorldRect.Size;
        var content = Content!.WorldRect.Size;
        var along = vertical ? content.Y : content.X;
        bar.Size = along > 0 ? MathUtil.Clamp01((vertical ? view.Y : view.X) / along) : 1f;
        var n = NormalizedPosition;
        var mine = vertical ? n.Y : n.X;
        if (!float.IsNaN(last) && bar.Value != last)
        {
            // The bar moved (dragged) since we last set it: it leads.
            if (vertical) VerticalNormalizedPosition = bar.Value;
            else HorizontalNormalizedPosition = bar.Value;
            mine = bar.Value;
        }
        bar.SetValueWithoutNotify(mine);
        last = bar.Value;
    }

    private Vector2 Range()
    {
        if (Content == null) return Vector2.Zero;
        return Vector2.Max(Vector2.Zero, Content.WorldRect.Size - ViewRect.WorldRect.Size);
    }

    /// <summary>How far the content's top-left corner lies above and left of the viewport's, in canvas units.</summary>
    private Vector2 Offset() => Content == null ? Vector2.Zero : ViewRect.WorldRect.Position - Content.WorldRect.Position;

    private void SetOffset(Vector2 wanted)
    {
        var content = Content;
        if (content == null) return;
        var off = Offset();
        var target = Vector2.Clamp(wanted, Vector2.Zero, Range());
        if (!Horizontal) target.X = off.X;
        if (!Vertical) target.Y = off.Y;
        var delta = target - off;
        if (MathF.Abs(delta.X) < 1e-4f && MathF.Abs(delta.Y) < 1e-4f) return;
        // The content moves in its parent's units, which a scaled pop-up shrinks on the canvas.
        var parentScale = content.WorldScale / Safe(content.Scale);
        content.AnchoredPosition -= delta / Safe(parentScale);
        UiEvents.Invoke(OnValueChanged, NormalizedPosition, this);
    }

    private static Vector2 Safe(Vector2 v) => new(MathF.Abs(v.X) < 1e-6f ? 1f : v.X, MathF.Abs(v.Y) < 1e-6f ? 1f : v.Y);

    private void ClaimClip() => ViewRect.clipOwner = this;

    private void ReleaseClip()
    {
        var v = ViewRect;
        if (ReferenceEquals(v.clipOwner, this)) v.clipOwner = null;
    }
}
