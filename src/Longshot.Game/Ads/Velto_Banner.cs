using Longshot.Engine;

namespace Longshot.Game.Ads;

/// <summary>
/// Starts the ad service and keeps one banner at the bottom of the window for the rest of the game. It sits in the
/// loading scene, which the game passes through again and again; only its first start in a game does anything,
/// so the banner is requested once.
/// </summary>
public partial class Velto_Banner : Component
{
    public string appid = "";

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        if (!HouseAds.Enabled) return;
        Runtime.Log.Info("ShowBanner");
        var ads = Runtime.Services.Ads;
        ads.Initialize(appid);
        ads.ShowBanner();
    }
}
