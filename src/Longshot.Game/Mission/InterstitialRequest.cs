using Longshot.Engine;
using Longshot.Game.Ads;

namespace Longshot.Game.Mission;

/// <summary>
/// The show request the exit and start buttons make before they change scene; the change never waits for it. It goes
/// to the running scene's interstitial component: a scene without one, or a game with its ads turned off, skips it.
/// </summary>
public static class InterstitialRequest
{
    public static void Show(Runtime runtime)
    {
        if (!HouseAds.Enabled) return;
        runtime.Scene?.FindComponent<InterstitialAds>()?.Show();
    }
}
