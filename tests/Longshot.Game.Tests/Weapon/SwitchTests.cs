using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// Taking up each of the seven on-foot weapons with its number key, the wheel and the shoulder buttons: the hands
/// dip, the weapon comes up, its name and count show, and nothing fires or switches again until the switch is done.
/// </summary>
public class SwitchTests
{
    [Theory]
    [InlineData(1, "RIFLE", "5", "/ 40")]
    [InlineData(2, "CARBINE", "30", "/ 120")]
    [InlineData(3, "SHOTGUN", "6", "/ 24")]
    [InlineData(4, "PISTOL", "12", "/ 48")]
    [InlineData(5, "KNIFE", null, null)]
    [InlineData(6, "BOW", "20", "")]
    [InlineData(7, "GRENADES", "3", "")]
    public void EachKeyTakesUpItsWeaponWithTheSwitchClipAndItsCountOnTheHud(int key, string name, string? loaded, string? reserve)
    {
        var r = FootPlay.Enter(2);
        var scene = r.Runtime.Scene!;
        var inv = Arsenal.Inventory(r);
        var camAnim = scene.FindComponent<FootCamera>()!.GetComponent<Animator>()!;
        if (key == 1)
        {
            Arsenal.Take(r, 2);
            FootPlay.Frames(r, 30);
        }
        var before = inv.switches;
        r.Runtime.Input.PressKey(Key.Num1 + (key - 1));
        FootPlay.Frames(r, 3);
        Assert.Equal(before + 1, inv.switches);
        Assert.True(inv.switching);
        Assert.Equal("CamSwitch", camAnim.GetCurrentStateInfo(0).Name);
        var w = inv.Current!;
        Assert.Equal("Ready", w.WeaponAnimatorComponent!.GetCurrentStateInfo(0).Name);
        // Every other weapon is put away.
        foreach (var other in inv.weapons) Assert.Equal(ReferenceEquals(other, w), other.GameObject.ActiveSelf);
        FootPlay.Frames(r, 40);
        Assert.Equal(name, ((Text)scene.Find("weaponName")!.GetComponent<Text>()!).Value);
        var count = scene.Find("ammoUiObj")!.GetComponent<Text>()!;
        var rest = scene.Find("reserve")!.GetComponent<Text>()!;
        Assert.Equal(loaded != null, count.Enabled);
        Assert.Equal(loaded != null, rest.Enabled);
        if (loaded == null) return;
        Assert.Equal(loaded, count.Value);
        Assert.Equal(reserve, rest.Value);
    }

    [Fact]
    public void TheWheelAndTheShoulderButtonsGoRoundTheListAndASwitchUnderWayTakesNoOther()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var inv = Arsenal.Inventory(r);
        FootPlay.Frames(r, 60);
        Assert.Equal(0, inv.currentWeapon);
        // Down a notch is the next weapon, up the one before; from the first, up goes round to the last.
        var seen = new List<int>();
        foreach (var (wheel, shoulder) in new (float, bool?)[] { (-1, null), (0, true), (1, null), (0, false), (0, false) })
        {
            if (shoulder is { } right) rt.Input.Scripted.PressShoulder(right);
            else rt.Input.Scripted.Wheel(wheel);
            FootPlay.Frames(r, 2);
            // A second key within the switch is not taken.
            rt.Input.PressKey(Key.Num5);
            FootPlay.Frames(r, 2);
            seen.Add(inv.currentWeapon);
            while (inv.switching) FootPlay.Frames(r, 1);
        }
        Assert.Equal([1, 2, 1, 0, 6], seen);
        Assert.Equal(6, inv.switches);
    }

    [Fact]
    public void ASwitchInTheMiddleOfAReloadEndsItWithNothingLoadedAndTheNewWeaponFiresOnlyOnceReady()
    {
        var r = FootPlay.Enter(2);
        var zoom = r.Runtime.Scene!.FindComponent<FootZoom>()!;
        var pistol = Arsenal.Take(r, 4);
        Arsenal.Pitch(r, -60f);
        Arsenal.Click(r);
        FootPlay.Frames(r, 20);
        Assert.Equal(11, pistol.bulletsLeft);
        r.Runtime.Input.PressKey(Key.R);
        FootPlay.Frames(r, 30);
        Assert.True(zoom.reloading);
        r.Runtime.Input.PressKey(Key.Num3);
        FootPlay.Frames(r, 2);
        Assert.False(zoom.reloading);
        var shotgun = Arsenal.Inventory(r).Current!;
        // The shotgun's trigger is clicked every other frame from the switch on: nothing leaves before its ready delay.
        var first = -1.0;
        for (var i = 0; i < 60 && first < 0; i++)
        {
            r.Runtime.Input.Scripted.PressLeft();
            r.Runtime.Input.Scripted.ReleaseLeft();
            FootPlay.Frames(r, 2);
            if (shotgun.shotsFired > 0) first = r.Runtime.Clock.Time;
        }
        Assert.True(first > shotgun.startTime + shotgun.readyTimeAmt, $"shot at {first}, ready at {shotgun.startTime + shotgun.readyTimeAmt}");
        Assert.True(first < shotgun.startTime + shotgun.readyTimeAmt + 0.05, $"shot at {first}");

        // Back on the pistol, the magazine is as the shot left it.
        r.Runtime.Input.PressKey(Key.Num4);
        FootPlay.Frames(r, 60);
        Assert.Equal(11, pistol.bulletsLeft);
        Assert.Equal(48, pistol.ammo);
    }
}
