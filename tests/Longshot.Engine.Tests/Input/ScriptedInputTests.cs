/*
 * Drives the controls through their scripted pointer, with no device source attached. Moves,
 * presses and releases are queued on it and take effect together when the fixture runs the next
 * frame. The tests cover clicks on UI buttons, when pointer motion counts as look, and which
 * left-button gestures fire while the pointer is captured.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using Longshot.Engine.Tests.UI;

namespace Longshot.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// Press and release arrive in the same frame, so a click must not depend on seeing the button
    /// down at a frame's end. The pointer aims at the button's centre, (100 + 200 / 2, 100 + 80 /
    /// 2).
    /// </summary>
    [Fact]
    public void APressAndReleaseInOneFrameClicksTheButtonUnderThePointer()
    {
        var clicks = 0;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            UiScene.Button(scene, "Ok", canvas.Transform, 100, 100, 200, 80).AddListener(() => clicks++);
        });
        var pointer = f.Runtime.Input.Scripted;
        pointer.MoveTo(new Vector2(200, 140));
        pointer.PressLeft();
        pointer.ReleaseLeft();
        f.Frames(1);
        Assert.Equal(1, clicks);
        // Off the button, nothing.
        pointer.MoveTo(new Vector2(600, 600));
        pointer.PressLeft();
        pointer.ReleaseLeft();
        f.Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void MotionIsReadInReferenceUnitsOnlyWhileCapturedOrDragging()
    {
        var f = new EngineFixture();
        var input = f.Runtime.Input;
        var pointer = input.Scripted;
        // Settles the pointer in a frame of its own, so that the later moves are the only motion
        // measured.
        pointer.MoveTo(new Vector2(960, 540));
        f.Frames(1);
        // Free pointer, no button: motion is no look.
        pointer.MoveBy(new Vector2(40, -10));
        f.Frames(1);
        Assert.Equal(0f, input.GetAxis("cam", "Horizontal"));
        // Captured (the game asks, the headless window grants it): 40 reference units read 4 axis units.
        input.WantsCapture = true;
        pointer.MoveBy(new Vector2(40, -10));
        f.Frames(1);
        Assert.Equal(4f, input.GetAxis("cam", "Horizontal"), 4);
        Assert.Equal(1f, input.GetAxis("cam", "Vertical"), 4);
        // Motion belongs to the one frame that read it, and capture gives look without the left
        // button ever being down.
        f.Frames(1);
        Assert.Equal(0f, input.GetAxis("cam", "Horizontal"));
        Assert.False(input.Raw.LeftDown);
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter.
    /// </summary>
    public enum LeftGesture { TapInOneFrame, HeldStill, HeldWithJitter, DragWhileCaptured, DragIntoCapture, CaptureLostWhileHeld }

    // Captured, a left click fires when it is let go; a press that travels, or that was not made and let go
    // under the capture, is a drag or belongs to the UI, and never fires.
    [Theory]
    [InlineData(LeftGesture.TapInOneFrame, true)]
    [InlineData(LeftGesture.HeldStill, true)]
    [InlineData(LeftGesture.HeldWithJitter, true)]
    [InlineData(LeftGesture.DragWhileCaptured, false)]
    [InlineData(LeftGesture.DragIntoCapture, false)]
    [InlineData(LeftGesture.CaptureLostWhileHeld, false)]
    public void ACapturedLeftClickFiresOnItsReleaseAndNoDragEverDoes(LeftGesture gesture, bool fires)
    {
        var f = new EngineFixture();
        var input = f.Runtime.Input;
        var pointer = input.Scripted;
        pointer.MoveTo(new Vector2(960, 540));
        // Only this gesture begins with a free pointer; it gains the capture later, with the
        // button already down.
        input.WantsCapture = gesture != LeftGesture.DragIntoCapture;
        f.Frames(1);
        var downs = 0;
        // A press edge lasts a single frame, so the frames run one at a time and each is checked.
        void Frame(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                f.Frames(1);
                if (input.GetButtonDown("Fire")) downs++;
            }
        }

        pointer.PressLeft();
        if (gesture == LeftGesture.TapInOneFrame) pointer.ReleaseLeft();
        Frame();
        // Only the tap has been released by now, so only the tap may have fired.
        Assert.Equal(gesture == LeftGesture.TapInOneFrame ? 1 : 0, downs);
        switch (gesture)
        {
            // How long the button is held does not matter, only how far the pointer travels.
            case LeftGesture.HeldStill: Frame(20); break;
            case LeftGesture.HeldWithJitter:
                // The two moves add up to about 7.2 units of travel, which still counts as a
                // click.
                pointer.MoveBy(new Vector2(3, -2));
                Frame();
                pointer.MoveBy(new Vector2(-2, 3));
                Frame();
                break;
            case LeftGesture.DragWhileCaptured:
                // Travels 60 units out and 60 back, so the net displacement is zero while the way
                // travelled is 120.
                for (var i = 0; i < 10; i++)
                {
                    pointer.MoveBy(new Vector2(6, 0));
                    Frame();
                }
                // Back where it went down: the way travelled counts, not the distance from the start.
                for (var i = 0; i < 10; i++)
                {
                    pointer.MoveBy(new Vector2(-6, 0));
                    Frame();
                }
                break;
            case LeftGesture.DragIntoCapture:
                pointer.MoveBy(new Vector2(40, 0));
                Frame();
                input.WantsCapture = true;
                Frame(3);
                break;
            case LeftGesture.CaptureLostWhileHeld:
                // The capture is back before the release, so looking only at the press and release
                // frames would wrongly take this for a click.
                input.WantsCapture = false;
                Frame(2);
                input.WantsCapture = true;
                Frame(2);
                break;
        }
        // The tap is already let go; the other gestures must not have fired while held, and
        // release only here.
        if (gesture != LeftGesture.TapInOneFrame)
        {
            Assert.Equal(0, downs);
            pointer.ReleaseLeft();
            Frame();
        }
        // Extra frames catch a shot that comes late or twice.
        Frame(3);
        Assert.Equal(fires ? 1 : 0, downs);
    }
}
