using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>
/// Where a window frame's time goes, for the benchmark: while on, each mark sends raylib's batch, waits for the
/// GL driver to finish all it was given (the software rasterizer works only when it must) and charges the time
/// since the last mark to that part of the frame. The waits make the frame slower than it is, so the parts read
/// as shares of one another, never as frame times; off, a mark costs one test.
/// </summary>
internal static class FrameSections
{
    public enum Part
    {
        Step,
        Clear,
        Scenery,
        Movers,
        Sky,
        Blended,
        CameraCanvases,
        Markers,
        Overlays,
        Present,
    }

    private static readonly string[] names = ["step", "clear", "scenery", "movers", "sky", "blended", "cameraUi", "markers", "overlayUi", "present"];
    private static readonly long[] ticks = new long[names.Length];
    private static long last;
    private static bool finishMissing;

    public static bool Enabled { get; set; }

    /// <summary>The start of a frame: nothing before it is charged.</summary>
    public static void Begin()
    {
        if (!Enabled) return;
        Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark, the driver's work included, to the part.</summary>
    public static void Mark(Part part)
    {
        if (!Enabled) return;
        Finish();
        var now = Stopwatch.GetTimestamp();
        ticks[(int)part] += now - last;
        last = now;
    }

    public static void Reset() => Array.Clear(ticks);

    /// <summary>The parts as a JSON object of mean milliseconds over the frames.</summary>
    public static string Json(int frames)
    {
        var b = new StringBuilder("{");
        for (var i = 0; i < names.Length; i++)
        {
            if (i > 0) b.Append(',');
            b.Append(CultureInfo.InvariantCulture, $"\"{names[i]}\":{ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames):0.000}");
        }
        return b.Append('}').ToString();
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finishMissing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the system's GL library the parts still show the time spent handing work over.
            finishMissing = true;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
