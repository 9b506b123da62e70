using System.Collections;
using Longshot.Engine;
using Longshot.Game.Boot;

namespace Longshot.Game.Mission;

// The rating prompt after the last mission and the promotion of other apps from the mission's panels.
public partial class General
{
    private static readonly WaitRealSeconds oneRealSecond = new(1f);

    public void OnStar1() => RateLow(1);
    public void OnStar2() => RateLow(2);
    public void OnStar3() => RateLow(3);
    public void OnStar4() => RateHigh(4);
    public void OnStar5() => RateHigh(5);

    public void OnCrossPromo()
    {
        Runtime.Services.Urls.Open(GameSettings.Current.CrossPromoUrl);
        crossPromoPanel?.SetActive(false);
    }

    public void OnClosePromo() => crossPromoPanel?.SetActive(false);

    public void OpenPromoPage1() => OpenPromoPage(0);
    public void OpenPromoPage2() => OpenPromoPage(1);
    public void OpenPromoPage3() => OpenPromoPage(2);

    private void OpenPromoPage(int slot)
    {
        var apps = GameSettings.Current.PromotedApps;
        if (slot < apps.Count) Runtime.Services.Urls.Open(apps[slot].StorePageUrl);
    }

    private void LightStars(int count)
    {
        for (var i = 0; i < count && i < stars.Length; i++) stars[i]?.SetActive(true);
    }

    private void RateLow(int count)
    {
        LightStars(count);
        StartRoutine(waitRate());
    }

    private void RateHigh(int count)
    {
        LightStars(count);
        rateUsPanel?.SetActive(false);
        Runtime.Services.Urls.Open(GameSettings.Current.StorePageUrl);
        crossPromoPanel?.SetActive(true);
    }

    // The prompt sits on the result panel, where game time stands still; a wait in game time would never end.
    private IEnumerator waitRate()
    {
        yield return oneRealSecond;
        rateUsPanel?.SetActive(fail);
        crossPromoPanel?.SetActive(true);
    }
}
