/*
 * Runs scripts against small fixture scenes and checks the exit code, the written result lines and
 * the effect on the scene. Each class builds its own scene and steps the runtime by 1/60 second
 * until the script ends. The first class covers commands on a menu, the second errors in the log,
 * the third the way from pointer motion to look and zoom, and the last seeded random input.
 */
using Longshot.Engine.Scripting;
using Longshot.Engine.Tests.Core;
using Longshot.Engine.Tests.UI;

namespace Longshot.Engine.Tests.Scripting;

/// <summary>
/// Shares a collection because the clicked flag lives in static state that Menu resets. xUnit runs
/// the tests of one collection one after another, so none of them can clear the flag in the middle
/// of another.
/// </summary>
[Collection("SharedFlags")]
public class ScriptRunnerTests
{
    private static class Probe
    {
        /// <summary>
        /// Fetches the shared Values at each access and keeps no copy, so button handlers, scripts
        /// and assertions see the same flag.
        /// </summary>
        public static bool clicked { get => Set.clicked; set => Set.clicked = value; }
        private static Values Set => SharedFlags.Of<Values>();

        [SharedFlags]
        internal sealed class Values
        {
            public bool clicked;
        }
    }

    private static EngineFixture Menu()
    {
        // The flag outlives a test, so it is reset before each new menu; the tests that expect no
        // click rely on it starting as false.
        SharedFlags.Register(typeof(Probe.Values));
        SharedFlags.Reset();
        // The objects differ in the one thing that decides a click: StartMissionButton is free,
        // NextFunction inactive, Mission07 not interactable and NextButton covered.
        var f = new EngineFixture(s =>
        {
            var canvas = UiScene.Canvas(s, "canvas").Transform;
            UiScene.Button(s, "StartMissionButton", canvas, 100, 100, 200, 80).AddListener(() => Probe.clicked = true);
            UiScene.Button(s, "NextFunction", canvas, 100, 300, 200, 80).GameObject.SetActive(false);
            UiScene.Button(s, "Mission07", canvas, 100, 400, 200, 80).Interactable = false;
            // Its centre is (1000 + 200 / 2, 500 + 80 / 2) = (1100, 540). That lies inside
            // rateUsPanel, which spans x 900 to 1400 and y 400 to 700 on the canvas with sort
            // order 5, so a click is refused while a press still reaches the handler.
            UiScene.Button(s, "NextButton", canvas, 1000, 500, 200, 80).AddListener(() => Probe.clicked = true);
            // A button drawn without a graphic that takes the pointer cannot be clicked by one.
            UiScene.Element(s, "Bare", canvas, 100, 700, 200, 80).GameObject.AddComponent<Button>();
            var popups = UiScene.Canvas(s, "popups", sortOrder: 5).Transform;
            UiScene.Panel(s, "rateUsPanel", popups, 900, 400, 500, 300);
            var slider = s.CreateObject("zoomSlide", canvas).AddComponent<Slider>();
            slider.MinValue = 5;
            slider.MaxValue = 30;
            slider.Value = 30;
            s.CreateObject("missionName", canvas).AddComponent<Text>().Value = "PICKPOCKET";
            s.CreateObject("zoomFiller", canvas).AddComponent<Image>().FillAmount = 0.8f;
        });
        return f;
    }

    /// <summary>
    /// Returns the exit code, 0 for a pass and 1 for a failure, with the written lines and the
    /// runner, whose FailureReason holds the cause.
    /// </summary>
    private static (int code, string output, ScriptRunner runner) Run(EngineFixture f, string script)
    {
        var w = new StringWriter();
        var runner = ScriptRunner.FromText(f.Runtime, script, w);
        var code = runner.RunToEnd(() => f.Runtime.Step(1 / 60.0), 100_000);
        return (code, w.ToString(), runner);
    }

