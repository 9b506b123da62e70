using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>Shows and hides a hidden panel with a key no player presses by chance (F9 for the mission shortcuts).</summary>
public class ShortcutPanelKey : Component
{
    public GameObject? panel;
    public Key key = Key.F9;

    protected override void Update()
    {
        if (panel == null || !Runtime.Input.GetKeyDown(key) || Runtime.Ui.IsTyping) return;
        panel.SetActive(!panel.ActiveSelf);
    }
}
