using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The game's view of input: named virtual axes per control (e.g. "cam" Horizontal), named buttons ("Fire",
/// "Zoom"), keys, and the pointer. Each frame <see cref="Poll"/> clears the raw frame, lets the source fill it,
/// runs the device mapping (<see cref="DesktopInputMapping"/>, which documents the names and units) and
/// applies what automation scripts asked for. Scripted input works with no source at all (headless runs): an
/// axis override replaces the devices' value for its frames, a held button or pressed key adds to theirs.
/// Lookups by name compare strings ordinally over a short slot list and never allocate.
/// </summary>
public sealed class InputControls
{
    private readonly GameClock clock;
    private readonly List<AxisSlot> axes = new();
    private readonly List<ButtonSlot> buttons = new();
    private readonly bool[] keyScripted = new bool[RawInput.KeyCount];
    private readonly bool[] keyPending = new bool[RawInput.KeyCount];
    private readonly bool[] keyHeld = new bool[RawInput.KeyCount];
    private readonly bool[] keyHeldBefore = new bool[RawInput.KeyCount];
    private readonly double[] keyHoldUntil = new double[RawInput.KeyCount];
    private readonly bool[] keyHolding = new bool[RawInput.KeyCount];
    private readonly List<char> typedPending = new();
    private UiSystem? ui;

    public InputControls(GameClock clock)
    {
        this.clock = clock;
        Mapping = new DesktopInputMapping(this);
    }

    /// <summary>Where raw device state comes from; null in headless runs.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>This frame's device state as the source left it.</summary>
    public RawInput Raw { get; } = new();

    public DesktopInputMapping Mapping { get; }

    /// <summary>The pointer, buttons, wheel and stick that scripts and replays drive, over the devices.</summary>
    public ScriptedInput Scripted { get; } = new();

    /// <summary>Multiplies the "cam" axes; the game sets it each frame (look sensitivity × zoom's field-of-view ratio).</summary>
    public float LookScale
    {
        get => Mapping.LookScale;
        set => Mapping.LookScale = value;
    }

    /// <summary>Set by the game while the mouse should steer the view directly (scoped aiming); the window captures it.</summary>
    public bool WantsCapture { get; set; }

    /// <summary>The pointer in window pixels.</summary>
    public Vector2 PointerPosition => Raw.PointerPosition;

    /// <summary>The pointer in the UI's reference units.</summary>
    public Vector2 PointerReferencePosition => Raw.PointerPosition / ReferenceScale;

    /// <summary>False when no pointer device reports (always so without a source).</summary>
    public bool PointerPresent => Raw.PointerPresent;

    /// <summary>Window pixels per UI reference unit, as the UI lays out.</summary>
    internal float ReferenceScale => ui?.Scale ?? UiSystem.ScaleFor(Raw.WindowWidth, Raw.WindowHeight);

    internal bool IsTyping => ui?.IsTyping ?? false;

    internal void AttachUi(UiSystem system) => ui = system;

    internal bool IsOverUi(Vector2 referencePoint) => ui?.HitTest(referencePoint) != null;

    // ---- Reading --------------------------------------------------------------------------------------

    /// <summary>The axis value this frame; 0 for a name nothing feeds.</summary>
    public float GetAxis(string control, string axis)
    {
        var i = FindAxis(control, axis);
        return i < 0 ? 0f : axes[i].Value;
    }

    /// <summary>True while the button is held.</summary>
    public bool GetButton(string name) => FindButton(name) is var i && i >= 0 && buttons[i].Held;

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => FindButton(name) is var i && i >= 0 && buttons[i].Down;

    /// <summary>True in the frame the button was let go.</summary>
    public bool GetButtonUp(string name) => FindButton(name) is var i && i >= 0 && buttons[i].Up;

    /// <summary>True while the key is down (a press and release within one frame counts for that frame).</summary>
    public bool GetKey(Key key) => keyHeld[(int)key];

    /// <summary>True only in the frame the key was pressed.</summary>
    public bool GetKeyDown(Key key) => Raw.WasPressed(key) || keyScripted[(int)key];

    /// <summary>True only in the frame after the last one the key was down.</summary>
    public bool GetKeyUp(Key key) => keyHeldBefore[(int)key] && !keyHeld[(int)key];

    // ---- Scripted input -------------------------------------------------------------------------------

    /// <summary>Replaces the axis value for the next frames (from the next poll on), whatever the devices say.</summary>
    public void SetAxisOverride(string control, string axis, float value, int frames = 1)
    {
        var slot = axes[AxisSlotFor(control, axis)];
        slot.Override = value;
        slot.OverrideFrames = Math.Max(0, frames);
    }

    /// <summary>Holds the button from the next frame for this many real seconds (at least one frame).</summary>
    public void HoldButton(string name, float realSeconds)
    {
        var slot = buttons[ButtonSlotFor(name)];
        slot.HoldUntil = clock.RealTime + Math.Max(0f, realSeconds);
        slot.HoldFirstFrame = true;
    }

    /// <summary>A one-frame press of the button in the next frame.</summary>
    public void PressButton(string name) => HoldButton(name, 0f);

