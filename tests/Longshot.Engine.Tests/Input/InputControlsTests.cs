/*
 * Checks how the engine's input controls turn device state and scripted calls into named axes,
 * buttons and keys. Most tests put a FakeInputSource on the runtime, change its public fields, run
 * frames through the fixture and read the controls back; the others leave the source null and
 * script overrides, holds and key presses. Values set on the fake or scripted take effect only
 * when the next frame runs, so each assertion belongs to the frame just before it. Press and
 * release edges last one frame, which is why many tests step frame by frame.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using Longshot.Engine.Tests.UI;

namespace Longshot.Engine.Tests.Input;

public class InputControlsTests
{
    /// <summary>
    /// Attaches the fake only after the fixture has built its scene, so frames the test runs from
    /// here on read it. The fake keeps positions, buttons and keys until changed, but clears wheel,
    /// typed text and captured motion after each poll.
    /// </summary>
    private static (EngineFixture f, FakeInputSource input) WithSource(SceneBuilder? build = null)
    {
        var f = new EngineFixture(build);
        var input = new FakeInputSource();
        f.Runtime.Input.Source = input;
        return (f, input);
    }

    private static (float camH, float camV, float rotH, float rotV) Look(InputControls c) =>
        (c.GetAxis("cam", "Horizontal"), c.GetAxis("cam", "Vertical"), c.GetAxis("rot", "Horizontal"), c.GetAxis("rot", "Vertical"));

    /// <summary>
    /// A 1280 by 720 window scales by 1.5 to the 1920 by 1080 reference, and a reference pixel is
    /// worth 0.1 axis units: 50 * 1.5 * 0.1 = 7.5 on rot, doubled by the look scale to 15 on cam.
    /// The vertical sign flips, since window y grows downward.
    /// </summary>
    [Fact]
    public void CapturedMotionIsLookInReferencePixelsTimesLookScale()
    {
        var (f, input) = WithSource();
        var controls = f.Runtime.Input;
        input.Width = 1280;
        input.Height = 720;
        input.Captured = true;
        input.CapturedDelta = new Vector2(50, -20);  // window pixels: 75 by 30 reference pixels, the mouse moved up
        controls.LookScale = 2f;
        f.Frames(1);
        var (camH, camV, rotH, rotV) = Look(controls);
        Assert.Equal(15f, camH, 4);
        Assert.Equal(6f, camV, 4);
        Assert.Equal(7.5f, rotH, 4);   // rot ignores the look scale
        Assert.Equal(3f, rotV, 4);
        // The fake zeroed its captured motion when polled, so a frame without new motion must read
        // no look at all.
        f.Frames(1);
        Assert.Equal((0f, 0f, 0f, 0f), Look(controls));
    }

    /// <summary>
    /// The window has the reference size here, so 30 pixels read as 3 axis units. The points (100,
    /// 100) and (120, 120) lie over the HUD panel, the others over the scene.
    /// </summary>
    [Fact]
    public void LeftDragLooksOnlyWhenItStartsOffTheUi()
    {
        var (f, input) = WithSource(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            UiScene.Panel(scene, "hud", canvas.Transform, 0, 0, 400, 200);
        });
        var controls = f.Runtime.Input;
        void Move(float x, float y, bool down)
        {
            input.Position = new Vector2(x, y);
            input.Left = down;
            f.Frames(1);
        }
        // The fake derives motion from its previous position, which starts at (0, 0); this frame
        // absorbs that jump before the button goes down.
        Move(1000, 500, false);
        Move(1000, 500, true);           // the press frame itself does not move the view
        Assert.Equal(0f, controls.GetAxis("cam", "Horizontal"));
        Move(1030, 520, true);
        Assert.Equal((3f, -2f), (controls.GetAxis("cam", "Horizontal"), controls.GetAxis("cam", "Vertical")));
        Assert.True(controls.Mapping.IsDragging);
        Move(100, 100, true);            // wandering over the HUD keeps the drag
        // From x 1030 to 100 is -930 pixels, hence -93.
        Assert.Equal(-93f, controls.GetAxis("cam", "Horizontal"), 3);
        Move(100, 100, false);
        Move(120, 120, false);           // moving without the button does nothing
        Assert.Equal(0f, controls.GetAxis("cam", "Horizontal"));

        Move(100, 100, true);            // starts over the HUD: stays with the UI
        Move(600, 600, true);
        Assert.Equal(0f, controls.GetAxis("cam", "Horizontal"));
        Assert.False(controls.Mapping.IsDragging);

        input.Wheel = 1;                 // over the scene the wheel zooms, over the HUD it does not
        Move(600, 600, false);
        Assert.Equal(1f, controls.GetAxis("cam", "Wheel"));
        // Set again because the previous poll cleared the wheel.
        input.Wheel = 1;
        Move(100, 100, false);
        Assert.Equal(0f, controls.GetAxis("cam", "Wheel"));
    }

    [Fact]
    public void GamepadSticksAndTriggersFeedLookFireAndZoom()
    {
        var (f, input) = WithSource();
        var c = f.Runtime.Input;
        input.Gamepad = true;
        input.RightStick = new Vector2(1, 0);
        input.LeftStick = new Vector2(0, 0.1f);   // inside the dead zone
        input.RightTrigger = 0.8f;
        f.Frames(2);                               // the second frame knows the frame length (1/60)
        // Full tilt turns 900 reference pixels a second: 15 in a frame of 1/60 s, or 1.5 axis
        // units.
        Assert.Equal(900f / 60f * 0.1f, c.GetAxis("cam", "Horizontal"), 4);
        Assert.Equal(0f, c.GetAxis("rot", "Vertical"));
        Assert.True(c.GetButton("Fire"));
        Assert.False(c.GetButtonDown("Fire"));     // went down in the first frame
        // A trigger is analogue but Fire is not: 0.8 held it, and falling to 0.3 lets it go.
        input.RightTrigger = 0.3f;
        input.LeftTrigger = 1f;
        f.Frames(1);
        Assert.True(c.GetButtonUp("Fire"));
        Assert.True(c.GetButtonDown("Zoom"));
        // The trigger lets go in the same frame as the mouse button goes down. Zoom joins both
        // devices, so it stays held without a second press edge.
        input.LeftTrigger = 0;
        input.Right = true;                        // the right mouse button also holds zoom
        f.Frames(1);
        Assert.True(c.GetButton("Zoom"));
        Assert.False(c.GetButtonDown("Zoom"));
    }

    [Fact]
    public void SpaceFiresAndKeysPassThroughOnePressPerFrame()
    {
        var (f, input) = WithSource();
        var c = f.Runtime.Input;
        input.Keys.Add(Key.Space);
        input.Keys.Add(Key.P);
        f.Frames(1);
        Assert.True(c.GetButtonDown("Fire"));
        Assert.True(c.GetKeyDown(Key.P) && c.GetKey(Key.P));
        f.Frames(1);
        Assert.True(c.GetButton("Fire"));
        Assert.False(c.GetButtonDown("Fire"));
        Assert.False(c.GetKeyDown(Key.P));
        Assert.True(c.GetKey(Key.P));
        input.Keys.Clear();
        f.Frames(1);
        Assert.True(c.GetButtonUp("Fire"));
        Assert.True(c.GetKeyUp(Key.P));
        Assert.False(c.GetKey(Key.P));
    }

    /// <summary>
    /// An override starts with the next frame and lasts one frame unless told otherwise: Horizontal
    /// reads in frame 1, Drift in 1 and 2, Vertical in 1 to 3. Names nobody has set read as zero or
    /// false instead of throwing.
    /// </summary>
    [Fact]
    public void AxisOverridesLastTheirFramesWithoutAnySource()
    {
        var f = new EngineFixture();
        var c = f.Runtime.Input;
        Assert.Null(c.Source);
        c.SetAxisOverride("cam", "Horizontal", 0.5f);
        c.SetAxisOverride("cam", "Vertical", -0.2f, frames: 3);
        c.SetAxisOverride("aim", "Drift", 4f, frames: 2);   // a name no device feeds
        Assert.Equal(0f, c.GetAxis("cam", "Horizontal"));     // from the next frame
        f.Frames(1);
        Assert.Equal((0.5f, -0.2f, 4f), (c.GetAxis("cam", "Horizontal"), c.GetAxis("cam", "Vertical"), c.GetAxis("aim", "Drift")));
        f.Frames(1);
        Assert.Equal((0f, -0.2f, 4f), (c.GetAxis("cam", "Horizontal"), c.GetAxis("cam", "Vertical"), c.GetAxis("aim", "Drift")));
        f.Frames(1);
        Assert.Equal((0f, -0.2f, 0f), (c.GetAxis("cam", "Horizontal"), c.GetAxis("cam", "Vertical"), c.GetAxis("aim", "Drift")));
        f.Frames(1);
        Assert.Equal(0f, c.GetAxis("cam", "Vertical"));
        Assert.Equal(0f, c.GetAxis("nothing", "Here"));
        Assert.False(c.GetButton("Nothing"));
    }

    /// <summary>
    /// The override takes the place of the motion rather than adding to it, and touches only its
    /// own axis: rot still reads 100 * 0.1 = 10.
    /// </summary>
    [Fact]
    public void OverrideReplacesTheDeviceValue()
    {
        var (f, input) = WithSource();
        var c = f.Runtime.Input;
        input.Captured = true;
        input.CapturedDelta = new Vector2(100, 0);
        c.SetAxisOverride("cam", "Horizontal", 0.5f);
        f.Frames(1);
        Assert.Equal(0.5f, c.GetAxis("cam", "Horizontal"));
        Assert.Equal(10f, c.GetAxis("rot", "Horizontal"), 4);
    }

    /// <summary>
    /// The frame count is seconds over frame length, rounded up: 0.25 s at 30 frames a second is
    /// 7.5, so 8. A hold of zero seconds still lasts one frame, so that the press can be seen.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.0 / 60, 30)]
    [InlineData(0.25f, 1.0 / 30, 8)]
    [InlineData(1f, 0.1, 10)]
    [InlineData(0f, 1.0 / 60, 1)]
    public void HeldButtonLastsItsRealSeconds(float seconds, double frame, int expectedFrames)
    {
        var f = new EngineFixture();
        var c = f.Runtime.Input;
        f.Runtime.Clock.TimeScale = 0.1f;       // real seconds, not game seconds
        f.Frames(3, frame);
        c.HoldButton("Fire", seconds);
        var held = 0;
        var downs = 0;
        var ups = 0;
        // Five frames beyond the hold leave room for the release edge and would expose a hold that
        // lasts too long or presses twice.
        for (var i = 0; i < expectedFrames + 5; i++)
        {
            f.Frames(1, frame);
            if (c.GetButton("Fire")) held++;
            if (c.GetButtonDown("Fire")) downs++;
            if (c.GetButtonUp("Fire")) ups++;
        }
        Assert.Equal((expectedFrames, 1, 1), (held, downs, ups));
    }

    [Fact]
    public void ScriptedSpaceTakesTheFireButtonsPathForOneFrame()
    {
        var f = new EngineFixture();
        var c = f.Runtime.Input;
        c.PressKey(Key.Space);
        f.Frames(1);
        Assert.True(c.GetButtonDown("Fire"));
        f.Frames(1);
        Assert.False(c.GetButton("Fire"));
        Assert.True(c.GetButtonUp("Fire"));
    }

    /// <summary>
    /// The fake holds no keys, so the case with a device shows that an idle keyboard does not
    /// cancel a scripted hold.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeldKeyIsDownForItsTimeThenLetGo(bool withDevice)
    {
        var f = new EngineFixture();
        if (withDevice) f.Runtime.Input.Source = new FakeInputSource();
        var c = f.Runtime.Input;
        // Half a second at 60 frames a second: 30 frames down, pressed only in the first, up in the one after.
        c.HoldKey(Key.W, 0.5f);
        var (held, downs, ups) = (0, 0, 0);
        for (var i = 0; i < 60; i++)
        {
            f.Frames(1);
            if (c.GetKey(Key.W)) held++;
            if (c.GetKeyDown(Key.W)) downs++;
            if (c.GetKeyUp(Key.W)) ups++;
        }
        Assert.Equal((30, 1, 1), (held, downs, ups));
    }

    /// <summary>
    /// The call only queues the press: nothing is seen before a frame runs, then down, up and
    /// nothing follow in three successive frames.
    /// </summary>
    [Fact]
    public void PressedKeyCountsInTheNextFrameOnly()
    {
        var f = new EngineFixture();
        var c = f.Runtime.Input;
        c.PressKey(Key.Escape);
        Assert.False(c.GetKeyDown(Key.Escape));
        f.Frames(1);
        Assert.True(c.GetKeyDown(Key.Escape));
        Assert.True(c.GetKey(Key.Escape));
        f.Frames(1);
        Assert.False(c.GetKeyDown(Key.Escape));
        Assert.False(c.GetKey(Key.Escape));
        Assert.True(c.GetKeyUp(Key.Escape));
        f.Frames(1);
        Assert.False(c.GetKeyUp(Key.Escape));
    }

    /// <summary>
    /// Both axes scale by 1.5 from the 1280 by 720 window: (640, 180) becomes (960, 270). The UI
    /// must be told the same window size.
    /// </summary>
    [Fact]
    public void PointerIsReportedInWindowPixelsAndReferenceUnits()
    {
        var (f, input) = WithSource();
        var c = f.Runtime.Input;
        input.Width = 1280;
        input.Height = 720;
        input.Position = new Vector2(640, 180);
        f.Frames(1);
        Assert.Equal(new Vector2(640, 180), c.PointerPosition);
        Assert.Equal(new Vector2(960, 270), c.PointerReferencePosition);
        Assert.Equal((1280, 720), (f.Runtime.Ui.WindowWidth, f.Runtime.Ui.WindowHeight));

        c.Source = null;                 // headless: no pointer at all
        f.Frames(1);
        Assert.False(c.PointerPresent);
    }

    [Fact]
    public void SpaceDoesNotFireWhileTyping()
    {
        // Assigned by the scene callback, which has to run before WithSource returns for the click
        // below to have a target.
        InputField field = null!;
        var (f, input) = WithSource(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            field = UiScene.Panel(scene, "name", canvas.Transform, 0, 0, 300, 50).GameObject.AddComponent<InputField>();
        });
        f.Runtime.Ui.Click(field);
        // The fake keeps key state and typed text apart, so a real space bar stroke needs both:
        // the key would fire, the text must reach the field.
        input.Keys.Add(Key.Space);
        input.Typed = " ";
        f.Frames(1);
        Assert.False(f.Runtime.Input.GetButton("Fire"));
        Assert.Equal(" ", field.Text);
    }
}
