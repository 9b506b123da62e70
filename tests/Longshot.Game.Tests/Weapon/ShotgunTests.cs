using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The shotgun on key 3: eight pellets a shot, each a hit of its own; a reload of two shells a step, cut short by a
/// sprint or by the trigger once two steps are in; and a person struck by several pellets of one shot counted once.
/// </summary>
public class ShotgunTests
{
    private static (ReplayFixture r, WeaponBehavior shotgun, FootZoom zoom) Shotgun(int mission = 2)
    {
        var r = FootPlay.Enter(mission);
        var shotgun = Arsenal.Take(r, FootArsenal.ShotgunKey);
        return (r, shotgun, r.Runtime.Scene!.FindComponent<FootZoom>()!);
    }

    /// <summary>Fires every shell at the sky and returns the time the automatic reload began.</summary>
    private static double Empty(ReplayFixture r, WeaponBehavior shotgun, FootZoom zoom)
    {
        Arsenal.Pitch(r, -60f);
        while (shotgun.bulletsLeft > 1)
        {
            Arsenal.Click(r);
            FootPlay.Frames(r, 50);
        }
        Arsenal.Click(r);
        while (!zoom.reloading) FootPlay.Frames(r, 1);
        return r.Runtime.Clock.Time;
    }

    [Fact]
    public void AShotCastsEightPelletsEachAHitOfItsOwn()
    {
        var (r, shotgun, _) = Shotgun();
        Assert.Equal(2f, shotgun.muzzleFlashReduction);
        Arsenal.Pitch(r, 70f);
        Arsenal.Click(r);
        Assert.Equal(1, shotgun.shotsFired);
        Assert.Equal(8, shotgun.hitCount);
        Assert.Equal(5, shotgun.bulletsLeft);
        Assert.Equal(24, shotgun.ammo);
    }

    [Fact]
    public void AnEmptyShotgunLoadsTwoShellsAtOnceThenTwoAStepAndSoundsTheLastStepOnTheOneThatFillsIt()
    {
        var (r, shotgun, zoom) = Shotgun();
        var start = Empty(r, shotgun, zoom);
        Assert.Equal(24, shotgun.ammo + shotgun.bulletsLeft);
        var steps = new List<(double at, int loaded)> { (start, shotgun.bulletsLeft) };
        var lastSound = false;
        while (zoom.reloading || r.Runtime.Clock.Time < start + 4 * shotgun.reloadTime)
        {
            FootPlay.Frames(r, 1);
            if (shotgun.bulletsLeft != steps[^1].loaded) steps.Add((r.Runtime.Clock.Time, shotgun.bulletsLeft));
            lastSound |= shotgun.otherfx!.Clip == shotgun.reloadLastSnd && shotgun.lastReload;
        }
        Assert.Equal([2, 4, 6], steps.Select(s => s.loaded));
        Assert.Equal(shotgun.reloadTime, steps[2].at - steps[1].at, 1.5 / 60);
        Assert.Equal(shotgun.reloadTime, steps[1].at - steps[0].at, 1.5 / 60);
        Assert.Equal(18, shotgun.ammo);
        Assert.True(lastSound);
    }

    public enum Cut { Sprint, Trigger }

    [Theory]
    [InlineData(Cut.Sprint, 2, 22)]
    [InlineData(Cut.Trigger, 4, 20)]
    public void AReloadIsCutShortBySprintingAtOnceOrByTheTriggerOnceTwoStepsAreIn(Cut cut, int loaded, int reserve)
    {
        var (r, shotgun, zoom) = Shotgun();
        var start = Empty(r, shotgun, zoom);
        Assert.Equal(2, shotgun.bulletsLeft);
        var camAnim = r.Runtime.Scene!.FindComponent<FootCamera>()!.GetComponent<Animator>()!;
        var shots = shotgun.shotsFired;
        if (cut == Cut.Sprint)
        {
            r.Runtime.Input.HoldKey(Key.LeftShift, 2f);
            r.Runtime.Input.HoldKey(Key.W, 2f);
            FootPlay.Frames(r, 3);
            Assert.False(zoom.reloading);
            Assert.Equal("CamIdle", camAnim.GetCurrentStateInfo(0).Name);
            FootPlay.Frames(r, 150);
        }
        else
        {
            // Held from the first step: the press is spent on a refused shot, and once two steps are in and a third
            // is due the trigger ends the reload instead of waiting for it.
            r.Runtime.Input.Scripted.PressLeft();
            while (zoom.reloading) FootPlay.Frames(r, 1);
            Assert.Equal(start + 2 * shotgun.reloadTime, r.Runtime.Clock.Time, 1.5 / 60);
            FootPlay.Frames(r, 60);
            Assert.Equal(shots, shotgun.shotsFired);
            r.Runtime.Input.Scripted.ReleaseLeft();
            FootPlay.Frames(r, 1);
        }
        Assert.Equal(loaded, shotgun.bulletsLeft);
        Assert.Equal(reserve, shotgun.ammo);
        // What is loaded fires at the next click.
        Arsenal.Click(r);
        Assert.Equal(shots + 1, shotgun.shotsFired);
        Assert.Equal(loaded - 1, shotgun.bulletsLeft);
    }

    [Fact]
    public void ThePelletsOfOneShotTakeOneOfSeveralTargetsOnce()
    {
        var (r, shotgun, _) = Shotgun(3);
        Assert.Equal(3, shotgun.numberOfTargets);
        var target = Arsenal.Bring(r, "Mission03/Target1", 3f);
        FootPlay.LookAt(r, () => FootPlay.Centre(target.Transform.Find("Body")!.GameObject), 0.2f);
        Arsenal.Click(r);
        Assert.True(shotgun.hitCount > 1, $"{shotgun.hitCount} pellets struck");
        Assert.True(target.GetComponent<CharacterGenericHandler>()!.dead);
        Assert.Equal(2, shotgun.numberOfTargets);
        Assert.False(WeaponBehavior.lastBullet);
        Assert.Null(r.Runtime.Scene!.FindComponent<KestBullet>());
    }
}
