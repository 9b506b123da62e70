/*
 * Runs pairs of passes, one committing synchronously and one in the background, and prints how
 * long the calling thread spent in the commit call. Each pass works on its own new store and
 * reduces its 600 timings to a median, a 99th percentile and a maximum. Run then takes the median
 * of each figure across the passes and prints both modes with their ratio.
 */
using System.Diagnostics;
using System.Globalization;
using Longshot.Engine.Storage;

namespace Longshot.Bench.Storage;

/// <summary>
/// The progress store's write as frames meet it: frames paced like a fast window change four keys each and commit,
/// once waiting for the transaction (what the frame thread paid when it wrote the file itself) and once handing it
/// to the writer thread. The time the frame thread spends in the commit call, medians of several runs.
/// </summary>
public static class StoreWriteRun
{
    private const int Frames = 600;
    /// <summary>
    /// Slept after each commit on top of the frame's own work, so a pass lasts at least 2.4
    /// seconds.
    /// </summary>
    private static readonly TimeSpan pace = TimeSpan.FromMilliseconds(4);

    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 3, so Med below always has
        // an element to pick.
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;
        var waited = new List<(double Median, double P99, double Max)>();
        var handed = new List<(double Median, double P99, double Max)>();
        for (var i = 0; i < runs; i++)
        {
            // The two modes alternate, so a slow drift in the machine's load falls on both.
            waited.Add(Paced(background: false));
            handed.Add(Paced(background: true));
        }
        // With an even count this picks the upper of the two middle values: four runs give the
        // third smallest, not an average.
        static double Med(IEnumerable<double> v)
        {
            var s = v.OrderBy(x => x).ToList();
            return s[s.Count / 2];
        }
        // Each figure gets its own median, so the three printed for a mode can come from different
        // runs.
        var (wm, wp, wx) = (Med(waited.Select(w => w.Median)), Med(waited.Select(w => w.P99)), Med(waited.Select(w => w.Max)));
        var (hm, hp, hx) = (Med(handed.Select(w => w.Median)), Med(handed.Select(w => w.P99)), Med(handed.Select(w => w.Max)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"progress store write on the frame thread, {Frames} frames of four changed keys, medians of {runs} runs:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  now (handed to the writer thread): median {hm * 1000:0.0} µs, p99 {hp * 1000:0.0} µs, worst {hx * 1000:0.0} µs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the frame waiting for its transaction (synchronous FULL): median {wm * 1000:0.0} µs, p99 {wp * 1000:0.0} µs, worst {wx * 1000:0.0} µs"));
        // Below 1 means that handing off costs the frame less than waiting.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ratio now / waiting: median {hm / wm:0.000}, worst {hx / wx:0.000}"));
        return 0;
    }

    private static (double Median, double P99, double Max) Paced(bool background)
    {
        var folder = Path.Combine(Path.GetTempPath(), "longshot-store-write", Guid.NewGuid().ToString("N"));
        var ms = new double[Frames];
        try
        {
            // The using sits inside the try, so the store is disposed before the finally block
            // deletes its folder.
            using var store = ProgressStore.Open(folder);
            for (var i = 0; i < 300; i++) store.SetInt("mission." + i, i);
            store.Commit();
            for (var f = 0; f < Frames; f++)
            {
                store.SetInt("level", f);
                store.SetFloat("sensitivity", f * 0.01f);
                store.SetInt("mission.7", f & 3);
                store.SetString("player", (f & 3).ToString(CultureInfo.InvariantCulture));
                // The clock starts after the four sets, leaving their cost out of the figure.
                var t = Stopwatch.GetTimestamp();
                if (background) store.CommitInBackground();
                else store.Commit();
                ms[f] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                Thread.Sleep(pace);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        // The picks below rely on ascending order: with 600 frames they are indexes 300, 594 and
        // 599.
        Array.Sort(ms);
        return (ms[Frames / 2], ms[Frames * 99 / 100], ms[^1]);
    }
}
