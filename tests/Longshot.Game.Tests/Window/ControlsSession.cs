using System.Numerics;
using System.Text.RegularExpressions;
using Longshot.Game.Tests.Scenes;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// A first launch into the tutorial mission in the window, whose script marks each step with a screenshot and
/// then waits (and checks) while the test, once the mark appears, works the X server's pointer and keys as a
/// player's hand would.
/// </summary>
internal sealed class ControlsSession : IDisposable
{
    public const ulong EscapeKey = 0xff1b;
    public const ulong LetterBKey = 0x62;

    // Off every control and hint: where a player grabs the view.
    private static readonly Vector2 openView = new(600, 700);

    private readonly ProgramRun run = new();
    // The same first launch headless, laid out at the window's size once it is known, says where each control
    // is. It is played before the window opens: the script's waits are short, the first headless run is not.
    private readonly PlayerHands layout = PlayerHands.FirstLaunch();
    private bool measured;
    public XTestPointer Pointer { get; }
    private (int X, int Y, int W, int H) window;

    public ControlsSession(string display)
    {
        Pointer = XTestPointer.Open(display) ?? throw new InvalidOperationException("no XTest on the display");
        Pointer.MoveTo(2, 2);
        Display = display;
    }

    public string Display { get; }

    // A scene loads a step a frame: frames, not seconds, say when the tutorial has come, however slow the machine.
    // The hand then waits two seconds more: acting in the mission's first second, on a loaded machine, its clicks
    // and keys were now and then taken in too late for the script's waits.
    private const string Arrival = """
        frames 30
        expect scene == 1
        expect active tutorial
        expect active DraggingStop
        frames 120

        """;

    /// <summary>Plays the script from the tutorial's first frames on, the hand acting at its marks.</summary>
    public ProgramRun.Result Run(string script, Action<ControlsSession> during)
    {
        var path = Path.Combine(run.Root, "controls.txt");
        File.WriteAllText(path, Arrival + script.Replace("MARK", run.Root + "/mark"));
        // A small window: what is tested is the hand, and a quarter of the default window's pixels to draw leaves
        // the cores to the tests beside it. The layout follows the window's size wherever it opens.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "window.json"), """{ "width": 640, "height": 360, "fullscreen": false }""");
        // A check that fails ends the script before its next mark; its own report says more than a timeout.
        Exception? failed = null;
        var result = run.RunWhile(Display, () =>
        {
            try
            {
                during(this);
            }
            catch (InvalidOperationException e)
            {
                failed = e;
            }
        }, "--script", path, "--data-dir", DataDir);
        if (failed != null && result.ExitCode == 0) throw failed;
        return result;
    }

    /// <summary>Waits for the script's n-th mark.</summary>
    public void At(int mark)
    {
        var file = Path.Combine(run.Root, $"mark{mark}.png");
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!File.Exists(file))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"mark {mark} never came");
            if (Ended()) throw new InvalidOperationException($"the script ended before mark {mark}: a check before it failed");
            Thread.Sleep(40);
        }
        // Nothing reads the picture: the hand acts at once, inside the script's wait.
        if (!measured) Measure();
    }

    private string DataDir => Path.Combine(run.Root, "d");

    // The game keeps its log in the data folder it was given.
    private string LogFile => Path.Combine(DataDir, "longshot.log");

    private bool Ended()
    {
        if (!File.Exists(LogFile)) return false;
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Contains("longshot exiting", StringComparison.Ordinal);
    }

    private void Measure()
    {
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var log = new StreamReader(stream).ReadToEnd();
        var m = Regex.Match(log, @"window open at (\d+)×(\d+) at \((-?\d+), (-?\d+)\)");
        Assert.True(m.Success, "the log should say where the window opened");
        window = (int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value), int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        Assert.DoesNotContain("mouse buttons read from the window's state only", log);
        layout.Runtime.Ui.SetWindowSize(window.W, window.H);
        layout.Frames(1);
        measured = true;
    }

    private (int, int) Screen(Vector2 reference)
    {
        var scale = window.H / 1080f;
        return (window.X + (int)(reference.X * scale), window.Y + (int)(reference.Y * scale));
    }

    public void MoveTo(string control) => MoveTo(layout.CentreOf(control));

    public void MoveToOpenView() => MoveTo(openView);

    /// <summary>A click as a hand makes it, then a rest: a release the window reads with the pointer already
    /// gone elsewhere would be a release off the control.</summary>
    public void Click(uint button = 1)
    {
        Pointer.Click(button);
        Thread.Sleep(300);
    }

    // The window learns where the pointer is at its next frames; a loaded machine may take a while to draw them.
    private void MoveTo(Vector2 reference)
    {
        var (x, y) = Screen(reference);
        Pointer.MoveTo(x, y);
        Thread.Sleep(400);
    }

    public void Dispose()
    {
        Pointer.Dispose();
        run.Dispose();
    }

    public static void AssertPassed(ProgramRun.Result result)
    {
        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        Assert.Equal("pass", ProgramScriptTests.JsonLines(result.Stdout)[^1].GetProperty("result").GetString());
    }
}
