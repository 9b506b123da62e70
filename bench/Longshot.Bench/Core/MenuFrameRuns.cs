using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Ads;
using Longshot.Game.Scenes;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    /// <summary>
    /// The main menu headless: its floor (the page alone), then with the reward wheel's panel open and the wheel turning
    /// while the free spin counts down on the wall clock; time and managed bytes per frame for each.
    /// </summary>
    private static void MenuWheelRun()
    {
        var runtime = GameRuntime();
        runtime.Store.SetInt("init", 1);
        runtime.Store.SetInt("gold", 1_000_000);
        runtime.Store.SetInt("first", 1);
        runtime.Store.SetString("timeHr", StoredTime.Format(DateTime.Now));
        runtime.Scenes.Load(MainMenuSceneBuilder.SceneIndex);
        runtime.Step(1 / 60.0);
        // The window builds the interface's draw list every frame (and resolves every rotated element); so does the run.
        var items = new List<UiDrawItem>(1024);
        var floor = Measure("main menu, page alone", () =>
        {
            runtime.Step(1 / 60.0);
            runtime.Ui.CollectDrawList(items);
        }, 240, 1200);

        var scene = runtime.Scene!;
        scene.FindComponent<WheelOfFortune>()!.WheelButton();
        runtime.Step(1 / 60.0);
        var wheel = scene.FindComponent<SpinningRewardSystem>()!;
        var angles = 0f;
        var last = wheel.Angle;
        var turning = Measure("main menu, wheel turning and the countdown running", () =>
        {
            // A spin that never runs out within the run, so every measured frame turns the wheel.
            if (!wheel.spin) wheel.VipSpin();
            if (wheel.timer < 30f) wheel.timer = 60f;
            runtime.Step(1 / 60.0);
            runtime.Ui.CollectDrawList(items);
            angles += (wheel.Angle - last + 360f) % 360f;
            last = wheel.Angle;
        }, 240, 1200);
        Console.WriteLine($"{items.Count} interface items drawn with the wheel open");
        Console.WriteLine($"the wheel turned {angles:F0}° over the run; {turning.microsPerFrame / floor.microsPerFrame:F2}× the page alone ({turning.microsPerFrame - floor.microsPerFrame:F1} µs more a frame)");
    }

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
