using System.Numerics;

namespace Longshot.Engine;

/// <summary>Keys the game and its tools can ask about.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Escape, Enter, Tab, Backspace, Left, Right, Up, Down, LeftShift, LeftControl, LeftAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
}

/// <summary>
/// One frame of device state, filled by an input source (the window's, or a script's) and read by the input
/// controls. Positions are in window pixels; the UI maps them to its reference resolution.
/// </summary>
public sealed class RawInput
{
    public const int KeyCount = (int)Key.Num9 + 1;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private char[] typed = new char[32];
    private int typedCount;

    public Vector2 PointerPosition;
    public Vector2 PointerDelta;
    public bool PointerPresent = true;
    public bool LeftDown, LeftPressed, LeftReleased;
    public bool RightDown, RightPressed, RightReleased;
    public float Wheel;
    /// <summary>True while the window holds the mouse captured (scoped aiming): movement is look, not a drag.</summary>
    public bool PointerCaptured;
    /// <summary>Gamepad sticks, each axis -1..1, +X right and +Y up (sources flip a device's down-positive Y).</summary>
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;
    /// <summary>A gamepad shoulder button went down this frame.</summary>
    public bool LeftShoulderPressed, RightShoulderPressed;
    /// <summary>The gamepad's d-pad up: pressed this frame.</summary>
    public bool PadUpPressed;
    public bool GamepadPresent;
    public int WindowWidth = 1920, WindowHeight = 1080;

    public bool IsDown(Key k) => down[(int)k];
    public bool WasPressed(Key k) => pressed[(int)k];

    public void SetKey(Key k, bool isDown, bool wasPressed)
    {
        down[(int)k] = isDown;
        pressed[(int)k] = wasPressed;
    }

    /// <summary>The characters typed this frame in order (text entry, after keyboard layout), for input fields.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    public void AddTypedChar(char c)
    {
        if (typedCount == typed.Length) Array.Resize(ref typed, typed.Length * 2);
        typed[typedCount++] = c;
    }

    public void AddTypedText(ReadOnlySpan<char> text)
    {
        foreach (var c in text) AddTypedChar(c);
    }

    /// <summary>Clears what lasts one frame (presses, deltas, wheel, typed text) before a source fills the next frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        typedCount = 0;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        LeftPressed = LeftReleased = RightPressed = RightReleased = false;
        LeftShoulderPressed = RightShoulderPressed = false;
    }
}

/// <summary>Fills a frame of raw input: the window's devices, a script, or nothing.</summary>
public interface IInputSource
{
    void Poll(RawInput input);
}