    [Fact]
    public void APassingScriptDrivesTheLoopAndReportsEachLine()
    {
        var f = Menu();
        // Some lines check conversions: slider value 2 is below the minimum and ends at 5, the
        // stored 5.0 equals 5, and a key that was never set equals 0.
        var (code, output, _) = Run(f, """
            set cash 3000
            set sensitivity 5.0
            set name "Ann"
            click StartMissionButton
            frames 2
            expect flag Probe.clicked == true
            slider zoomSlide 2
            expect value zoomSlide == 5
            expect text missionName == "PICKPOCKET"
            expect interactable Mission07 == false
            expect value zoomFiller >= 0.8
            expect store cash == 3000
            expect store sensitivity == 5
            expect store name == "Ann"
            expect store missing == 0
            expect active NextFunction == false
            expect scene == 0
            wait 1.5
            get cash
            dump
            """);
        Assert.Equal(0, code);
        var lines = output.Trim().Split('\n');
        // The output is one JSON object a line, with the result of the whole script last.
        Assert.All(lines, l => Assert.StartsWith("{", l));
        Assert.Contains("\"result\":\"pass\"", lines[^1]);
        Assert.Contains("\"value\":3000", output);
        // The wait runs on the game clock: 1.5 seconds take 90 steps of 1/60 second.
        Assert.True(f.Runtime.Clock.Time >= 1.5);
        Assert.Equal(3000, f.Runtime.Store.GetInt("cash"));
    }

    [Fact]
    public void AClickLandsThroughThePointerAndPressCallsTheHandlerPastACover()
    {
        var f = Menu();
        var (code, output, _) = Run(f, "click StartMissionButton\nexpect flag Probe.clicked == true");
        Assert.True(code == 0, output);
        // The pointer rests where it clicked, as a mouse does.
        Assert.Equal(new System.Numerics.Vector2(200, 140), f.Runtime.Input.Scripted.Position);
        // The next script runs on the same fixture, so a button left down would carry over into
        // it.
        Assert.False(f.Runtime.Input.Scripted.LeftDown);

        // The click above set the flag; unless it is cleared, the next check would pass even if
        // press did nothing.
        Probe.clicked = false;
        (code, output, _) = Run(f, "press NextButton\nexpect flag Probe.clicked == true");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void WhileTheGameHoldsThePointerForAimingNothingOnTheInterfaceIsClicked()
    {
        var f = Menu();
        f.Runtime.Input.WantsCapture = true;
        var (code, _, runner) = Run(f, "frames 1\nclick StartMissionButton");
        Assert.Equal(1, code);
        // Compared as a whole, so a change of the wording has to be made here too.
        Assert.Equal("line 2: cannot click 'StartMissionButton': the pointer is captured for aiming, so the interface takes no clicks", runner.FailureReason);
        Assert.False(Probe.clicked);
    }

    [Fact]
    public void AClickFailsWhenACoverAppearsUnderThePress()
    {
        var f = Menu();
        var start = f.Scene.Find("StartMissionButton")!;
        // Losing the focus opens a pause panel in the very frame of the press, before the interface reads it.
        var cover = UiScene.Panel(f.Scene, "pausePanel", f.Scene.Find("popups")!.Transform, 0, 0, 1920, 1080).GameObject;
        // Hidden at first, so the button is still free when the click looks for covers; the
        // failure then has to come from where the press really went, which is why its message
        // differs from the usual "cannot click".
        cover.SetActive(false);
        start.AddComponent<PauseOnFocusLoss>().Panel = cover;
        var (code, _, runner) = Run(f, "focus lost\nclick StartMissionButton");
        Assert.Equal(1, code);
        Assert.Equal("line 2: the press at the centre of 'StartMissionButton' went to 'popups/pausePanel'", runner.FailureReason);
        Assert.False(Probe.clicked);
    }

    private sealed class PauseOnFocusLoss : Component
    {
        public GameObject? Panel;
        /// <summary>
        /// Shows the panel when the focus is lost and hides it when it returns; without a panel it
        /// does nothing.
        /// </summary>
        protected override void OnApplicationFocus(bool hasFocus) => Panel?.SetActive(!hasFocus);
    }

    [Theory]
    [InlineData("frames 1\nexpect store cash == 850", 2, "got 0")]
    [InlineData("click NextFunction", 1, "inactive")]
    [InlineData("click Mission07", 1, "interactable")]
    [InlineData("click Nobody", 1, "no object")]
    [InlineData("frames 1\nclick NextButton", 2, "cannot click 'NextButton': 'popups/rateUsPanel' is on top of it at 1100, 540")]
    [InlineData("click Bare", 1, "cannot click 'Bare': nothing at its centre (200, 740) takes the pointer")]
    [InlineData("press NextFunction", 1, "'NextFunction' is inactive")]
    [InlineData("press Mission07", 1, "not interactable")]
    [InlineData("expect text missionName == \"SNIPER\"", 1, "PICKPOCKET")]
    [InlineData("aim Mission09/Target1/Head", 1, "no active object")]
    [InlineData("autoplay win 3", 1, "not available")]
    [InlineData("screenshot out.png", 1, "window")]
    [InlineData("load 5", 1, "no scene 5")]
    public void AFailingLineStopsTheScriptWithItsReason(string script, int line, string reason)
    {
        var (code, output, runner) = Run(Menu(), script);
        Assert.Equal(1, code);
        Assert.StartsWith($"line {line}:", runner.FailureReason);
        Assert.Contains(reason, runner.FailureReason);
        Assert.Contains("\"result\":\"fail\"", output);
    }
}

public class ScriptLogTests
{
    /// <summary>Writes a warning, then an error, in its third frame.</summary>
    private sealed class Printer : Component
    {
        private int frames;
        protected override void Update()
        {
            // Only the update that raises the count to 3 goes on, so each message is logged once
            // however long the script runs.
            if (++frames != 3) return;
            Runtime.Log.Warn("low toner");
            Runtime.Log.Error("the printer is on fire\n   at Printer.Update()");
        }
    }

