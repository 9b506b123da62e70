/*
 * Runs the whole program as a child process on small scripts and judges it from outside, by exit
 * code, standard output, standard error and the files left in the data folder. Each test makes its
 * own ProgramRun, writes a script under its root, and passes the output to JsonLines, where the
 * last line is the verdict on the run. The headless tests cover passing, failing and unparsable
 * scripts, saved progress, analytics and a damaged store. The window tests need a display and also
 * read screenshots through PngImage.
 */
using System.Text.Json;
using Longshot.Tests;
using Longshot.Window;

namespace Longshot.Game.Tests.Window;

/// <summary>Automation scripts through the real program, headless: exit codes, the JSON lines, the progress store.</summary>
public sealed class ProgramScriptTests
{
    private static string Script(ProgramRun run, string text, string name = "run.txt")
    {
        var path = Path.Combine(run.Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Every non-blank line must parse as JSON by itself, so a stray message on standard output
    /// fails the calling test with a JsonException.
    /// </summary>
    internal static List<JsonElement> JsonLines(string stdout)
    {
        var lines = new List<JsonElement>();
        foreach (var line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            using var doc = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each turn; a bare
            // RootElement would be unusable afterwards.
            lines.Add(doc.RootElement.Clone());
        }
        return lines;
    }

    [Fact]
    public void A_passing_script_drives_the_demo_and_its_progress_outlives_the_process()
    {
        using var run = new ProgramRun();
        var data = Path.Combine(run.Root, "progress");
        // The label counts from one while the slider counts from zero, so position 4 reads as 5 of
        // 8. The closing set has no frame after it on purpose, as the second run depends on that.
        var first = Script(run, """
            frames 3
            click ScopeButton
            frames 2
            expect text ScopeButtonLabel == "City view"
            expect store demo.scopeViews == 1
            slider ReticleSlider 4
            expect text ReticleLabel == "Reticle <color=#4FB3FF>5</color> of 8"
            set player.name "Ada"
            """);

        var result = run.Run(null, "--headless", "--scene", "city", "--data-dir", data, "--script", first);

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var lines = JsonLines(result.Stdout);
        // Eight commands give one line each, and the verdict makes nine.
        Assert.Equal(9, lines.Count);
        Assert.All(lines.Take(8), l => Assert.True(l.GetProperty("ok").GetBoolean(), l.ToString()));
        Assert.Equal("pass", lines[^1].GetProperty("result").GetString());
        Assert.Equal(8, lines[^1].GetProperty("commands").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "progress.db")));

        // The last command ran after the last frame: only the commit on the way out can have kept it.
        var second = Script(run, """
            expect store demo.scopeViews == 1
            expect store player.name == "Ada"
            """, "again.txt");
        // A new process on the same data folder sees only what the first one wrote to disk.
        var again = run.Run(null, "--headless", "--scene", "city", "--data-dir", data, "--script", second);

        Assert.True(again.ExitCode == 0, again.Stdout + again.Stderr);
        Assert.Equal("pass", JsonLines(again.Stdout)[^1].GetProperty("result").GetString());
    }

    [Theory]
    [InlineData("frames 2\nexpect scene == 3\n", 2, "expected scene")]
    [InlineData("click NoSuchButton\n", 1, "no object 'NoSuchButton'")]
    [InlineData("frames 1\nscreenshot shot.png\n", 2, "needs the window")]
    public void A_failing_script_exits_1_naming_its_line(string text, int line, string reason)
    {
        using var run = new ProgramRun();

        var result = run.Run(null, "--headless", "--data-dir", Path.Combine(run.Root, "d"), "--script", Script(run, text));

        Assert.Equal(1, result.ExitCode);
        var lines = JsonLines(result.Stdout);
        var verdict = lines[^1];
        Assert.Equal("fail", verdict.GetProperty("result").GetString());
        Assert.Equal(line, verdict.GetProperty("line").GetInt32());
        Assert.Contains(reason, verdict.GetProperty("reason").GetString());
        // The line before the verdict is the failing command's own report.
        Assert.False(lines[^2].GetProperty("ok").GetBoolean());
    }

    [Theory]
    [InlineData("frames 2\nexplode now\nframes 1\n", "line 2: unknown command 'explode'")]
    [InlineData("frames 2\n\n# a comment\nwait -1\n", "line 4: wait takes seconds")]
    [InlineData("expect text Title == \"unclosed\n", "line 1: unterminated text")]
    [InlineData(null, "cannot read the script")]
    public void A_script_that_cannot_be_read_or_parsed_is_refused_before_anything_runs(string? text, string message)
    {
        using var run = new ProgramRun();
        // A null text stands for a script file that was never written.
        var path = text == null ? Path.Combine(run.Root, "missing.txt") : Script(run, text);
        var data = Path.Combine(run.Root, "d");

        var result = run.Run(null, "--headless", "--data-dir", data, "--script", path);

        Assert.Equal(Longshot.Program.ScriptError, result.ExitCode);
        Assert.Contains(message, result.Stderr);
        Assert.Equal("", result.Stdout);
        // Refused before the game started: no store opened, nothing logged.
        Assert.False(Directory.Exists(data));
        Assert.False(File.Exists(run.LogFile));
    }

