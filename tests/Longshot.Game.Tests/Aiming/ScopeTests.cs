/*
 * Drives the rifle's scope and trigger through Player_Controller in a running mission: the zoom
 * gauge and view, the look axes, and a shot from press to alarm and reload. A press sets shootNow
 * about 0.2 s later, the ray resolves the shot and clears the flag, and chaosNow, the alarm,
 * follows. These flags are static and shared by the controller, the ray and the tests, so some
 * tests set them directly to enter the sequence part way. Delays are read on the game clock after
 * whole frames, so expected times are ranges.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Tests.Aiming;

public class ScopeTests
{
    private static (GameFixture game, MissionScene kit) Mission(int mission = 9)
    {
        var game = new GameFixture();
        return (game, MissionScene.Start(game, mission));
    }

    // A value in no band leaves the gauge where it was (0.42 here).
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(29f, 0.1f)]
    [InlineData(27f, 0.1f)]
    [InlineData(26f, 0.2f)]
    [InlineData(26.5f, 0.42f)]
    [InlineData(23f, 0.3f)]
    [InlineData(20f, 0.4f)]
    [InlineData(18f, 0.5f)]
    [InlineData(15f, 0.6f)]
    [InlineData(13f, 0.7f)]
    [InlineData(11f, 0.8f)]
    [InlineData(9.5f, 0.42f)]
    [InlineData(7f, 0.8f)]
    [InlineData(5f, 1f)]
    [InlineData(5.5f, 0.8f)]
    public void TheZoomGaugeFillsByBands(float zoom, float fill)
    {
        var (game, kit) = Mission();
        // No band fills the gauge to 0.42, so reading it afterwards proves that the controller
        // left the gauge alone. 26.5, for example, falls between the bands tested at 26 and 27.
        kit.Player.zoomFiller!.FillAmount = 0.42f;
        kit.Player.zoomSlide!.Value = zoom;
        game.Frames(1);
        Assert.Equal(fill, kit.Player.zoomFiller.FillAmount, 5);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, false)]
    public void ASliderBetweenTwentyEightAndTwentyNineKeepsTheScopeAsItWas(float before, bool scopedIn)
    {
        var (game, kit) = Mission();
        kit.Player.zoomSlide!.Value = before;
        game.Frames(2);
        // Only two frames have run, so with 20 before, the delayed scope view is still to come
        // when the slider moves. It must arrive all the same within this second, which is why
        // zoomed is expected to be true.
        kit.Player.zoomSlide.Value = 28.5f;
        game.GameSeconds(1);
        Assert.Equal(scopedIn, kit.Player.scopeIn);
        Assert.Equal(!scopedIn, kit.Player.scopeOut);
        Assert.Equal(scopedIn, kit.Player.zoomed);
    }

    [Fact]
    public void TheScopeViewComesAThirdOfASecondAfterZoomingAndGoesWithTheSlider()
    {
        var (game, kit) = Mission();
        var p = kit.Player;
        p.zoomSlide!.Value = 10f;
        game.Frames(1);
        game.GameSeconds(0.25);
        Assert.False(p.zoomed);
        Assert.Equal(Player_Controller.UnscopedFieldOfView, kit.MainCamera.FieldOfView);

        // With the frame and the 0.25 s above, this comes to about 0.37 s, just past the third of
        // a second. The field of view then equals the slider's value, 10.
        game.GameSeconds(0.1);
        Assert.True(p.zoomed);
        Assert.Equal(10f, kit.MainCamera.FieldOfView);
        Assert.Equal(p.zoomedInCulling, kit.MainCamera.CullingMask);
        Assert.True(p.scopePanel!.ActiveSelf);
        Assert.False(p.noScopePanel!.ActiveSelf);
        var scopePoint = kit.Player.scopePoint!.Position;
        Assert.True(Vector3.Distance(kit.MainCamera.Transform.Position, scopePoint) < 1e-4f);

        p.zoomSlide.Value = 30f;
        game.GameSeconds(0.5);
        Assert.False(p.zoomed);
        Assert.Equal(Player_Controller.UnscopedFieldOfView, kit.MainCamera.FieldOfView);
        Assert.Equal(p.zoomedOutCulling, kit.MainCamera.CullingMask);
        Assert.False(p.scopePanel.ActiveSelf);
        Assert.True(p.noScopePanel.ActiveSelf);
        Assert.True(Vector3.Distance(kit.MainCamera.Transform.Position, p.defaultPoint!.Position) < 1e-4f);
    }

    [Fact]
    public void TheLookAxesTurnTheRigDegreeForDegree()
    {
        var (game, kit) = Mission();
        var before = kit.Player.Transform.LocalEulerAngles;
        game.Runtime.Input.SetAxisOverride("cam", "Horizontal", 3f);
        game.Runtime.Input.SetAxisOverride("cam", "Vertical", 2f);
        game.Frames(1);
        var after = kit.Player.Transform.LocalEulerAngles;
        // A positive vertical axis lowers the X angle, and the result is wrapped into one turn:
        // from 0, an axis of 2 gives 358, not -2. The full amount is applied in a single frame,
        // not scaled by its length.
        Assert.Equal(MathUtil.Wrap360(before.X - 2f), after.X, 3);
        Assert.Equal(MathUtil.Wrap360(before.Y + 3f), after.Y, 3);
    }

    /// <summary>
    /// Returns the game time that passes until the condition holds, to the nearest frame. The limit
    /// counts frames, not seconds.
    /// </summary>
    private static double TimeUntil(GameFixture game, Func<bool> condition, int limit = 60 * 5)
    {
        var start = game.Clock.Time;
        game.FramesUntil(condition, limit);
        return game.Clock.Time - start;
    }

    public enum Aim { Wall, Sky }

    // Every shot raises the alarm 2 s later; one into empty space raises it at once.
    [Theory]
    [InlineData(Aim.Wall, 1.95, 2.05)]
    [InlineData(Aim.Sky, 0.0, 0.04)]
    public void AShotRaisesTheAlarm(Aim aim, double earliest, double latest)
    {
        var (game, kit) = Mission();
        if (aim == Aim.Wall) kit.AimAtWall();
        else kit.AimAtSky();
        game.Frames(2);

        kit.Player.ShootButtonFunction();
        var trigger = TimeUntil(game, () => Player_Controller.shootNow);
        Assert.InRange(trigger, 0.18, 0.22);
        Assert.False(Player_Controller.chaosNow);
        // Timed from the moment shootNow is set, not from the press, so the 0.2 s of the trigger
        // is not part of the range.
        var alarm = TimeUntil(game, () => Player_Controller.chaosNow);
        Assert.InRange(alarm, earliest, latest);
    }

    [Fact]
    public void AShotIntoScenerySpendsItselfWithoutAKill()
    {
        var (game, kit) = Mission();
        kit.AimAtWall();
        // Setting the flag directly skips the trigger's delay, so three frames are enough for the
        // ray to resolve the shot.
        Player_Controller.shootNow = true;
        game.Frames(3);
        Assert.False(Player_Controller.shootNow);
        Assert.False(kit.Targets[0].dead);
        Assert.False(Raycasting.shoot);
    }

    [Fact]
    public void AShotNothingResolvesIsDroppedAfterHalfASecondAndStillRaisesTheAlarm()
    {
        var (game, kit) = Mission();
        // With the ray off nothing resolves the shot, so it is the controller that has to clear
        // shootNow.
        kit.Ray.Enabled = false;
        kit.Player.ShootButtonFunction();
        game.FramesUntil(() => Player_Controller.shootNow, 60);
        var pendingFor = TimeUntil(game, () => !Player_Controller.shootNow);
        Assert.InRange(pendingFor, 0.48, 0.53);
        Assert.False(Player_Controller.chaosNow);
        // About 0.5 s have gone by while the shot was pending; 1.55 s more pass the two seconds at
        // which the alarm is due.
        game.GameSeconds(1.55);
        Assert.True(Player_Controller.chaosNow);
    }

    [Fact]
    public void TheRifleIgnoresTheTriggerUntilItsShotAndReloadAreOver()
    {
        var (game, kit) = Mission();
        kit.AimAtWall();
        game.Frames(2);
        kit.Player.ShootButtonFunction();
        game.FramesUntil(() => Player_Controller.shootNow, 60);
        game.FramesUntil(() => !Player_Controller.shootNow, 60);
        Assert.False(kit.Player.ready);
        Assert.True(kit.Player.sniperAnim!.IsPlaying("shoot"));

        kit.Player.ShootButtonFunction();
        var fired = false;
        // Thirty frames are about half a second, well beyond the trigger's 0.2 s, so a press that
        // was accepted or queued would show here.
        for (var i = 0; i < 30; i++)
        {
            game.Frames(1);
            fired |= Player_Controller.shootNow;
        }
        Assert.False(fired);

        game.FramesUntil(() => kit.Player.sniperAnim.IsPlaying("reload"), 120);
        game.FramesUntil(() => kit.Player.ready, 120);
        Assert.True(kit.Player.sniperAnim.IsPlaying("idle"));
        kit.Player.ShootButtonFunction();
        game.FramesUntil(() => Player_Controller.shootNow, 30);
    }

    [Fact]
    public void KeyAFiresLikeTheButton()
    {
        var (game, kit) = Mission();
        kit.AimAtWall();
        game.Runtime.Input.PressKey(Key.A);
        game.Frames(1);
        // The frame that reads the key has already run when timing starts, so the wait can measure
        // a frame shorter than the 0.2 s.
        var trigger = TimeUntil(game, () => Player_Controller.shootNow);
        Assert.InRange(trigger, 0.17, 0.22);
    }

    [Fact]
    public void AStruckBulletMakesTheRifleReloadOnceAndASecondAndAHalfLater()
    {
        var (game, kit) = Mission();
        kit.AimAtSky();
        game.Frames(2);
        // 2 reports a struck bullet. The aim at the sky keeps the ray from reporting a target as
        // 1, so the 0 a frame later shows that the report was used up and can't start a second
        // reload.
        Player_Controller.detected = 2;
        game.Frames(1);
        Assert.Equal(0, Player_Controller.detected);
        game.GameSeconds(1.45);
        Assert.False(kit.Player.sniperAnim!.IsPlaying("reload"));
        game.GameSeconds(0.1);
        Assert.True(kit.Player.sniperAnim.IsPlaying("reload"));
    }

    [Fact]
    public void TheScopeButtonsToggleAndClose()
    {
        var (game, kit) = Mission();
        var p = kit.Player;
        // No frame runs in this test: the buttons must change the flags at once, and scopeIn and
        // scopeOut stay opposites.
        p.ScopeInFunction();
        Assert.True(p.scopeIn);
        Assert.False(p.scopeOut);
        p.ScopeInFunction();
        Assert.False(p.scopeIn);
        Assert.True(p.scopeOut);
        p.zoomSlide!.Value = 12f;
        p.CloseScopeAuto();
        Assert.Equal(Player_Controller.RestingZoom, p.zoomSlide.Value);
        Assert.True(p.scopeOut);
    }
}
