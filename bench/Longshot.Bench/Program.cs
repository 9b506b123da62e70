using BenchmarkDotNet.Running;

namespace Longshot.Bench;

/// <summary>
/// Benchmarks: `dotnet run -c Release --project bench/Longshot.Bench -- --filter '*'` runs the BenchmarkDotNet
/// suites; `-- window` the window frames under Xvfb; `-- window-game` the main menu and mission 30 scoped against their floors; `-- engine` runs the whole-frame allocation and speed report.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return Window.WindowBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window-game") return Window.GameWindowBench.Run(args[1..]);
        if (args.Length > 0 && WholeFrameRuns.TryRun(args)) return 0;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
