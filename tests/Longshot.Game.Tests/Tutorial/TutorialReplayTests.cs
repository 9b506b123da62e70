using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Tutorial;

/// <summary>The first mission's hints as a new player meets them with a mouse.</summary>
public class TutorialReplayTests
{
    private static GameObject Hint(PlayerHands hands, string name) => hands.Scene.FindIncludingInactive($"MissionCanvas/tutorial/{name}")!;

    private static GameObject Panel(PlayerHands hands) => hands.Scene.FindIncludingInactive("MissionCanvas/tutorial")!;

    private static CharacterGenericHandler Target(PlayerHands hands) =>
        hands.Scene.Find("Mission01")!.Transform.Find("Target1")!.GameObject.GetComponent<CharacterGenericHandler>()!;

    // Off the hints, the buttons and the zoom slider: where a player grabs the view.
    private static readonly Vector2 openView = new(600, 700);

    [Fact]
    public void ADragLooksAroundEvenScopedAndOnlyAClickFires()
    {
        var hands = PlayerHands.FirstLaunch();
        var rig = hands.Rifle.Transform;
        Assert.True(Hint(hands, "draggingUi").ActiveSelf);

        // Looking around is what the first hint asks; doing it moves the tutorial on as GOT IT would.
        var yaw = rig.LocalEulerAngles.Y;
        hands.Drag(openView, new Vector2(120, 0));
        Assert.NotEqual(yaw, rig.LocalEulerAngles.Y);
        Assert.False(Hint(hands, "DraggingStop").ActiveSelf);
        Assert.False(Player_Controller.shootNow);
        hands.Until(() => Hint(hands, "zoomUi").ActiveSelf, 200, "the zoom hint");

        hands.ScopeIn();
        hands.Until(() => Hint(hands, "AimUi").ActiveSelf, 60, "the aim hint");
        Assert.True(hands.Runtime.Input.WantsCapture);

        // Scoped, a drag still only aims: the rifle stays loaded, the scope up, the tutorial on its step.
        yaw = rig.LocalEulerAngles.Y;
        var shot = false;
        hands.Pointer.PressLeft();
        for (var i = 0; i < 30; i++)
        {
            hands.Pointer.MoveBy(new Vector2(-4, 1));
            hands.Frames(1);
            shot |= Player_Controller.shootNow || !hands.Rifle.ready;
        }
        hands.Pointer.ReleaseLeft();
        for (var i = 0; i < 30; i++)
        {
            hands.Frames(1);
            shot |= Player_Controller.shootNow || !hands.Rifle.ready;
        }
        Assert.False(shot);
        Assert.NotEqual(yaw, rig.LocalEulerAngles.Y);
        Assert.True(hands.Rifle.zoomed);
        Assert.True(Panel(hands).ActiveSelf);

        var target = Target(hands);
        var body = target.Transform.Find("Body")!.GameObject;
        Settle(hands, body);
        hands.Until(() => Hint(hands, "shootUi").ActiveSelf, 120, "the shoot hint");
        hands.Tap();
        hands.Until(() => Player_Controller.shootNow || target.dead, 30, "the shot");
        Assert.False(Panel(hands).ActiveSelf);
    }

    [Fact]
    public void AZoomDuringTheLookHintIsNotAskedForAgain()
    {
        var hands = PlayerHands.FirstLaunch();
        hands.Click("DraggingStop");
        hands.Frames(30);
        hands.ScopeIn();
        Assert.True(Hint(hands, "draggingUi").ActiveSelf);

        // The zoom hint comes up when the look hint's three seconds are over, and moves on by itself.
        hands.Until(() => Hint(hands, "zoomUi").ActiveSelf, 240, "the zoom hint");
        hands.Until(() => Hint(hands, "AimUi").ActiveSelf, 20, "the aim hint without a second zoom");
        Assert.False(Hint(hands, "zoomUi").ActiveSelf);
    }

