using System.Diagnostics;

namespace Longshot.Bench;

/// <summary>Whole-frame runs that report figures directly (frames per second, bytes per frame).</summary>
public static partial class WholeFrameRuns
{
    private static readonly Dictionary<string, Action> runs = new(StringComparer.OrdinalIgnoreCase);

    public static void Add(string name, Action run) => runs[name] = run;

    /// <summary>What followed the run's name on the command line.</summary>
    private static string[] Arguments { get; set; } = [];

    public static bool TryRun(string[] args)
    {
        RegisterAll();
        if (!runs.TryGetValue(args[0], out var run)) return false;
        Arguments = args[1..];
        run();
        return true;
    }

    static partial void RegisterAll();

    /// <summary>Steps a frame function, warming up first, and prints time and managed bytes per frame.</summary>
    public static (double microsPerFrame, double bytesPerFrame) Measure(string label, Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        GC.Collect();
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (var i = 0; i < frames; i++) frame();
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        var perFrame = (double)bytes / frames;
        Console.WriteLine($"{label}: {us:F2} µs/frame ({1e6 / us:F0} frames/s), {perFrame:F1} managed bytes/frame over {frames} frames ({bytes} bytes)");
        return (us, perFrame);
    }
}
