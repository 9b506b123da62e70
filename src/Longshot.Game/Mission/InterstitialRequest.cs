using Longshot.Engine;

namespace Longshot.Game.Mission;

/// <summary>The show request the mission's exit buttons make before they change scene; the change never waits for it.</summary>
public static class InterstitialRequest
{
    public static void Show(Runtime runtime)
    {
        var ads = runtime.Services.Ads;
        if (ads.IsInterstitialReady)
        {
            ads.ShowInterstitial();
            ads.LoadInterstitial();
            return;
        }
        // Nothing to show yet: offer a video instead, and ask for the next interstitial either way.
        if (ads.IsRewardedVideoAvailable) ads.ShowRewardedVideo(null);
        ads.LoadInterstitial();
    }
}
