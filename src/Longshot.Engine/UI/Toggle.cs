namespace Longshot.Engine;

/// <summary>An on/off control; a click flips it. Its checkmark graphic is enabled only while on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private Graphic? checkmark;
    private ToggleGroup? group;

    public List<Action<bool>> OnValueChanged { get; } = new();

    public void AddListener(Action<bool> listener) => OnValueChanged.Add(listener);
    public void RemoveListener(Action<bool> listener) => OnValueChanged.Remove(listener);

    public bool IsOn { get => isOn; set => Set(value, true); }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (value != null) value.Enabled = isOn;
        }
    }

    /// <summary>In a group at most one toggle is on (exactly one unless the group allows switching off).</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            value?.Add(this);
            if (isOn) value?.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    internal override void PointerClick()
    {
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected override void OnDestroy() => group?.Remove(this);

    private void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        if (checkmark != null) checkmark.Enabled = on;
        if (on) group?.TurnedOn(this);
        if (notify) UiEvents.Invoke(OnValueChanged, on, this);
    }
}
