using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// Keeps one line of text on the progress store's sentence for the player (a restored backup,
/// progress that cannot be saved), and hides it while there is nothing to say. The sentence can
/// come and go during play, so it is looked at every frame; a changed one is a new string.
/// </summary>
public sealed class StoreMessageLine : Component
{
    public Text line = null!;
    private string? shown;
    private bool first = true;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var message = Runtime.Store.PlayerMessage;
        if (!first && ReferenceEquals(message, shown)) return;
        first = false;
        shown = message;
        line.Value = message ?? "";
        line.GameObject.SetActive(message != null);
    }
}
