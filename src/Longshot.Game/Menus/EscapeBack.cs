using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// Escape in the menus: it closes the pop-up in front, or else goes one step back (the board to the main page,
/// the main page to the exit question, the store to the main menu).
/// </summary>
public sealed class EscapeBack : Component
{
    private readonly List<PopupPanel> popups = new();

    /// <summary>What a step back does on this screen when no pop-up is open.</summary>
    public Action? back;

    protected override void Start() => Scene.FindComponents(popups, includeInactive: true);

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Escape) || Runtime.Ui.FocusedInput != null || Runtime.Services.Ads.HoldsPointer) return;
        for (var i = popups.Count - 1; i >= 0; i--)
        {
            var p = popups[i];
            if (p.IsDestroyed || !p.GameObject.ActiveInHierarchy) continue;
            p.Hide();
            return;
        }
        back?.Invoke();
    }
}
