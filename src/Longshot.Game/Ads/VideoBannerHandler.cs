using System.Collections;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Ads;

/// <summary>
/// The rotating banner of other apps: every 4 s of game time it draws one of three slots and, once the internet probe
/// has answered, shows that app's banner alone, unless the app is already installed, when the banner shown stays.
/// </summary>
public class VideoBannerHandler : Component
{
    public const float SecondsPerTurn = 4f;
    private static readonly WaitSeconds turn = new(SecondsPerTurn);

    public GameObject? promoApp1;
    public GameObject? promoApp2;
    public GameObject? promoApp3;
    public int adRandom;

    protected override void OnEnable() => StartRoutine(BannerHandler());

    public IEnumerator BannerHandler()
    {
        while (true)
        {
            adRandom = Runtime.Random.Range(1, 4);
            if (MainMenuScript.connectionStatus) AdCheckOnTime();
            yield return turn;
        }
    }

    public void AdCheckOnTime()
    {
        var apps = GameSettings.Current.PromotedApps;
        if (adRandom < 1 || adRandom > apps.Count || CheckAppInstallation(apps[adRandom - 1].PackageId)) return;
        promoApp1?.SetActive(adRandom == 1);
        promoApp2?.SetActive(adRandom == 2);
        promoApp3?.SetActive(adRandom == 3);
    }

    /// <summary>Whether the app is on this computer; a look-up that fails counts as not installed.</summary>
    public bool CheckAppInstallation(string bundleId)
    {
        try
        {
            return Runtime.Services.Apps.IsInstalled(bundleId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Runtime.Log.Debug($"could not tell whether {bundleId} is installed: {e.Message}");
            return false;
        }
    }

    public void OpenPromoApp1() => OpenPromoApp(0);
    public void OpenPromoApp2() => OpenPromoApp(1);
    public void OpenPromoApp3() => OpenPromoApp(2);

    private void OpenPromoApp(int slot)
    {
        var apps = GameSettings.Current.PromotedApps;
        if (slot < apps.Count) Runtime.Services.Urls.Open(apps[slot].StorePageUrl);
    }
}
