using BenchmarkDotNet.Running;

namespace Longshot.Bench;

/// <summary>
/// Benchmarks: `dotnet run -c Release --project bench/Longshot.Bench -- --filter '*'` runs the BenchmarkDotNet
/// suites; `-- window` the window frames under Xvfb; `-- window-game [sections]` the main menu and mission 30 scoped
/// against their floors (and where each frame's time goes); `-- window-foot` mission 30 on foot in the window (needs DISPLAY);
/// `-- start [runs] [missions]` the start, the mission loads and the peak memory against bare raylib; `-- store-write`
/// the store's commit on the frame thread; `-- engine` runs the whole-frame allocation and speed report.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return Window.WindowBench.Run();
        if (args.Length > 0 && args[0] == "start") return Window.StartBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "floor") return Window.BareFloor.Run(args[1..]);
        if (args.Length > 0 && args[0] == "store-write") return Storage.StoreWriteRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window-foot")
            return Window.FootWindowBench.Run(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : throw new InvalidOperationException("window-foot needs a DISPLAY (Xvfb)"));
        if (args.Length > 0 && args[0] == "window-game") return Window.GameWindowBench.Run(args[1..]);
        if (args.Length > 0 && WholeFrameRuns.TryRun(args)) return 0;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
