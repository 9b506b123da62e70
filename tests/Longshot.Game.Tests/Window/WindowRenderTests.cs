/*
 * Starts the program as a child process and judges it by its exit code, its output and the files
 * it leaves. The render check writes several pictures to a folder and prints JSON with the probe
 * points; the tests then look at those points, with tolerances, instead of comparing against
 * stored images. AssertMainView holds the expectations shared by all pictures of the main camera,
 * whatever their size. Each run gets its own ProgramRun, so settings written before the start are
 * the ones that run finds. The second class covers starts without a display.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Longshot.Tests;
using Longshot.Window;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// The window end to end in a child process under a display: the known check scene's pixels, camera hand-over,
/// render scale, the screenshot folder (and none of raylib's own in the working directory), full screen and the
/// remembered window settings.
/// </summary>
public sealed class WindowRenderTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Read from the JSON that the render check prints. Each array is a point as x and y shares of
    /// the picture, with y counted from the bottom, so the same probes serve pictures of different
    /// sizes.
    /// </summary>
    private sealed record Probes(double[] LeftFace, double[] RightFace, double[] Green, double[] Glass, double[] BesideGlass, double[] Lamp,
        double[] BesideLamp, double[] FarFloor, string Screenshot);

    [XvfbFact]
    public void Check_scene_renders_lit_cube_sky_floor_cameras_scale_and_screenshot()
    {
        using var run = new ProgramRun();
        // A broken settings file from an earlier run must not stop the window from opening at the default size.
        Directory.CreateDirectory(Path.GetDirectoryName(run.WindowSettingsFile)!);
        File.WriteAllText(run.WindowSettingsFile, "{ this is not json");
        var output = Path.Combine(run.Root, "out");

        var result = run.Run(display.Display, "--render-check", output);

        // Checked before the output is parsed, so that a failed run shows its error text and not a
        // JSON exception.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var probes = JsonSerializer.Deserialize<Probes>(result.Stdout.Trim(), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;

        var first = PngImage.Load(Path.Combine(output, "first.png"));
        Assert.Equal((1280, 720), (first.Width, first.Height));
        AssertMainView(first, probes, "main view");
        // The green cube sits on a layer the main camera leaves out.
        var hidden = first.AtViewport(probes.Green[0], probes.Green[1]);
        Assert.False(IsGreen(hidden), $"the culled green cube shows at its probe: {hidden}");
        // The probe covers one spot only; the count over the whole picture also catches a cube
        // drawn somewhere else.
        Assert.Equal(0, CountPixels(first, IsGreen));

        var second = PngImage.Load(Path.Combine(output, "second.png"));
        var background = Bytes(RenderCheck.SecondBackground);
        AssertNear(background, second.At(second.Width - 3, 3), "second camera's solid background, top right");
        AssertNear(Bytes(RenderCheck.CornerBackground), second.AtViewport(0.1, 0.1), "corner camera's viewport, bottom left");
        // A point further in must not have the corner's colour, which fails if the corner camera
        // clears more than its own viewport.
        Assert.NotEqual(Bytes(RenderCheck.CornerBackground), second.AtViewport(0.4, 0.4));
        // The count samples every second pixel both ways, so 200 hits stand for about 800 pixels.
        Assert.True(CountPixels(second, IsGreen) > 200, "the second camera shows every layer, the green cube among them");
        Assert.True(DifferingShare(first, second) > 0.5, "the second camera's view should replace the main one");

        // Half render scale, blitted back to the window the right way up.
        var scaled = PngImage.Load(Path.Combine(output, "scaled.png"));
        Assert.Equal((1280, 720), (scaled.Width, scaled.Height));
        AssertMainView(scaled, probes, "half-scale view");

        var name = Path.GetFileName(probes.Screenshot);
        Assert.Matches(new Regex(@"^longshot-\d{8}-\d{6}(-\d+)?\.png$"), name);
        // No --data-dir is passed here, so the screenshot belongs under the data home.
        Assert.Equal(Path.Combine(run.DataHome, "longshot", "screenshots", name), probes.Screenshot);
        var shot = PngImage.Load(probes.Screenshot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        AssertMainView(shot, probes, "screenshot");

        // Full screen takes the whole display; leaving it gives the window back its size.
        var full = PngImage.Load(Path.Combine(output, "fullscreen.png"));
        // 1920×1080 has the same 16:9 shape as 1280×720, so the probe points still hit the same
        // parts of the scene.
        Assert.Equal((1920, 1080), (full.Width, full.Height));
        AssertMainView(full, probes, "full screen");

        Assert.Empty(Directory.GetFiles(run.Root, "*.png"));
        Assert.Contains("could not be read", File.ReadAllText(run.LogFile));
        // The file held broken text at the start, so that it parses now shows the run has replaced
        // it. It must hold the windowed size, not the 1920×1080 of full screen.
        using var saved = JsonDocument.Parse(File.ReadAllText(run.WindowSettingsFile));
        Assert.Equal(1280, saved.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(720, saved.RootElement.GetProperty("height").GetInt32());
        Assert.False(saved.RootElement.GetProperty("fullscreen").GetBoolean());
    }

    [XvfbFact]
    public void At_low_quality_the_sky_is_one_colour_between_the_horizon_and_the_zenith()
    {
        using var run = new ProgramRun();
        var output = Path.Combine(run.Root, "out");

        var result = run.Run(display.Display, "--render-check", output, "--quality", "0");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var probes = JsonSerializer.Deserialize<Probes>(result.Stdout.Trim(), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
        var first = PngImage.Load(Path.Combine(output, "first.png"));
        // No gradient: the top of the sky and the sky just over the horizon are the same colour, one that lies
        // between the horizon's and the zenith's, bluer than the one and paler than the other.
        var top = first.At(first.Width / 20, 2);
        // Both points lie in the same column, a twentieth in from the left, so only their height
        // in the sky differs.
        AssertNear(top, first.AtViewport(0.05, 0.53), "the flat sky near the horizon");
        var (hr, _, hb) = Bytes(RenderCheck.SkyHorizon);
        // Blue must exceed red by over 20 more than it does at the horizon, which rules out the
        // horizon's colour; the floor of 60 on red rules out a sky as deep as the zenith's.
        Assert.True(top.B - top.R > hb - hr + 20 && top.R > 60, $"the flat sky {top} should lie between the horizon's colour and the zenith's");
        var lit = first.AtViewport(probes.LeftFace[0], probes.LeftFace[1]);
        Assert.True(IsRed(lit) && lit.R > 150, $"the sunlit face should still be bright red, is {lit}");
    }

    /// <summary>
    /// Renders the same scene in two separate runs and compares them pixel by pixel, after making
    /// sure that each run really took its own way of fogging.
    /// </summary>
    [XvfbFact]
    public void Under_the_scope_low_quality_fogs_the_scenery_at_the_vertices_with_the_picture_of_high()
    {
        var low = ScopeFog(display, 0);
        var high = ScopeFog(display, 2);
        Assert.True(low.AtVertices, "low quality should fog the scenery at the vertices");
        Assert.False(high.AtVertices, "high quality should fog the scenery per pixel");

        // The floor and the cube below the horizon, inside the lens short of its darkened rim: fog thickens over
        // the floor from nothing at the eye to most of the fog's blue at its far edge.
        var (w, h) = (low.Image.Width, low.Image.Height);
        // In a picture 720 lines high this is 0.47 × 720 × 0.85, about 288 pixels, so the loops
        // cover rows 372 to 647.
        var lens = 0.47 * h * 0.85;
        int compared = 0, fogged = 0, worst = 0;
        var worstAt = (0, 0);
        for (var y = h / 2 + 12; y < h / 2 + lens; y++)
            for (var x = (int)(w / 2 - lens); x < w / 2 + lens; x++)
            {
                // The loops walk a rectangle; this drops its corners, which lie outside the
                // circle.
                if ((x - w / 2.0) * (x - w / 2.0) + (y - h / 2.0) * (y - h / 2.0) > lens * lens) continue;
                var a = low.Image.At(x, y);
                var b = high.Image.At(x, y);
                // The largest difference in any one channel, so that a shift in one colour is not
                // averaged away.
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > worst) (worst, worstAt) = (d, (x, y));
                compared++;
                // The bare floor is yellow, with more red than blue, so more blue than red means
                // that fog prevails.
                if (b.B > b.R) fogged++;
            }
        // Without this minimum two pictures with no fog at all would agree and pass.
        Assert.True(fogged > 2000, $"only {fogged} of {compared} pixels show the fog's blue over the yellow floor");
        Assert.True(worst <= 3, $"low strays from high by {worst} at {worstAt}: {low.Image.At(worstAt.Item1, worstAt.Item2)} against {high.Image.At(worstAt.Item1, worstAt.Item2)}");
    }

    /// <summary>
    /// Uses a new run for each quality, so no settings pass from one to the other. The flag is read
    /// out as a plain bool before the JSON document is disposed, after which its elements could not
    /// be used.
    /// </summary>
    private static (PngImage Image, bool AtVertices) ScopeFog(XvfbDisplay display, int quality)
    {
        using var run = new ProgramRun();
        var output = Path.Combine(run.Root, "out");
        var result = run.Run(display.Display, "--render-check", output, "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        using var report = JsonDocument.Parse(result.Stdout.Trim());
        return (PngImage.Load(Path.Combine(output, "scope-fog.png")), report.RootElement.GetProperty("fogAtVertices").GetBoolean());
    }

    [XvfbFact]
    public void Remembered_window_size_is_used_and_the_demo_draws_a_frame()
    {
        using var run = new ProgramRun();
        Directory.CreateDirectory(Path.GetDirectoryName(run.WindowSettingsFile)!);
        // A size unlike the default 1280×720, so the picture can only match if the file was read.
        File.WriteAllText(run.WindowSettingsFile, """{ "width": 800, "height": 500, "fullscreen": false }""");
        var file = Path.Combine(run.Root, "demo.png");

        var result = run.Run(display.Display, "--screenshot-after", "20", file);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var image = PngImage.Load(file);
        Assert.Equal((800, 500), (image.Width, image.Height));
        // A city under a sky: many distinct colours, not a cleared screen.
        var colours = new HashSet<(int, int, int)>();
        // Steps of 7 give 115 × 72, or 8280, samples of the 800×500 picture.
        for (var y = 0; y < image.Height; y += 7)
            for (var x = 0; x < image.Width; x += 7)
                colours.Add(image.At(x, y));
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the demo frame");
    }

    /// <summary>
    /// Takes its points as shares of the picture, so it serves the full, half-scale, screenshot and
    /// full-screen pictures alike. The text in what names the picture in a failure message.
    /// </summary>
    private static void AssertMainView(PngImage image, Probes probes, string what)
    {
        var lit = image.AtViewport(probes.LeftFace[0], probes.LeftFace[1]);
        var shade = image.AtViewport(probes.RightFace[0], probes.RightFace[1]);
        Assert.True(IsRed(lit) && lit.R > 150, $"{what}: the sunlit face should be bright red, is {lit}");
        Assert.True(IsRed(shade), $"{what}: the shaded face should still be red, is {shade}");
        Assert.True(lit.R > shade.R + 60, $"{what}: the sun side {lit} should be brighter than the far side {shade}");

        var top = image.At(image.Width / 20, 2);
        var nearHorizon = image.AtViewport(0.05, 0.53);
        Assert.True(top.B > top.R + 60 && top.B > 150, $"{what}: the zenith should be sky blue, is {top}");
        Assert.True(nearHorizon.R > top.R + 60, $"{what}: the sky should pale toward the horizon: top {top}, horizon {nearHorizon}");

        // The pane is half white over the sky; the same spot mirrored shows the sky alone.
        var pane = image.AtViewport(probes.Glass[0], probes.Glass[1]);
        var sky = image.AtViewport(probes.BesideGlass[0], probes.BesideGlass[1]);
        // Half white means the mean of the sky and 255 in each channel: a sky value of 100 should
        // give 177, and 165 to 189 passes.
        foreach (var (p, s) in new[] { (pane.R, sky.R), (pane.G, sky.G), (pane.B, sky.B) })
            Assert.True(Math.Abs(p - (s + 255) / 2) <= 12, $"{what}: the pane {pane} should be half white over the sky {sky}");

        var floor = image.AtViewport(0.05, 0.05);
        Assert.True(floor.R > 110 && floor.G > 90 && floor.B < 80, $"{what}: the lit yellow floor should fill the bottom, is {floor}");

        // The lamp adds its light to the floor beneath it; the same spot mirrored has only the sun's.
        var lamp = image.AtViewport(probes.Lamp[0], probes.Lamp[1]);
        var unlit = image.AtViewport(probes.BesideLamp[0], probes.BesideLamp[1]);
        Assert.True(lamp.G > unlit.G + 40 && lamp.R >= unlit.R, $"{what}: the floor under the lamp {lamp} should be brighter than beside it {unlit}");

        // Far off, the floor's own colour (that of the floor nearby, lit the same) gives way to the fog's by the
        // share that the fog's density gives for the distance.
        var d = RenderCheck.FarFloor.Length() * RenderCheck.FogDensity;
        // Fog grows with the square of distance times density: where d is 1 the share is 1 - 1/e,
        // about 0.63, and a floor value of 200 under a fog value of 100 becomes 137.
        var fog = 1 - Math.Exp(-d * d);
        var far = image.AtViewport(probes.FarFloor[0], probes.FarFloor[1]);
        var fc = RenderCheck.FogColor;
        var expected = ((int)Math.Round(floor.R + (fc.X * 255 - floor.R) * fog), (int)Math.Round(floor.G + (fc.Y * 255 - floor.G) * fog),
            (int)Math.Round(floor.B + (fc.Z * 255 - floor.B) * fog));
        Assert.True(Math.Abs(expected.Item1 - far.R) <= 10 && Math.Abs(expected.Item2 - far.G) <= 10 && Math.Abs(expected.Item3 - far.B) <= 10,
            $"{what}: the far floor should be {fog:0.00} fog, about {expected}, is {far}");
    }

    /// <summary>
    /// Compares channels by ratio, so a shaded red passes like a bright one; the added 10 keeps
    /// near-black pixels out. (101, 45, 45) is red, (100, 45, 45) is not.
    /// </summary>
    private static bool IsRed((int R, int G, int B) c) => c.R > 2 * c.G + 10 && c.R > 2 * c.B + 10;
    private static bool IsGreen((int R, int G, int B) c) => c.G > 2 * c.R + 10 && c.G > 2 * c.B + 10;

    /// <summary>
    /// Turns components from 0 to 1 into bytes, rounding to nearest, so 0.5 becomes 128; alpha is
    /// dropped.
    /// </summary>
    private static (int, int, int) Bytes(System.Numerics.Vector4 c) =>
        ((int)(c.X * 255f + 0.5f), (int)(c.Y * 255f + 0.5f), (int)(c.Z * 255f + 0.5f));

    /// <summary>
    /// Allows 3 steps in each channel, which leaves room for rounding between the renderer and the
    /// saved picture.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Looks at every second pixel of every second row, so the result is about a quarter of the
    /// true count.
    /// </summary>
    private static int CountPixels(PngImage image, Func<(int R, int G, int B), bool> test)
    {
        var n = 0;
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
                if (test(image.At(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Samples every fourth pixel both ways and counts those whose channel differences add up to
    /// more than 30. The loops follow a's size, so b must be at least as large.
    /// </summary>
    private static double DifferingShare(PngImage a, PngImage b)
    {
        int differ = 0, total = 0;
        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) differ++;
                total++;
            }
        }
        return (double)differ / total;
    }
}

/// <summary>How the program starts without a display, and headless.</summary>
public sealed class ProgramStartTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_2()
    {
        using var run = new ProgramRun();

        // Null stands for no display, and without --headless the program has to give up.
        var result = run.Run(null);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("longshot: no display found; set DISPLAY or run with --headless", result.Stderr.Trim());
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for_without_a_display()
    {
        using var run = new ProgramRun();

        var result = run.Run(null, "--headless", "--frames", "120");

        Assert.True(result.ExitCode == 0, result.Stderr);
        // The frame count is taken from the log, so the test fails if the run stops early with a
        // clean exit code.
        Assert.Contains("headless run ended after 120 frames", File.ReadAllText(run.LogFile));
    }

    /// <summary>
    /// An unknown option, a width given alone and a number that is not one; xUnit gathers the
    /// strings of each row into the args array.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "800")]
    [InlineData("--frames", "many")]
    public void Bad_arguments_exit_with_a_usage_error(params string[] args)
    {
        using var run = new ProgramRun();

        var result = run.Run(null, args);

        Assert.Equal(Longshot.Program.UsageError, result.ExitCode);
        Assert.StartsWith("longshot: ", result.Stderr);
    }
}
