namespace Longshot.Engine;

/// <summary>A clickable control: a click is a press and a release on the same button.</summary>
public sealed class Button : Selectable
{
    /// <summary>Called in order on each click; spawned copies get their own list.</summary>
    public List<Action> OnClick { get; } = new();

    public void AddListener(Action listener) => OnClick.Add(listener);
    public void RemoveListener(Action listener) => OnClick.Remove(listener);
    public void RemoveAllListeners() => OnClick.Clear();

    internal override void PointerClick() => UiEvents.Invoke(OnClick, this);
}
