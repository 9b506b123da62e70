using System.Diagnostics;
using Longshot.Game.Aiming;
using Longshot.Game.Scenes;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    static partial void RegisterRegionLevels() => Add("region-level", RegionLevelRun);

    /// <summary>
    /// The region level scene: its first load in the process (the region's files read, the place and the level
    /// built, the first frame run), later loads, headless frames per second and bytes per frame idle and aiming.
    /// </summary>
    private static void RegionLevelRun()
    {
        // The process's sound bank is made once, by whichever scene asks first; it is told apart from the level's own load.
        var bank = Stopwatch.StartNew();
        _ = Longshot.Game.Content.SoundBank.Shared;
        Console.WriteLine($"sound bank of the process: {bank.Elapsed.TotalMilliseconds:F1} ms");
        foreach (var level in new[] { 9, 4, 14 })
        {
            var runtime = GameRuntime();
            runtime.Store.SetInt("selectedregion", 1);
            runtime.Store.SetInt("levelnumber", level);
            var sw = Stopwatch.StartNew();
            runtime.Scenes.Load(RegionLevelSceneBuilder.SceneIndex);
            runtime.Step(1 / 60.0);
            sw.Stop();
            Console.WriteLine($"region 1 level {level}: scene load and first frame {sw.Elapsed.TotalMilliseconds:F1} ms, {runtime.Scene!.Objects.Count} objects");
            Measure($"region 1 level {level} idle", () => runtime.Step(1 / 60.0), 240, 1200);

            var slider = runtime.Scene.FindComponent<Player_Controller>()!.zoomSlide!;
            slider.Value = 5f;
            var head = runtime.Scene.Find($"Level{level:00}/Target1/Head");
            var hand = new ScopeAim(runtime);
            Measure($"region 1 level {level} scoped, aiming at Target1", () =>
            {
                hand.Track(head);
                runtime.Step(1 / 60.0);
            }, 240, 1200);
        }
    }
}