    [Theory]
    // The failure names the command during which the error came.
    [InlineData("frames 5", 1, "the log received an error: the printer is on fire")]
    [InlineData("frames 5\nexpect log error \"printer is on fire\"", 0, null)]
    [InlineData("frames 5\nexpect log warning \"toner\"\nexpect log error \"fire\"", 0, null)]
    [InlineData("frames 1\nframes 4\nexpect log warning \"toner\"", 2, "the log received an error: the printer is on fire")]
    [InlineData("expect log error \"fire\"\nframes 5", 1, "no error containing \"fire\" was logged")]
    [InlineData("frames 5\nexpect log error \"toner\"", 2, "no error containing \"toner\" was logged")]
    public void AnErrorInTheLogFailsTheScriptUnlessItWasExpected(string script, int line, string? reason)
    {
        var f = new EngineFixture(s => s.CreateObject("printer").AddComponent<Printer>());
        // Announced for each row, since the printer logs the error in passing and failing scripts
        // alike.
        f.ExpectLogError("the printer is on fire");
        var w = new StringWriter();
        var runner = ScriptRunner.FromText(f.Runtime, script, w);
        var code = runner.RunToEnd(() => f.Runtime.Step(1 / 60.0), 1000);
        f.Frames(5); // the printer fires even where the script stopped first
        // A null reason marks a row that must pass; its line number is not used.
        if (reason == null)
        {
            Assert.True(code == 0, w.ToString());
            return;
        }
        Assert.Equal(1, code);
        // The error's stack trace stays in the log; the result names its first line.
        Assert.Equal($"line {line}: {reason}", runner.FailureReason);
        Assert.Contains("\"result\":\"fail\"", w.ToString());
    }
}

public class ScriptPointerTests
{
    /// <summary>Sums what the look mapping made of the frames' input.</summary>
    private sealed class AxisRecorder : Component
    {
        /// <summary>
        /// The sums alone would hide uneven motion; the number of moving frames and the largest
        /// step reveal it.
        /// </summary>
        public float LookX, LookY, Wheel, LargestStepX;
        public int MovingFrames, ZoomFrames;
        protected override void Update()
        {
            var input = Runtime.Input;
            var x = input.GetAxis("cam", "Horizontal");
            LookX += x;
            LookY += input.GetAxis("cam", "Vertical");
            Wheel += input.GetAxis("cam", "Wheel");
            if (x != 0f) MovingFrames++;
            LargestStepX = MathF.Max(LargestStepX, MathF.Abs(x));
            if (input.GetButton("Zoom")) ZoomFrames++;
        }
    }

