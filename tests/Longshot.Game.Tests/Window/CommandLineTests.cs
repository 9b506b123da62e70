/*
 * Runs the game as a process of its own and judges it from outside, by exit code, output streams
 * and the files it leaves behind. Each test that starts the game makes its own ProgramRun, whose
 * root folder holds the scripts and data folders it uses, so runs in different tests don't meet.
 * The first class runs with no display or one that doesn't answer. The second opens real windows
 * on the X display its fixture supplies, where one test chains three runs over one data folder to
 * see what is remembered.
 */
using System.Diagnostics;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>Hostile command lines and displays that do not answer, through the real program.</summary>
public sealed class ProgramCommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--bogus", "--help")]
    [InlineData("--width", "800", "--help")]
    public void Help_prints_the_usage_and_exits_0(params string[] args)
    {
        using var run = new ProgramRun();

        var result = run.Run(null, args);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(CommandLine.Usage, result.Stdout.TrimEnd('\n'));
        Assert.Equal("", result.Stderr);
        Assert.False(Directory.Exists(run.StateHome), "asking for help writes nothing");
    }

    [Fact]
    public void The_readme_lists_the_options_the_usage_lists()
    {
        // Climbs from the test binaries to the folder holding the solution file, so the tests have
        // to run from somewhere inside the source tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Longshot.sln"))) root = root.Parent!;
        var readme = File.ReadAllText(Path.Combine(root.FullName, "README.md"));
        // Matches the usage as an indented Markdown block: four spaces before each line with text,
        // none on blank ones. The README must hold the whole block unbroken and in the same order.
        var indented = string.Join('\n', CommandLine.Usage.Split('\n').Select(l => l.Length == 0 ? "" : "    " + l));
        Assert.Contains(indented, readme);
    }

    /// <summary>
    /// The first value is a label that the test turns into a path, and only /dev/zero is used as it
    /// stands. The second is the reason the program must give.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { "/dev/zero", "it is not a regular file" },
        { "fifo", "it is not a regular file" },
        { "folder", "it is a folder" },
        { "missing", "there is no such file" },
        { "two megabytes", "it is longer than 1024 KiB" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_that_is_no_script_file_is_refused_before_anything_runs(string what, string words)
    {
        using var run = new ProgramRun();
        var path = what switch
        {
            "/dev/zero" => what,
            "fifo" => Path.Combine(run.Root, "pipe"),
            "folder" => run.Root,
            "missing" => Path.Combine(run.Root, "nothing.txt"),
            _ => Path.Combine(run.Root, "long.txt"),
        };
        // Nothing ever writes to this pipe, so a program that opened it for reading would hang
        // instead of refusing it.
        if (what == "fifo") Process.Start("mkfifo", [path])!.WaitForExit();
        // 2097152 / 9 gives 233016 whole lines of 9 bytes, 2097144 bytes in all: well past the
        // 1024 KiB limit, though each line is a sound script command.
        if (what == "two megabytes") File.WriteAllText(path, string.Concat(Enumerable.Repeat("frames 1\n", 2 * 1024 * 1024 / 9)));

        var result = run.Run(null, "--headless", "--script", path);

        Assert.Equal(Longshot.Program.ScriptError, result.ExitCode);
        // Compares just the start of the message, cut to the expected length, since more text may
        // follow the reason. The next check covers how it ends.
        Assert.Equal($"longshot: cannot read the script {path}: {words}", result.Stderr.Trim()[..($"longshot: cannot read the script {path}: ".Length + words.Length)]);
        Assert.EndsWith("; nothing was run", result.Stderr.Trim());
        Assert.Equal("", result.Stdout);
    }

    [Theory]
    [InlineData(":97", null)]
    [InlineData("nonsense", null)]
    [InlineData(null, "wayland-97")]
    public void A_display_that_cannot_be_opened_gets_the_no_display_message_and_exit_2(string? display, string? wayland)
    {
        using var run = new ProgramRun();
        // The Wayland row passes a null X display, so this variable is the one display the test
        // names.
        if (wayland != null) run.Environment["WAYLAND_DISPLAY"] = wayland;

        var result = run.Run(display);

        Assert.Equal(Longshot.Program.NoDisplay, result.ExitCode);
        Assert.Equal(WindowHost.NoDisplayMessage, result.Stderr.Trim());
    }

    [Fact]
    public void Everything_written_follows_the_data_dir()
    {
        using var run = new ProgramRun();
        var data = Path.Combine(run.Root, "elsewhere");
        var script = Path.Combine(run.Root, "win.txt");
        File.WriteAllText(script, "set FirstTime -1\nset init 1\nset mission2 1\nautoplay win 2\nexpect active completePanel\n");

        var result = run.Run(null, "--headless", "--data-dir", data, "--script", script);

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        foreach (var file in new[] { "progress.db", "longshot.log", "analytics.jsonl" })
            Assert.True(File.Exists(Path.Combine(data, file)), file);
        // An existing file could still be empty, so this looks for an event that playing the level
        // must have written.
        Assert.Contains("\"event\":\"LevelStart\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
        // None of the XDG folders may even exist: a single file written to a default place would
        // have created one.
        foreach (var xdg in new[] { run.DataHome, run.StateHome, run.ConfigHome }) Assert.False(Directory.Exists(xdg), xdg);
    }
}

/// <summary>The window's own files follow the data dir too.</summary>
public sealed class DataDirWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XvfbFact]
    public void The_window_placement_and_the_log_go_to_the_data_dir()
    {
        using var run = new ProgramRun();
        var data = Path.Combine(run.Root, "elsewhere");

        var result = run.Run(display.Display, "--scene", "clear", "--frames", "5", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "window.json")));
        Assert.Contains("window closed after 5 frames", File.ReadAllText(Path.Combine(data, "longshot.log")));
        foreach (var xdg in new[] { run.DataHome, run.StateHome, run.ConfigHome }) Assert.False(Directory.Exists(xdg), xdg);
    }

    [XvfbFact]
    public void A_size_from_the_command_line_lasts_one_run_and_the_next_opens_at_the_remembered_size()
    {
        using var run = new ProgramRun();
        var data = Path.Combine(run.Root, "d");
        (int, int) Saved()
        {
            // Read afresh at each call, because each run may rewrite the file.
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
            return (json.RootElement.GetProperty("width").GetInt32(), json.RootElement.GetProperty("height").GetInt32());
        }
        // Takes the last match, so the answer is the latest run's even when the log still holds
        // earlier ones.
        string Opened() => File.ReadAllLines(Path.Combine(data, "longshot.log")).Last(l => l.Contains("window open at", StringComparison.Ordinal));

        Assert.Equal(0, run.Run(display.Display, "--scene", "clear", "--frames", "5", "--data-dir", data).ExitCode);
        var remembered = Saved();
        // Were the remembered size already 900×700, the checks below could not tell it from the
        // command line's.
        Assert.NotEqual((900, 700), remembered);

        Assert.Equal(0, run.Run(display.Display, "--scene", "clear", "--frames", "5", "--data-dir", data, "--width", "900", "--height", "700").ExitCode);
        Assert.Contains("window open at 900×700", Opened());
        // The second run opened at 900×700 yet must leave the saved size as the first run wrote
        // it.
        Assert.Equal(remembered, Saved());

        Assert.Equal(0, run.Run(display.Display, "--scene", "clear", "--frames", "5", "--data-dir", data).ExitCode);
        Assert.Contains($"window open at {remembered.Item1}×{remembered.Item2}", Opened());
    }
}
