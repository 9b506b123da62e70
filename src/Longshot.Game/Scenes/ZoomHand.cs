using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Scenes;

/// <summary>
/// A player's zoom, for replays: whenever the gauge shows the scope at rest and the rifle is ready, a right click
/// (or ten wheel notches up, from a spot of the view that no control covers) brings it to full zoom.
/// </summary>
internal sealed class ZoomHand
{
    private const float WheelNotches = 10f;

    private readonly Runtime runtime;
    private readonly Player_Controller pc;
    private readonly bool wheel;
    private bool rightHeld;
    private double quietUntil;

    public ZoomHand(Runtime runtime, Player_Controller pc, bool wheel)
    {
        this.runtime = runtime;
        this.pc = pc;
        this.wheel = wheel;
    }

    /// <summary>Once a frame, before it.</summary>
    public void Step()
    {
        var pointer = runtime.Input.Scripted;
        if (rightHeld)
        {
            pointer.ReleaseRight();
            rightHeld = false;
        }
        var slider = pc.zoomSlide;
        if (slider == null || slider.Value <= 28f || !pc.ready || runtime.Clock.TimeScale < 1f) return;
        // One go at a time: the gauge needs a frame to answer, and a second right click would toggle it back.
        if (runtime.Clock.RealTime < quietUntil) return;
        quietUntil = runtime.Clock.RealTime + 0.25;
        if (!wheel)
        {
            pointer.PressRight();
            rightHeld = true;
            return;
        }
        var size = runtime.Ui.CanvasSize;
        var spot = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        if (runtime.Ui.HitTest(spot) != null) throw new InvalidOperationException($"'{runtime.Ui.HitTest(spot)!.GameObject.Path}' covers the middle of the view: the wheel cannot zoom");
        pointer.MoveTo(spot);
        pointer.Wheel(WheelNotches);
    }
}
