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

    // The strip gives way to whatever a screen puts along its bottom edge: a page's buttons, a card strip, a line
    // the player reads. Looked at a few times a second, as panels open and close and the window changes size.
    private const int CheckEvery = 10;
    private readonly List<Selectable> controls = new();
    private readonly List<Text> texts = new();
    private int framesToCheck;
    private bool stripClear = true;

    protected override void Start()
    {
        ads?.ChooseBannerPromotion();
        // The lists the strip's check reuses take their size from the scene now, not in the frame a banner first
        // comes up.
        StripIsClear();
    }

    protected override void Update()
    {
        if (ads == null) return;
        // Escape puts the card away as CLOSE does; the screens' own steps back leave that press alone.
        if (ads.Interstitial != null && Runtime.Input.GetKeyDown(Key.Escape))
        {
            CloseCard();
            return;
        }
        var banner = ads.BannerVisible ? ads.BannerPromotion : null;
        var changed = !ReferenceEquals(banner, shownBanner);
        if (changed)
        {
            shownBanner = banner;
            if (banner != null)
            {
                stripTitle?.Value = banner.Title;
                stripLine?.Value = banner.Line;
            }
        }
        if (banner != null && (changed || --framesToCheck <= 0))
        {
            framesToCheck = CheckEvery;
            stripClear = StripIsClear();
        }
        var show = banner != null && stripClear;
        if (strip != null && strip.ActiveSelf != show) strip.SetActive(show);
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

    /// <summary>True when no control a player can press and no line he reads lies under the strip.</summary>
    public bool StripIsClear()
    {
        if (strip == null || strip.GetComponent<RectTransform>() is not { } area) return false;
        var rect = area.WorldRect;
        // Only what a canvas draws can lie under the strip: the other canvases' trees are walked, not the scene's
        // every object, and the strip's own canvas is passed over.
        var canvases = Runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.GameObject == GameObject || !canvas.IsRoot) continue;
            if (!CanvasIsClear(canvas.GameObject, rect)) return false;
        }
        return true;
    }

    private bool CanvasIsClear(GameObject canvas, Rect rect)
    {
        controls.Clear();
        canvas.GetComponentsInChildren(controls);
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!c.IsInteractable || ScrolledOutOf(c, rect)) continue;
            if (c.GetComponent<RectTransform>() is { } r && r.WorldRect.Overlaps(rect)) return false;
        }
        texts.Clear();
        canvas.GetComponentsInChildren(texts);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Value.Length == 0 || ScrolledOutOf(t, rect)) continue;
            if (t.GetComponent<RectTransform>() is { } r && r.WorldRect.Overlaps(rect)) return false;
        }
        return true;
    }

    // A control in a scrolled list counts only where its list's view reaches the strip.
    private static bool ScrolledOutOf(Component c, Rect strip)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() != null)
                return t.GameObject.GetComponent<RectTransform>() is { } view && !view.WorldRect.Overlaps(strip);
        return false;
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
