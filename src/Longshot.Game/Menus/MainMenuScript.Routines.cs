using System.Collections;
using Longshot.Engine;
using Longshot.Game.Boot;

namespace Longshot.Game.Menus;

// The main menu's timed routines: the scene load behind the loading overlay and the internet probe.
public partial class MainMenuScript
{
    public IEnumerator LoadAsync(int index) =>
        SceneLoading.WithProgress(Runtime, index, p => progress = p, loadingPanel, loadingImge);

    /// <summary>Asks for the probe page and reports whether it answered; the request itself runs off the frame thread.</summary>
    public IEnumerator checkInternetConnection(Action<bool> callback)
    {
        var probe = Runtime.Services.Probe;
        probe.Start(GameSettings.Current.ProbeUrl);
        while (probe.State is ProbeState.Pending or ProbeState.Idle) yield return null;
        callback(probe.State == ProbeState.Online);
    }
}
