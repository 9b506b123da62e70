/*
 * Runs the game in a child process and acts on it from outside through the X server while a script
 * runs inside it. The two sides keep in step through files: the script saves a screenshot and then
 * idles in a realwait, and the test waits for that file before it moves, clicks or presses. The
 * pointer works in display coordinates, so the window's position is first read from the game's log
 * and added to each target. Results come from the script's own expectations, the exit code and the
 * saved pictures.
 */
using System.Text.RegularExpressions;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>The X server's real pointer and keyboard on the game in its window: a button lit and clicked, F12's screenshot.</summary>
public sealed class WindowPointerTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XTestFact]
    public void The_real_pointer_lights_up_and_clicks_a_button()
    {
        using var run = new ProgramRun();
        using var pointer = XTestPointer.Open(display.Display);
        Assert.NotNull(pointer);
        // Parked away from the button, so that ready.png shows it unlit.
        pointer.MoveTo(2, 2);
        var script = Path.Combine(run.Root, "pointer.txt");
        // The first realwait leaves time to move the pointer, the second to click. A store count
        // of exactly 1 fails on a missed click as well as on a double one, and Escape must then
        // bring the first label back.
        File.WriteAllText(script, """
            frames 5
            screenshot ready.png
            frames 1
            realwait 3
            screenshot hover.png
            frames 1
            realwait 3
            expect text ScopeButtonLabel == "City view"
            expect store demo.scopeViews == 1
            key Escape
            frames 3
            expect text ScopeButtonLabel == "Scope view"
            """);
        // The scope button's middle, on the 1080-line reference: the control panel sits 32 in from the bottom left.
        const float buttonX = 32 + 24 + 140, buttonY = 1080 - 32 - 180 + 24 + 38;
        // The window is 720 lines high, so the button's middle at (196, 930) on the reference
        // lands on pixel (130, 620) of the window.
        var scale = 720f / 1080f;

        var result = run.RunWhile(display.Display, () =>
        {
            // Once this picture exists the window is open, so its position can be found in the
            // log.
            WaitFor(Path.Combine(run.Root, "ready.png"));
            var (x, y) = WindowPosition(Path.Combine(run.Root, "d", "longshot.log"));
            pointer.MoveTo(x + (int)(buttonX * scale), y + (int)(buttonY * scale));
            WaitFor(Path.Combine(run.Root, "hover.png"));
            pointer.Click();
        }, "--scene", "city", "--script", script, "--data-dir", Path.Combine(run.Root, "d"));

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        Assert.Equal("pass", ProgramScriptTests.JsonLines(result.Stdout)[^1].GetProperty("result").GetString());
        // Under the pointer the button brightens; beside the label, so that only the button's own colour counts.
        var spotX = (int)((buttonX - 125) * scale);
        var spotY = (int)((buttonY - 25) * scale);
        // Screenshots hold only the window, so here its position on the display is not added; the
        // spot is pixel (47, 603).
        var before = PngImage.Load(Path.Combine(run.Root, "ready.png")).At(spotX, spotY);
        var over = PngImage.Load(Path.Combine(run.Root, "hover.png")).At(spotX, spotY);
        Assert.True(over.B > before.B + 15 && over.R >= before.R, $"the hovered button {over} should be lighter than before {before}");
    }

    [XTestFact]
    public void F12_on_the_keyboard_saves_the_games_screenshot_and_raylib_writes_none_of_its_own()
    {
        using var run = new ProgramRun();
        using var pointer = XTestPointer.Open(display.Display);
        Assert.NotNull(pointer);
        var script = Path.Combine(run.Root, "f12.txt");
        // The marker picture goes into a subfolder because the last assertion wants no PNG
        // directly in the run's root.
        File.WriteAllText(script, """
            frames 5
            screenshot marks/ready.png
            frames 1
            realwait 3
            """);

        var result = run.RunWhile(display.Display, () =>
        {
            WaitFor(Path.Combine(run.Root, "marks", "ready.png"));
            // The keyboard follows the pointer on a bare X server: into the window, then the key.
            var (x, y) = WindowPosition(Path.Combine(run.Root, "d", "longshot.log"));
            pointer.MoveTo(x + 300, y + 200);
            // Gives the move time to take effect before the key is sent; a key sent too early
            // could miss the window.
            Thread.Sleep(200);
            // The X keysym of F12.
            pointer.Key(0xFFC9);
        }, "--scene", "city", "--script", script, "--data-dir", Path.Combine(run.Root, "d"));

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var saved = Directory.GetFiles(Path.Combine(run.Root, "d", "screenshots"), "*.png");
        Assert.Single(saved);
        Assert.Equal((1280, 720), (PngImage.Load(saved[0]).Width, PngImage.Load(saved[0]).Height));
        Assert.Empty(Directory.GetFiles(run.Root, "*.png"));
    }

    /// <summary>
    /// Polls every 50 ms and gives up after 60 seconds, so a game that dies early ends in a timeout
    /// that names the file.
    /// </summary>
    private static void WaitFor(string file)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(file))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"{file} never appeared");
            Thread.Sleep(50);
        }
        // Written but perhaps not closed yet.
        Thread.Sleep(150);
    }

    private static (int X, int Y) WindowPosition(string logFile)
    {
        // The game is still running and may hold its log open for writing, so the share mode has
        // to allow a writer.
        using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var log = new StreamReader(stream).ReadToEnd();
        // The signs are optional because a window may start left of or above the display's origin;
        // "window open at 1280×720 at (320, -5)" gives (320, -5).
        var m = Regex.Match(log, @"window open at \d+×\d+ at \((-?\d+), (-?\d+)\)");
        Assert.True(m.Success, "the log should say where the window opened");
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }
}
