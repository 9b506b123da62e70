/*
 * Runs the game and a bare raylib counterpart as child processes and compares the figures they
 * print as JSON. Run sets up a display and a temporary root, and Prepare must come first, because
 * Start, Loads and PeakMemory give each game run a copy of the profile it leaves behind.
 * SceneLines launches the game and keeps its measurement lines, Floor launches the counterpart,
 * and both go through Child for the environment and RunChild for the process itself. The sections
 * then pick values out of the JSON by key and reduce them with Median. A failing child surfaces as
 * an exception, which Run turns into exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Longshot.Bench.Window;

/// <summary>
/// The start and the loads as a player meets them, each in fresh processes of the real program under a display:
/// launch to the first drawn main-menu frame (a second launch) beside a bare raylib window that draws one frame, and
/// the longest of the menu's next frames beside the bare window's; the first load of each mission and of a region
/// level in a process and a later one; the peak memory of mission 30 at 1920×1080 beside bare raylib drawing the
/// same triangles. Medians of several runs, floors measured in the same run.
/// </summary>
public static class StartBench
{
    /// <summary>
    /// The window size for the start and load runs; the memory runs use 1920×1080 instead.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// The first argument is the number of runs, the second a comma-separated list of missions. A
    /// count that is missing, unreadable, zero or negative falls back to 5, and without a list
    /// missions 1 to 30 are taken.
    /// </summary>
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        var missions = args.Length > 1 ? ParseMissions(args[1]) : Enumerable.Range(1, 30).ToArray();
        using var display = new WindowBench.BenchDisplay();
        // Profiles, scripts, logs and the geometry file all live below this folder, so the one
        // recursive delete at the end removes them, also after a failed run.
        var root = Directory.CreateTempSubdirectory("longshot-startbench-").FullName;
        try
        {
            Console.WriteLine($"display {display.Name}; {Environment.ProcessorCount} cores; medians of {runs} runs, each in a fresh process");
            var profile = Path.Combine(root, "profile");
            Prepare(profile);
            Start(display.Name, root, profile, runs);
            Loads(display.Name, root, profile, runs, missions);
            PeakMemory(display.Name, root, profile, runs);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or JsonException or IOException)
        {
            Console.Error.WriteLine("start bench: " + e.Message);
            return 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Empty entries are dropped and the given order is kept: "3,,7" gives 3 and 7.
    /// </summary>
    private static int[] ParseMissions(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A profile past its first launch, so that each run is a second launch into the main menu.</summary>
    private static void Prepare(string profile)
    {
        // Needs no display: five headless frames are enough, and the data folder is the profile
        // itself, where CopyProfile looks for the progress files.
        var (code, _, err) = Game(null, profile, ["--headless", "--frames", "5", "--data-dir", profile]);
        if (code != 0) throw new InvalidOperationException("the first launch failed: " + err);
    }

    /// <summary>
    /// Each round runs the floor and then the game, and collects two figures from both: seconds to
    /// the first frame, and the longest frame after it in milliseconds. The ratios printed are
    /// median over median, not a median of per-run ratios.
    /// </summary>
    private static void Start(string display, string root, string profile, int runs)
    {
        var game = new List<double>();
        var floor = new List<double>();
        var gameNext = new List<double>();
        var floorNext = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // Interleaved, so both see the same load on a shared machine.
            var bare = Floor(display, ["window", Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture)]);
            floor.Add(bare.GetProperty("firstFrameSeconds").GetDouble());
            floorNext.Add(bare.GetProperty("worstNextMs").GetDouble());
            var copy = CopyProfile(profile, root, "start" + i);
            // The loading scene's frame, the menu's first and the ten after it, at the game's own pace.
            var lines = SceneLines(display, copy, ["--frames", $"{3 + Longshot.Window.FrameMeasure.FramesAfterShown}", "--width", $"{Width}", "--height", $"{Height}"], null);
            // Scene 2 is the main menu. Its first frame is reported on a sceneShown line, the
            // frames after it on a separate sceneFrames line, hence the two lookups.
            game.Add(First(lines, 2).GetProperty("sinceStartSeconds").GetDouble());
            gameNext.Add(lines.First(l => l.TryGetProperty("sceneFrames", out var s) && s.GetInt32() == 2).GetProperty("worstMs").GetDouble());
        }
        var (g, f) = (Median(game), Median(floor));
        var (gn, fn) = (Median(gameNext), Median(floorNext));
        Console.WriteLine();
        // The start times arrive in seconds and are scaled to milliseconds only for printing; the
        // ratio needs no scaling.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch → first drawn main-menu frame ({Width}×{Height}, second launch): now {g * 1000:0} ms (min {game.Min() * 1000:0}) / floor, a bare raylib window and one frame {f * 1000:0} ms (min {floor.Min() * 1000:0}) / ratio {g / f:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the main menu's {Longshot.Window.FrameMeasure.FramesAfterShown} frames after its first, the longest (60 a second): now {gn:0.0} ms (worst run {gameNext.Max():0.0}) / floor, the bare window's next frames {fn:0.0} ms / ratio {gn / fn:0.00}"));
    }

    /// <summary>
    /// Loads each mission through scene 1 and one region level through scene 6. The lists hold one
    /// median per mission, so the summary's median is a median of medians, and its worst value is
    /// the slowest mission's median, not the slowest single run.
    /// </summary>
    private static void Loads(string display, string root, string profile, int runs, int[] missions)
    {
        Console.WriteLine();
        Console.WriteLine("scene                 first load ms (whole frame)  later load ms   (medians; min in brackets)");
        var firsts = new List<double>();
        var laters = new List<double>();
        foreach (var mission in missions)
        {
            // The command text must end in a line break, because Load pastes it straight in front
            // of its next command.
            var (first, later) = Load(display, root, profile, runs, $"mission {mission}", $"set currentmission {mission}\nload 1\n", 1);
            firsts.Add(first);
            laters.Add(later);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first mission load: now median {Median(firsts):0.0} ms, worst mission {firsts.Max():0.0} ms; later loads median {Median(laters):0.0} ms, worst {laters.Max():0.0} ms (no floor)"));
        var (region, regionLater) = Load(display, root, profile, runs, "region 1 level 9", "set selectedregion 1\nset levelnumber 9\nload 6\n", 6);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first region level load (region 1 level 9): now median {region:0.0} ms; later load {regionLater:0.0} ms (no floor)"));
    }

    /// <summary>The first and a later load of one scene in fresh processes, entered at once from the main menu: medians of the whole frames.</summary>
    private static (double First, double Later) Load(string display, string root, string profile, int runs, string label, string enter, int scene)
    {
        var first = new List<double>();
        var later = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // The load goes at once from the main menu, so its one frame holds all of its work and its first drawing.
            var script = $"frames 3\n{enter}frames 3\nload 2\nframes 3\n{enter}frames 3\n";
            // The label and run number keep the copies apart: "mission 3" in run 0 becomes
            // "loadmission-3-0".
            var copy = CopyProfile(profile, root, $"load{label.Replace(' ', '-')}-{i}");
            var lines = SceneLines(display, copy, ["--uncapped", "--width", $"{Width}", "--height", $"{Height}"], script);
            // The script enters the scene twice within one process, with the main menu in between,
            // so the first matching line is the first load and the second the later one.
            var shown = lines.Where(l => l.TryGetProperty("sceneShown", out var s) && s.GetInt32() == scene).ToList();
            // A run that skipped an entry would otherwise pass off a missing load as a figure, so
            // it stops the bench.
            if (shown.Count < 2) throw new InvalidOperationException($"{label} was not shown twice");
            first.Add(shown[0].GetProperty("frameMs").GetDouble());
            later.Add(shown[1].GetProperty("frameMs").GetDouble());
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-20}  {Median(first),10:0.0} ({first.Min(),6:0.0})          {Median(later),6:0.0} ({later.Min(),5:0.0})"));
        return (Median(first), Median(later));
    }

    /// <summary>
    /// Pairs the JSON key of a memory share with the label it is printed under. The same keys are
    /// looked up in the game's closing line and in the floor's output.
    /// </summary>
    private static readonly (string Key, string Label)[] Shares =
    [
        ("filesMb", "mapped files"), ("nativeMb", "native (C heaps, stacks, driver buffers)"), ("managedMb", "managed heap committed at its last collection"),
        ("codeMb", "compiled code"), ("sharedMb", "window image"),
    ];

    /// <summary>
    /// Compares peak resident memory. The geometry is written once, in this process, and every
    /// floor run draws that same file, so the triangle count in the report holds for all of them.
    /// </summary>
    private static void PeakMemory(string display, string root, string profile, int runs)
    {
        var geometry = Path.Combine(root, "mission30.geometry");
        var triangles = MissionGeometry.Write(30, geometry);
        var game = new List<double>();
        var floor = new List<double>();
        var gameShares = new List<JsonElement>();
        var floorShares = new List<JsonElement>();
        for (var i = 0; i < runs; i++)
        {
            var bare = Floor(display, ["geometry", geometry]);
            floor.Add(bare.GetProperty("peakRssMb").GetDouble());
            floorShares.Add(bare);
            var copy = CopyProfile(profile, root, "rss" + i);
            // Three frames of the menu come first, then 240 of the mission. The peak covers the
            // whole life of the process, start and menu included.
            var lines = SceneLines(display, copy, ["--width", "1920", "--height", "1080"], "frames 3\nset currentmission 30\nload 1\nframes 240\n");
            // The peak is read from the last line that carries it; that same element also supplies
            // the shares below.
            var end = lines.Last(l => l.TryGetProperty("endPeakRssMb", out _));
            game.Add(end.GetProperty("endPeakRssMb").GetDouble());
            gameShares.Add(end);
        }
        var (g, f) = (Median(game), Median(floor));
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak RSS, mission 30 at 1920×1080 for 240 frames: now {g:0} MB (min {game.Min():0}) / floor, bare raylib drawing its {triangles} triangles from the same eye {f:0} MB (min {floor.Min():0}) / ratio {g / f:0.00} (+{g - f:0} MB; goal +40)"));
        var parts = new List<string>();
        foreach (var (key, label) in Shares)
        {
            // A key a process did not report counts as 0. Each share gets its own median, so the
            // printed shares may come from different runs and need not add up to one run's total.
            var now = Median(gameShares.Select(e => e.TryGetProperty(key, out var v) ? v.GetDouble() : 0).ToList());
            var bare = Median(floorShares.Select(e => e.TryGetProperty(key, out var v) ? v.GetDouble() : 0).ToList());
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{label} {now:0} / {bare:0}"));
        }
        Console.WriteLine("  resident at the end, game / floor MB: " + string.Join(", ", parts));
    }

    /// <summary>
    /// JsonElement is a struct, so a failed search yields a default element, not null. Its
    /// ValueKind is Undefined, and the pattern on Object is what tells found from missing.
    /// </summary>
    private static JsonElement First(List<JsonElement> lines, int scene) =>
        lines.FirstOrDefault(l => l.TryGetProperty("sceneShown", out var s) && s.GetInt32() == scene) is { ValueKind: JsonValueKind.Object } found
            ? found
            : throw new InvalidOperationException($"scene {scene} was never shown");

    /// <summary>
    /// Runs the game once on the given profile and returns its measurement lines in the order
    /// printed. A script, if given, is written into the profile copy and passed by path; without
    /// one the extra arguments must end the run, as --frames does in Start.
    /// </summary>
    private static List<JsonElement> SceneLines(string display, string profile, string[] extra, string? script)
    {
        var args = new List<string> { "--data-dir", profile, "--measure-scenes" };
        args.AddRange(extra);
        if (script != null)
        {
            var file = Path.Combine(profile, "bench.txt");
            File.WriteAllText(file, script);
            args.Add("--script");
            args.Add(file);
        }
        // Up to three attempts in all: this one and two more, the latter only while the failure
        // looks like a refused display. Any other failure goes straight to the error below.
        var (code, stdout, err) = Game(display, profile, args);
        // A loaded shared display now and then refuses a connection (and raylib does not survive that inside its
        // window opening); one more try tells that from a real fault.
        for (var retry = 0; retry < 2 && code != 0 && DisplayRefused(code, profile); retry++) (code, stdout, err) = Game(display, profile, args);
        if (code != 0)
        {
            // The last 15 log lines go into the message because the folder is deleted before Run
            // returns.
            var log = Path.Combine(profile, "longshot.log");
            var tail = File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(15)) : "(no log)";
            throw new InvalidOperationException($"the game exited {code}: {err}\nits log ends:\n{tail}");
        }
        var lines = new List<JsonElement>();
        // The text test skips other output before parsing, so ordinary log lines never reach the
        // JSON parser. Clone detaches each element from the document it was parsed from.
        foreach (var line in stdout.Split('\n'))
            if (line.Contains("\"sceneShown\"") || line.Contains("\"sceneFrames\"") || line.Contains("\"endPeakRssMb\"")) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    /// <summary>
    /// Recognizes a refused display by either of two signs: the game's own exit code for it, or the
    /// message in the profile's log when the process died with some other code.
    /// </summary>
    private static bool DisplayRefused(int code, string profile)
    {
        if (code == Longshot.Program.NoDisplay) return true;
        var log = Path.Combine(profile, "longshot.log");
        return File.Exists(log) && File.ReadAllText(log).Contains("Failed to open display", StringComparison.Ordinal);
    }

    /// <summary>
    /// A null display runs the game without one, which only suits headless arguments.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Game(string? display, string profile, IEnumerable<string> args)
    {
        var start = Child(typeof(Longshot.Program).Assembly.Location, display, profile);
        foreach (var a in args) start.ArgumentList.Add(a);
        return RunChild(start);
    }

    /// <summary>
    /// The counterpart is started with "floor" as its first argument, followed by what to draw.
    /// </summary>
    private static JsonElement Floor(string display, string[] args)
    {
        var start = Child(typeof(Program).Assembly.Location, display, null);
        start.ArgumentList.Add("floor");
        foreach (var a in args) start.ArgumentList.Add(a);
        var (code, stdout, err) = RunChild(start);
        if (code != 0) throw new InvalidOperationException($"the floor exited {code}: {err}");
        // Only the last line of output is the result, so anything logged before it is ignored.
        // Trimming first keeps a trailing line break from becoming that last line.
        return JsonDocument.Parse(stdout.Trim().Split('\n')[^1]).RootElement.Clone();
    }

    /// <summary>
    /// Prepares a child without starting it; callers append their arguments after the assembly
    /// path. With a profile, the XDG folders point inside it, so the run neither reads nor changes
    /// the user's own settings.
    /// </summary>
    private static ProcessStartInfo Child(string assembly, string? display, string? profile)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(assembly);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        // Without this variable a child on a Wayland desktop cannot pick that session over the
        // display chosen here.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (profile != null)
        {
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(profile, "config");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(profile, "data");
            start.Environment["XDG_STATE_HOME"] = Path.Combine(profile, "state");
        }
        return start;
    }

    /// <summary>
    /// Runs a child to its end and returns its exit code with all it printed. After two minutes the
    /// child and its descendants are killed and the bench stops with a timeout.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunChild(ProcessStartInfo start)
    {
        using var p = Process.Start(start) ?? throw new InvalidOperationException("a child did not start");
        // Both streams are read while the child runs. Waiting first could hang, since a child
        // blocks once a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("a child did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Takes only the top-level files whose names begin with progress.db. The log stays behind, so
    /// DisplayRefused sees no text from Prepare's launch. The name must be new below root, because
    /// File.Copy does not overwrite.
    /// </summary>
    private static string CopyProfile(string profile, string root, string name)
    {
        var copy = Path.Combine(root, name);
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(profile))
            if (Path.GetFileName(file).StartsWith("progress.db", StringComparison.Ordinal)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    /// <summary>
    /// Sorts a copy and averages the middle pair of an even count: 10, 20, 30, 40 gives 25. The
    /// list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
