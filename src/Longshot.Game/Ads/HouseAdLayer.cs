/*
 * Builds the house ads' canvas in a scene and hands its parts to a HouseAdView, which runs them
 * from then on. HouseAds calls Build for each scene loaded while ads are enabled. Strip and card
 * both start hidden; the view's Update fills in their texts and switches them on and off, and the
 * buttons call the view's follow and close methods. The view sits on the canvas object rather than
 * on a part it hides, so hiding those does not stop its updates.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Scenes;
using P = Longshot.Game.Scenes.RectTransformPlacement;

namespace Longshot.Game.Ads;

/// <summary>
/// The house ads' own canvas, laid over every scene: the strip along the bottom edge, clear of the controls, and the
/// interstitial card, which covers the window until the player closes it or follows it.
/// </summary>
public static class HouseAdLayer
{
    public const string CanvasName = "adCanvas";
    /// <summary>
    /// Canvases draw in ascending sort order and are hit-tested from the last back, so the ads
    /// cover, and take the pointer before, any canvas with a lower value.
    /// </summary>
    public const int SortOrder = 500;
    public static readonly Vector2 StripSize = new(1200, 64);

    public static HouseAdView Build(Scene scene, HouseAds ads)
    {
        var kit = new UiKit(scene);
        var canvas = kit.Canvas(CanvasName, SortOrder);
        var root = canvas.Transform;
        var view = canvas.GameObject.AddComponent<HouseAdView>();
        view.ads = ads;

        var bottom = new Vector2(0.5f, 1f);
        // The view switches this outer rect on and off and measures it against the screen's
        // controls and texts, so it must keep the strip's full size.
        var stripArea = kit.Rect("adStrip", root, bottom, bottom, Vector2.Zero, StripSize);
        var strip = kit.Button("OpenHouseAd", stripArea.Transform, P.Fill, "", view.FollowBanner, new Color(0.05f, 0.06f, 0.08f, 0.92f), null, 26);
        strip.GetComponent<Image>()!.Rounded = 10f;
        // The strip's own caption is replaced by a tag and a line of its own.
        strip.Transform.Find("caption")!.GameObject.SetActive(false);
        kit.Label("adTag", strip.Transform, P.Pinned(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(56, 40)), "AD", 28, TextAnchor.MiddleCenter, true, UiKit.Accent);
        view.stripTitle = kit.Label("adStripTitle", strip.Transform, P.Pinned(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(340, 48)), "", 30, TextAnchor.MiddleLeft, true, UiKit.Accent);
        view.stripTitle.MinFontSize = 26f;
        view.stripLine = kit.Label("adStripLine", strip.Transform, P.Pinned(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(430, 0), new Vector2(760, 48)), "", 28, TextAnchor.MiddleLeft, false, UiKit.TextColor);
        view.stripLine.MinFontSize = 24f;
        view.strip = stripArea.GameObject;
        stripArea.GameObject.SetActive(false);

        var card = kit.Group("interstitialCard", root);
        kit.Shade("shade", card.Transform, 0.8f);
        var panel = kit.Panel("interstitialPanel", card.Transform, new Vector2(1100, 580));
        var top = new Vector2(0.5f, 0f);
        kit.Label("adTag", panel.Transform, P.Pinned(new Vector2(0, 0), new Vector2(0, 0), new Vector2(36, 30), new Vector2(240, 44)), "HOUSE AD", 30, TextAnchor.MiddleLeft, true, UiKit.Muted);
        kit.Button("CloseInterstitial", panel.Transform, P.Pinned(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(200, 72)), "CLOSE", view.CloseCard, UiKit.PanelEdge, null, 30);
        view.cardTitle = kit.Label("interstitialTitle", panel.Transform, P.Pinned(top, top, new Vector2(0, 150), new Vector2(1000, 90)), "", 72, TextAnchor.MiddleCenter, true, UiKit.Accent);
        view.cardLine = kit.Label("interstitialLine", panel.Transform, P.Pinned(top, top, new Vector2(0, 260), new Vector2(1000, 110)), "", 36, TextAnchor.MiddleCenter, false, UiKit.TextColor);
        view.cardLine.MinFontSize = 26f;
        kit.Button("FollowHouseAd", panel.Transform, P.Pinned(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(520, 110)), "TAKE ME THERE", view.FollowCard, UiKit.Accent, null, 40);
        view.card = card.GameObject;
        // The view calls SetActive on the card only when the interstitial changes, and it starts
        // from none, so a card left active here would stay up empty.
        card.GameObject.SetActive(false);
        return view;
    }
}
