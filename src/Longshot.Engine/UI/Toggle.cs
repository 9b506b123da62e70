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

/// <summary>Keeps at most one of its toggles on, like radio buttons.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Lets a click turn the lit toggle off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsOn && !toggles[i].IsDestroyed) return toggles[i];
            return null;
        }
    }

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnedOn(Toggle lit)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (!ReferenceEquals(t, lit) && t.IsOn) t.IsOn = false;
        }
    }
}
