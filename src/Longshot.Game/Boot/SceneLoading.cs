using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Boot;

/// <summary>
/// The load behind a loading overlay that the menus, the store and the loading scene share: the overlay shows when
/// the routine first runs, then each frame hands the load's progress to the caller's own field until the switch.
/// </summary>
public static class SceneLoading
{
    public static IEnumerator WithProgress(Runtime runtime, int index, Action<float> progress, GameObject? panel = null, GameObject? image = null)
    {
        panel?.SetActive(true);
        image?.SetActive(true);
        var load = runtime.Scenes.LoadAsync(index);
        while (!load.IsDone)
        {
            progress(load.Progress);
            yield return null;
        }
    }
}
