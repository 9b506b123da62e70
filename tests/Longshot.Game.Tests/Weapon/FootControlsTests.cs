using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The on-foot FIRE and ZOOM buttons pressed through the hit-test (Alt lets the captured mouse go, as a player
/// does to reach them), the mission's target count at the weapon's creation, and its clamps.
/// </summary>
public class FootControlsTests
{
    [Fact]
    public void FireTapHoldsTheTriggerAQuarterSecondAndRaisesTheAlarmASecondLater()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var rifle = rt.Scene!.FindComponent<WeaponBehavior>()!;
        rt.Input.HoldKey(Key.LeftAlt, 3f);
        FootPlay.Frames(r, 2);
        Assert.False(rt.Input.WantsCapture);
        var before = rifle.shotsFired;
        r.Press("Shootgun");
        var start = rt.Clock.Time;
        var pulse = 0;
        while (KestControls.shoot)
        {
            Assert.False(Player_Controller.chaosNow);
            pulse++;
            FootPlay.Frames(r, 1);
        }
        // The press frame and its release: the pulse started a frame before the count did.
        Assert.InRange(rt.Clock.Time - start, KestControls.ShotPulse - 0.02, KestControls.ShotPulse + 0.02);
        Assert.Equal(before + 1, rifle.shotsFired);
        while (rt.Clock.Time - start < KestControls.AlarmDelay - 0.05)
        {
            Assert.False(Player_Controller.chaosNow);
            FootPlay.Frames(r, 1);
        }
        FootPlay.Frames(r, 6);
        Assert.True(Player_Controller.chaosNow);
    }

    [Fact]
    public void ZoomTapsWithinHalfASecondOfTheLastAreIgnored()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var player = rt.Scene!.FindComponent<FootPlayer>()!;
        rt.Input.HoldKey(Key.LeftAlt, 5f);
        FootPlay.Frames(r, 2);
        r.Press("ZoomGun");
        Assert.True(KestControls.zooming);
        FootPlay.Frames(r, 2);
        Assert.True(player.zoomed);
        r.Press("ZoomGun");
        Assert.True(KestControls.zooming);
        FootPlay.Frames(r, 30);
        r.Press("ZoomGun");
        Assert.False(KestControls.zooming);
        FootPlay.Frames(r, 2);
        Assert.False(player.zoomed);
    }

    [Theory]
    [InlineData(30, 4)]
    [InlineData(3, 3)]
    [InlineData(7, 2)]
    [InlineData(24, 1)]
    [InlineData(9, 1)]
    public void TheRifleCountsTheMissionsTargetsOrKeepsItsOwn(int mission, int targets)
    {
        var r = FootPlay.Enter(mission);
        var rifle = r.Runtime.Scene!.FindComponent<WeaponBehavior>()!;
        Assert.Equal(targets, rifle.numberOfTargets);
        // The scene's reload step of five equals the magazine, so one reload fills it; the zoom is the scoped one.
        Assert.Equal(rifle.bulletsPerClip, rifle.bulletsToReload);
        Assert.Equal(3.5f, rifle.muzzleFlashReduction);
    }

    [Fact]
    public void TabShrinksTheGunForTheThirdPersonViewAndShortensItsReadyDelay()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var rifle = rt.Scene!.FindComponent<WeaponBehavior>()!;
        var mesh = rifle.weaponMesh!.Transform;
        var size = mesh.LocalScale;
        rt.Input.PressKey(Key.Tab);
        FootPlay.Frames(r, 2);
        Assert.True(rt.Scene.FindComponent<FootCamera>()!.thirdPerson);
        Assert.Equal(new System.Numerics.Vector3(WeaponBehavior.ThirdPersonMeshScale), mesh.LocalScale);
        Assert.Equal(rifle.readyTime * 0.2f, rifle.readyTimeAmt, 5);
        rt.Input.PressKey(Key.Tab);
        FootPlay.Frames(r, 2);
        Assert.Equal(size, mesh.LocalScale);
    }
}
