using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// A mission played on foot from the board: the mode chosen on the briefing, the body walked with held keys, the
/// view turned by pointer motion alone, zoom held on the right button and shots clicked with the captured mouse.
/// </summary>
public class FootReplayTests
{
    private static ReplayFixture EnterOnFoot(int mission)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, mission));
        var code = replay.Run($"""
            frames 10
            click PlayFunction
            frames 5
            click Mission{mission:00}
            frames 5
            click FootMode
            expect store playmode == 1
            click StartMissionButton
            """);
        Assert.True(code == 0, replay.Output);
        var until = replay.Runtime.Clock.RealTime + 30;
        while (replay.Runtime.Scene?.FindComponent<WeaponBehavior>() == null || replay.Runtime.Clock.RealTime < until - 27)
        {
            Assert.True(replay.Runtime.Clock.RealTime < until, "the mission on foot never came up");
            replay.Runtime.Step(GameFixture.Frame);
        }
        Assert.Null(replay.Runtime.Scene!.FindComponent<Player_Controller>());
        return replay;
    }

    private static void Frames(ReplayFixture r, int n)
    {
        for (var i = 0; i < n; i++) r.Runtime.Step(GameFixture.Frame);
    }

    /// <summary>Turns the view onto the point by pointer motion sized from the look rules; fails if the view does not follow.</summary>
    private static void LookAt(ReplayFixture r, Func<Vector3> point, float within = 0.03f)
    {
        var rt = r.Runtime;
        var cam = rt.Scene!.FindComponent<FootCamera>()!;
        for (var i = 0; i < 600; i++)
        {
            var (yaw, pitch) = ScopeAim.AnglesOf(point() - cam.Transform.Position);
            var (cy, cp) = ScopeAim.AnglesOf(cam.Transform.Forward);
            var d = new Vector2(MathUtil.Wrap180(yaw - cy), pitch - cp);
            if (d.Length() < within) return;
            var perPixel = ScopeAim.RuleScale(rt.Store.GetFloat("sensitivity"), cam.cam!.FieldOfView) * DesktopInputMapping.AxisUnit;
            var motion = d / perPixel;
            if (motion.Length() > ScopeAim.MaxMotionPerFrame) motion *= ScopeAim.MaxMotionPerFrame / motion.Length();
            rt.Input.Scripted.MoveBy(motion);
            Frames(r, 1);
        }
        Assert.Fail("the view never settled on the point");
    }

    private static Vector3 Centre(GameObject zone) => zone.GetComponent<Collider>()!.Bounds.Center;

    [Fact]
    public void OnFootAHeadShotTakesOneOfSeveralTargetsAtOnce()
    {
        var r = EnterOnFoot(3);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var rifle = scene.FindComponent<WeaponBehavior>()!;
        var walker = scene.FindComponent<FootWalker>()!;
        Assert.Equal(3, rifle.numberOfTargets);
        Assert.True(rt.Input.WantsCapture);

        // A few steps back and forth: the body moves, and never leaves its yard.
        var start = walker.Transform.Position;
        rt.Input.HoldKey(Key.S, 0.5f);
        Frames(r, 40);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f);
        rt.Input.HoldKey(Key.W, 0.5f);
        Frames(r, 40);
        rt.Input.PressKey(Key.C);
        Frames(r, 2);
        Assert.True(walker.crouched);
        rt.Input.PressKey(Key.C);
        Frames(r, 40);
        Frames(r, 120);

        var slot = scene.Find("Mission03")!;
        var targets = new List<CharacterGenericHandler>();
        for (var k = 1; slot.Transform.Find("Target" + k) is { } t; k++) targets.Add(t.GameObject.GetComponent<CharacterGenericHandler>()!);
        Assert.Equal(3, targets.Count);
        var cam = scene.FindComponent<FootCamera>()!;
        var scaleAtShot = 0f;
        // Whoever of the standing targets the camera sees, head first: a player waits for a clear line.
        CharacterGenericHandler InSight()
        {
            for (var i = 0; i < 3000; i++)
            {
                CharacterGenericHandler? behindWall = null;
                foreach (var t in targets)
                {
                    if (t.dead) continue;
                    var head = t.Transform.Find("Head")!.GameObject;
                    var to = Centre(head) - cam.Transform.Position;
                    if (!rt.Physics.Raycast(cam.Transform.Position, Vector3.Normalize(to), out var seen, to.Length() + 1f, Raycasting.DefaultRayLayers)) continue;
                    if (seen.GameObject == head) return t;
                    if (seen.GameObject.Transform.Parent?.GameObject.Name == "FootArea") behindWall = t;
                }
                if (behindWall != null)
                {
                    // The yard is in the way: face him and walk up to its wall on his side.
                    var head = behindWall.Transform.Find("Head")!.GameObject;
                    LookAt(r, () => Centre(head), 1f);
                    rt.Input.HoldKey(Key.W, 0.25f);
                    Frames(r, 15);
                    continue;
                }
                Frames(r, 1);
            }
            var why = "";
            foreach (var t in targets)
            {
                if (t.dead) continue;
                var to = Centre(t.Transform.Find("Head")!.GameObject) - cam.Transform.Position;
                why += $" {t.GameObject.Name} at {to.Length():0} m: " + (rt.Physics.Raycast(cam.Transform.Position, Vector3.Normalize(to), out var seen, to.Length() + 1f, Raycasting.DefaultRayLayers) ? $"{seen.GameObject.Path} {seen.Point} dir {Vector3.Normalize(to)}" : "nothing");
            }
            throw new Xunit.Sdk.XunitException($"no target came into sight from {walker.Transform.Position} (yard {walker.areaCenter}, pitch {cam.pitch}):" + why);
        }
        void ZoomAndFire(CharacterGenericHandler who)
        {
            var head = who.Transform.Find("Head")!.GameObject;
            rt.Input.Scripted.PressRight();
            LookAt(r, () => Centre(head));
            Frames(r, 30);
            LookAt(r, () => Centre(head), 0.01f);
            Assert.True(scene.FindComponent<FootPlayer>()!.zoomed);
            rt.Input.Scripted.PressLeft();
            rt.Input.Scripted.ReleaseLeft();
            for (var i = 0; i < 3; i++)
            {
                Frames(r, 1);
                if (scene.FindComponent<KestBullet>() != null && scaleAtShot == 0f) scaleAtShot = rt.Clock.TimeScale;
            }
            rt.Input.Scripted.ReleaseRight();
        }
        // While several targets stand, a head shot takes one at once: no slow bullet, one target fewer to count.
        for (var left = 3; left > 1; left--)
        {
            var who = InSight();
            ZoomAndFire(who);
            Assert.True(who.dead, $"shot {rifle.shotsFired} missed");
            Assert.Equal(left - 1, rifle.numberOfTargets);
            Assert.False(WeaponBehavior.lastBullet);
            Assert.Null(scene.FindComponent<KestBullet>());
            Frames(r, 70);
        }
        Assert.Equal(2, rifle.shotsFired);
        Assert.Equal(3, rifle.bulletsLeft);

        // The last one takes the slow bullet: 0.002 at the shot, 0.004 while far, 0.003 for the last 20 m, then full speed.
        var last = InSight();
        ZoomAndFire(last);
        Assert.True(WeaponBehavior.lastBullet);
        Assert.NotNull(scene.FindComponent<KestBullet>());
        Assert.False(scene.FindComponent<Canvas>()!.Enabled);
        var scales = new List<float> { scaleAtShot, rt.Clock.TimeScale };
        for (var i = 0; i < 20000 && scene.FindComponent<KestBullet>() != null; i++)
        {
            Frames(r, 1);
            if (scales[^1] != rt.Clock.TimeScale) scales.Add(rt.Clock.TimeScale);
        }
        Assert.Equal([0.002f, 0.004f, 0.003f, 1f], scales);
        Assert.True(last.dead);
        var until = rt.Clock.RealTime + 30;
        while (!(((General)scene.FindComponent<General>()!).completePanel?.ActiveSelf ?? false) && rt.Clock.RealTime < until) Frames(r, 1);
        Assert.True(General.complete);
        Assert.True(scene.FindComponent<General>()!.completePanel!.ActiveSelf);
        Assert.Equal(15, rt.Store.GetInt("xp"));
    }
}
