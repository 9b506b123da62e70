using Longshot.Engine;
using Longshot.Game.Tests.Weapon;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Tests.Tutorial;

/// <summary>Mission 1's first-person tutorial from its first hint to its end, played with the mouse on foot.</summary>
public class FootTutorialReplayTests
{
    [Fact]
    public void FindTheEnemyThenZoomThenFire()
    {
        var r = FootPlay.Enter(1);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        bool Shown(string name) => scene.Find(name)?.ActiveInHierarchy ?? false;
        // A hint counts only where the player can read it: shown and inside the window.
        var window = new Rect(System.Numerics.Vector2.Zero, rt.Ui.CanvasSize);
        bool Seen(string name)
        {
            if (!Shown(name)) return false;
            var r = scene.Find(name)!.GetComponent<RectTransform>()!.WorldRect;
            return Rect.Intersect(r, window).Equals(r);
        }
        Assert.True(Shown("mainTutorial") && Seen("aimEnemy") && Seen("handanim"));
        Assert.False(Shown("Shootgun") || Shown("ZoomGun"));
        Assert.True(TutorialController.getEnemy);

        // Zoom held before the enemy is found is not the zoom step.
        rt.Input.Scripted.PressRight();
        FootPlay.Frames(r, 10);
        Assert.False(TutorialController.getAim);
        Assert.False(Shown("zoomGun"));
        rt.Input.Scripted.ReleaseRight();
        FootPlay.Frames(r, 10);

        var head = scene.Find("Mission01/Target1/Head")!;
        for (var tries = 0; TutorialController.getEnemy; tries++)
        {
            Assert.True(tries < 40, "the crosshair never found the enemy");
            FootPlay.LookAt(r, () => FootPlay.Centre(head), 0.2f);
            FootPlay.Frames(r, 2);
            if (!TutorialController.getEnemy) break;
            // The yard hides him: walk toward him and look again.
            rt.Input.HoldKey(Key.W, 0.3f);
            FootPlay.Frames(r, 20);
        }
        Assert.True(Seen("zoomGun") && Shown("ZoomGun"));
        Assert.False(Shown("aimEnemy"));
        Assert.True(TutorialController.getAim);

        rt.Input.Scripted.PressRight();
        FootPlay.Frames(r, 2);
        Assert.False(Shown("zoomGun") || Shown("ZoomGun"));
        Assert.True(Seen("targeted"));
        Assert.False(Shown("Shootgun"));
        FootPlay.Frames(r, 20);
        Assert.True(Shown("targeted"));
        FootPlay.Frames(r, 15);
        Assert.False(Shown("targeted"));
        Assert.True(Seen("fireGun") && Shown("Shootgun"));
        Assert.True(TutorialController.getFire);

        rt.Input.Scripted.PressLeft();
        rt.Input.Scripted.ReleaseLeft();
        FootPlay.Frames(r, 2);
        Assert.False(Shown("fireGun") || Shown("mainTutorial"));
        Assert.False(TutorialController.getFire);
        rt.Input.Scripted.ReleaseRight();
    }
}