    /// <summary>
    /// No scene is named on the command line, so the run begins at scene 0 and must have moved on
    /// to scene 1 by frame 151. The autoplayed win then has to leave LevelComplete as the last
    /// event.
    /// </summary>
    [Fact]
    public void The_game_starts_in_its_loading_scene_and_keeps_its_analytics_on_disk()
    {
        using var run = new ProgramRun();
        var script = Script(run, """
            frames 1
            expect scene == 0
            frames 150
            expect scene == 1
            autoplay win 1
            """);

        var result = run.Run(null, "--headless", "--data-dir", Path.Combine(run.Root, "d"), "--script", script);

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        // The analytics file holds one JSON object per line, in the order the events were written,
        // so the last element is the latest event.
        var events = File.ReadAllLines(Path.Combine(run.Root, "d", "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Contains("LevelStart", events);
        Assert.Equal("LevelComplete", events[^1]);
    }

    [Fact]
    public void A_damaged_progress_file_is_reported_in_the_log_and_on_screen()
    {
        using var run = new ProgramRun();
        var data = Path.Combine(run.Root, "progress");
        Directory.CreateDirectory(data);
        // Plain text under the store's file name makes opening it fail. The run must still end
        // with exit code 0, with the message active in the scene as well as in the log.
        File.WriteAllText(Path.Combine(data, "progress.db"), "this is not a database, it is a shopping list");

        var result = run.Run(null, "--headless", "--scene", "city", "--data-dir", data, "--script", Script(run, "frames 2\nexpect active StoreMessage\n"));

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var log = File.ReadAllText(Path.Combine(data, "longshot.log"));
        Assert.Contains("message for the player: Your saved progress could not be read", log);
    }
}

/// <summary>Scripts and sound in the window, under a display; <see cref="WindowPointerTests"/> works its pointer and keys.</summary>
public sealed class WindowProgramTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XvfbFact]
    public void A_script_in_the_window_saves_its_screenshot_with_the_interface_drawn()
    {
        using var run = new ProgramRun();
        var script = Path.Combine(run.Root, "shot.txt");
        // Nothing in this test creates the shots folder, so the second screenshot also shows that
        // a missing folder is made.
        File.WriteAllText(script, "frames 5\nscreenshot shot.png\nframes 1\nscreenshot shots/last.png\n");

        var result = run.Run(display.Display, "--scene", "city", "--script", script, "--data-dir", Path.Combine(run.Root, "d"));

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var lines = ProgramScriptTests.JsonLines(result.Stdout);
        Assert.Equal("pass", lines[^1].GetProperty("result").GetString());
        Assert.Contains(lines, l => l.TryGetProperty("cmd", out var c) && c.GetString() == "screenshot shot.png" && l.GetProperty("ok").GetBoolean());
        var shot = PngImage.Load(Path.Combine(run.Root, "shot.png"));
        // No width or height is passed, so this is the size the window takes by default.
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The last command's picture is taken even though the script ends with it.
        Assert.True(File.Exists(Path.Combine(run.Root, "shots", "last.png")));
        // The information panel, dark over the light sky, at the top left; the sky beside it.
        var panel = shot.At(560, 60);
        // Both points lie on row 60, so the panel's right edge must fall between x = 560 and x =
        // 700. Moving or widening the panel means choosing new points.
        var sky = shot.At(700, 60);
        Assert.True(panel.R < 70 && panel.G < 80 && panel.B < 100, $"the panel should be dark, is {panel}");
        Assert.True(sky.B > 150, $"beside the panel the sky should show, is {sky}");
    }

    [XvfbFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        using var run = new ProgramRun();

        var result = run.Run(display.Display, "--frames", "10", "--data-dir", Path.Combine(run.Root, "d"));

        Assert.True(result.ExitCode == 0, result.Stderr);
        var log = File.ReadAllLines(Path.Combine(run.Root, "d", "longshot.log"));
        var silent = log.Count(l => l.Contains(RaylibAudioOutput.NoDeviceMessage));
        var sound = log.Count(l => l.Contains("sound device open"));
        // Whether a sound device exists depends on the machine, so either message will do, but
        // only one line in total: 1 + 0 or 0 + 1 passes, a repeated message or both together fail.
        Assert.Equal(1, silent + sound);
        if (silent == 1)
        {
            // The sound libraries' own complaints are kept out of the player's terminal and the log's warnings.
            Assert.DoesNotContain("ALSA", result.Stderr);
            Assert.DoesNotContain(log, l => l.Contains(" warn raylib: AUDIO", StringComparison.Ordinal));
        }
        Assert.Contains(log, l => l.Contains("window closed after 10 frames"));
    }
}
