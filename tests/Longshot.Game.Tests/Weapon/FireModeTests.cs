using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The carbine on foot, switched to with 2 and fired into the open sky with the captured mouse held: automatic at
/// its fire rate, B through single shots and bursts of three, and the reload that follows an emptied magazine.
/// </summary>
[Collection(AloneCollection.Name)]
public class FireModeTests
{
    private static (Longshot.Game.Tests.Scenes.ReplayFixture r, WeaponBehavior carbine) Carbine()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        // Up at the sky, so that no shot strikes anything.
        var cam = rt.Scene!.FindComponent<FootCamera>()!;
        for (var i = 0; i < 30 && cam.pitch > -60f; i++)
        {
            rt.Input.Scripted.MoveBy(new System.Numerics.Vector2(0, -100));
            FootPlay.Frames(r, 1);
        }
        rt.Input.PressKey(Key.Num2);
        FootPlay.Frames(r, 60);
        var inventory = rt.Scene.FindComponent<FootInventory>()!;
        Assert.Equal(1, inventory.currentWeapon);
        return (r, inventory.Current!);
    }

    /// <summary>Holds the left button for these frames; the shots taken, each no sooner than 0.8 of the fire rate after the last.</summary>
    private static int Hold(Longshot.Game.Tests.Scenes.ReplayFixture r, WeaponBehavior w, int frames)
    {
        var before = w.shotsFired;
        var counted = before;
        var lastShot = double.NegativeInfinity;
        r.Runtime.Input.Scripted.PressLeft();
        for (var i = 0; i <= frames; i++)
        {
            if (i == frames) r.Runtime.Input.Scripted.ReleaseLeft();
            FootPlay.Frames(r, 1);
            if (w.shotsFired == counted) continue;
            counted = w.shotsFired;
            var now = r.Runtime.Clock.Time;
            Assert.True(now - lastShot >= 0.8 * w.fireRate, $"a shot {now - lastShot:0.000} s after the last");
            lastShot = now;
        }
        return w.shotsFired - before;
    }

    [Fact]
    public void AutomaticThenSingleThenBurstOfThreeThenAutomaticAgain()
    {
        var (r, carbine) = Carbine();
        Assert.False(carbine.semiAuto);
        Assert.False(carbine.burstFire);
        // A second of automatic fire at 0.097 s: a shot at once, the next ones on the rate's grid, each taken as soon
        // as 0.8 of the rate has passed since the grid's last slot — 11 in 60 frames.
        Assert.Equal(11, Hold(r, carbine, 60));
        FootPlay.Frames(r, 30);

        r.Runtime.Input.PressKey(Key.B);
        FootPlay.Frames(r, 2);
        Assert.True(carbine.semiAuto);
        Assert.Equal(3.5f, carbine.muzzleFlashReduction);
        Assert.Equal(1, Hold(r, carbine, 60));
        Assert.Equal(1, Hold(r, carbine, 10));

        r.Runtime.Input.PressKey(Key.B);
        FootPlay.Frames(r, 2);
        Assert.True(carbine.burstFire);
        Assert.False(carbine.semiAuto);
        Assert.Equal(6.5f, carbine.muzzleFlashReduction);
        Assert.Equal(3, Hold(r, carbine, 60));
        Assert.Equal(3, Hold(r, carbine, 60));

        r.Runtime.Input.PressKey(Key.B);
        FootPlay.Frames(r, 2);
        Assert.False(carbine.burstFire || carbine.semiAuto);
        Assert.Equal(3.5f, carbine.muzzleFlashReduction);
    }

    [Fact]
    public void AnEmptiedMagazineReloadsOneFireRateAfterTheLastShot()
    {
        var (r, carbine) = Carbine();
        var zoom = r.Runtime.Scene!.FindComponent<FootZoom>()!;
        r.Runtime.Input.Scripted.PressLeft();
        while (carbine.bulletsLeft > 0) FootPlay.Frames(r, 1);
        r.Runtime.Input.Scripted.ReleaseLeft();
        var last = carbine.shootStartTime;
        while (!zoom.reloading)
        {
            Assert.True(r.Runtime.Clock.Time <= last + carbine.fireRate + 0.02, "no reload came");
            FootPlay.Frames(r, 1);
        }
        Assert.True(r.Runtime.Clock.Time > last + carbine.fireRate);
        while (zoom.reloading) FootPlay.Frames(r, 1);
        Assert.Equal(30, carbine.bulletsLeft);
        Assert.Equal(90, carbine.ammo);
    }

    /// <summary>
    /// With the trigger held the carbine empties a magazine, reloads and fires on, magazine after magazine; once the
    /// first magazine and the first reload are behind it, none of that makes garbage.
    /// </summary>
    [Fact]
    public void AutomaticFireHeldThroughItsReloadsMakesNoGarbage()
    {
        var (r, carbine) = Carbine();
        var zoom = r.Runtime.Scene!.FindComponent<FootZoom>()!;
        r.Runtime.Input.Scripted.PressLeft();
        void UntilReloadEnds()
        {
            for (var i = 0; i < 600 && !zoom.reloading; i++) FootPlay.Frames(r, 1);
            Assert.True(zoom.reloading, "no reload came");
            for (var i = 0; i < 600 && zoom.reloading; i++) FootPlay.Frames(r, 1);
            Assert.False(zoom.reloading, "the reload never ended");
        }
        UntilReloadEnds();
        Assert.Equal(90, carbine.ammo);
        var before = GC.GetAllocatedBytesForCurrentThread();
        UntilReloadEnds();
        UntilReloadEnds();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        r.Runtime.Input.Scripted.ReleaseLeft();
        Assert.Equal(30, carbine.ammo);
        Assert.Equal(30, carbine.bulletsLeft);
        Assert.True(bytes == 0, $"{bytes} bytes over two magazines and their reloads");
    }
}
