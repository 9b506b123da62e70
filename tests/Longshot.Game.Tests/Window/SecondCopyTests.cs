/*
 * Starts the real program in up to two processes on one profile and checks how the later one ends.
 * Each theory row names the state the first copy is left in: running, killed or not started. The
 * test brings about that state, runs the second copy to its end, then checks its exit code, error
 * output and log. The first copy must have logged its start before it is killed or the second
 * begins.
 */
using System.Diagnostics;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>Two copies of the real program on one profile: the second says the game is running and leaves.</summary>
public sealed class SecondCopyTests
{
    public static TheoryData<string, bool> Locks => new()
    {
        // the copy already started on the default profile, whether this copy has its own data dir
        { "running", false },
        { "running", true },
        { "killed", false },
        { "none", false },
        { "running, and this copy runs a script", false },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_second_copy_on_the_same_profile_says_the_game_is_running_and_exits_0(string first, bool ownDataDir)
    {
        // The last row means a running first copy and a script for the second, so its name is cut
        // back to "running" for the comparisons below.
        var scripted = first.EndsWith("script", StringComparison.Ordinal);
        if (scripted) first = "running";
        using var run = new ProgramRun();
        var profile = Path.Combine(run.DataHome, "longshot");
        // The frame count is the largest int, so the first copy is still running when the second
        // is tried.
        using var firstCopy = first == "none" ? null : run.Start(null, "--headless", "--frames", "2147483647");
        try
        {
            if (firstCopy != null) WaitForStart(run, firstCopy);
            // Killed outright, as a crash would: the lock file stays behind.
            if (first == "killed")
            {
                firstCopy!.Kill();
                firstCopy.WaitForExit();
                Assert.True(File.Exists(Path.Combine(profile, "longshot.lock")));
            }
            var args = new List<string> { "--headless", "--frames", "5" };
            if (ownDataDir) args.AddRange(["--data-dir", Path.Combine(run.Root, "own")]);
            if (scripted)
            {
                File.WriteAllText(Path.Combine(run.Root, "s.txt"), "frames 1\n");
                args.AddRange(["--script", Path.Combine(run.Root, "s.txt")]);
            }

            var result = run.Run(null, [.. args]);

            // A refused script did not pass: it exits as one that could not run.
            Assert.Equal(scripted ? Longshot.Program.ScriptError : 0, result.ExitCode);
            if (first == "running" && !ownDataDir)
            {
                Assert.Equal(Longshot.Program.AlreadyRunningMessage(profile), result.Stderr.Trim());
                Assert.DoesNotContain("headless run ended after 5 frames", File.ReadAllText(run.LogFile));
                // Both copies would write to this log, so a second starting line could only come
                // from the refused one.
                Assert.Equal(1, CountOf(File.ReadAllText(run.LogFile), "longshot starting"));
            }
            else
            {
                Assert.Equal("", result.Stderr);
                var log = ownDataDir ? Path.Combine(run.Root, "own", "longshot.log") : run.LogFile;
                Assert.Contains("headless run ended after 5 frames", File.ReadAllText(log));
            }
        }
        finally
        {
            // The pattern fails for null and for a copy already killed. Disposing a Process does
            // not end it, so a live one is killed here.
            if (firstCopy is { HasExited: false })
            {
                firstCopy.Kill();
                firstCopy.WaitForExit();
            }
        }
    }

    /// <summary>
    /// Polls the log every 50 ms for up to 30 s. A copy that exits early ends the wait at once, and
    /// that throws too.
    /// </summary>
    private static void WaitForStart(ProgramRun run, Process copy)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !copy.HasExited)
        {
            if (File.Exists(run.LogFile) && File.ReadAllText(run.LogFile).Contains("progress store folder", StringComparison.Ordinal)) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException("the first copy did not start");
    }

    private static int CountOf(string text, string words)
    {
        var n = 0;
        for (var i = text.IndexOf(words, StringComparison.Ordinal); i >= 0; i = text.IndexOf(words, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
