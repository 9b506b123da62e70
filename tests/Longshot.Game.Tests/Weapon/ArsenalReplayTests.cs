using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Mission;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// Missions played on foot with the other weapons from the board: the riflemen of mission 12 taken with two arrows
/// drawn full and aimed above the line for their fall, a grenade lobbed into the street of mission 5, whose blast
/// catches the passer-by standing there and fails the mission as a shot at him would, and one thrown off-hand at
/// the last target, whose bullet leaves from the blast after the rifle is back in hand.
/// </summary>
public class ArsenalReplayTests
{
    private const float Gravity = 9.81f;

    /// <summary>The lower of the two launch angles (radians, up positive) that carry a body thrown at this speed this far and this much higher.</summary>
    private static float LaunchPitch(float speed, float across, float rise)
    {
        var v2 = speed * speed;
        var disc = v2 * v2 - Gravity * (Gravity * across * across + 2f * rise * v2);
        Assert.True(disc >= 0f, $"out of reach: {across:0.0} m across, {rise:0.0} m up at {speed} m/s");
        return MathF.Atan((v2 - MathF.Sqrt(disc)) / (Gravity * across));
    }

    /// <summary>A point along the line to launch on from the camera so that what leaves it at this speed comes down on the spot.</summary>
    private static Func<Vector3> Lead(FootCamera cam, Func<Vector3> spot, float speed) => () =>
    {
        var from = cam.Transform.Position;
        var to = spot() - from;
        var across = new Vector2(to.X, to.Z).Length();
        var pitch = LaunchPitch(speed, across, to.Y);
        var flat = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
        return from + (flat + Vector3.UnitY * MathF.Tan(pitch)) * 10f;
    };

    /// <summary>Faces the spot and walks up to the yard's wall on that side, as a player goes to look over it.</summary>
    private static void ToTheWall(ReplayFixture r, Vector3 spot)
    {
        var walker = r.Runtime.Scene!.FindComponent<FootWalker>()!;
        var ahead = walker.Transform.Position + Vector3.Normalize(new Vector3(spot.X - walker.Transform.Position.X, 0f, spot.Z - walker.Transform.Position.Z)) * 10f;
        FootPlay.LookAt(r, () => new Vector3(ahead.X, walker.Transform.Position.Y + FootWalker.StandingHeight, ahead.Z), 1f);
        r.Runtime.Input.HoldKey(Key.W, 1.5f);
        FootPlay.Frames(r, 100);
    }

    [Fact]
    public void TheBowWinsMissionTwelveWithTwoFullDrawsTheSecondFinishedByTheBullet()
    {
        var r = FootPlay.Enter(12);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var cam = scene.FindComponent<FootCamera>()!;
        var pool = scene.FindComponent<FootPool>()!;
        var bow = Arsenal.Take(r, FootArsenal.BowKey);
        Assert.Equal(2, bow.numberOfTargets);
        var near = scene.Find("Mission12/Target2")!;
        var far = scene.Find("Mission12/Target1")!;
        var full = bow.projectileForce + bow.minimumProjForce;
        ToTheWall(r, near.Transform.Position);

        void Loose(GameObject who)
        {
            var body = who.Transform.Find("Body")!.GameObject;
            var aim = Lead(cam, () => FootPlay.Centre(body), full);
            FootPlay.LookAt(r, aim, 0.05f);
            rt.Input.Scripted.PressLeft();
            FootPlay.Frames(r, (int)(bow.maxHoldTime * 60) + 10);
            Assert.True(bow.fireHoldMult >= 1f);
            FootPlay.LookAt(r, aim, 0.02f);
            rt.Input.Scripted.ReleaseLeft();
            var shots = bow.shotsFired;
            for (var i = 0; i < 60 && bow.shotsFired == shots; i++) FootPlay.Frames(r, 1);
            Assert.Equal(shots + 1, bow.shotsFired);
        }

        Loose(near);
        var arrow = pool.Spawned(bow.projectilePoolIndex)!.GetComponent<ArrowProjectile>()!;
        for (var i = 0; i < 180 && arrow.flying; i++) FootPlay.Frames(r, 1);
        Assert.Equal(near, arrow.struck?.Transform.Parent?.GameObject);
        Assert.True(near.GetComponent<CharacterGenericHandler>()!.dead);
        Assert.Equal(1, bow.numberOfTargets);
        Assert.False(WeaponBehavior.lastBullet);
        FootPlay.Frames(r, 60);

        Loose(far);
        arrow = pool.Spawned(bow.projectilePoolIndex)!.GetComponent<ArrowProjectile>()!;
        for (var i = 0; i < 180 && arrow.flying; i++) FootPlay.Frames(r, 1);
        Assert.Equal(far, arrow.struck?.Transform.Parent?.GameObject);
        Assert.True(WeaponBehavior.lastBullet);
        // The last target's bullet takes up the arrow's last stretch, on the line the arrow found clear.
        var bullet = scene.FindComponent<KestBullet>()!;
        Assert.True(Vector3.Distance(bullet.Transform.Position, WeaponBehavior.hitPoint) < full / 60f + 0.1f);
        for (var i = 0; i < 20000 && scene.FindComponent<KestBullet>() != null; i++) FootPlay.Frames(r, 1);
        Assert.Equal(1f, rt.Clock.TimeScale);
        var until = rt.Clock.RealTime + 30;
        while (!(scene.FindComponent<General>()!.completePanel?.ActiveSelf ?? false) && rt.Clock.RealTime < until) FootPlay.Frames(r, 1);
        Assert.True(General.complete);
        Assert.Equal(15, rt.Store.GetInt("xp"));
        Assert.Equal(General.CompletionCashReward + (KestBullet.headShot ? General.HeadShotCashBonus : 0), rt.Store.GetInt("cash"));
        Assert.Equal(18, bow.ammo);
        Assert.Equal(2, bow.shotsFired);
    }