    /// <summary>
    /// The recorder is created inside the scene callback, so it is null until the fixture's
    /// constructor has run that callback.
    /// </summary>
    private static (EngineFixture f, AxisRecorder rec) Scene()
    {
        AxisRecorder rec = null!;
        var f = new EngineFixture(s =>
        {
            rec = s.CreateObject("recorder").AddComponent<AxisRecorder>();
            var canvas = UiScene.Canvas(s).Transform;
            // The only interface in the scene, from (0, 0) to (400, 200): the scripts use (100,
            // 100) as a point on it and (1500, 900) as one off it.
            UiScene.Panel(s, "hud", canvas, 0, 0, 400, 200);
        });
        return (f, rec);
    }

    /// <summary>
    /// Asserts the pass itself, so the tests need to look only at the recorder and the input state.
    /// </summary>
    private static void Run(EngineFixture f, string script)
    {
        var w = new StringWriter();
        var code = ScriptRunner.FromText(f.Runtime, script, w).RunToEnd(() => f.Runtime.Step(1 / 60.0), 10_000);
        Assert.True(code == 0, w.ToString());
    }

    /// <summary>
    /// Ten pixels make one axis unit at look scale 1. At scale 2, a move of 40 gives 40 / 10 × 2 =
    /// 8 across, and -12 gives 12 / 10 × 2 = 2.4 up; the drag of 300 and -60 at scale 1 gives 30
    /// and 6.
    /// </summary>
    [Theory]
    // Captured (scoped) motion is look, scaled by the game's look scale; screen y grows down, the axis up.
    [InlineData(true, 2f, "move 40 -12", 8f, 2.4f)]
    [InlineData(true, 0.5f, "move 40 -12", 2f, 0.6f)]
    // Without capture, a bare move only hovers; a drag that starts off the interface steers the look.
    [InlineData(false, 1f, "pointer 1500 900\nmove 40 -12", 0f, 0f)]
    [InlineData(false, 1f, "pointer 1500 900\ndrag 300 -60 0.5", 30f, 6f)]
    // A drag that starts on the interface stays with it.
    [InlineData(false, 1f, "pointer 100 100\ndrag 300 -60 0.5", 0f, 0f)]
    public void PointerMotionReachesTheLookThroughTheMapping(bool captured, float lookScale, string script, float lookX, float lookY)
    {
        var (f, rec) = Scene();
        f.Runtime.Input.WantsCapture = captured;
        f.Runtime.Input.LookScale = lookScale;
        Run(f, script);
        Assert.Equal(lookX, rec.LookX, 3);
        Assert.Equal(lookY, rec.LookY, 3);
    }

    [Fact]
    public void ADragMovesEvenlyOverItsTimeBetweenThePressAndTheRelease()
    {
        var (f, rec) = Scene();
        Run(f, "pointer 1500 900\ndrag 300 0 0.5");
        // Half a second at 60 frames a second: 30 frames of 10 reference pixels each (1 axis unit).
        Assert.Equal(30, rec.MovingFrames);
        Assert.Equal(1f, rec.LargestStepX, 3);
        // 1500 + 300, compared exactly, so the 30 steps may not leave a rounding error in the
        // final position.
        Assert.Equal(new System.Numerics.Vector2(1800, 900), f.Runtime.Input.Scripted.Position);
        Assert.False(f.Runtime.Input.Scripted.LeftDown);
    }

    /// <summary>
    /// Off the interface a wheel step is one axis unit and keeps its sign.
    /// </summary>
    [Theory]
    [InlineData("pointer 1500 900\nwheel 2", 2f)]
    [InlineData("pointer 1500 900\nwheel -3", -3f)]
    // The interface takes the wheel while the pointer is over it.
    [InlineData("pointer 100 100\nwheel 2", 0f)]
    public void TheWheelZoomsOnlyOffTheInterface(string script, float wheel)
    {
        var (f, rec) = Scene();
        Run(f, script);
        Assert.Equal(wheel, rec.Wheel, 3);
    }

