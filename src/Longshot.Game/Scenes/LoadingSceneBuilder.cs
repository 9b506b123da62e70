/*
 * Builds the loading scene in one pass: a camera that only clears the screen, a canvas with the
 * title, an empty progress bar and one tip, then the ad objects, and finally the Loading
 * component. Order matters at the end, because Loading is handed the bar that was created with the
 * canvas. The ad key and the placement id are read from GameSettings.Current, so those settings
 * must be in place before Build runs.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Boot;
using P = Longshot.Game.Scenes.RectTransformPlacement;

namespace Longshot.Game.Scenes;

/// <summary>Scene 0: the title card with the progress bar, behind which the next scene loads.</summary>
public static class LoadingSceneBuilder
{
    public const string Name = "Loading";

    private static readonly string[] Tips =
    {
        "Right-click or roll the wheel to zoom. Wait for a clean line of fire.",
        "A head shot pays a bonus of 100 cash and 10 gold.",
        "Every shot raises the alarm two seconds later. Make the first one count.",
        "Watch where a target is heading: some missions are lost when he gets there.",
        "Never hit a civilian or a hostage: the mission ends at once.",
    };

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("LoadingCamera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Vector4(0.03f, 0.04f, 0.05f, 1f);
        // An empty mask means the camera draws no layer of the world; it is here for its clear
        // colour alone.
        camera.CullingMask = 0;

        var kit = new UiKit(scene);
        var canvas = kit.Canvas("LoadingCanvas");
        var root = canvas.Transform;
        kit.Image("background", root, P.Fill, null, new Color(0.04f, 0.05f, 0.07f, 1f)).RaycastTarget = false;
        kit.Image("emblem", root, P.Centered(new Vector2(220, 220), new Vector2(0, -250)), "crosshair", UiKit.Accent).RaycastTarget = false;
        kit.Label("title", root, P.Centered(new Vector2(1400, 170), new Vector2(0, -50)), "LONGSHOT", 140, TextAnchor.MiddleCenter, true);
        kit.Label("subtitle", root, P.Centered(new Vector2(1400, 60), new Vector2(0, 75)), "ONE SHOT. ONE TARGET.", 40, TextAnchor.MiddleCenter, false, UiKit.Muted);
        var bar = kit.FillBar("loadingBar", root, P.Centered(new Vector2(900, 34), new Vector2(0, 230)), UiKit.Accent, 0f);
        kit.Label("loadingCaption", root, P.Centered(new Vector2(900, 50), new Vector2(0, 290)), "LOADING", 30, TextAnchor.MiddleCenter, true, UiKit.Muted);
        // The remainder keeps the index below the number of tips whatever the frame count: with
        // five tips, frame 7 gives index 2, the alarm tip. Adding a tip to the array needs no
        // change here.
        var tip = Tips[(int)(scene.Runtime.Clock.FrameCount % Tips.Length)];
        kit.Label("tip", root, P.Pinned(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1600, 60)), tip, 32, TextAnchor.MiddleCenter, false, UiKit.Muted);

        // The banner is asked for once per game, and the rewarded videos stay for it, from the scene every start passes.
        var ads = scene.CreateObject("Velto_Banner");
        ads.AddComponent<Ads.Velto_Banner>().appid = GameSettings.Current.AdAppKey;
        Ads.RewardedVideoAds.Create(scene.Runtime, GameSettings.Current.AdAppKey, GameSettings.Current.VideoPlacementId);

        // The bar starts at a fill of 0, and Loading gets the reference to move it.
        var loading = scene.CreateObject("Loading").AddComponent<Loading>();
        loading.loadingBar = bar;
    }
}
