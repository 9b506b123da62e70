
/*
 * Checks how scenes are loaded, prepared, reloaded and replaced after a failed build, and how
 * shared flags behave across scenes and games. Load, LoadAsync and Reload book a change that takes
 * place while frames run, so tests advance the fixture before they look for the new scene. An
 * asynchronous load goes through its preparation steps first and builds the scene as its last
 * step. The flag tests work through Flags, which reaches the values of the game that is current on
 * the calling thread.
 */
namespace Longshot.Engine.Tests.Core;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection("SharedFlags")]
public class SceneLoadTests
{
    private static class Flags
    {
        public static bool Once { get => Set.Once; set => Set.Once = value; }
        public static int Target { get => Set.Target; set => Set.Target = value; }
        /// <summary>
        /// Looked up at every access and not kept, because another set becomes current when a game
        /// is created or stepped.
        /// </summary>
        private static Values Set => SharedFlags.Of<Values>();

        [SharedFlags]
        internal sealed class Values
        {
            /// <summary>
            /// Starts as true, so a reset to the initial value can be told from a mere clearing to
            /// false.
            /// </summary>
            public bool Once = true;
            public int Target;
        }
    }

    [Fact]
    public void AsyncLoadRunsOnePreparationStepAFrameAndItsProgressIsTheShareOfWorkDone()
    {
        var f = new EngineFixture(s => s.CreateObject("loading"));
        var done = new List<string>();
        var builds = 0;
        f.Runtime.Scenes.Register(2, "Menu", s => { builds++; done.Add("build"); s.CreateObject("menu"); },
            _ => [() => done.Add("read"), () => done.Add("synthesise"), () => done.Add("lay out")]);
        var load = f.Runtime.Scenes.LoadAsync(2);
        var seen = new List<(float Progress, int Steps)>();
        while (!load.IsDone)
        {
            // The old scene stays active through all the preparation and gives way in the frame
            // that builds the new one.
            Assert.Equal(0, f.Runtime.Scenes.ActiveIndex);
            f.Frames(1);
            seen.Add((load.Progress, done.Count));
        }
        // The build counts as a step too: three preparations and one build make four, so each
        // frame adds 0.25.
        Assert.Equal([(0.25f, 1), (0.5f, 2), (0.75f, 3), (1f, 4)], seen);
        Assert.Equal(["read", "synthesise", "lay out", "build"], done);
        Assert.Equal(2, f.Runtime.Scenes.ActiveIndex);
        Assert.Equal(1, builds);
        Assert.NotNull(f.Scene.Find("menu"));
    }

    [Fact]
    public void AsyncLoadWithNothingToPrepareSwitchesAtTheEndOfItsFirstFrame()
    {
        var f = new EngineFixture(s => s.CreateObject("loading"));
        f.Runtime.Scenes.Register(2, "Menu", s => s.CreateObject("menu"));
        var load = f.Runtime.Scenes.LoadAsync(2);
        Assert.Equal(0f, load.Progress);
        f.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(f.Scene.Find("menu"));
    }

    [Fact]
    public void AFailedPreparationStepIsLoggedAndTheLoadStillReachesTheBuild()
    {
        var f = new EngineFixture(s => s.CreateObject("loading"));
        f.Runtime.Scenes.Register(2, "Menu", s => s.CreateObject("menu"), _ => [() => throw new IOException("the disk went away")]);
        f.ExpectLogError("Scene 2 (Menu) failed to prepare: System.IO.IOException: the disk went away");
        var load = f.Runtime.Scenes.LoadAsync(2);
        // One frame goes to the step that throws and one to the build.
        f.Frames(2);
        Assert.True(load.IsDone);
        Assert.NotNull(f.Scene.Find("menu"));
    }

    [Fact]
    public void ReloadRebuildsTheActiveSceneAndResetsTheSceneClock()
    {
        var builds = 0;
        var f = new EngineFixture(s => { builds++; s.CreateObject("x"); });
        f.Frames(30);
        // 30 frames at 60 a second make 0.5 seconds.
        Assert.True(f.Runtime.Clock.TimeSinceSceneLoad > 0.4f);
        f.Runtime.Scenes.Reload();
        f.Frames(1);
        Assert.Equal(2, builds);
        // Exactly zero after a whole frame, so the time of the frame that made the switch does not
        // count for the rebuilt scene.
        Assert.Equal(0f, f.Runtime.Clock.TimeSinceSceneLoad);
        Assert.Single(f.Scene.Objects);
    }

