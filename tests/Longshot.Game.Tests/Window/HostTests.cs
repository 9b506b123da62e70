/*
 * Checks the code around the game that runs without opening a window: the settings file,
 * screenshot names, the command line, and the application service under a headless host. The
 * settings tests write a JSON file to a temporary folder, load it, and compare both the values and
 * the captured log lines. The host tests build a scene fixture, attach the DesktopApplication to
 * its runtime, then step frames or set a value and read the result back from the runtime.
 */
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Engine.Hosting;
using Longshot.Window;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// xUnit makes a new instance for each test and each theory row, so the folder, the log and the
/// list of lines start empty every time. The check for a quiet load depends on that.
/// </summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("longshot-settings-").FullName;
    private readonly List<string> lines = new();
    private readonly Log log = new();

    public WindowSettingsTests() => log.Line += lines.Add;

    /// <summary>
    /// This helper's name hides System.IO.File inside the class, which is why the class spells that
    /// type out in full.
    /// </summary>
    private string File(string text)
    {
        var path = Path.Combine(dir, "window.json");
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "width": "wide" }""")]
    [InlineData("null")]
    public void A_broken_file_gives_the_defaults_and_says_so(string text)
    {
        // The rows fail in different ways: bad syntax, no content, the wrong shape, the wrong
        // value type, and a null. The last is valid JSON, so waiting for a parse error is not
        // enough to catch them all.
        var s = WindowSettings.Load(File(text), log);

        Assert.Equal((1280, 720, false), (s.Width, s.Height, s.Fullscreen));
        Assert.Null(s.X);
        Assert.Contains(lines, l => l.Contains("using defaults"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var s = WindowSettings.Load(Path.Combine(dir, "none.json"), log);

        // A missing file must be told apart from a broken one: same defaults, but no log line.
        Assert.Equal((1280, 720), (s.Width, s.Height));
        Assert.Empty(lines);
    }

    [Fact]
    public void Size_position_and_full_screen_survive_a_save()
    {
        // Nothing has created the "sub" folder, so Save must create it. The negative Y checks that
        // a corner above the origin is kept too.
        var path = Path.Combine(dir, "sub", "window.json");
        new WindowSettings { Width = 1600, Height = 900, X = 40, Y = -20, Fullscreen = true }.Save(path, log);

        var s = WindowSettings.Load(path, log);

        Assert.Equal((1600, 900, 40, -20, true), (s.Width, s.Height, s.X, s.Y, s.Fullscreen));
        Assert.False(System.IO.File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(10, 10, 1280, 720)]
    [InlineData(100000, 900, 1280, 900)]
    [InlineData(1024, -5, 1024, 720)]
    public void Unusable_sizes_fall_back(int width, int height, int expectedWidth, int expectedHeight)
    {
        // Width and height are judged separately: 100000 × 900 keeps its height and becomes 1280 ×
        // 900. With the $$ prefix only doubled braces interpolate, so the single ones stay as
        // JSON.
        var s = WindowSettings.Load(File($$"""{ "width": {{width}}, "height": {{height}}, "x": 999999, "y": 0 }"""), log);

        Assert.Equal((expectedWidth, expectedHeight), (s.Width, s.Height));
        Assert.Null(s.X);
    }

    // A 1920×1080 monitor, and a second one to its right: a window remembered smaller opens larger from the
    // command line and must still fit whole on the monitor its corner lies on.
    [Theory]
    [InlineData(560, 240, 800, 600, 0, 0, 560, 240)]
    [InlineData(560, 240, 1920, 1080, 0, 0, 0, 0)]
    [InlineData(560, 240, 1280, 720, 0, 0, 560, 240)]
    [InlineData(900, 500, 1280, 720, 0, 0, 640, 360)]
    [InlineData(0, 0, 2560, 1440, 0, 0, 0, 0)]
    [InlineData(3000, 700, 1280, 720, 1920, 0, 2560, 360)]
    public void A_remembered_corner_moves_back_until_the_window_fits_its_monitor(int x, int y, int width, int height, int monitorX, int monitorY, int expectedX, int expectedY)
    {
        // In the fourth row 900 + 1280 passes 1920, so x becomes 1920 - 1280 = 640, and y becomes
        // 1080 - 720 = 360. In the last row the monitor ends at 1920 + 1920 = 3840, which gives x
        // = 2560. A window larger than the monitor stays at the monitor's own corner.
        Assert.Equal((expectedX, expectedY), WindowSettings.FitOnMonitor(x, y, width, height, monitorX, monitorY, 1920, 1080));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}

public sealed class ScreenshotNameTests
{
    [Fact]
    public void Names_carry_the_time_and_never_overwrite()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-shots-").FullName;
        try
        {
            // The fixed time makes all three names collide. NextPath only picks a name, so the
            // test writes each file before asking for the next, and the suffix starts at 2.
            var at = new DateTime(2025, 3, 9, 14, 5, 7);
            var first = Screenshots.NextPath(dir, at);
            Assert.Equal(Path.Combine(dir, "longshot-20250309-140507.png"), first);
            File.WriteAllText(first, "");
            var second = Screenshots.NextPath(dir, at);
            Assert.Equal(Path.Combine(dir, "longshot-20250309-140507-2.png"), second);
            File.WriteAllText(second, "");
            Assert.Equal(Path.Combine(dir, "longshot-20250309-140507-3.png"), Screenshots.NextPath(dir, at));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_the_documented_options()
    {
        var c = CommandLine.Parse(new[] { "--headless", "--script", "run.txt", "--data-dir", "/tmp/d", "--verbose", "--dev", "--width", "1600", "--height", "900", "--frames", "30" });

        Assert.Null(c.Error);
        Assert.True(c.Headless && c.Verbose && c.Dev);
        Assert.Equal(("run.txt", "/tmp/d", 1600, 900, 30), (c.Script, c.DataDir, c.Width, c.Height, c.Frames));
    }

    [Fact]
    public void Reads_the_hidden_test_and_benchmark_options()
    {
        var c = CommandLine.Parse(new[] { "--screenshot-after", "12", "shot.png", "--measure", "300", "--scene", "bench", "--uncapped", "--render-scale", "0.5", "--quality", "0", "--no-ui" });

        Assert.Null(c.Error);
        Assert.Equal((12, "shot.png", 300, "bench", true, 0.5f, 0), (c.ScreenshotAfter, c.ScreenshotFile, c.Measure, c.Scene, c.Uncapped, c.RenderScale, c.Quality));
        Assert.True(c.NoUi);
    }

    /// <summary>
    /// The rows cover an unknown option, a missing value, another option where a value belongs, a
    /// width without a height, numbers out of range, and a screenshot frame without its file. A
    /// render scale of 2 is an error here, while the application's own property lowers 3 to 1.
    /// </summary>
    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--script")]
    [InlineData("--script", "--headless")]
    [InlineData("--width", "800")]
    [InlineData("--width", "0", "--height", "600")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "lots")]
    [InlineData("--scene", "mars")]
    [InlineData("--render-scale", "2")]
    [InlineData("--quality", "3")]
    [InlineData("--screenshot-after", "5")]
    public void Refuses_what_it_cannot_use(params string[] args)
    {
        Assert.NotNull(CommandLine.Parse(args).Error);
    }
}

public sealed class HostServiceTests
{
    [Fact]
    public void Quitting_through_the_application_service_ends_a_headless_run()
    {
        // The application goes into the services the fixture is built with, but it can only be
        // attached once the fixture has a runtime.
        var app = new DesktopApplication();
        var f = new SceneFixture(s => s.CreateObject("Quitter").AddComponent<QuitAfter>().Frames = 10,
            new Services { Application = app });
        app.Attach(f.Runtime);

        // The 1000 is an upper bound. The component quits in its tenth update, and the range
        // allows one frame either way.
        var ran = new HeadlessHost(f.Runtime).Run(1000);

        Assert.True(f.Runtime.QuitRequested);
        Assert.InRange(ran, 9, 11);
    }

    [Fact]
    public void A_headless_run_steps_sixty_frames_a_second_of_game_time()
    {
        var f = new SceneFixture(_ => { });
        var host = new HeadlessHost(f.Runtime);
        var start = f.Runtime.Clock.Time;
        var startFrame = f.Runtime.Clock.FrameCount;

        Assert.Equal(120, host.Run(120));
        // 120 frames at 1/60 s make 2.0 s. Time and frames are compared with their starting
        // values, so the clock need not begin at zero.
        Assert.Equal(2.0, f.Runtime.Clock.Time - start, 6);
        host.Step();
        Assert.Equal(121, f.Runtime.Clock.FrameCount - startFrame);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Quality_levels_reach_the_renderer(int asked, int level)
    {
        var app = new DesktopApplication();
        var f = new SceneFixture(_ => { });
        app.Attach(f.Runtime);

        app.QualityLevel = asked;

        Assert.Equal(level, app.QualityLevel);
        // The clamped level has to arrive in both places: 7 must read as 2 from the service and
        // from the renderer.
        Assert.Equal(level, f.Runtime.Render.QualityLevel);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Render_scale_stays_between_a_quarter_and_one(float asked, float kept)
    {
        // NaN needs its own case, because Math.Clamp hands it back unchanged; here it must become
        // 1.
        var app = new DesktopApplication { RenderScale = asked };
        Assert.Equal(kept, app.RenderScale);
    }

    [Fact]
    public void Focus_comes_from_the_window_once_it_reports_it()
    {
        var focused = true;
        var app = new DesktopApplication();
        Assert.True(app.IsFocused);
        // The lambda captures the variable, not its value, so the change below is seen only if
        // IsFocused asks the query again on each read.
        app.FocusQuery = () => focused;
        focused = false;
        Assert.False(app.IsFocused);
    }

    private sealed class QuitAfter : Component
    {
        public int Frames { get; set; }
        private int seen;

        protected override void Update()
        {
            // The count goes up before the comparison, so Frames = 10 quits in the tenth update,
            // and any later update asks again.
            if (++seen >= Frames) Runtime.Services.Application.Quit();
        }
    }
}
