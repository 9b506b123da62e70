using System.Globalization;
using System.Text.Json;
using Longshot.Tests;

namespace Longshot.Bench.Window;

/// <summary>
/// Window frames per second of mission 30 on foot at 1920×1080, uncapped: the game is started on a script that
/// enters the mission on foot, sends the briefing card away, counts the frames of five seconds of real time with
/// the carbine's sights down and again with the zoom held.
/// </summary>
public static class FootWindowBench
{
    private const double Seconds = 5;

    private const string Script = """
        set FirstTime -1
        set init 1
        set currentmission 30
        set playmode 1
        load 1
        frames 60
        key Enter
        frames 30
        dump
        realwait 5
        dump
        hold Zoom 9
        frames 40
        dump
        realwait 5
        dump
        """;

    public static int Run(string display)
    {
        using var run = new ProgramRun("longshot-footbench-") { Timeout = TimeSpan.FromMinutes(3) };
        var result = run.RunScript(display, Script, "--uncapped", "--width", "1920", "--height", "1080");
        var frames = new List<long>();
        foreach (var line in result.Stdout.Split('\n'))
        {
            if (!line.Contains("\"cmd\":\"dump\"", StringComparison.Ordinal)) continue;
            using var doc = JsonDocument.Parse(line);
            frames.Add(doc.RootElement.GetProperty("dump").GetProperty("frame").GetInt64());
        }
        if (result.ExitCode != 0 || frames.Count != 4) throw new InvalidOperationException($"the mission run on foot exited {result.ExitCode} with {frames.Count} frame counts");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"1920×1080 mission 30 on foot: {(frames[1] - frames[0]) / Seconds:0.0} fps unscoped, {(frames[3] - frames[2]) / Seconds:0.0} fps scoped"));
        return 0;
    }
}
