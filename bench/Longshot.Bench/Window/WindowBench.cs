/*
 * Measures whole frames by launching the game once per figure row and reading the JSON on its last
 * output line. Run takes one BenchDisplay for the whole session, calls Measure for each scene and
 * size, prints the rows and then derives ratios from them. The capped run and the start-up runs
 * follow on the same display. Measure throws when a child fails, which ends the session with exit
 * code 1, while the display is still released on the way out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Longshot.Tests;

namespace Longshot.Bench.Window;

/// <summary>
/// Whole frames of the real window under a display (Xvfb when none is set): frames per second and frame times
/// for the city scene (300 static buildings, 30 walking capsules) with its interface drawn, the same city without
/// the interface, and a window that only clears, at 1280×720 and 1920×1080; the 60 fps cap holding; and the
/// time from process start to the first frame of the game and of the demo city.
/// Each figure comes from a fresh child process of the game, since raylib opens one window per process.
/// </summary>
public static class WindowBench
{
    private const int Frames = 600;
    /// <summary>
    /// Odd, so that index StartRuns / 2, here 2 of 0 to 4, is the true middle of the sorted times.
    /// </summary>
    private const int StartRuns = 5;

    /// <summary>
    /// Filled from the game's JSON by property name, ignoring case, so renaming a member here cuts
    /// it off from its value.
    /// </summary>
    private sealed record Figures(string Scene, int Width, int Height, int Frames, double Fps, double MeanMs, double P50Ms,
        double P95Ms, double MaxMs, double FirstFrameSeconds, long FirstFrameUnixMs, int StaticDraws, int Objects, int DrawCalls,
        int UiItems, double AllocatedBytesPerFrame)
    {
        /// <summary>
        /// Starts out as the scene's name and can be replaced through a with expression, since two
        /// rows may share a scene.
        /// </summary>
        public string Label { get; init; } = Scene;
    }

    public static int Run()
    {
        using var display = new BenchDisplay();
        try
        {
            Console.WriteLine($"display {display.Name}; {Environment.ProcessorCount} cores; {Frames} frames each after a 60-frame warm-up");
            Console.WriteLine();
            Console.WriteLine("size        scene       fps     mean ms  p50 ms  p95 ms  max ms  objects  draw calls  ui items  alloc B/frame");
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                // All three run uncapped, so the time is that of the work and not of the 60 fps
                // limit.
                var city = Measure(display.Name, "bench", w, h, uncapped: true);
                // The scene is "bench" again, so without its own label this row would look the
                // same as the one above.
                var bare = Measure(display.Name, "bench", w, h, uncapped: true, extra: "--no-ui") with { Label = "no ui" };
                var clear = Measure(display.Name, "clear", w, h, uncapped: true);
                Row(city);
                Row(bare);
                Row(clear);
                // The mean of the cleared frame is the unit: 2.0 ms against 0.5 ms prints 4.0×.
                // The interface's cost is the difference between the two city runs.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{w}×{h}: the city frame with its interface costs {city.MeanMs / clear.MeanMs:0.0}× a cleared frame ({clear.Fps / city.Fps:0.0}× the clear-only frame rate); the interface adds {city.MeanMs - bare.MeanMs:0.00} ms"));
                Console.WriteLine();
            }

            // The one run with the limiter left on; its p95 and maximum show how evenly the cap
            // paces the frames.
            var capped = Measure(display.Name, "bench", 1280, 720, uncapped: false);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"capped at 60, 1280×720 city: {capped.Fps:0.0} fps, p95 {capped.P95Ms:0.00} ms, max {capped.MaxMs:0.00} ms"));

            foreach (var (scene, what) in new[] { ("game", "the game (its loading scene)"), ("city", "the demo city") })
            {
                // Two clocks for the same frame: fromSpawn counts from just before Measure is
                // called, inProcess is the game's own count from its process start.
                var fromSpawn = new List<double>();
                var inProcess = new List<double>();
                for (var i = 0; i < StartRuns; i++)
                {
                    // Taken before Measure, so the figure also includes making the fresh settings
                    // folder and launching the process. The game reports its first frame in Unix
                    // milliseconds too, which makes the two subtractable.
                    var spawned = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                    var f = Measure(display.Name, scene, 1280, 720, uncapped: true, frames: 1);
                    fromSpawn.Add((f.FirstFrameUnixMs - spawned) / 1000.0);
                    inProcess.Add(f.FirstFrameSeconds);
                }
                // Sorting puts the minimum first, the maximum last and the median in the middle,
                // as the line below reads them.
                fromSpawn.Sort();
                inProcess.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"first frame of {what}: {inProcess[StartRuns / 2]:0.000} s after process start (median of {StartRuns}; {inProcess[0]:0.000}–{inProcess[^1]:0.000}), {fromSpawn[StartRuns / 2]:0.000} s after the launch command"));
            }
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or JsonException)
        {
            Console.Error.WriteLine("window bench: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// The field widths match the header printed by Run; change both together.
    /// </summary>
    private static void Row(Figures f) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{f.Width}×{f.Height,-5} {f.Label,-11} {f.Fps,6:0.0}  {f.MeanMs,7:0.00}  {f.P50Ms,6:0.00}  {f.P95Ms,6:0.00}  {f.MaxMs,6:0.00}  {f.Objects,7}  {f.DrawCalls,10}  {f.UiItems,8}  {f.AllocatedBytesPerFrame,13:0}"));

    /// <summary>
    /// Runs the game once and returns its figures. Without a frame count it measures 600 frames;
    /// the start-up runs ask for 1. A nonzero exit code is reported with the child's error output
    /// before any parsing is tried.
    /// </summary>
    private static Figures Measure(string display, string scene, int w, int h, bool uncapped, int frames = Frames, string? extra = null)
    {
        // A settings folder of its own each time, so no remembered size or full screen changes the run.
        using var run = new ProgramRun("longshot-windowbench-") { Timeout = TimeSpan.FromMinutes(3) };
        var args = new List<string> { "--measure", frames.ToString(CultureInfo.InvariantCulture), "--scene", scene,
            "--width", w.ToString(CultureInfo.InvariantCulture), "--height", h.ToString(CultureInfo.InvariantCulture) };
        if (uncapped) args.Add("--uncapped");
        if (extra != null) args.Add(extra);
        var result = run.Run(display, [.. args]);
        if (result.ExitCode != 0) throw new InvalidOperationException($"the {scene} run at {w}×{h} exited {result.ExitCode}: {result.Stderr}");
        return JsonSerializer.Deserialize<Figures>(result.LastLine, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
               ?? throw new InvalidOperationException("no figures from the game");
    }

    /// <summary>The desktop's display, or an Xvfb server of the benchmark's own for the run.</summary>
    internal sealed class BenchDisplay : IDisposable
    {
        /// <summary>
        /// Stays null when the desktop's display is used, which is how Dispose knows there is
        /// nothing of its own to stop.
        /// </summary>
        private readonly Process? server;

        public BenchDisplay()
        {
            var own = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(own))
            {
                Name = own;
                return;
            }
            if (!File.Exists("/usr/bin/Xvfb")) throw new InvalidOperationException("no DISPLAY and no /usr/bin/Xvfb");
            var start = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // With -displayfd 1 the server picks a free display number itself and writes it to
            // standard output, so no number has to be guessed here.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            // The error output is read and dropped, because a full pipe would block the server in
            // the middle of a run.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            // Waits for the server to announce its number, so no child is started before the
            // display exists. A server that dies first ends the stream and gives null.
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb reported no display");
            // Turns the bare number into a display name: 99 becomes ":99".
            Name = ":" + number.Trim();
        }

        public string Name { get; } = "";

        /// <summary>
        /// Stops only a server started here and still running, and waits up to five seconds for it
        /// to end.
        /// </summary>
        public void Dispose()
        {
            if (server == null || server.HasExited) return;
            server.Kill();
            server.WaitForExit(5000);
            server.Dispose();
        }
    }
}