    [Fact]
    public void ARightClickHoldsZoomForItsPressFrame()
    {
        var (f, rec) = Scene();
        Run(f, "pointer 1500 900\nrightclick\nframes 3");
        // The three frames after the click must add nothing, so the button has to be up again by
        // then.
        Assert.Equal(1, rec.ZoomFrames);
        Assert.False(f.Runtime.Input.Scripted.RightDown);
    }
}

[Collection(AloneCollection.Name)]
public class ScriptMonkeyTests
{
    private static EngineFixture Board()
    {
        return new EngineFixture(s =>
        {
            var canvas = UiScene.Canvas(s).Transform;
            // The buttons are 250 wide and start 300 apart, from x 100 to 350 up to x 1600 to
            // 1850. They begin at y 200, below the quit strip, which ends at y 150.
            for (var i = 0; i < 6; i++) UiScene.Button(s, "Mission0" + (i + 1), canvas, 100 + 300 * i, 200, 250, 120);
            UiScene.Button(s, "QuitYesbutton", canvas, 0, 0, 1920, 150).AddListener(() => s.Runtime.QuitRequested = true);
            s.CreateObject("zoomSlide", canvas).AddComponent<Slider>();
        });
    }

    private static (int code, string output) Run(EngineFixture f, string script)
    {
        var w = new StringWriter();
        // The set compares names exactly, so this one must match the strip's name in Board letter
        // for letter.
        var hooks = new ScriptHooks { MonkeyAvoids = new HashSet<string> { "QuitYesbutton" } };
        var code = ScriptRunner.FromText(f.Runtime, script, w, null, hooks).RunToEnd(() => f.Runtime.Step(1 / 60.0), 100_000);
        return (code, w.ToString());
    }

    /// <summary>
    /// Single also checks that there is exactly one such line and throws otherwise.
    /// </summary>
    private static string MonkeyLine(string output) => output.Split('\n').Single(l => l.Contains("\"cmd\":\"monkey"));

    [Fact]
    public void TheSameSeedReplaysTheSameRunAndAnotherSeedAnother()
    {
        // Each run gets a new board, so nothing the first run left behind can change the second.
        var (code, first) = Run(Board(), "monkey 20 77");
        Assert.True(code == 0, first);
        var (_, again) = Run(Board(), "monkey 20 77");
        var (_, other) = Run(Board(), "monkey 20 78");
        Assert.Equal(MonkeyLine(first), MonkeyLine(again));
        // The line repeats the seed, which alone would make the two differ. With 78 written as 77
        // on both sides, a difference must come from what the runs did.
        Assert.NotEqual(MonkeyLine(first).Replace("78", "77"), MonkeyLine(other).Replace("78", "77"));
        Assert.Contains("\"seed\":77", MonkeyLine(first));
    }

    [Fact]
    public void TheMonkeyNeverPressesWhatEndsTheSession()
    {
        // A wide quit strip across the top: without the avoidance a run this long lands on it.
        var f = Board();
        var (code, output) = Run(f, "monkey 60 5");
        Assert.True(code == 0, output);
        Assert.False(f.Runtime.QuitRequested);
        // At least one press must have been held back, or the check above would pass merely
        // because the run never met the strip.
        Assert.DoesNotContain("\"avoided\":0,", MonkeyLine(output));
    }

    [Fact]
    public void ALongerRunAllocatesNoMoreThanAShortOne()
    {
        var f = Board();
        // Long enough for every path to be taken and compiled at its final tier, so that no one-off cost lands in a measured run.
        Run(f, "monkey 30 3");
        // Counts only what this thread allocates, so the work of other threads stays out of the
        // measure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 10 seconds are 600 frames and 60 seconds are 3600. The limit of 2048 bytes over the 3000
        // frames between them is less than one byte a frame, so even one small object a frame
        // would fail.
        Run(f, "monkey 10 3");
        var shortRun = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Run(f, "monkey 60 3");
        var longRun = GC.GetAllocatedBytesForCurrentThread() - before;
        // 3000 more frames of input; what the runs cost beyond their fixed start and result line is per-frame garbage.
        Assert.True(longRun - shortRun < 2048, $"short run {shortRun} bytes, long run {longRun} bytes");
    }
}
