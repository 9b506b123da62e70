/*
 * Checks how the program treats its data folder and how it ends when a signal interrupts it. The
 * blank-name cases use the blocking Run, while the signal test starts the process itself, because
 * it must read output and send the signal while the script is still going. A second run on the
 * same folder then proves that the value was saved.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>The program around the progress store: where it lives on the command line, and how the process ends.</summary>
public sealed class ProgramStoreTests
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyDataFolderIsRefusedWithAPlainMessage(string dataDir)
    {
        using var run = new ProgramRun();

        var result = run.Run(null, "--headless", "--data-dir", dataDir, "--frames", "1");

        Assert.Equal(64, result.ExitCode);
        Assert.Contains("--data-dir needs the name of a folder", result.Stderr);
        // Stack trace lines in .NET begin this way, so a refusal must not print one.
        Assert.DoesNotContain("   at ", result.Stderr);
    }

    /// <summary>
    /// Shells report death by signal as 128 plus its number: TERM is 15, giving 143, and INT is 2,
    /// giving 130.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void ASignalEndsTheRunWithTheLastCommitAndTheShellsExitCode(string signal, int exitCode)
    {
        using var run = new ProgramRun();
        var data = Path.Combine(run.Root, "progress");
        var script = Path.Combine(run.Root, "long.txt");
        // A day of game time, far longer than the run lasts: the signal, not the script, ends it.
        File.WriteAllText(script, "set soak 41\nframes 1\nget soak\n" + string.Concat(Enumerable.Repeat("wait 3600\n", 24)));

        var lines = new BlockingCollection<string>();
        using var p = Process.Start(run.StartInfo(null, "--headless", "--data-dir", data, "--script", script))!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Add(e.Data);
        };
        p.BeginOutputReadLine();
        // Standard error is drained in the background, since a full pipe would block the program.
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // The signal waits until output mentions the stored key, so the script is known to be
            // running.
            string? line;
            do
            {
                Assert.True(lines.TryTake(out line, TimeSpan.FromSeconds(60)), "the script printed nothing");
            }
            while (!line!.Contains("\"soak\""));
            using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end on SIG" + signal);
        }
        finally
        {
            // A failed assertion above must not leave the process running for its day of game
            // time.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }

        Assert.Equal(exitCode, p.ExitCode);
        // The log follows the data folder.
        var log = File.ReadAllLines(Path.Combine(data, "longshot.log"));
        Assert.Contains("progress saved; longshot exiting", log[^1]);
        var again = Path.Combine(run.Root, "again.txt");
        File.WriteAllText(again, "expect store soak == 41\n");
        var next = run.Run(null, "--headless", "--data-dir", data, "--script", again);
        Assert.True(next.ExitCode == 0, next.Stdout + next.Stderr);
    }
}