    [Fact]
    public void AGrenadesBlastCatchesThePasserByInTheStreetAndFailsTheMissionWithItsCause()
    {
        var r = FootPlay.Enter(5);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var cam = scene.FindComponent<FootCamera>()!;
        var inv = Arsenal.Inventory(r);
        var grenades = inv.weapons[FootArsenal.GrenadeKey - 1];
        var person = scene.Find("Mission05/Civilian3")!;
        var protectedPerson = person.GetComponent<DoNotKillCafcs>()!;
        ToTheWall(r, person.Transform.Position);
        // A little short of his feet: it bounces on.
        Vector3 Spot()
        {
            var feet = person.Transform.Position;
            var back = Vector3.Normalize(new Vector3(cam.Transform.Position.X - feet.X, 0f, cam.Transform.Position.Z - feet.Z));
            return feet + back * 1.5f;
        }
        var aim = Lead(cam, Spot, grenades.projectileForce);
        FootPlay.LookAt(r, aim, 0.05f);
        rt.Input.HoldKey(Key.G, 0.1f);
        while (grenades.shotsFired == 0)
        {
            Assert.True(rt.Clock.Time < 60, "no grenade was thrown");
            FootPlay.LookAt(r, aim, 0.05f);
            FootPlay.Frames(r, 1);
        }
        var grenade = scene.FindComponent<FootPool>()!.Spawned(grenades.projectilePoolIndex)!.GetComponent<GrenadeProjectile>()!;
        for (var i = 0; grenade.live; i++)
        {
            Assert.True(i < 600, "the grenade never went off");
            Assert.False(protectedPerson.dead);
            Assert.False(General.fail);
            FootPlay.Frames(r, 1);
        }
        Assert.True(Vector3.Distance(grenade.Transform.Position, person.Transform.Position) < grenade.blastRadius,
            $"blew up at {grenade.Transform.Position}, {Vector3.Distance(grenade.Transform.Position, person.Transform.Position):0.0} m from him");
        Assert.True(protectedPerson.dead);
        var until = rt.Clock.RealTime + 20;
        while (!(scene.FindComponent<General>()!.failedUi?.ActiveSelf ?? false) && rt.Clock.RealTime < until) FootPlay.Frames(r, 1);
        Assert.True(General.fail);
        Assert.Equal(FailCause.ProtectedPersonShot, General.failCause);
        var code = r.Run($"""
            expect active failedUi
            expect text failReason == "{General.FailMessage(FailCause.ProtectedPersonShot)}"
            expect store deathCount == 1
            """, startAtBoot: false);
        Assert.True(code == 0, r.Output);
    }

    [Fact]
    public void AGrenadeThrownOffHandTakesTheLastTargetByTheBulletFromTheBlastAndTheWeaponsSoundComesBack()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var inv = Arsenal.Inventory(r);
        var grenades = inv.weapons[FootArsenal.GrenadeKey - 1];
        var target = Arsenal.Bring(r, "Mission02/Target1", 3.5f);
        FootPlay.LookAt(r, () => target.Transform.Position - target.Transform.Forward * -1f, 0.5f);
        rt.Input.HoldKey(Key.G, 0.1f);
        for (var i = 0; i < 120 && grenades.shotsFired == 0; i++) FootPlay.Frames(r, 1);
        Assert.Equal(1, grenades.shotsFired);
        var grenade = scene.FindComponent<FootPool>()!.Spawned(grenades.projectilePoolIndex)!.GetComponent<GrenadeProjectile>()!;
        for (var i = 0; i < 600 && grenade.live; i++) FootPlay.Frames(r, 1);
        // The rifle was back in hand before the blast; the blast's bullet leaves from the blast.
        Assert.False(grenades.GameObject.ActiveSelf);
        Assert.True(WeaponBehavior.lastBullet);
        var bullet = scene.FindComponent<KestBullet>()!;
        Assert.True(Vector3.Distance(bullet.Transform.Position, grenade.Transform.Position) < 0.5f);
        var holder = scene.Find("WeaponHolder")!;
        var sources = new List<Longshot.Engine.Audio.AudioSource>();
        holder.GetComponents(sources);
        Assert.True(sources[0].Mute);
        for (var i = 0; i < 20000 && scene.FindComponent<KestBullet>() != null; i++) FootPlay.Frames(r, 1);
        Assert.True(target.IsDestroyed || target.GetComponent<CharacterGenericHandler>()!.dead);
        var resumed = rt.Clock.Time;
        while (rt.Clock.Time < resumed + WeaponBehavior.FinalShotMute - 0.1) FootPlay.Frames(r, 1);
        Assert.True(sources[0].Mute && sources[1].Mute && sources[2].Mute);
        FootPlay.Frames(r, 12);
        Assert.False(sources[0].Mute || sources[1].Mute || sources[2].Mute);
        var until = rt.Clock.RealTime + 20;
        while (!General.complete && rt.Clock.RealTime < until) FootPlay.Frames(r, 1);
        Assert.True(General.complete);
    }
}
