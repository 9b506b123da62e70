using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Tests.Core;
using Longshot.Engine.Tests.UI;

namespace Longshot.Engine.Tests.Input;

public class ScriptedInputTests
{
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
        f.Frames(1);
        Assert.Equal(0f, input.GetAxis("cam", "Horizontal"));
        Assert.False(input.Raw.LeftDown);
    }
}
