/*
 * Drives TutorialScript through its hint steps in a started mission and checks which hint objects
 * are switched on after each one. The fixture method builds bare named objects, wires them into
 * the script and hands them back in a holder, so a test can call the script's step methods
 * directly and read the result from the active flags. Steps finish on game time, so each call is
 * followed by advancing the clock before the next check.
 */
using Longshot.Engine;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Tests.Tutorial;

public class ScopeTutorialTests
{
    private sealed class Hints
    {
        public TutorialScript Script = null!;
        public GameObject Panel = null!, Drag = null!, Dragging = null!, Zoom = null!, Aim = null!, Shoot = null!;
        public GameObject ZoomButton = null!, ShootButton = null!;
    }

    private static (GameFixture game, MissionScene kit, Hints hints) Tutorial(int mission)
    {
        var game = new GameFixture();
        var hints = new Hints();
        var kit = MissionScene.Start(game, mission, extra: (_, scene) =>
        {
            GameObject Hint(string name, bool active)
            {
                var go = scene.CreateObject(name);
                go.SetActive(active);
                return go;
            }
            // The panel starts off and both buttons below start on, the reverse of what mission 1
            // must show, so the first checks there prove the script switched them.
            hints.Panel = Hint("tutorial", false);
            hints.Drag = Hint("dragButton", true);
            hints.Dragging = Hint("draggingUi", true);
            hints.Zoom = Hint("zoomUi", false);
            hints.Aim = Hint("AimUi", false);
            hints.Shoot = Hint("shootUi", false);
            hints.ZoomButton = Hint("zoomButton", true);
            hints.ShootButton = Hint("shootButton", true);
            var s = scene.CreateObject("TutorialScript").AddComponent<TutorialScript>();
            (s.tutorial, s.dragButton, s.draggingUi, s.zoomUi) = (hints.Panel, hints.Drag, hints.Dragging, hints.Zoom);
            (s.AimUi, s.shootUi, s.zoomButton, s.shootButton) = (hints.Aim, hints.Shoot, hints.ZoomButton, hints.ShootButton);
            hints.Script = s;
        });
        return (game, kit, hints);
    }

    [Fact]
    public void TheScopeTutorialWalksDragZoomAimShoot()
    {
        var (game, kit, h) = Tutorial(1);
        Assert.True(h.Panel.ActiveSelf);
        Assert.False(h.ZoomButton.ActiveSelf);
        Assert.False(h.ShootButton.ActiveSelf);

        // The ray already rests on the target, but the aim step waits for the zoom step's hint.
        kit.AimAt(kit.Targets[0], "Body");
        game.Frames(2);
        Assert.Equal(3, TutorialScript.aimed);
        h.Script.ZoomingStop();
        // Longer than the 0.3 + 1.1 = 1.4 seconds that the same call needs further down to reach
        // the shoot hint, so an early zoom that counted would show here.
        game.GameSeconds(1.5);
        Assert.False(h.Aim.ActiveSelf);
        Assert.False(h.Shoot.ActiveSelf);

        h.Script.DraggingStop();
        Assert.False(h.Drag.ActiveSelf);
        // Brackets the delay: the hint is still up at 2.9 seconds and gone by 3.1.
        game.GameSeconds(2.9);
        Assert.True(h.Dragging.ActiveSelf);
        game.GameSeconds(0.2);
        Assert.False(h.Dragging.ActiveSelf);
        Assert.True(h.Zoom.ActiveSelf);
        Assert.True(h.ZoomButton.ActiveSelf);

        h.Script.ZoomingStop();
        game.GameSeconds(0.3);
        Assert.False(h.Zoom.ActiveSelf);
        Assert.True(h.Aim.ActiveSelf);
        Assert.True(h.ShootButton.ActiveSelf);

        // No new aiming is needed, as the ray has rested on the target since the start.
        game.GameSeconds(1.1);
        Assert.False(h.Aim.ActiveSelf);
        Assert.True(h.Shoot.ActiveSelf);

        h.Script.ShootingStop();
        Assert.False(h.Shoot.ActiveSelf);
        Assert.False(h.Panel.ActiveSelf);
    }

    [Fact]
    public void OutsideMissionOneTheStepButtonsDoNothing()
    {
        var (game, _, h) = Tutorial(2);
        // Both hints start off, so they are switched on here; otherwise a step that wrongly hid
        // them would go unnoticed.
        h.Zoom.SetActive(true);
        h.Shoot.SetActive(true);
        h.Script.ZoomingStop();
        h.Script.ShootingStop();
        game.GameSeconds(1);
        Assert.True(h.Zoom.ActiveSelf);
        Assert.False(h.Aim.ActiveSelf);
        Assert.True(h.Shoot.ActiveSelf);
        Assert.True(h.Panel.ActiveSelf);
    }
}