    private sealed class Woken : Component
    {
        /// <summary>
        /// Static, so the count can still be read when the component itself is gone; the test sets
        /// it to zero before it starts.
        /// </summary>
        public static int Calls;
        protected override void Awake() => Calls++;
        protected override void Start() => Calls++;
        protected override void Update() => Calls++;
    }

    [Fact]
    public void ABuilderThatThrowsLeavesAnEmptySceneWithANoticeNotHalfItsObjects()
    {
        Woken.Calls = 0;
        var f = new EngineFixture(s => s.CreateObject("loading"));
        f.Runtime.Scenes.Register(2, "Menu", s =>
        {
            // Added before the throw, but components wake after the builder has finished, so this
            // one never does.
            s.CreateObject("half").AddComponent<Woken>();
            throw new InvalidOperationException("no layout for the board");
        });
        f.ExpectLogError("Scene 2 (Menu) failed to build: System.InvalidOperationException: no layout for the board");
        f.Runtime.Scenes.Load(2);
        f.Frames(3);
        // The failed scene still becomes the active one, under its own index and name.
        Assert.Equal((2, "Menu"), (f.Runtime.Scenes.ActiveIndex, f.Runtime.Scenes.ActiveName));
        Assert.Null(f.Scene.FindIncludingInactive("half"));
        Assert.Null(f.Scene.FindIncludingInactive("loading"));
        // Awake, Start and Update share this counter, so zero rules out all three.
        Assert.Equal(0, Woken.Calls);
        var notice = f.Scene.Find("SceneFailure/message")!.GetComponent<Text>()!;
        Assert.Equal("This screen (Menu) could not be built: no layout for the board\nThe log has the details.", notice.Value);
        // The game goes on: another scene loads normally.
        f.Runtime.Scenes.Load(0);
        f.Frames(1);
        Assert.NotNull(f.Scene.Find("loading"));
    }

    [Fact]
    public void BadSceneIndexIsRefused()
    {
        var f = new EngineFixture();
        // The exception comes from the call itself, not from a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Runtime.Scenes.Load(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Runtime.Scenes.LoadAsync(-1));
    }

    [Fact]
    public void SharedFlagsSurviveScenesAndResetToProcessStartValues()
    {
        SharedFlags.Register(typeof(Flags.Values));
        var f = new EngineFixture();
        Flags.Once = false;
        Flags.Target = 6;
        f.Runtime.Scenes.Register(1, "B", _ => { });
        f.Runtime.Scenes.Load(1);
        f.Frames(1);
        Assert.False(Flags.Once);
        Assert.Equal(6, Flags.Target);
        SharedFlags.Reset();
        Assert.True(Flags.Once);
        Assert.Equal(0, Flags.Target);
        // The flag is found under the name of the enclosing class, Flags, not under that of
        // Values.
        Assert.NotNull(SharedFlags.Find("Flags.Target"));
    }

    [Fact]
    public void EachGameKeepsItsOwnFlagsAndTheGameLastSteppedIsTheOneItsScriptsSee()
    {
        var first = new EngineFixture();
        Flags.Target = 6;
        var second = new EngineFixture();
        // Creating the second game made its own fresh flags current; the 6 stays with the first
        // game.
        Assert.Equal(0, Flags.Target);
        Flags.Once = false;
        // Stepping a game makes its flags current again, so the 6 is back and Once, changed in the
        // second game, reads true.
        first.Frames(1);
        Assert.Equal(6, Flags.Target);
        Assert.True(Flags.Once);
        second.Frames(1);
        Assert.Equal((false, 0), (Flags.Once, Flags.Target));

        // A game on another thread, at the same time, neither sees nor changes these.
        (int, int, bool) elsewhere = default;
        var thread = new Thread(() =>
        {
            // Read before this thread has a game of its own: it gets the initial 0, not a value
            // from the main thread.
            var seen = Flags.Target;
            var third = new EngineFixture();
            Flags.Target = 9;
            third.Frames(1);
            elsewhere = (seen, Flags.Target, Flags.Once);
        });
        thread.Start();
        // The thread has to end before the values it stored are read.
        thread.Join();
        Assert.Equal((0, 9, true), elsewhere);
        // Here the second game is still the last one stepped, whatever the other thread did
        // meanwhile.
        Assert.Equal((false, 0), (Flags.Once, Flags.Target));
        first.Frames(1);
        Assert.Equal((true, 6), (Flags.Once, Flags.Target));
    }
}
