/*
 * Kills a real child process in the middle of its commits and checks what is left on disk. Each
 * round starts StoreCrashChild through RunChildAndKill, which returns the lines it printed, then
 * opens the same folder here and compares the stored counter with the last printed one. The folder
 * lives through all rounds of a case, so each child goes on from the counter the one before left
 * behind. The store is opened here only after the child has exited.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Longshot.Engine.Storage;

namespace Longshot.Engine.Tests.Storage;

[Collection(ChildProcessCollection.Name)]
public sealed class StoreCrashTests : IDisposable
{
    const int Rounds = 10;
    readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameKilledAtRandomMomentsLosesAtMostItsLastFrameAndLeavesASoundFile(bool background)
    {
        // The seed goes into the failure messages, so that a failing run's delays can be drawn
        // again.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int committed = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int delay = random.Next(0, 150);
            var context = $"seed {seed}, round {round}, killed {delay} ms after its first commit";
            var (printed, errors) = RunChildAndKill(delay, background);
            // A child that finds trouble prints a line starting with "problem" and exits. This
            // check must come before the parse below, which would fail on such a line without
            // showing the context.
            Assert.False(printed.Any(line => line.StartsWith("problem")), $"{context}: {string.Join(" | ", printed.Where(l => l.StartsWith("problem")))} {errors}");
            var last = int.Parse(printed[^1], CultureInfo.InvariantCulture);
            // The child starts at the stored counter plus one: with 120 in the file its first
            // frame is 121, so a last line of 120 or less means that nothing new was committed.
            Assert.True(last > committed, $"{context}: the child made no progress ({errors})");

            using (var store = ProgressStore.Open(folder.Path))
            {
                Assert.Null(store.PlayerMessage);
                int counter = store.GetInt("counter");
                // The commit after the last printed one may have reached the disk before the kill; a frame that hands
                // its changes to the writer prints them only frames later.
                if (background) Assert.True(counter >= last, $"{context}: {last} was committed, the file holds {counter}");
                else Assert.InRange(counter, last, last + 1);
                // The child sets these three keys in the same frame, so values that disagree would
                // mean half a frame reached the file.
                Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("counter text"));
                Assert.Equal(counter * 0.5f, store.GetFloat("counter half"));
                committed = counter;
            }
            Assert.Equal("ok", SqliteProbe.QuickCheck(folder.StorePath));
            // The one-character wildcard takes in the numbered generations and leaves out longer
            // names such as ".bak-new".
            foreach (var backup in Directory.GetFiles(folder.Path, "progress.db.bak?"))
                Assert.Equal("ok", SqliteProbe.QuickCheck(backup));
            Assert.Empty(folder.DamagedFiles());
        }
    }

    (List<string> Printed, string Errors) RunChildAndKill(int delayMilliseconds, bool background)
    {
        var start = new ProcessStartInfo(DotnetHost(), ["exec", typeof(StoreCrashChild).Assembly.Location])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment[StoreCrashChild.FolderVariable] = folder.Path;
        if (background) start.Environment[StoreCrashChild.BackgroundVariable] = "1";

        // The output handlers run on other threads than the test, hence the thread-safe
        // collections.
        var lines = new BlockingCollection<string>();
        var errors = new ConcurrentQueue<string>();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lines.Add(e.Data);
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                errors.Enqueue(e.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var printed = new List<string>();
        try
        {
            // The kill delay starts at the first printed line, so the child's start-up time does
            // not eat it up.
            if (lines.TryTake(out var first, TimeSpan.FromSeconds(30)))
                printed.Add(first);
            Thread.Sleep(delayMilliseconds);
        }
        finally
        {
            if (!child.HasExited)
                child.Kill();
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so the lines are complete below.
            child.WaitForExit();
        }
        // Plain enumeration takes what is there and does not wait for more; the first line was
        // already removed by TryTake, so it is not added twice.
        printed.AddRange(lines);
        Assert.True(printed.Count > 0, "the child printed nothing: " + string.Join(" | ", errors));
        return (printed, string.Join(" | ", errors));
    }

    static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
