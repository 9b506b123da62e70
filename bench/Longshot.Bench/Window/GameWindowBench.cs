using System.Globalization;
using System.Text.Json;
using Longshot.Tests;

namespace Longshot.Bench.Window;

/// <summary>
/// The frames players see, in the real window: the main menu, and mission 30 scoped on a walking guard, reached
/// through the main menu by pointer presses, each at 1280×720 and 1920×1080. Every run of the game is followed in
/// the same process by its floor, raylib alone: for the mission the same triangles from the same eye with raylib's
/// default shader, for the menu a window that only clears. Figures are medians of several fresh processes.
/// </summary>
public static class GameWindowBench
{
    private const int Frames = 600;
    private const int Runs = 3;

    /// <summary>From the main menu onto the board, mission 30's cell, START MISSION, past its card, scoped, aiming.</summary>
    private const string MissionScript = $"""
        {WindowScripts.MenuToMission30Scoped}
        aim Mission30/Target2/Head
        frames 60
        """;

    private const string MenuScript = """
        set FirstTime -1
        set init 1
        realwait 1
        expect scene == 2
        frames 30
        """;

    private sealed record Figures(double MeanMs, double P50Ms, double FloorMeanMs, double FloorP50Ms, int FloorTriangles, int DrawCalls, int UiItems, int UiDraws,
        double CpuMs = 0, double FloorCpuMs = 0, Dictionary<string, double>? Sections = null);

    /// <summary>
    /// With "sections", each row also says where its frames' time went (the parts waited for one by one); with
    /// "quality", only the rows of mission 30 at each quality level.
    /// </summary>
    public static int Run(string[] args)
    {
        sections = Array.IndexOf(args, "sections") >= 0;
        var qualityOnly = Array.IndexOf(args, "quality") >= 0;
        using var display = new WindowBench.BenchDisplay();
        try
        {
            // The quality the player picks in the settings (1 low … 3 high), kept in the store; unscoped, the mission
            // is left at its wide opening view, the one the player sees before raising the scope.
            var unscoped = MissionScript.Replace("rightclick\n", "", StringComparison.Ordinal).Replace("expect value zoomSlide <= 28\n", "", StringComparison.Ordinal)
                .Replace("aim Mission30/Target2/Head\n", "", StringComparison.Ordinal);
            var levels = new List<(string Name, string Scoped, string Unscoped)>();
            foreach (var (level, name) in new[] { (1, "low"), (2, "medium"), (3, "high") })
            {
                var set = $"set energy 20\nset quality {level}";
                levels.Add((name, MissionScript.Replace("set energy 20", set, StringComparison.Ordinal), unscoped.Replace("set energy 20", set, StringComparison.Ordinal)));
            }
            Console.WriteLine($"display {display.Name}; {Environment.ProcessorCount} cores; {Frames} frames each after a 60-frame warm-up, uncapped; medians of {Runs} processes");
            Console.WriteLine();
            // Processor time counts the rasterizer's threads too: on a busy machine it moves less than the wall clock.
            Console.WriteLine("what                            size        now ms (p50)    floor ms (p50)   ratio   now fps   cpu ratio   floor");
            foreach (var (w, h) in qualityOnly ? [] : new[] { (1280, 720), (1920, 1080) })
            {
                Report("mission 30 scoped", "same triangles, raylib", display.Name, MissionScript, w, h);
                Report("main menu", "clear only", display.Name, MenuScript, w, h);
            }
            foreach (var (name, scoped, _) in levels) Report($"mission 30 scoped, {name}", "same triangles, raylib", display.Name, scoped, 1920, 1080);
            foreach (var (name, _, wide) in levels) Report($"mission 30 unscoped, {name}", "same triangles, raylib", display.Name, wide, 1920, 1080);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or JsonException)
        {
            Console.Error.WriteLine("game window bench: " + e.Message);
            return 1;
        }
    }

    private static bool sections;

    private static void Report(string what, string floor, string display, string script, int w, int h)
    {
        var runs = new List<Figures>();
        for (var i = 0; i < Runs; i++) runs.Add(Measure(display, script, what, w, h));
        var now = Median(runs, f => f.MeanMs);
        var nowP50 = Median(runs, f => f.P50Ms);
        var bare = Median(runs, f => f.FloorMeanMs);
        var bareP50 = Median(runs, f => f.FloorP50Ms);
        // The ratio is taken run by run, each game run against the floor drawn in its own process.
        var ratio = Median(runs, f => f.MeanMs / f.FloorMeanMs);
        var cpuRatio = Median(runs, f => f.CpuMs / Math.Max(1e-9, f.FloorCpuMs));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-31} {w}×{h,-5}  {now,6:0.00} ({nowP50,5:0.00})   {bare,6:0.00} ({bareP50,5:0.00})   {ratio,5:0.00}×  {1000 / now,6:0.0}   {cpuRatio,7:0.00}×   {floor} ({runs[0].FloorTriangles} triangles; game: {runs[0].DrawCalls} mesh draws, {runs[0].UiItems} ui items in {runs[0].UiDraws} draws)"));
        if (sections) PrintSections(runs);
    }

    /// <summary>Each part's median over the runs, and its share of their sum.</summary>
    private static void PrintSections(List<Figures> runs)
    {
        if (runs[0].Sections is not { } first) return;
        var medians = new List<(string Part, double Ms)>();
        foreach (var part in first.Keys) medians.Add((part, Median(runs, f => f.Sections != null && f.Sections.TryGetValue(part, out var v) ? v : 0)));
        var sum = 0.0;
        foreach (var (_, ms) in medians) sum += ms;
        var line = new System.Text.StringBuilder("    parts, each waited for (ms):");
        foreach (var (part, ms) in medians) line.Append(CultureInfo.InvariantCulture, $" {part} {ms:0.00} ({ms / Math.Max(1e-9, sum):0%})");
        Console.WriteLine(line.ToString());
    }

    private static double Median(List<Figures> runs, Func<Figures, double> pick)
    {
        var values = new double[runs.Count];
        for (var i = 0; i < runs.Count; i++) values[i] = pick(runs[i]);
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static Figures Measure(string display, string script, string label, int w, int h)
    {
        // A fresh profile each run, so that no store or remembered window of an earlier run changes it.
        using var run = new ProgramRun("longshot-gamebench-") { Timeout = TimeSpan.FromMinutes(3) };
        string[] args = ["--measure", Frames.ToString(CultureInfo.InvariantCulture), "--uncapped",
            "--width", w.ToString(CultureInfo.InvariantCulture), "--height", h.ToString(CultureInfo.InvariantCulture)];
        var result = run.RunScript(display, script, sections ? [.. args, "--frame-sections"] : args);
        if (result.ExitCode != 0) throw new InvalidOperationException($"the run of {label} at {w}×{h} exited {result.ExitCode}: {result.LastLine} {result.Stderr}");
        return JsonSerializer.Deserialize<Figures>(result.LastLine, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
               ?? throw new InvalidOperationException("no figures from the game");
    }
}
