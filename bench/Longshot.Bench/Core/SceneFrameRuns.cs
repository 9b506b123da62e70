using System.Collections;
using System.Diagnostics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Mission;
using Longshot.Game.Scenes;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    private const double FramesGoal = 20_000;
    private const int Repeats = 3;
    private const int WarmupPasses = 2;

    static partial void RegisterScenes()
    {
        Add("missions", EveryMission);
        Add("scenes", EveryScene);
    }

    /// <summary>
    /// Times a frame function in <see cref="Repeats"/> blocks after a warm-up and keeps the median block's time and
    /// bytes per frame; the worst block's bytes show a one-off (a sound made the first time it plays) apart from
    /// garbage made every frame.
    /// </summary>
    private static Figures Median(Action frame, int warmup, int frames)
    {
        // A player's frames run code that the runtime has compiled again for speed once it has run a while, after a
        // pause in new code: give it those pauses before the timing, or the first rows time the first compilation.
        var first = Stopwatch.StartNew();
        for (var pass = 0; pass < WarmupPasses; pass++)
        {
            for (var i = 0; i < warmup; i++) frame();
            if (pass == 0) first.Stop();
            Thread.Sleep(300);
        }
        var times = new double[Repeats];
        var bytes = new double[Repeats];
        var sw = new Stopwatch();
        for (var r = 0; r < Repeats; r++)
        {
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < frames; i++) frame();
            sw.Stop();
            bytes[r] = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            times[r] = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        }
        var worst = bytes.Max();
        Array.Sort(times);
        Array.Sort(bytes);
        return new Figures(times[Repeats / 2], bytes[Repeats / 2], worst, first.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, warmup));
    }

    // FirstMicros: time per frame of the run's first warm-up frames, before the pauses (0: not timed).
    private readonly record struct Figures(double Micros, double Bytes, double WorstBytes, double FirstMicros = 0);

    private static void Report(string label, Figures m) =>
        Console.WriteLine($"{label,-44} {m.Micros,8:F1} µs/frame {1e6 / m.Micros,8:F0} frames/s (goal {FramesGoal:F0}: {1e6 / m.Micros / FramesGoal:F2}×)  {m.Bytes,6:F1} B/frame (goal 0; worst block {m.WorstBytes:F1})" +
                          (m.FirstMicros > 0 ? $"  first frames of the run {1e6 / m.FirstMicros:F0} frames/s" : ""));

    /// <summary>A mission entered straight into its scene, past its opening card, scoped in.</summary>
    private static Runtime MissionScoped(int mission, int playMode = 0)
    {
        var runtime = GameRuntime();
        runtime.Store.SetInt("currentmission", mission);
        runtime.Store.SetInt("playmode", playMode);
        runtime.Scenes.Load(1);
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60.0);
        runtime.Input.PressKey(Key.Enter);
        runtime.Step(1 / 60.0);
        if (playMode == 0)
        {
            var slider = runtime.Scene!.FindComponent<Player_Controller>()!.zoomSlide!;
            slider.Value = 5f;
        }
        return runtime;
    }

    /// <summary>The head of the first marked target that is in play now (a boss may still be waiting off stage).</summary>
    private static GameObject LiveHead(Runtime runtime, int mission) =>
        FirstLiveHead(runtime, $"Mission{mission:00}") ?? throw new InvalidOperationException($"mission {mission}: no marked target is in play to aim at");

    private static GameObject? FirstLiveHead(Runtime runtime, string slotName)
    {
        var slot = runtime.Scene!.Find(slotName);
        if (slot == null) return null;
        for (var k = 1; slot.Transform.Find("Target" + k) is { } target; k++)
            if (target.GameObject.ActiveInHierarchy && target.Find("Head") is { } head && head.GameObject.ActiveInHierarchy)
                return head.GameObject;
        return null;
    }

    /// <summary>
    /// Every chapter mission scoped in, the hand on a live target's head each frame: headless frames per second and
    /// managed bytes per frame. A frame in which the aim cannot reach its target fails the run, so a figure never
    /// comes from a hand that does nothing.
    /// </summary>
    private static void EveryMission()
    {
        WarmUp();
        // `-- missions 2 9` measures those missions only.
        var chosen = Arguments.Length > 0 ? Array.ConvertAll(Arguments, int.Parse) : Enumerable.Range(1, General.MissionCount).ToArray();
        var rows = new List<Row>();
        foreach (var mission in chosen)
        {
            var block = LiveBlock(() => MissionScoped(mission), r => LiveHead(r, mission));
            var runtime = MissionScoped(mission);
            var head = LiveHead(runtime, mission);
            var label = $"mission {mission:00} scoped, aiming at {head.Transform.Parent!.GameObject.Name} [{block}]";
            var m = Aimed(runtime, head, label, block);
            Report(label, m);
            rows.Add(new Row(label, m));
        }
        Verdict("missions", rows);
    }

    /// <summary>The median figures of frames with the hand on the head; an aim that never meets it fails the run.</summary>
    private static Figures Aimed(Runtime runtime, GameObject head, string label, int frames)
    {
        var hand = new ScopeAim(runtime);
        var misses = 0;
        var closest = float.PositiveInfinity;
        var m = Median(() =>
        {
            if (!hand.Track(head)) misses++;
            runtime.Step(1 / 60.0);
            closest = MathF.Min(closest, hand.Error);
        }, 240, frames);
        if (misses > 0) throw new InvalidOperationException($"{label}: the aim reached nothing in {misses} frames (target '{head.Path}')");
        // A running target may keep a step ahead of the hand, but the line of fire must have met it.
        if (!(closest < 0.5f)) throw new InvalidOperationException($"{label}: the aim came no closer than {closest:F2}° to '{head.Path}'");
        // A mission lost or won in the blocks would have timed its result panel, not the play.
        if (Ended(runtime)) throw new InvalidOperationException($"{label}: the mission ended while it was timed");
        return m;
    }

    /// <summary>
    /// The longest block of which the warm-up and three fit in the play before the mission or level ends (at most
    /// 1,200 frames): a dry run of the same frames finds where it ends, as headless play is the same every run.
    /// </summary>
    private static int LiveBlock(Func<Runtime> enter, Func<Runtime, GameObject?> mark)
    {
        const int warmup = WarmupPasses * 240, longest = 1200;
        var runtime = enter();
        var head = mark(runtime);
        var hand = new ScopeAim(runtime);
        var frames = 0;
        while (frames < warmup + Repeats * longest && !Ended(runtime))
        {
            if (head != null) hand.Track(head);
            runtime.Step(1 / 60.0);
            frames++;
        }
        return Math.Clamp((frames - warmup) / Repeats - 10, 60, longest);
    }

    /// <summary>Won, lost, or the player down to no health: the failure it leads to comes a few seconds later.</summary>
    private static bool Ended(Runtime runtime) =>
        General.fail || General.complete || runtime.Scene?.FindComponent<General>() is { health: <= 0f };

    private readonly record struct Row(string Label, Figures Figures);

    /// <summary>
    /// The slowest row and the most garbage against their goals; a row short of either goal fails the run, named,
    /// after every row has been printed.
    /// </summary>
    private static void Verdict(string what, List<Row> rows)
    {
        var slowest = rows.MinBy(r => 1e6 / r.Figures.Micros);
        var dirtiest = rows.MaxBy(r => r.Figures.Bytes);
        Console.WriteLine($"{what}: slowest {slowest.Label} at {1e6 / slowest.Figures.Micros:F0} frames/s, now/goal {1e6 / slowest.Figures.Micros / FramesGoal:F2}; " +
                          $"most garbage {dirtiest.Figures.Bytes:F1} B/frame ({dirtiest.Label}), goal 0");
        var failing = rows.Where(r => 1e6 / r.Figures.Micros < FramesGoal || r.Figures.Bytes > 0).Select(r => r.Label).ToList();
        if (failing.Count > 0)
            throw new InvalidOperationException($"{what}: {failing.Count} of {rows.Count} short of {FramesGoal:F0} frames/s or 0 B/frame: {string.Join("; ", failing)}");
    }

    /// <summary>
    /// A player reaches any mission after the game's code has run for a while; the first mission measured in a fresh
    /// process would otherwise carry the compiler's first passes over the whole frame.
    /// </summary>
    private static void WarmUp()
    {
        foreach (var mission in new[] { 1, 30 })
        {
            var runtime = MissionScoped(mission);
            var head = LiveHead(runtime, mission);
            var hand = new ScopeAim(runtime);
            for (var i = 0; i < 1500; i++)
            {
                hand.Track(head);
                runtime.Step(1 / 60.0);
            }
        }
    }

    /// <summary>Managed bytes and time per frame in the steady state of every scene a player stays in.</summary>
    private static void EveryScene()
    {
        WarmUp();
        Report("main menu", Median(Stepper(MenuReached()), 240, 1200));
        foreach (var (name, index) in new[] { ("store", StoreSceneBuilder.SceneIndex), ("showroom", ShowroomSceneBuilder.SceneIndex), ("region board", RegionBoardSceneBuilder.SceneIndex) })
        {
            var runtime = GameRuntime();
            runtime.Store.SetInt("init", 1);
            runtime.Scenes.Load(index);
            Report(name, Median(Stepper(runtime), 240, 1200));
        }

        // The blocks fit in the play: left aiming, the player falls to the enemy's fire after about 40 s, and the
        // frames after that would time a mission being lost.
        var scopedBlock = LiveBlock(() => MissionScoped(30), r => LiveHead(r, 30));
        var scoped = MissionScoped(30);
        var scopedLabel = $"mission 30 scoped, aiming [{scopedBlock}]";
        Report(scopedLabel, Aimed(scoped, LiveHead(scoped, 30), scopedLabel, scopedBlock));
        var footBlock = LiveBlock(() => MissionScoped(30, playMode: 1), _ => null);
        var footRun = MissionScoped(30, playMode: 1);
        var foot = Median(Stepper(footRun), 240, footBlock);
        if (Ended(footRun)) throw new InvalidOperationException("mission 30 on foot ended while it was timed");
        Report($"mission 30 on foot [{footBlock}]", foot);
        RegionLevelScenes(1, 4);
        RegionLevelScenes(2, 1);

        BulletCamera();
        foreach (var win in new[] { true, false })
        {
            var runtime = GameRuntime();
            runtime.Scenes.Load(0);
            var play = Autoplay.Play(runtime, win, 30, direct: true);
            while (play.MoveNext()) runtime.Step(1 / 60.0);
            // The lost panel stops game time for good; a routine waiting on it must not pile up over a long stay.
            var routines = runtime.Routines.Count;
            Report($"mission 30 {(win ? "won" : "lost")}, result panel", Median(Stepper(runtime), 600, win ? 1200 : 20_000));
            Console.WriteLine($"  routines {routines} on arrival, {runtime.Routines.Count} after the stay");
        }
    }

    /// <summary>The bullet camera's flight: the frames from the shot to the view handed back.</summary>
    private static void BulletCamera()
    {
        // The process's first flight makes what the runtime makes once for good (a type's first comparison, code
        // compiled again for speed as it runs): the second one is timed, as a player's flights come after others.
        Flight(report: false);
        Flight(report: true);
    }

    private static void Flight(bool report)
    {
        var runtime = GameRuntime();
        runtime.Scenes.Load(0);
        IEnumerator play = Autoplay.Play(runtime, true, 30, direct: true);
        while (runtime.Scene?.FindComponent<Action_Bullet>() == null)
        {
            if (!play.MoveNext()) throw new InvalidOperationException("mission 30 ended without a bullet camera");
            runtime.Step(1 / 60.0);
        }
        // The first frames of the flight compile and set up; the rest is the steady state a player watches.
        for (var i = 0; i < 30; i++)
        {
            play.MoveNext();
            runtime.Step(1 / 60.0);
        }
        var frames = 0;
        var allocating = 0;
        var sw = Stopwatch.StartNew();
        GC.Collect();
        var library = runtime.Physics.LibraryStepBytes;
        var start = GC.GetAllocatedBytesForCurrentThread();
        while (runtime.Scene?.FindComponent<Action_Bullet>() is { } bullet && bullet.GameObject.ActiveInHierarchy && frames < 20_000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.MoveNext();
            runtime.Step(1 / 60.0);
            if (GC.GetAllocatedBytesForCurrentThread() > before) allocating++;
            frames++;
        }
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - start) / Math.Max(1, frames);
        if (!report) return;
        // The impact (the effects, the fallen body) is an event of its own; every other frame of the flight is steady.
        Report($"bullet camera ({frames} frames, one flight)", new Figures(sw.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, frames), bytes, bytes));
        var libraryBytes = (double)(runtime.Physics.LibraryStepBytes - library) / Math.Max(1, frames);
        Console.WriteLine($"  {allocating} of its frames allocated (mean above); of the mean, {libraryBytes:F1} B/frame is the physics library's " +
                          $"own, made the first time two shapes touch, and {bytes - libraryBytes:F1} B/frame the game's");
    }

    private static Action Stepper(Runtime runtime) => () => runtime.Step(1 / 60.0);

    private static Runtime MenuReached()
    {
        var runtime = GameRuntime();
        runtime.Store.SetInt("init", 1);
        runtime.Scenes.Load(0);
        for (var i = 0; i < 120 && runtime.Scenes.ActiveIndex != MainMenuSceneBuilder.SceneIndex; i++) runtime.Step(1 / 60.0);
        if (runtime.Scenes.ActiveIndex != MainMenuSceneBuilder.SceneIndex) throw new InvalidOperationException("the main menu never came up");
        return runtime;
    }
}
