namespace Longshot.Game.Tests.Window;

// The mouse and keys in the window, moved and clicked through the X server as a player's hand would. Each session
// plays for seconds of real time, so each is a class of its own, on its own display, beside the others.

/// <summary>Presses and releases sent back to back, with no time between them, count on the buttons and the zoom.</summary>
public sealed class BackToBackPressWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XTestFact]
    public void PressesAndReleasesSentBackToBackCountOnButtonsAndTheZoom()
    {
        using var s = new ControlsSession(display.Display);
        var result = s.Run("""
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
        ControlsSession.AssertPassed(result);
    }
}

/// <summary>Keys pressed and released within one frame send the briefing card away, pause and resume.</summary>
public sealed class KeyTapWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XTestFact]
    public void KeysTappedWithinOneFrameSendTheCardAwayAndPauseAndResume()
    {
        using var s = new ControlsSession(display.Display);
        var result = s.Run("""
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
            s.Pointer.KeyTap(ControlsSession.LetterBKey);
            s.At(2);
            s.Pointer.KeyTap(ControlsSession.EscapeKey);
            s.At(3);
            s.Pointer.KeyTap(ControlsSession.EscapeKey);
        });
        ControlsSession.AssertPassed(result);
    }
}

/// <summary>The settings opened and closed from the pause leave time stopped.</summary>
public sealed class PauseSettingsWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // The look hint lasts 3 s of game time: while it still shows after seconds behind the pause, time stood still.
    internal const string ToTheSettingsClosed = """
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

        """;

    /// <summary>At the marks of <see cref="ToTheSettingsClosed"/>: GOT IT pressed, the scope raised, the pause, the settings opened and closed.</summary>
    internal static void PauseAndGoThroughTheSettings(ControlsSession s)
    {
        s.At(1);
        s.MoveTo("DraggingStop");
        s.Click();
        s.MoveToOpenView();
        s.Click(3);
        Thread.Sleep(300);
        s.Pointer.Key(ControlsSession.EscapeKey);
        s.At(2);
        s.MoveTo("SettingsFunction");
        s.Click();
        s.At(3);
        s.MoveTo("SettingsClose");
        s.Click();
    }

    [XTestFact]
    public void SettingsClosedFromThePauseLeaveTimeStopped()
    {
        using var s = new ControlsSession(display.Display);
        var result = s.Run(ToTheSettingsClosed + """
            # Longer than what is left of the hint: time let run once the settings close would end it.
            realwait 4
            expect active settingsUi == false
            expect active pauseUi
            expect flag General.pause == true
            expect active draggingUi
            """, PauseAndGoThroughTheSettings);
        ControlsSession.AssertPassed(result);
    }
}

/// <summary>
/// The resume after the settings closed from the pause fires nothing and lets time run again: a session of its own,
/// beside the one that waits out the hint behind the pause.
/// </summary>
public sealed class PauseResumeWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XTestFact]
    public void TheResumeAfterTheSettingsFiresNothingAndTimeRunsAgain()
    {
        using var s = new ControlsSession(display.Display);
        var result = s.Run(PauseSettingsWindowTests.ToTheSettingsClosed + """
            realwait 2
            expect active settingsUi == false
            expect active pauseUi
            expect flag General.pause == true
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
            PauseSettingsWindowTests.PauseAndGoThroughTheSettings(s);
            s.At(4);
            s.MoveTo("Resumefunction");
            s.Click();
        });
        ControlsSession.AssertPassed(result);
    }
}

/// <summary>A drag looks around, scoped or not; only a click fires.</summary>
public sealed class DragWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XTestFact]
    public void ADragLooksScopedOrNotAndOnlyAClickFires()
    {
        using var s = new ControlsSession(display.Display);
        var result = s.Run("""
            screenshot MARK1.png
            realwait 2
            expect active DraggingStop == false
            wait 3.2
            screenshot MARK2.png
            realwait 2
            expect value zoomSlide == 5
            screenshot MARK3.png
            realwait 2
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
        ControlsSession.AssertPassed(result);
    }
}
