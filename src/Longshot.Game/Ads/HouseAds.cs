using Longshot.Engine;
using Longshot.Game.Boot;

namespace Longshot.Game.Ads;

/// <summary>
/// The game's own ad service: the banner is a slim strip at the bottom of the window and an interstitial a
/// full-window card that the player closes at once. It promotes the game's own screens, so an interstitial is ready as
/// soon as one is asked for; there are no videos. Turned off in the settings, it shows nothing at all.
/// </summary>
public sealed class HouseAds : IAdMediation
{
    private readonly Runtime runtime;
    private readonly IReadOnlyList<HousePromotion> promotions;
    private bool interstitialLoaded;
    private bool bannerDestroyed;
    private int turn = -1;

    public HouseAds(Runtime runtime, IReadOnlyList<HousePromotion>? promotions = null)
    {
        this.runtime = runtime;
        this.promotions = promotions ?? HousePromotion.All;
        runtime.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>Makes house ads the runtime's ad service; every scene loaded from now on carries their layer.</summary>
    public static HouseAds Install(Runtime runtime)
    {
        var ads = new HouseAds(runtime);
        runtime.Services.Ads = ads;
        return ads;
    }

    public static bool Enabled => GameSettings.Current.AdsEnabled;

    public bool BannerVisible { get; private set; }

    /// <summary>The promotion on the strip for the current screen, or null when none of them leads anywhere from here.</summary>
    public HousePromotion? BannerPromotion { get; private set; }

    /// <summary>The promotion on the interstitial card while the card is up.</summary>
    public HousePromotion? Interstitial { get; private set; }

    public bool IsInterstitialShowing => Interstitial != null;

    /// <summary>Raised when the card goes; the interstitial component asks for the next one.</summary>
    public event Action? InterstitialClosed;

    public void Initialize(string appKey) => runtime.Log.Debug($"house ads started for {appKey}");

    public void ShowBanner()
    {
        if (!bannerDestroyed && Enabled) BannerVisible = true;
    }

    public void HideBanner() => BannerVisible = false;

    public void DestroyBanner()
    {
        bannerDestroyed = true;
        BannerVisible = false;
    }

    public void LoadInterstitial() => interstitialLoaded = Enabled;

    public bool IsInterstitialReady => interstitialLoaded && Enabled;

    /// <summary>The card goes up over whatever scene comes next; it names the next promotion that leads somewhere.</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        interstitialLoaded = false;
        Interstitial = NextPromotion();
    }

    public bool IsRewardedVideoAvailable => false;

    public void ShowRewardedVideo(Action<bool>? finished) => finished?.Invoke(false);

    /// <summary>
    /// True while the card is up and in the frame the player closed or followed it: that press was the card's, and
    /// nothing under it (a briefing waiting for any click) may take it as its own.
    /// </summary>
    public bool HoldsPointer => Interstitial != null || answeredFrame == runtime.Clock.FrameCount;

    private long answeredFrame = -1;

    public void CloseInterstitial()
    {
        if (Interstitial == null) return;
        Interstitial = null;
        answeredFrame = runtime.Clock.FrameCount;
        InterstitialClosed?.Invoke();
    }

    /// <summary>
    /// Takes the card down unseen, for a screen that opens with a panel of its own the player must answer first; it
    /// is no answer of the player's, so the press that comes next belongs to the screen.
    /// </summary>
    public void Withdraw()
    {
        if (Interstitial == null) return;
        Interstitial = null;
        InterstitialClosed?.Invoke();
    }

    /// <summary>Whether the promotion's target can be reached from the scene now running.</summary>
    public bool Leads(HousePromotion promotion)
    {
        if (promotion.SceneIndex >= 0)
            return runtime.Scenes.IsRegistered(promotion.SceneIndex) && promotion.SceneIndex != runtime.Scenes.ActiveIndex;
        return promotion.MenuHandler != null && HandlerButton(promotion.MenuHandler) != null;
    }

    /// <summary>Goes where the promotion points: its scene, or a press of its main-menu button.</summary>
    public void Follow(HousePromotion promotion)
    {
        CloseInterstitial();
        if (!Leads(promotion)) return;
        if (promotion.SceneIndex >= 0)
        {
            runtime.Scenes.Load(promotion.SceneIndex);
            return;
        }
        var button = HandlerButton(promotion.MenuHandler!);
        if (button == null) return;
        // A copy: a listener may change the button's own list while it runs.
        foreach (var listener in button.OnClick.ToArray()) listener();
    }

    private Button? HandlerButton(string name)
    {
        var go = runtime.Scene?.Find(name);
        var button = go?.GetComponent<Button>();
        return button != null && go!.ActiveInHierarchy && button.IsInteractable ? button : null;
    }

    private HousePromotion? NextPromotion()
    {
        for (var i = 0; i < promotions.Count; i++)
        {
            turn = (turn + 1) % promotions.Count;
            if (Leads(promotions[turn])) return promotions[turn];
        }
        return null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!Enabled) return;
        HouseAdLayer.Build(scene, this);
    }

    /// <summary>
    /// Picks the strip's promotion for a scene that has just started; the layer calls it once its buttons exist. A card
    /// asked for on the screen before named what led somewhere from there; where this screen is that place itself (the
    /// regions promoted over the region board) the card names the next promotion that leads on from here, or goes.
    /// </summary>
    internal void ChooseBannerPromotion()
    {
        BannerPromotion = NextPromotion();
        if (Interstitial == null || Leads(Interstitial)) return;
        var next = NextPromotion();
        if (next != null) Interstitial = next;
        else Withdraw();
    }
}
