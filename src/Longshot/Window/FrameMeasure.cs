using System.Diagnostics;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Window;

/// <summary>
/// Times frames of the running window after a warm-up and prints one line of figures for the benchmark; with a
/// floor, then times the same number of frames of raylib alone drawing what the last game frame drew (the same
/// triangles from the same eye with raylib's default shader, or only a clear where the game drew no 3D view).
/// </summary>
internal static class FrameMeasure
{
    public const int WarmupFrames = 60;

    public static int Run(WindowHost host, Runtime runtime, string scene, int frames, float renderScale, bool floor = false)
    {
        var stamps = new long[frames + 1];
        long allocatedBefore = 0, allocatedAfter = 0;
        TimeSpan cpuBefore = default, cpuAfter = default;
        var firstFrameSeconds = 0.0;
        long firstFrameUnixMs = 0;
        var start = host.Frames;
        host.FrameShown = n =>
        {
            if (n == 1)
            {
                firstFrameUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            var i = n - start - WarmupFrames;
            if (i < 0 || i > frames) return;
            stamps[i] = Stopwatch.GetTimestamp();
            if (i == 0)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                cpuBefore = ProcessorTime();
                FrameSections.Reset();
            }
            if (i == frames)
            {
                allocatedAfter = GC.GetAllocatedBytesForCurrentThread();
                cpuAfter = ProcessorTime();
            }
        };
        var shown = host.Run(runtime, WarmupFrames + frames);
        host.FrameShown = null;
        if (shown < WarmupFrames + frames)
        {
            Console.Error.WriteLine($"longshot: the window closed after {shown} frames");
            return 1;
        }
        var (total, ms) = Times(stamps, frames);
        var stats = host.LastStats;
        var sections = FrameSections.Enabled ? ",\"sections\":" + FrameSections.Json(frames) : "";
        FrameSections.Enabled = false;
        var uiItems = host.Ui is Ui.RaylibUiDrawer drawer ? drawer.ItemsDrawn : 0;
        var backdropHeld = host.Ui is Ui.RaylibUiDrawer { BackdropHeld: true };
        var backdropRedraws = host.Ui is Ui.RaylibUiDrawer d ? d.BackdropRedraws : 0;
        var w = Raylib_cs.Raylib.GetScreenWidth();
        var h = Raylib_cs.Raylib.GetScreenHeight();
        var floorFigures = floor ? FloorFigures(host, runtime, stamps, frames) : "";
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\":\"{scene}\",\"width\":{w},\"height\":{h},\"frames\":{frames},\"fps\":{frames / total:0.0},\"meanMs\":{total * 1000 / frames:0.00},\"cpuMs\":{(cpuAfter - cpuBefore).TotalMilliseconds / frames:0.00},\"p50Ms\":{ms[frames / 2]:0.00},\"p95Ms\":{ms[Math.Min(frames - 1, frames * 95 / 100)]:0.00},\"maxMs\":{ms[frames - 1]:0.00},\"firstFrameSeconds\":{firstFrameSeconds:0.000},\"firstFrameUnixMs\":{firstFrameUnixMs},\"staticDraws\":{stats.StaticBatches},\"objects\":{stats.Objects},\"drawCalls\":{stats.DrawCalls},\"blended\":{stats.Transparent},\"particles\":{stats.Particles},\"uiItems\":{uiItems},\"uiDraws\":{Ui.UiBatch.DrawCalls},\"backdropHeld\":{(backdropHeld ? "true" : "false")},\"backdropRedraws\":{backdropRedraws},\"scaled\":{(stats.Scaled ? "true" : "false")},\"renderScale\":{renderScale:0.###},\"allocatedBytesPerFrame\":{(allocatedAfter - allocatedBefore) / (double)frames:0.0}{sections}{floorFigures}}}");
        Console.WriteLine(line);
        return 0;
    }

    /// <summary>The same frames drawn by raylib alone from the recorded scene: the floor's figures for the line.</summary>
    private static string FloorFigures(WindowHost host, Runtime runtime, long[] stamps, int frames)
    {
        using var kept = host.RecordFloor(runtime);
        for (var i = 0; i < WarmupFrames; i++) host.FloorFrame(kept);
        var floorCpuBefore = ProcessorTime();
        for (var i = 0; i <= frames; i++)
        {
            stamps[i] = Stopwatch.GetTimestamp();
            if (i < frames) host.FloorFrame(kept);
        }
        var floorCpu = (ProcessorTime() - floorCpuBefore).TotalMilliseconds / frames;
        var (floorTotal, floorMs) = Times(stamps, frames);
        return string.Create(CultureInfo.InvariantCulture,
            $",\"floorMeanMs\":{floorTotal * 1000 / frames:0.00},\"floorCpuMs\":{floorCpu:0.00},\"floorP50Ms\":{floorMs[frames / 2]:0.00},\"floorViews\":{kept.Views},\"floorTriangles\":{kept.Triangles}");
    }

    /// <summary>Frames after a scene's first one that <see cref="SceneChanges"/> reports together.</summary>
    public const int FramesAfterShown = 10;

    /// <summary>
    /// From now on prints, for each frame that shows a new scene, the time since the process started, how long
    /// that frame took (it holds the scene's build and its first drawing) and whether a backdrop picture is held
    /// after it; and once the scene has shown <see cref="FramesAfterShown"/> more frames, how long each of those
    /// took, to tell a scene that stalls after its first frame.
    /// </summary>
    public static void SceneChanges(WindowHost host, Runtime runtime)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var last = Stopwatch.GetTimestamp();
        var shown = -1;
        var after = new double[FramesAfterShown];
        var counted = FramesAfterShown;
        var previous = host.FrameShown;
        host.FrameShown = n =>
        {
            previous?.Invoke(n);
            var now = Stopwatch.GetTimestamp();
            var ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            var scene = runtime.Scenes.ActiveIndex;
            if (scene != shown)
            {
                shown = scene;
                counted = 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{{\"sceneShown\":{scene},\"frame\":{n},\"sinceStartSeconds\":{(DateTime.UtcNow - started).TotalSeconds:0.0000},\"frameMs\":{ms:0.00},\"peakRssMb\":{PeakRssMb():0.0},\"backdropHeld\":{(host.Ui is Ui.RaylibUiDrawer { BackdropHeld: true } ? "true" : "false")}}}"));
            }
            else if (counted < FramesAfterShown)
            {
                after[counted++] = ms;
                if (counted == FramesAfterShown)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{{\"sceneFrames\":{scene},\"worstMs\":{after.Max():0.00},\"framesMs\":[{string.Join(',', after.Select(a => a.ToString("0.00", CultureInfo.InvariantCulture)))}]}}"));
            }
            last = now;
        };
    }

    /// <summary>Prints the most memory the process has held, for the benchmark's last line.</summary>
    public static void PrintPeak() =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"endPeakRssMb\":{PeakRssMb():0.0},\"managedHeapMb\":{GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0},\"committedMb\":{GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0},{MemoryShares.Now().Json()}}}"));

    /// <summary>The most memory the process has held so far (VmHWM), in MB; 0 where the kernel does not say.</summary>
    public static double PeakRssMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>Processor time of the whole process, the rasterizer's threads included.</summary>
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>Whole span in seconds and the sorted frame times in milliseconds.</summary>
    private static (double Total, double[] Ms) Times(long[] stamps, int frames)
    {
        var ms = new double[frames];
        for (var i = 0; i < frames; i++) ms[i] = (stamps[i + 1] - stamps[i]) * 1000.0 / Stopwatch.Frequency;
        Array.Sort(ms);
        return ((stamps[frames] - stamps[0]) / (double)Stopwatch.Frequency, ms);
    }
}