    [Fact]
    public void EveryHintLeavesTheTargetAndItsMarkerClear()
    {
        var hands = PlayerHands.FirstLaunch();
        var target = Target(hands);
        var head = target.Transform.Find("Head")!;
        var camera = hands.Rifle.gameplayCamera!;
        var canvas = hands.Runtime.Ui.CanvasSize;

        // The target from his feet to the marker and name that float above his head, in reference units.
        Rect Footprint()
        {
            var top = camera.WorldToViewportPoint(head.Position + new Vector3(0, 1.2f, 0));
            var feet = camera.WorldToViewportPoint(target.Transform.Position);
            var x0 = MathF.Min(top.X, feet.X) * canvas.X;
            var x1 = MathF.Max(top.X, feet.X) * canvas.X;
            var y0 = (1 - top.Y) * canvas.Y;
            var y1 = (1 - feet.Y) * canvas.Y;
            // The name is wider than the man.
            return Rect.FromMinMax(new Vector2(x0 - 80, y0 - 40), new Vector2(x1 + 80, y1));
        }

        void AssertClear(string step)
        {
            var man = Footprint();
            foreach (var name in new[] { "draggingUi", "DraggingStop", "zoomUi", "AimUi", "shootUi" })
            {
                var hint = Hint(hands, name);
                if (!hint.ActiveInHierarchy) continue;
                var box = hint.GetComponent<RectTransform>()!.WorldRect;
                var overlaps = box.Left < man.Right && man.Left < box.Right && box.Top < man.Bottom && man.Top < box.Bottom;
                Assert.False(overlaps, $"{step}: {name} at {box} covers the target at {man}");
            }
        }

        AssertClear("at the start");
        hands.Click("DraggingStop");
        hands.Until(() => Hint(hands, "zoomUi").ActiveSelf, 240, "the zoom hint");
        AssertClear("the zoom hint");
        // Zooming in a notch at a time from where the view starts, as the zoom hint asks, the target drifts
        // away from the middle of the view; wherever he is on screen, no hint may sit on him.
        hands.Pointer.MoveTo(openView);
        var seen = 0;
        while (hands.Rifle.zoomSlide!.Value > hands.Rifle.zoomSlide.MinValue)
        {
            hands.Pointer.Wheel(1);
            hands.Frames(20);
            var man = Footprint();
            if (man.Bottom < 0 || man.Top > canvas.Y) continue;
            seen++;
            AssertClear($"zoomed to {hands.Rifle.zoomSlide.Value}");
        }
        Assert.True(seen >= 3, $"the target was on screen at {seen} zoom steps");
        hands.ScopeIn();
        var body = target.Transform.Find("Body")!.GameObject;
        Settle(hands, body);
        hands.Until(() => Hint(hands, "AimUi").ActiveSelf, 60, "the aim hint");
        Settle(hands, body);
        AssertClear("the aim hint, scoped on his body");

        // Lining up from above, the crosshair a little over him: the mouse moves up, he sinks in the view.
        var below = 250f;
        var degrees = MathF.Atan(below / 540f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f)) * 180f / MathF.PI;
        hands.Pointer.MoveBy(new Vector2(0, -degrees / (Longshot.Engine.DesktopInputMapping.AxisUnit * hands.Runtime.Input.LookScale)));
        hands.Frames(1);
        var sunk = Footprint();
        Assert.InRange((sunk.Top + sunk.Bottom) / 2 - canvas.Y / 2, below - 120, below + 80);
        AssertClear("lining up from above");
        Settle(hands, body);
        hands.Until(() => Hint(hands, "shootUi").ActiveSelf, 120, "the shoot hint");
        Settle(hands, body);
        AssertClear("the shoot hint, scoped on his body");
    }

    // Brings the crosshair onto the object by pointer motion at a hand's pace, as a player lines up a shot.
    private static void Settle(PlayerHands hands, GameObject target)
    {
        var hand = new ScopeAim(hands.Runtime);
        for (var f = 0; f < 240; f++)
        {
            hand.Track(target);
            if (hand.Error < 0.2f) return;
            hands.Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"the crosshair is still {hand.Error}° off {target.Name}");
    }
}
