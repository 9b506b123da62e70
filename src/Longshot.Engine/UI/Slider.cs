using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A value between MinValue and MaxValue picked by pressing and dragging along the slider's rect. It drives
/// the anchors of an optional fill rect (stretched from the minimum end to the value) and handle rect
/// (pinned at the value), so the renderer only draws images. Set the range before the value: the value is
/// clamped to the range in force when it is set.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private SlideDirection direction;
    private RectTransform? fillRect, handleRect;

    public List<Action<float>> OnValueChanged { get; } = new();

    public void AddListener(Action<float> listener) => OnValueChanged.Add(listener);
    public void RemoveListener(Action<float> listener) => OnValueChanged.Remove(listener);

    public float MinValue { get => minValue; set { minValue = value; Value = this.value; } }
    public float MaxValue { get => maxValue; set { maxValue = value; Value = this.value; } }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Value = this.value; } }

    public SlideDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change calls the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 along the range.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    internal override bool FollowsDrag => true;
    internal override void PointerDown(Vector2 referencePoint) => NormalizedValue = FractionAlong(referencePoint, direction);
    internal override void Drag(Vector2 referencePoint) => NormalizedValue = FractionAlong(referencePoint, direction);

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) UiEvents.Invoke(OnValueChanged, value, this);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (fillRect != null)
        {
            var (min, max) = direction switch
            {
                SlideDirection.LeftToRight => (new Vector2(0, 0), new Vector2(n, 1)),
                SlideDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1, 1)),
                SlideDirection.TopToBottom => (new Vector2(0, 0), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1)),
            };
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            var (min, max) = direction switch
            {
                SlideDirection.LeftToRight => (new Vector2(n, 0), new Vector2(n, 1)),
                SlideDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1 - n, 1)),
                SlideDirection.TopToBottom => (new Vector2(0, n), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1 - n)),
            };
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }
}
