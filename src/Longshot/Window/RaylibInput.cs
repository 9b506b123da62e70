using System.Numerics;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>Reads the window's keyboard, mouse, typed text and first gamepad into a frame of raw input.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();

    // The game's key for each raylib key code, to read raylib's queue of presses.
    private static readonly Key[] gameKeyOf = BuildGameKeys();

    private readonly bool[] queuedPress = new bool[RawInput.KeyCount];

    private bool captured;
    private bool skipDelta;
    private RawButtonEvents? buttonEvents;

    /// <summary>Starts reading every button edge from the X server; returns why not, or "" when it runs.</summary>
    public string OpenButtonEvents()
    {
        if (buttonEvents != null) return "";
        buttonEvents = RawButtonEvents.TryOpen(out var why);
        return why;
    }

    public void CloseButtonEvents()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    /// <summary>Set by the host while the pointer is captured for looking around.</summary>
    public bool Captured
    {
        get => captured;
        set
        {
            // Grabbing or letting go moves the cursor: that jump is no movement of the player's hand.
            if (value != captured) skipDelta = true;
            captured = value;
        }
    }

    /// <summary>Text typed since the last frame, a character at a time, for input fields.</summary>
    private static void ReadTyped(RawInput input)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                input.AddTypedChar((char)c);
                continue;
            }
            c -= 0x10000;
            input.AddTypedChar((char)(0xD800 + (c >> 10)));
            input.AddTypedChar((char)(0xDC00 + (c & 0x3FF)));
        }
    }

    // A key pressed and let go within one poll leaves raylib's key state as it was, so IsKeyPressed misses a quick
    // tap; the queue of presses keeps every one of them.
    private void ReadQueuedPresses()
    {
        Array.Clear(queuedPress);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < gameKeyOf.Length) queuedPress[(int)gameKeyOf[code]] = true;
    }

    public void Poll(RawInput input)
    {
        input.BeginFrame();
        ReadTyped(input);
        ReadQueuedPresses();
        for (var k = 1; k < RawInput.KeyCount; k++)
        {
            var key = keyMap[k];
            input.SetKey((Key)k, Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key) || queuedPress[k]);
        }
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDelta = skipDelta ? Vector2.Zero : Raylib.GetMouseDelta();
        skipDelta = false;
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.PointerCaptured = Captured;
        input.Wheel = Raylib.GetMouseWheelMove();
        ReadButtons(input);
        input.GamepadPresent = Raylib.IsGamepadAvailable(0);
        if (input.GamepadPresent)
        {
            // The device reports down as positive; the game reads up as positive.
            input.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            // Triggers rest at −1 and read 1 fully pressed.
            input.LeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            input.RightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            input.LeftShoulderPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftTrigger1);
            input.RightShoulderPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger1);
            input.PadUpPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp);
        }
        else
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
            input.PadUpPressed = false;
        }
        input.WindowWidth = Raylib.GetScreenWidth();
        input.WindowHeight = Raylib.GetScreenHeight();
    }

    // With the X server's own events every press and release counts, however close together; their state is the
    // only one used then, as raylib's may lag a poll behind and would report the same press twice.
    private void ReadButtons(RawInput input)
    {
        if (buttonEvents is { } events)
        {
            // The pointer inside the window, not under another window over it: the press is the game's, and a click
            // that also brings the window to the front counts as it does with the window's own state.
            events.Read(captured || input.PointerPresent);
            (input.LeftDown, input.LeftPressed, input.LeftReleased) = (events.Left.Down, events.Left.Pressed, events.Left.Released);
            (input.RightDown, input.RightPressed, input.RightReleased) = (events.Right.Down, events.Right.Pressed, events.Right.Released);
            return;
        }
        input.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.RightDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.RightPressed = Raylib.IsMouseButtonPressed(MouseButton.Right);
        input.RightReleased = Raylib.IsMouseButtonReleased(MouseButton.Right);
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[RawInput.KeyCount];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        for (var k = Key.Num0; k <= Key.Num9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Num0);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        return map;
    }

    private static Key[] BuildGameKeys()
    {
        var codes = new Key[512];
        for (var k = 1; k < RawInput.KeyCount; k++)
            if (keyMap[k] != KeyboardKey.Null) codes[(int)keyMap[k]] = (Key)k;
        return codes;
    }
}