    /// <summary>Presses the key in the next frame only (down and pressed for that frame).</summary>
    public void PressKey(Key key) => keyPending[(int)key] = true;

    /// <summary>Holds the key down from the next frame for this many real seconds (pressed in its first frame).</summary>
    public void HoldKey(Key key, float realSeconds)
    {
        keyPending[(int)key] = true;
        keyHolding[(int)key] = true;
        keyHoldUntil[(int)key] = clock.RealTime + Math.Max(0f, realSeconds);
    }

    /// <summary>Types the text in the next frame, as if the keyboard had.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text) typedPending.Add(c);
    }

    // ---- The frame ------------------------------------------------------------------------------------

    /// <summary>Reads one frame: raw devices, the mapping, then scripted input. The runtime calls it first thing in a frame.</summary>
    public void Poll()
    {
        Raw.BeginFrame();
        if (Source != null)
        {
            Source.Poll(Raw);
            ui?.SetWindowSize(Raw.WindowWidth, Raw.WindowHeight);
        }
        else
        {
            Raw.PointerPresent = false;
        }
        Scripted.Apply(Raw, ReferenceScale, Source != null, WantsCapture);
        for (var i = 0; i < typedPending.Count; i++) Raw.AddTypedChar(typedPending[i]);
        typedPending.Clear();
        ApplyScriptedKeys();

        for (var i = 0; i < axes.Count; i++) axes[i].Device = 0f;
        for (var i = 0; i < buttons.Count; i++) buttons[i].DeviceHeld = buttons[i].DeviceTap = false;
        Mapping.Apply(Raw, FrameSeconds());

        SettleAxes();
        SettleButtons();
    }

    /// <summary>Scripted presses and holds laid over the keyboard, and what each key was and is.</summary>
    private void ApplyScriptedKeys()
    {
        var realNow = clock.RealTime;
        for (var k = 0; k < RawInput.KeyCount; k++)
        {
            keyScripted[k] = keyPending[k];
            keyPending[k] = false;
            keyHeldBefore[k] = keyHeld[k];
            var key = (Key)k;
            // A scripted key is a keyboard press for the frame: the mapping's buttons (Space fires) see it too.
            if (keyScripted[k]) Raw.SetKey(key, Raw.IsDown(key), true);
            // The small margin keeps float sums of frame times from adding a frame to a hold.
            if (keyHolding[k])
            {
                if (realNow < keyHoldUntil[k] - 1e-6 || keyScripted[k]) Raw.SetKey(key, true, Raw.WasPressed(key) || keyScripted[k]);
                else
                {
                    // Let go: without a device nothing else would lift the key.
                    keyHolding[k] = false;
                    if (Source == null) Raw.SetKey(key, false, false);
                }
            }
            keyHeld[k] = Raw.IsDown(key) || Raw.WasPressed(key) || keyScripted[k];
        }
    }

    /// <summary>Each axis reads its device, unless a script holds it for some frames.</summary>
    private void SettleAxes()
    {
        for (var i = 0; i < axes.Count; i++)
        {
            var a = axes[i];
            if (a.OverrideFrames > 0)
            {
                a.Value = a.Override;
                a.OverrideFrames--;
            }
            else a.Value = a.Device;
        }
    }

    /// <summary>Each button's held, down and up, from the device and a scripted hold.</summary>
    private void SettleButtons()
    {
        var now = clock.RealTime;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            // The small margin keeps float sums of frame times from adding a frame to a hold.
            var scripted = b.HoldFirstFrame || now < b.HoldUntil - 1e-6;
            b.HoldFirstFrame = false;
            // A tap (pressed and let go within the frame) holds for that one frame, so it is seen at all.
            var held = b.DeviceHeld || b.DeviceTap || scripted;
            b.Down = held && !b.Held;
            b.Up = !held && b.Held;
            b.Held = held;
        }
    }

    /// <summary>The length of the frame being read; the clock has not begun it yet, so the last frame's stands in.</summary>
    private float FrameSeconds()
    {
        var dt = clock.UnscaledDeltaTime;
        return dt > 0f ? MathF.Min(dt, GameClock.MaximumDeltaTime) : 1f / 60f;
    }

    internal void SetDeviceAxis(int slot, float value) => axes[slot].Device = value;

    internal void SetDeviceButton(int slot, bool held, bool tapped)
    {
        var b = buttons[slot];
        b.DeviceHeld |= held;
        b.DeviceTap |= tapped;
    }

    internal int AxisSlotFor(string control, string axis)
    {
        var i = FindAxis(control, axis);
        if (i >= 0) return i;
        axes.Add(new AxisSlot(control, axis));
        return axes.Count - 1;
    }

    internal int ButtonSlotFor(string name)
    {
        var i = FindButton(name);
        if (i >= 0) return i;
        buttons.Add(new ButtonSlot(name));
        return buttons.Count - 1;
    }

    private int FindAxis(string control, string axis)
    {
        for (var i = 0; i < axes.Count; i++)
        {
            var a = axes[i];
            if (string.Equals(a.Control, control, StringComparison.Ordinal) && string.Equals(a.Axis, axis, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private int FindButton(string name)
    {
        for (var i = 0; i < buttons.Count; i++)
            if (string.Equals(buttons[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
