using Longshot.Engine;
using Longshot.Game.Boot;

namespace Longshot.Game.Menus;

/// <summary>
/// Announces a newer build: while this build's number is below the announced one and the player has not chosen to
/// continue, the update panel stands, offering the game's store page or to go on. No request is made; the announced
/// number is the settings file's.
/// </summary>
public class VersionCheck : Component
{
    public int currentVersion;
    public int newVersion;
    public GameObject? versionPanel;

    protected override void Update()
    {
        if (currentVersion >= newVersion || Runtime.Store.GetInt("versioncheck") == 1 || versionPanel == null) return;
        if (versionPanel.ActiveSelf) return;
        if (versionPanel.GetComponent<PopupPanel>() is { } popup) popup.Show();
        else versionPanel.SetActive(true);
    }

    /// <summary>The store page through the link checks of the desktop; the panel stays for when the player comes back.</summary>
    public void UpdateButton() => Runtime.Services.Urls.Open(GameSettings.Current.StorePageUrl);

    /// <summary>Continuing is stored once for every later build.</summary>
    public void ContimueButton()
    {
        if (versionPanel?.GetComponent<PopupPanel>() is { } popup) popup.Hide();
        else versionPanel?.SetActive(false);
        Runtime.Store.SetInt("versioncheck", 1);
    }

    /// <summary>The version number of this build, the major part of the game assembly's version.</summary>
    public static int BuildVersion { get; } = typeof(VersionCheck).Assembly.GetName().Version?.Major ?? 0;
}
