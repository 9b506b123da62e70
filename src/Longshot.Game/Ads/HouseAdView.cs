using Longshot.Engine;

namespace Longshot.Game.Ads;

/// <summary>Shows what the house ads hold: the strip while the banner is displayed, the card while an interstitial is up.</summary>
public class HouseAdView : Component
{
    public HouseAds? ads;
    public GameObject? strip;
    public GameObject? card;
    public Text? stripTitle;
    public Text? stripLine;
    public Text? cardTitle;
    public Text? cardLine;

    private HousePromotion? shownBanner;
    private HousePromotion? shownCard;

    protected override void Start() => ads?.ChooseBannerPromotion();

    protected override void Update()
    {
        if (ads == null) return;
        var banner = ads.BannerVisible ? ads.BannerPromotion : null;
        if (!ReferenceEquals(banner, shownBanner))
        {
            shownBanner = banner;
            if (banner != null)
            {
                stripTitle?.Value = banner.Title;
                stripLine?.Value = banner.Line;
            }
            strip?.SetActive(banner != null);
        }
        var interstitial = ads.Interstitial;
        if (!ReferenceEquals(interstitial, shownCard))
        {
            shownCard = interstitial;
            if (interstitial != null)
            {
                cardTitle?.Value = interstitial.Title;
                cardLine?.Value = interstitial.Line;
            }
            card?.SetActive(interstitial != null);
        }
    }

    // The card answers in the frame it is pressed: the player never waits on an ad.
    public void CloseCard()
    {
        ads?.CloseInterstitial();
        Update();
    }

    public void FollowCard()
    {
        if (ads?.Interstitial is { } promotion) ads.Follow(promotion);
        Update();
    }

    public void FollowBanner()
    {
        if (ads?.BannerPromotion is { } promotion) ads.Follow(promotion);
    }
}
