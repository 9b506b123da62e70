using Longshot.Engine;
using Longshot.Game.Ads;
using Longshot.Game.Scenes;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    /// <summary>The main menu with the house-ad strip up and the banner of other apps turning: time and bytes per frame.</summary>
    private static void MenuRun()
    {
        var runtime = GameRuntime();
        runtime.Services.Probe = new NullProbe { Online = true };
        var ads = HouseAds.Install(runtime);
        runtime.Store.SetInt("init", 1);
        runtime.Scenes.Load(0);
        for (var i = 0; i < 60 && runtime.Scenes.ActiveIndex != MainMenuSceneBuilder.SceneIndex; i++) runtime.Step(1 / 60.0);
        for (var i = 0; i < 10; i++) runtime.Step(1 / 60.0);
        var strip = runtime.Scene!.FindIncludingInactive("adStrip");
        Console.WriteLine($"main menu: scene {runtime.Scenes.ActiveIndex}, strip {(strip is { ActiveInHierarchy: true } ? "up" : "missing")}, promoting {ads.BannerPromotion?.Title}");
        // 1200 frames cover five turns of the promotion banner.
        Measure("main menu with the ad strip", () => runtime.Step(1 / 60.0), 240, 1200);
    }
}
