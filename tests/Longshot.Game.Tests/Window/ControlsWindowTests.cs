using System.Numerics;
using System.Text.RegularExpressions;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// The mouse in the window, moved and clicked through the X server as a player's hand would: a first launch into
/// the tutorial mission, with the script waiting (and checking) while the test works the pointer and the keys.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ControlsWindowTests(XvfbDisplay display)
{
    private const ulong EscapeKey = 0xff1b;
    private const ulong LetterBKey = 0x62;

    // Off every control and hint: where a player grabs the view.
    private static readonly Vector2 openView = new(600, 700);

    /// <summary>A window run whose script marks each step with a screenshot; the test acts once a mark appears.</summary>
    private sealed class Session : IDisposable
    {
        private readonly ProgramRun run = new();
        // The same first launch headless, laid out at the window's size once it is known, says where each control
        // is. It is played before the window opens: the script's waits are short, the first headless run is not.
        private readonly PlayerHands layout = PlayerHands.FirstLaunch();
        private bool measured;
        public XTestPointer Pointer { get; }
        private (int X, int Y, int W, int H) window;

        public Session(string display)
        {
            Pointer = XTestPointer.Open(display) ?? throw new InvalidOperationException("no XTest on the display");
            Pointer.MoveTo(2, 2);
            Display = display;
        }

        public string Display { get; }

        public ProgramRun.Result Run(string script, Action<Session> during)
        {
            var path = Path.Combine(run.Root, "controls.txt");
            File.WriteAllText(path, script.Replace("MARK", run.Root + "/mark"));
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
            }, "--script", path, "--data-dir", Path.Combine(run.Root, "d"));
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
            Thread.Sleep(150);
            if (!measured) Measure();
        }

        // The game keeps its log in the data folder it was given.
        private string LogFile => Path.Combine(run.Root, "d", "longshot.log");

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
    }

    private static void AssertPassed(ProgramRun.Result result)
    {
        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        Assert.Equal("pass", ProgramScriptTests.JsonLines(result.Stdout)[^1].GetProperty("result").GetString());
    }

    [XTestFact]
    public void PressesAndReleasesSentBackToBackCountOnButtonsAndTheZoom()
    {
        using var s = new Session(display.Display);
        var result = s.Run("""
            frames 150
            screenshot MARK1.png
            realwait 2
            expect active DraggingStop == false
            wait 3.2
            screenshot MARK2.png
            realwait 2
            expect value zoomSlide == 5
            screenshot MARK3.png
            realwait 2
            expect value zoomSlide == 30
            screenshot MARK4.png
            realwait 2
            expect active pauseUi
            expect flag General.pause == true
            """, s =>
        {
            s.At(1);
            s.MoveTo("DraggingStop");
            s.Pointer.Tap();
            s.At(2);
            s.MoveToOpenView();
            s.Pointer.Tap(3);
            s.At(3);
            s.Pointer.Tap(3);
            s.At(4);
            s.MoveTo("PauseFunction");
            s.Pointer.Tap();
        });
        AssertPassed(result);
    }

    [XTestFact]
    public void KeysTappedWithinOneFrameSendTheCardAwayAndPauseAndResume()
    {
        using var s = new Session(display.Display);
        var result = s.Run("""
            frames 150
            expect active briefingCard
            screenshot MARK1.png
            realwait 2
            expect active briefingCard == false
            expect flag General.pause == false
            screenshot MARK2.png
            realwait 2
            expect active pauseUi
            expect flag General.pause == true
            screenshot MARK3.png
            realwait 2
            expect active pauseUi == false
            expect flag General.pause == false
            """, s =>
        {
            s.At(1);
            s.Pointer.KeyTap(LetterBKey);
            s.At(2);
            s.Pointer.KeyTap(EscapeKey);
            s.At(3);
            s.Pointer.KeyTap(EscapeKey);
        });
        AssertPassed(result);
    }

    [XTestFact]
    public void SettingsClosedFromThePauseLeaveTimeStoppedAndResumeDoesNotFire()
    {
        using var s = new Session(display.Display);
        // The look hint lasts 3 s of game time: while it still shows after seconds behind the pause, time stood still.
        var result = s.Run("""
            frames 150
            screenshot MARK1.png
            realwait 3
            expect active pauseUi
            expect value zoomSlide == 5
            expect active DraggingStop == false
            expect active draggingUi
            screenshot MARK2.png
            realwait 2
            expect active settingsUi
            screenshot MARK3.png
            realwait 4
            expect active settingsUi == false
            expect active pauseUi
            expect flag General.pause == true
            expect active draggingUi
            screenshot MARK4.png
            realwait 2
            expect flag General.pause == false
            expect active pauseUi == false
            expect value zoomSlide == 5
            expect flag Player_Controller.shootNow == false
            wait 3.5
            expect active draggingUi == false
            """, s =>
        {
            s.At(1);
            s.MoveTo("DraggingStop");
            s.Click();
            s.MoveToOpenView();
            s.Click(3);
            Thread.Sleep(300);
            s.Pointer.Key(EscapeKey);
            s.At(2);
            s.MoveTo("SettingsFunction");
            s.Click();
            s.At(3);
            s.MoveTo("SettingsClose");
            s.Click();
            s.At(4);
            s.MoveTo("Resumefunction");
            s.Click();
        });
        AssertPassed(result);
    }

    [XTestFact]
    public void ADragLooksScopedOrNotAndOnlyAClickFires()
    {
        using var s = new Session(display.Display);
        var result = s.Run("""
            frames 150
            screenshot MARK1.png
            realwait 3
            expect active DraggingStop == false
            wait 3.2
            screenshot MARK2.png
            realwait 2
            expect value zoomSlide == 5
            screenshot MARK3.png
            realwait 3
            expect value zoomSlide == 5
            expect active shootUi == false
            screenshot MARK4.png
            realwait 2
            expect value zoomSlide == 30
            """, s =>
        {
            void Drag()
            {
                s.Pointer.Press();
                for (var i = 0; i < 12; i++)
                {
                    s.Pointer.MoveBy(14, 3);
                    Thread.Sleep(30);
                }
                s.Pointer.Release();
            }
            s.At(1);
            s.MoveToOpenView();
            Drag();
            s.At(2);
            s.Click(3);
            s.At(3);
            Drag();
            s.At(4);
            s.Click();
        });
        AssertPassed(result);
    }
}
