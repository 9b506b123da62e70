using System.Numerics;

namespace Longshot.Engine.Tests.Input;

/// <summary>A device source a test moves by hand: the state set now is what the next frame reads, with
/// presses, releases and the pointer delta derived from the previous frame as a window would.</summary>
internal sealed class FakeInputSource : IInputSource
{
    private bool lastLeft, lastRight;
    private Vector2 lastPosition;
    private readonly HashSet<Key> lastKeys = new();

    public Vector2 Position;
    public bool Left, Right, Captured;
    /// <summary>Motion reported while captured (the pointer itself stays put then).</summary>
    public Vector2 CapturedDelta;
    public float Wheel;
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;
    public bool Gamepad;
    public int Width = 1920, Height = 1080;
    public readonly HashSet<Key> Keys = new();
    public string Typed = "";

    public void Poll(RawInput raw)
    {
        raw.WindowWidth = Width;
        raw.WindowHeight = Height;
        raw.PointerPresent = true;
        raw.PointerCaptured = Captured;
        raw.PointerPosition = Position;
        raw.PointerDelta = Captured ? CapturedDelta : Position - lastPosition;
        raw.LeftDown = Left;
        raw.LeftPressed = Left && !lastLeft;
        raw.LeftReleased = !Left && lastLeft;
        raw.RightDown = Right;
        raw.RightPressed = Right && !lastRight;
        raw.RightReleased = !Right && lastRight;
        raw.Wheel = Wheel;
        raw.GamepadPresent = Gamepad;
        raw.LeftStick = LeftStick;
        raw.RightStick = RightStick;
        raw.LeftTrigger = LeftTrigger;
        raw.RightTrigger = RightTrigger;
        for (var k = Key.None + 1; k <= Key.Num9; k++) raw.SetKey(k, Keys.Contains(k), Keys.Contains(k) && !lastKeys.Contains(k));
        raw.AddTypedText(Typed);
        lastLeft = Left;
        lastRight = Right;
        lastPosition = Position;
        lastKeys.Clear();
        lastKeys.UnionWith(Keys);
        // What lasts one frame is gone by the next.
        Wheel = 0;
        Typed = "";
        CapturedDelta = Vector2.Zero;
    }
}
