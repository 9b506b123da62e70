using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A bar with a handle whose length is <see cref="Size"/> of the track and whose place is <see cref="Value"/>
/// (0 at the start of the direction). Dragging moves the handle with the pointer; a press off the handle jumps
/// it there. It drives the handle rect's anchors; a scroll rect keeps it in step with its content.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float value, size = 0.2f;
    private SlideDirection direction = SlideDirection.TopToBottom;
    private RectTransform? handleRect;
    private float grab;

    public List<Action<float>> OnValueChanged { get; } = new();

    public void AddListener(Action<float> listener) => OnValueChanged.Add(listener);
    public void RemoveListener(Action<float> listener) => OnValueChanged.Remove(listener);

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        set
        {
            var v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (v == size) return;
            size = v;
            UpdateVisuals();
        }
    }

    public SlideDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    internal override bool FollowsDrag => true;

    internal override void PointerDown(Vector2 referencePoint)
    {
        var t = FractionAlong(referencePoint, direction);
        var start = value * (1f - size);
        // Holding the handle keeps the grab point under the pointer; elsewhere the handle centres on it.
        grab = t >= start && t <= start + size ? t - start : size * 0.5f;
        Follow(t);
    }

    internal override void Drag(Vector2 referencePoint) => Follow(FractionAlong(referencePoint, direction));

    private void Follow(float t)
    {
        var travel = 1f - size;
        Value = travel > 0 ? (t - grab) / travel : 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : MathUtil.Clamp01(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) UiEvents.Invoke(OnValueChanged, value, this);
    }

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        var a = value * (1f - size);
        var b = a + size;
        var (min, max) = direction switch
        {
            SlideDirection.LeftToRight => (new Vector2(a, 0), new Vector2(b, 1)),
            SlideDirection.RightToLeft => (new Vector2(1 - b, 0), new Vector2(1 - a, 1)),
            SlideDirection.TopToBottom => (new Vector2(0, a), new Vector2(1, b)),
            _ => (new Vector2(0, 1 - b), new Vector2(1, 1 - a)),
        };
        handleRect.AnchorMin = min;
        handleRect.AnchorMax = max;
    }
}
