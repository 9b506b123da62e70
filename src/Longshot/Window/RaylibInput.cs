using System.Numerics;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>Reads the window's keyboard, mouse and first gamepad into a frame of raw input.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();

    /// <summary>Set by the host while the pointer is captured for looking around.</summary>
    public bool Captured { get; set; }

    public void Poll(RawInput input)
    {
        input.BeginFrame();
        for (var k = 1; k < RawInput.KeyCount; k++)
        {
            var key = keyMap[k];
            input.SetKey((Key)k, Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key));
        }
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDelta = Raylib.GetMouseDelta();
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.PointerCaptured = Captured;
        input.Wheel = Raylib.GetMouseWheelMove();
        input.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.RightDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.RightPressed = Raylib.IsMouseButtonPressed(MouseButton.Right);
        input.RightReleased = Raylib.IsMouseButtonReleased(MouseButton.Right);
        input.GamepadPresent = Raylib.IsGamepadAvailable(0);
        if (input.GamepadPresent)
        {
            input.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            // Triggers rest at −1 and read 1 fully pressed.
            input.LeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            input.RightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        }
        else
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
        }
        input.WindowWidth = Raylib.GetScreenWidth();
        input.WindowHeight = Raylib.GetScreenHeight();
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
}
