using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The bow on key 6 (held fire draws, the arrow leaves on the release, as fast as the share of the full draw held)
/// and the grenades, thrown off-hand with G from whatever weapon is in hand: the hold burns the fuse.
/// </summary>
public class BowAndGrenadeTests
{
    [Theory]
    [InlineData(45)]
    [InlineData(120)]
    [InlineData(300)]
    public void TheArrowLeavesOnTheReleaseAsFastAsTheShareOfTheFullDrawHeld(int heldFrames)
    {
        var r = FootPlay.Enter(2);
        var bow = Arsenal.Take(r, FootArsenal.BowKey);
        var pool = r.Runtime.Scene!.FindComponent<FootPool>()!;
        var index = bow.projectilePoolIndex;
        Arsenal.Pitch(r, -30f);
        r.Runtime.Input.Scripted.PressLeft();
        FootPlay.Frames(r, heldFrames);
        Assert.Equal("Pull", Arsenal.Playing(bow.WeaponAnimatorComponent!).Name);
        Assert.Equal("BowPull", Arsenal.Playing(bow.PlayerModelAnim!).Name);
        Assert.Equal(0, pool.ActiveCount(index));
        Assert.Equal(0, bow.shotsFired);
        var held = bow.fireHoldMult;
        r.Runtime.Input.Scripted.ReleaseLeft();
        var released = r.Runtime.Clock.Time;
        while (bow.shotsFired == 0)
        {
            Assert.True(r.Runtime.Clock.Time < released + 1, "no arrow left");
            FootPlay.Frames(r, 1);
        }
        // It leaves once the loose has played, one release time after the release.
        Assert.Equal(released + bow.releaseTime, bow.shootStartTime, 1.5 / 60);
        var arrow = pool.Spawned(index)!.GetComponent<ArrowProjectile>()!;
        // A frame's draw is a 180th of the full one, and three seconds hold it all: no longer hold draws further.
        var expected = MathF.Min(heldFrames, 180) / 180f;
        Assert.Equal(expected, arrow.holdMult, 1.01f / 180);
        Assert.Equal(held, arrow.holdMult, 1e-6f);
        Assert.InRange(arrow.holdMult, 0f, 1f + 1.01f / 180);
        Assert.Equal(bow.projectileForce * arrow.holdMult + bow.minimumProjForce, bow.projectileForceAmt, 1e-4f);
        Assert.Equal(0f, bow.fireHoldMult);
        Assert.Equal(19, bow.ammo);
        Assert.Equal("Fire", Arsenal.Playing(bow.WeaponAnimatorComponent!).Name);
    }

    [Fact]
    public void AnArrowFallsUnderGravitySticksInTheFloorAndGoesBackToThePool()
    {
        var r = FootPlay.Enter(2);
        var bow = Arsenal.Take(r, FootArsenal.BowKey);
        var pool = r.Runtime.Scene!.FindComponent<FootPool>()!;
        var index = bow.projectilePoolIndex;
        var made = pool.MadeCount(index);
        Arsenal.Pitch(r, 20f);
        Arsenal.Click(r, 30);
        FootPlay.Frames(r, 10);
        var arrow = pool.Spawned(index)!.GetComponent<ArrowProjectile>()!;
        Assert.True(arrow.flying || arrow.struck != null);
        // A little down at a sixth of the full draw: it drops into the yard's floor a few metres off.
        while (arrow.flying) FootPlay.Frames(r, 1);
        Assert.Equal("Floor", arrow.struck!.Name);
        var lodged = arrow.Transform.Position;
        // Short of where the straight line of sight meets the floor: it fell on the way.
        var cam = r.Runtime.Scene.FindComponent<FootCamera>()!;
        var eye = cam.Transform.Position;
        var straight = (eye.Y - lodged.Y) / MathF.Tan(cam.pitch * MathF.PI / 180f);
        var flown = new Vector2(lodged.X - eye.X, lodged.Z - eye.Z).Length();
        Assert.InRange(flown, 1f, straight - 0.3f);
        FootPlay.Frames(r, (int)(ArrowProjectile.StuckSeconds * 60) - 30);
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(lodged, arrow.Transform.Position);
        FootPlay.Frames(r, 60);
        Assert.False(arrow.GameObject.ActiveSelf);
        Arsenal.Click(r, 30);
        FootPlay.Frames(r, 10);
        Assert.Same(arrow.GameObject, pool.Spawned(index));
        Assert.Equal(made, pool.MadeCount(index));
    }

    [Fact]
    public void AFullDrawArrowThatCoversMoreThanABodyEachFrameStillTakesOneOfSeveralTargets()
    {
        var r = FootPlay.Enter(3);
        var bow = Arsenal.Take(r, FootArsenal.BowKey);
        // Half way between two of its frame steps: only a sweep of each step meets him.
        var target = Arsenal.Bring(r, "Mission03/Target1", 3.5f);
        FootPlay.LookAt(r, () => FootPlay.Centre(target.Transform.Find("Body")!.GameObject), 0.2f);
        Arsenal.Click(r, 200);
        FootPlay.Frames(r, 10);
        // 72 m/s is 1.2 m a frame, four times a body's depth.
        Assert.True(bow.projectileForceAmt / 60f > 1f);
        Assert.True(target.GetComponent<CharacterGenericHandler>()!.dead);
        Assert.Equal(2, bow.numberOfTargets);
        Assert.Null(r.Runtime.Scene!.FindComponent<KestBullet>());
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(2f)]
    public void GThrowsAGrenadeOffHandWhoseFuseTheHoldBurnsAndTheWeaponInHandComesBackSooner(float holdSeconds)
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var inv = Arsenal.Inventory(r);
        var pool = rt.Scene!.FindComponent<FootPool>()!;
        var rifle = inv.Current!;
        var grenades = inv.weapons[FootArsenal.GrenadeKey - 1];
        FootPlay.Frames(r, 60);
        Arsenal.Pitch(r, -50f);
        rt.Input.HoldKey(Key.G, holdSeconds);
        FootPlay.Frames(r, 2);
        Assert.Same(grenades, inv.Current);
        Assert.True(inv.offhandThrow);
        while (grenades.shotsFired == 0)
        {
            Assert.True(rt.Clock.Time < 10, "no grenade was thrown");
            FootPlay.Frames(r, 1);
        }
        var grenade = pool.Spawned(grenades.projectilePoolIndex)!.GetComponent<GrenadeProjectile>()!;
        Assert.Equal("Throw", Arsenal.Playing(grenades.PlayerModelAnim!).Name);
        var burnt = MathF.Max(holdSeconds, 0f) / grenades.maxHoldTime;
        Assert.Equal(grenades.fuseTime * (1f - burnt) + 0.2f, grenade.fuse, 2f * grenades.fuseTime / 180);
        Assert.Equal(2, grenades.ammo);
        // Back to the rifle, ready in four tenths of its usual delay.
        FootPlay.Frames(r, 3);
        while (inv.switching) FootPlay.Frames(r, 1);
        Assert.Same(rifle, inv.Current);
        Assert.Equal(rifle.readyTime * rifle.offhandThrowReadyMod, rifle.readyTimeAmt, 1e-5f);
        Assert.False(inv.offhandThrow);
        while (grenade.live) FootPlay.Frames(r, 1);
        Assert.Equal(grenade.fuse, grenade.blewAt - grenade.launchedAt, 1.01 / 60);
        Assert.NotNull(rt.Scene.Find("Explosion"));
    }
}
