/*
 * Registers the game's runs and holds two of them: a load and frame timing of missions 10 and 30,
 * and a scripted play-through of all thirty missions. Both take a fresh runtime per mission from
 * GameRuntime, which other runs use too. The play-through alternates one move of the script with
 * one engine step until the script ends or throws.
 */
using System.Collections;
using System.Diagnostics;
using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game;
using Longshot.Game.Aiming;
using Longshot.Game.Scenes;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    static partial void RegisterGame()
    {
        Add("mission", MissionRun);
        Add("autoplay", AutoplayAll);
        Add("menu-wheel", MenuWheelRun);
        Add("menu", MenuRun);
    }

    /// <summary>
    /// The flags are static and outlive a runtime, so they are reset before each new one. The fixed
    /// seed and in-memory store keep runs repeatable and free of saved progress.
    /// </summary>
    private static Runtime GameRuntime()
    {
        GameAssembly.RegisterFlags();
        SharedFlags.Reset();
        var runtime = new Runtime(new RuntimeOptions { Seed = 12345, Store = ProgressStore.InMemory() });
        GameScenes.Register(runtime);
        runtime.Store.SetInt("FirstTime", -1);
        return runtime;
    }

    /// <summary>Mission scene load time, headless frames per second, bytes per frame while aiming, and the worst frame.</summary>
    private static void MissionRun()
    {
        foreach (var mission in new[] { 10, 30 })
        {
            var runtime = GameRuntime();
            runtime.Store.SetInt("currentmission", mission);
            // Started after the runtime is made, so the figure covers only the scene load and its
            // first step.
            var sw = Stopwatch.StartNew();
            runtime.Scenes.Load(1);
            runtime.Step(1 / 60.0);
            sw.Stop();
            Console.WriteLine($"mission {mission}: scene load and first frame {sw.Elapsed.TotalMilliseconds:F1} ms, {runtime.Scene!.Objects.Count} objects");
            var (us, _) = Measure($"mission {mission} idle", () => runtime.Step(1 / 60.0), 240, 1200);

            var slider = runtime.Scene.FindComponent<Player_Controller>()!.zoomSlide!;
            slider.Value = 5f;
            // The two-digit format has to match the scene's object names, as in
            // "Mission10/Target1/Head".
            var head = runtime.Scene.Find($"Mission{mission:00}/Target1/Head");
            var hand = new ScopeAim(runtime);
            Measure($"mission {mission} scoped, aiming at Target1", () =>
            {
                // The hand moves before the step, so that the frame being timed is the one that
                // handles the new aim.
                hand.Track(head);
                runtime.Step(1 / 60.0);
            }, 240, 1200);
        }
    }

    /// <summary>Every mission played to a win headless, one after the other, as the replays do.</summary>
    private static void AutoplayAll()
    {
        var total = Stopwatch.StartNew();
        var worst = 0.0;
        var frames = 0L;
        var won = 0;
        for (var mission = 1; mission <= 30; mission++)
        {
            var runtime = GameRuntime();
            runtime.Scenes.Load(0);
            IEnumerator play = Autoplay.Play(runtime, true, mission, direct: true);
            var frame = new Stopwatch();
            var ok = true;
            while (true)
            {
                try
                {
                    // The script reports a failed mission by throwing. The message is printed, the
                    // mission is not counted as won, and the loop goes on to the next.
                    if (!play.MoveNext()) break;
                }
                catch (Exception e)
                {
                    Console.WriteLine($"  mission {mission}: {e.Message}");
                    ok = false;
                    break;
                }
                // Restarted after the script's move, so the worst frame reflects the engine step
                // alone.
                frame.Restart();
                runtime.Step(1 / 60.0);
                worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
                frames++;
            }
            if (ok) won++;
        }
        total.Stop();
        // The rate divides by the whole elapsed time, scene loads and script moves included, so it
        // is lower than the stepping rate alone.
        Console.WriteLine($"autoplay: {won}/30 missions won in {total.Elapsed.TotalSeconds:F1} s ({frames} frames, {frames / total.Elapsed.TotalSeconds:F0} frames/s, worst frame {worst:F2} ms)");
    }
}
