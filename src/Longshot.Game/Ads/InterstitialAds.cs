using Longshot.Engine;

namespace Longshot.Game.Ads;

/// <summary>
/// The interstitial side of the ad service for one scene: it asks for an interstitial when the scene starts and again
/// whenever one is closed, so that the next show request finds one ready.
/// </summary>
public class InterstitialAds : Component
{
    public string appKey = "";

    private Action? onClosed;

    protected override void OnEnable()
    {
        if (!HouseAds.Enabled) return;
        var ads = Runtime.Services.Ads;
        ads.Initialize(appKey);
        onClosed ??= Request;
        ads.InterstitialClosed += onClosed;
        ads.LoadInterstitial();
    }

    protected override void OnDisable()
    {
        if (onClosed != null) Runtime.Services.Ads.InterstitialClosed -= onClosed;
    }

    private void Request() => Runtime.Services.Ads.LoadInterstitial();

    /// <summary>
    /// The show request of a scene change: a ready interstitial shows and the next is asked for; otherwise the
    /// rewarded video stands in if there is one. The caller changes scene straight after, in the same frame.
    /// </summary>
    public void Show()
    {
        var ads = Runtime.Services.Ads;
        if (ads.IsInterstitialReady)
        {
            ads.ShowInterstitial();
            ads.LoadInterstitial();
            return;
        }
        RewardedVideoAds.Current?.Show();
        ads.LoadInterstitial();
    }
}
