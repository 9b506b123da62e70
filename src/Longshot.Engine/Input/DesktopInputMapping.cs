using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// How mouse, keyboard and gamepad feed the virtual controls.
/// Axes (per frame, positive right / up):
/// "cam" Horizontal / Vertical — look: mouse movement while captured, or a left-button drag that did not start
/// over UI, plus the right stick; the value is the motion in reference pixels × <see cref="LookScale"/> ×
/// <see cref="AxisUnit"/>, so with LookScale 1 a drag of 100 reference pixels reads 10. A stick at full tilt
/// counts as <see cref="StickSpeed"/> reference pixels a second.
/// "rot" Horizontal / Vertical — the same drag (or captured motion) without LookScale, plus the left stick:
/// for turning a model on show.
/// "cam" Wheel — wheel notches (positive up) when the pointer is captured or not over UI.
/// Buttons: "Fire" — right trigger, Space, or a left click while the mouse is captured: a press and release both
/// while captured with less than <see cref="UiSystem.DragThreshold"/> of motion between them, reported in the
/// frame of the release; a press that moves further is a drag, and no drag fires. "Zoom" — left trigger or the
/// right mouse button. Space does not fire while an input field takes typing.
/// Keys pass through unchanged (<see cref="InputControls.GetKey"/>).
/// </summary>
public sealed class DesktopInputMapping
{
    public const string Cam = "cam", Rot = "rot";
    public const string Horizontal = "Horizontal", Vertical = "Vertical", Wheel = "Wheel";
    public const string Fire = "Fire", Zoom = "Zoom";

    /// <summary>Axis units per reference pixel of motion.</summary>
    public const float AxisUnit = 0.1f;

    private readonly InputControls controls;
    private readonly int camH, camV, camWheel, rotH, rotV, fire, zoom;
    private bool dragging;
    private bool capturedPress;
    private float pressTravel;

    internal DesktopInputMapping(InputControls controls)
    {
        this.controls = controls;
        camH = controls.AxisSlotFor(Cam, Horizontal);
        camV = controls.AxisSlotFor(Cam, Vertical);
        camWheel = controls.AxisSlotFor(Cam, Wheel);
        rotH = controls.AxisSlotFor(Rot, Horizontal);
        rotV = controls.AxisSlotFor(Rot, Vertical);
        fire = controls.ButtonSlotFor(Fire);
        zoom = controls.ButtonSlotFor(Zoom);
    }

    /// <summary>Multiplies the "cam" look axes; set by the game each frame.</summary>
    public float LookScale { get; set; } = 1f;

    /// <summary>Reference pixels a second a fully tilted stick stands for.</summary>
    public float StickSpeed { get; set; } = 900f;

    /// <summary>Stick tilt below this reads as zero; above it the tilt is rescaled to start from zero.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>Trigger travel from which a trigger counts as held.</summary>
    public float TriggerThreshold { get; set; } = 0.5f;

    /// <summary>False while Space belongs to something else (a jump on foot): then only the trigger and a captured click fire.</summary>
    public bool SpaceFires { get; set; } = true;

    /// <summary>
    /// True while the captured left button is a trigger held down (on foot: automatic fire while it is held, a shot
    /// on the press); false for the scope rifle, where a captured click fires on its release and a drag never fires.
    /// </summary>
    public bool LeftButtonIsTrigger { get; set; }

    /// <summary>True while a left-button drag is steering the look.</summary>
    public bool IsDragging => dragging;

    internal void Apply(RawInput raw, float frameSeconds)
    {
        var toReference = 1f / controls.ReferenceScale;
        var motion = Vector2.Zero;
        if (raw.PointerCaptured)
        {
            dragging = false;
            motion = raw.PointerDelta * toReference;
        }
        else
        {
            // A drag belongs to the view only if it started off the UI; one that began on a button or a
            // slider stays with the UI even when it wanders over the scene.
            if (raw.LeftPressed) dragging = raw.PointerPresent && !controls.IsOverUi(raw.PointerPosition * toReference);
            else if (!raw.LeftDown) dragging = false;
            if (dragging && raw.LeftDown && !raw.LeftPressed) motion = raw.PointerDelta * toReference;
        }
        // Screen y grows downwards; the axes read positive up.
        motion.Y = -motion.Y;

        var right = raw.GamepadPresent ? DeadZone(raw.RightStick) * (StickSpeed * frameSeconds) : Vector2.Zero;
        var left = raw.GamepadPresent ? DeadZone(raw.LeftStick) * (StickSpeed * frameSeconds) : Vector2.Zero;
        var look = (motion + right) * (LookScale * AxisUnit);
        var turn = (motion + left) * AxisUnit;
        controls.SetDeviceAxis(camH, look.X);
        controls.SetDeviceAxis(camV, look.Y);
        controls.SetDeviceAxis(rotH, turn.X);
        controls.SetDeviceAxis(rotV, turn.Y);
        // A captured pointer points at nothing on the screen: its wheel is the game's wherever the cursor last was.
        if (raw.Wheel != 0f && (raw.PointerCaptured || !(raw.PointerPresent && controls.IsOverUi(raw.PointerPosition * toReference))))
            controls.SetDeviceAxis(camWheel, raw.Wheel);

        var keys = !controls.IsTyping && SpaceFires;
        var click = CapturedClick(raw, toReference);
        var trigger = LeftButtonIsTrigger && raw.PointerCaptured;
        controls.SetDeviceButton(fire,
            raw.RightTrigger >= TriggerThreshold || (keys && raw.IsDown(Key.Space)) || (trigger && raw.LeftDown),
            (keys && raw.WasPressed(Key.Space)) || (trigger ? raw.LeftPressed : click));
        controls.SetDeviceButton(zoom, raw.LeftTrigger >= TriggerThreshold || raw.RightDown, raw.RightPressed);
    }

    // A click fires on its release, because only then is it known not to be a drag; a press made before the
    // capture (a look-drag that ran into the scope) or one that outlived it is no click on the scope.
    private bool CapturedClick(RawInput raw, float toReference)
    {
        if (raw.LeftPressed)
        {
            capturedPress = raw.PointerCaptured;
            pressTravel = 0f;
        }
        if (!capturedPress) return false;
        if (!raw.PointerCaptured)
        {
            capturedPress = false;
            return false;
        }
        pressTravel += (raw.PointerDelta * toReference).Length();
        if (!raw.LeftReleased) return false;
        capturedPress = false;
        return pressTravel < UiSystem.DragThreshold;
    }

    private Vector2 DeadZone(Vector2 stick)
    {
        var len = stick.Length();
        if (len <= StickDeadZone || len < 1e-6f) return Vector2.Zero;
        var scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
