using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A mouse and gamepad that scripts and replays hold: pointer motion, button presses and releases, the wheel and
/// the right stick, laid over the devices' frame before the mapping and the UI read it, so that scripted input
/// takes every path a player's hand does (hit-tests, drags, capture, sensitivity and zoom scaling). Positions and
/// motion are in UI reference units, as scripts and layouts speak; they are turned into window pixels here.
/// A press and a release queued for the same frame arrive in that one frame, as a very short click does.
/// Headless, the pointer counts as captured whenever the game asks for capture, as the window grants it.
/// </summary>
public sealed class ScriptedInput
{
    private Vector2 position;
    private Vector2 pendingMotion;
    private float pendingWheel;
    private Vector2 stick;
    private bool stickPending;
    private float leftTrigger, rightTrigger;
    private bool triggersHeld, padUpPress;
    private bool leftDown, rightDown;
    private bool leftPress, leftRelease, rightPress, rightRelease;
    private bool leftShoulder, rightShoulder;

    /// <summary>True once a script has used the pointer: from then on it stands in for the device pointer.</summary>
    public bool Active { get; private set; }

    /// <summary>Where the scripted pointer rests, in reference units.</summary>
    public Vector2 Position => position;

    public bool LeftDown => leftDown;
    public bool RightDown => rightDown;

    /// <summary>Moves the pointer to a point (reference units) for the next frame; no look motion is read from a jump.</summary>
    public void MoveTo(Vector2 reference)
    {
        position = reference;
        Active = true;
    }

    /// <summary>Pointer motion by (dx, dy) reference units in the next frame, as a hand moves the mouse.</summary>
    public void MoveBy(Vector2 reference)
    {
        position += reference;
        pendingMotion += reference;
        Active = true;
    }

    public void PressLeft()
    {
        leftDown = true;
        leftPress = Active = true;
    }

    public void ReleaseLeft()
    {
        if (!leftDown && !leftPress) return;
        leftDown = false;
        leftRelease = Active = true;
    }

    public void PressRight()
    {
        rightDown = true;
        rightPress = Active = true;
    }

    public void ReleaseRight()
    {
        if (!rightDown && !rightPress) return;
        rightDown = false;
        rightRelease = Active = true;
    }

    /// <summary>Wheel notches (positive up) in the next frame.</summary>
    public void Wheel(float notches)
    {
        pendingWheel += notches;
        Active = true;
    }

    /// <summary>A press of a gamepad shoulder button (the right one, or the left) in the next frame.</summary>
    public void PressShoulder(bool right)
    {
        if (right) rightShoulder = true;
        else leftShoulder = true;
        Active = true;
    }

    /// <summary>Holds the gamepad's triggers at these travels (0 rest .. 1 full) from the next frame until changed.</summary>
    public void HoldTriggers(float left, float right)
    {
        leftTrigger = left;
        rightTrigger = right;
        triggersHeld = Active = true;
    }

    /// <summary>A press of the gamepad's d-pad up in the next frame.</summary>
    public void PressPadUp() => padUpPress = Active = true;

    /// <summary>The right stick's tilt (each axis −1..1, +Y up) for the next frame.</summary>
    public void TiltRightStick(Vector2 tilt)
    {
        stick = tilt;
        stickPending = Active = true;
    }

    /// <summary>Lays the scripted frame over the devices' one; the input controls call it after the source's poll.</summary>
    internal void Apply(RawInput raw, float windowPixelsPerUnit, bool hasSource, bool wantsCapture)
    {
        if (!Active) return;
        raw.PointerPresent = true;
        raw.PointerPosition = position * windowPixelsPerUnit;
        if (!hasSource)
        {
            // Nothing else fills the frame: what lingers from the last one is the script's own state.
            raw.PointerCaptured = wantsCapture;
            raw.LeftDown = raw.RightDown = false;
            raw.GamepadPresent = false;
            raw.RightStick = Vector2.Zero;
        }
        raw.PointerDelta += pendingMotion * windowPixelsPerUnit;
        raw.Wheel += pendingWheel;
        // A press and release in one frame leave the button up but report both edges.
        raw.LeftPressed |= leftPress;
        raw.LeftReleased |= leftRelease;
        raw.LeftDown = leftDown || (raw.LeftDown && !leftRelease);
        raw.RightPressed |= rightPress;
        raw.RightReleased |= rightRelease;
        raw.RightDown = rightDown || (raw.RightDown && !rightRelease);
        raw.LeftShoulderPressed |= leftShoulder;
        raw.RightShoulderPressed |= rightShoulder;
        if (stickPending)
        {
            raw.GamepadPresent = true;
            raw.RightStick = stick;
        }
        if (triggersHeld)
        {
            raw.GamepadPresent = true;
            raw.LeftTrigger = leftTrigger;
            raw.RightTrigger = rightTrigger;
            triggersHeld = leftTrigger > 0f || rightTrigger > 0f;
        }
        else if (!hasSource) raw.LeftTrigger = raw.RightTrigger = 0f;
        raw.PadUpPressed |= padUpPress;
        if (!hasSource) raw.PadUpPressed = padUpPress;
        padUpPress = false;
        pendingMotion = Vector2.Zero;
        pendingWheel = 0f;
        leftPress = leftRelease = rightPress = rightRelease = false;
        leftShoulder = rightShoulder = false;
        stickPending = false;
    }
}
