using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The on-foot heads-up display lies under the mission's panels as the scope's does: when a mission on foot is
/// lost, the crosshair does not sit on the failure panel's face and a press on the FIRE button's place meets the
/// panel's shade, not the trigger.
/// </summary>
public class FootPanelsTests
{
    [Fact]
    public void TheFootHudLiesUnderTheFailurePanel()
    {
        const string panel = "failedUi";
        var r = FootPlay.Enter(3);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var rifle = scene.FindComponent<Longshot.Game.Weapon.WeaponBehavior>()!;
        // The enemy fire has worn the health away.
        scene.FindComponent<General>()!.health = 0f;
        for (var i = 0; i < 600 && !(scene.Find(panel)?.ActiveSelf ?? false); i++) FootPlay.Frames(r, 1);
        FootPlay.Frames(r, 30);
        Assert.True(scene.Find(panel)!.ActiveSelf);

        var items = new List<UiDrawItem>();
        rt.Ui.CollectDrawList(scene.Find("MissionCanvas")!.GetComponent<Canvas>()!, items);
        int IndexOf(string path) => items.FindIndex(i => i.Graphic.GameObject.Path.EndsWith(path, StringComparison.Ordinal));
        Assert.True(IndexOf("crossHair/crossH") >= 0 && IndexOf(panel + "/window") >= 0);
        Assert.True(IndexOf("crossHair/crossH") < IndexOf(panel + "/window"), "the crosshair is drawn over the panel");

        var fire = scene.Find("Shootgun")!.GetComponent<RectTransform>()!.WorldRect.Center;
        Assert.NotSame(scene.Find("Shootgun")!.GetComponent<Button>(), rt.Ui.SelectableAt(fire));
        Assert.Equal(panel, rt.Ui.HitTest(fire)?.GameObject.Name);
        var shots = rifle.shotsFired;
        rt.Input.HoldKey(Key.LeftAlt, 1f);
        FootPlay.Frames(r, 2);
        Assert.True(r.Run("click Shootgun", startAtBoot: false) != 0, r.Output);
        FootPlay.Frames(r, 10);
        Assert.Equal(shots, rifle.shotsFired);
    }
}
