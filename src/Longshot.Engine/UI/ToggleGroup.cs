namespace Longshot.Engine;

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
