using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Aiming;

/// <summary>The replays' hand on the mouse, in the real mission scene: pointer motion only, bounded, checked against the look rules.</summary>
public class ScopeAimTests
{
    private static (ReplayFixture replay, Player_Controller pc, Raycasting ray, GameObject head) ScopedIn(float sensitivity)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("currentmission", 9);
            if (sensitivity > 0f) store.SetFloat("sensitivity", sensitivity);
        });
        var (pc, ray, head) = ScopeUp(replay);
        return (replay, pc, ray, head);
    }

    /// <summary>Loads mission scene 1 and scopes in at full zoom, as a player does.</summary>
    private static (Player_Controller pc, Raycasting ray, GameObject head) ScopeUp(ReplayFixture replay)
    {
        var game = replay.Game;
        game.Load(1);
        var pc = game.Scene.FindComponent<Player_Controller>()!;
        var ray = game.Scene.FindComponent<Raycasting>()!;
        // A key sends the mission's briefing card away, as a player's first press does.
        replay.Runtime.Input.PressKey(Key.Enter);
        game.Frames(1);
        // A right click takes the scope to full zoom; the view is held once the scope is up.
        replay.Runtime.Input.Scripted.PressRight();
        game.Frames(1);
        replay.Runtime.Input.Scripted.ReleaseRight();
        game.FramesUntil(() => pc.zoomed && replay.Runtime.Input.WantsCapture, 120);
        game.Frames(2);
        return (pc, ray, game.Scene.Find("Mission09/Target1/Head")!);
    }

    /// <summary>The scripts' hand lives as long as the game: in a mission loaded again it aims with that scene's rig.</summary>
    [Fact]
    public void TheSameHandAimsWithTheRigOfAMissionLoadedAgain()
    {
        var (replay, _, _, oldHead) = ScopedIn(0f);
        var hand = new ScopeAim(replay.Runtime);
        Assert.True(hand.Track(oldHead));
        replay.Game.Frames(1);
        var (_, ray, head) = ScopeUp(replay);
        var frames = 0;
        while (!ReferenceEquals(ray.hit.Collider?.GameObject, head))
        {
            Assert.True(++frames < 600, $"the crosshair is {hand.Error}° off the head of the mission loaded again");
            Assert.True(hand.Track(head));
            replay.Game.Frames(1);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3.5f)]
    [InlineData(5f)]
    public void TheHandBringsTheCrosshairOntoTheHeadByBoundedPointerMotion(float sensitivity)
    {
        var (replay, _, ray, head) = ScopedIn(sensitivity);
        var hand = new ScopeAim(replay.Runtime);
        var pointer = replay.Runtime.Input.Scripted;
        var frames = 0;
        while (!(ReferenceEquals(ray.hit.Collider?.GameObject, head) && hand.Error < 0.25f))
        {
            Assert.True(++frames < 600, $"the crosshair is {hand.Error}° off the head after {frames} frames");
            var before = pointer.Position;
            Assert.True(hand.Track(head));
            Assert.InRange(Vector2.Distance(before, pointer.Position), 0f, ScopeAim.MaxMotionPerFrame + 0.01f);
            replay.Game.Frames(1);
        }
        // The head starts tens of degrees off to the side: the hand needed many frames, not one snap.
        Assert.True(frames > 5, $"{frames} frames");
    }

    [Fact]
    public void AViewThatTurnsOtherwiseThanTheLookRulesFailsTheHand()
    {
        var (replay, pc, _, head) = ScopedIn(3.5f);
        var hand = new ScopeAim(replay.Runtime);
        for (var i = 0; i < 3; i++)
        {
            hand.Track(head);
            replay.Game.Frames(1);
        }
        // A look that turned a little further than the motion asked for.
        var e = pc.Transform.LocalEulerAngles;
        pc.Transform.LocalEulerAngles = e with { Y = e.Y + 0.5f };
        var failure = Assert.Throws<InvalidOperationException>(() => hand.Track(head));
        Assert.Contains("the view turned", failure.Message);
        Assert.Contains("sensitivity 3.5 at a 5° view", failure.Message);
    }

    [Fact]
    public void UnscopedTheHandLooksOnlyByADragFromASpotNoControlCovers()
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("currentmission", 9);
        });
        replay.Game.Load(1);
        replay.Game.Frames(2);
        var hand = new ScopeAim(replay.Runtime);
        var (_, pitch) = hand.Facing();
        // Without a drag the motion would not be look: the first frame only presses.
        hand.Turn(0f, -10f, dragAllowed: false);
        Assert.False(hand.Dragging);
        hand.Turn(0f, -10f, dragAllowed: true);
        Assert.True(hand.Dragging);
        Assert.Null(replay.Runtime.Ui.HitTest(replay.Runtime.Input.Scripted.Position));
        replay.Game.Frames(1);
        for (var i = 0; i < 30 && hand.Error > 0.05f; i++)
        {
            var (_, now) = hand.Facing();
            hand.Turn(0f, pitch - 10f - now, dragAllowed: true);
            replay.Game.Frames(1);
        }
        Assert.Equal(pitch - 10f, hand.Facing().Pitch, 1);
        hand.LetGo();
        replay.Game.Frames(1);
        Assert.False(replay.Runtime.Input.Scripted.LeftDown);
    }

    [Fact]
    public void TheAimCommandDragsTheViewUnscopedAndLetsGoBeforeTheScopeHoldsThePointer()
    {
        var replay = new ReplayFixture(store => store.SetInt("FirstTime", -1));
        var code = replay.Run("""
            frames 10
            set currentmission 9
            load 1
            frames 5
            expect flag Player_Controller.detected == 0
            aim Mission09/Target1/Head
            frames 120
            expect flag Player_Controller.detected == 1
            slider zoomSlide 5
            frames 120
            expect flag Player_Controller.detected == 1
            expect flag Player_Controller.shootNow == false
            expect flag Player_Controller.chaosNow == false
            """);
        Assert.True(code == 0, replay.Output);
        Assert.True(replay.Runtime.Input.WantsCapture);
        Assert.False(replay.Runtime.Input.Scripted.LeftDown);
    }
}
