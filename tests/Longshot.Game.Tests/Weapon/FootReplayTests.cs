using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// A mission played on foot from the board: the mode chosen on the briefing, the body walked with held keys, the
/// view turned by pointer motion alone, zoom held on the right button and shots clicked with the captured mouse.
/// </summary>
public class FootReplayTests
{
    [Fact]
    public void OnFootAHeadShotTakesOneOfSeveralTargetsAtOnce()
    {
        var r = FootPlay.Enter(3);
        var rt = r.Runtime;
        var scene = rt.Scene!;
        var rifle = scene.FindComponent<WeaponBehavior>()!;
        var walker = scene.FindComponent<FootWalker>()!;
        Assert.Equal(3, rifle.numberOfTargets);
        Assert.True(rt.Input.WantsCapture);

        // A few steps back and forth: the body moves, and never leaves its yard.
        var start = walker.Transform.Position;
        rt.Input.HoldKey(Key.S, 0.5f);
        FootPlay.Frames(r, 40);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f);
        rt.Input.HoldKey(Key.W, 0.5f);
        FootPlay.Frames(r, 40);
        rt.Input.PressKey(Key.C);
        FootPlay.Frames(r, 2);
        Assert.True(walker.crouched);
        rt.Input.PressKey(Key.C);
        FootPlay.Frames(r, 40);
        FootPlay.Frames(r, 120);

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
                    var to = FootPlay.Centre(head) - cam.Transform.Position;
                    if (!rt.Physics.Raycast(cam.Transform.Position, Vector3.Normalize(to), out var seen, to.Length() + 1f, Raycasting.DefaultRayLayers)) continue;
                    if (seen.GameObject == head) return t;
                    if (seen.GameObject.Transform.Parent?.GameObject.Name == "FootArea") behindWall = t;
                }
                if (behindWall != null)
                {
                    // The yard is in the way: face him and walk up to its wall on his side.
                    var head = behindWall.Transform.Find("Head")!.GameObject;
                    FootPlay.LookAt(r, () => FootPlay.Centre(head), 1f);
                    rt.Input.HoldKey(Key.W, 0.25f);
                    FootPlay.Frames(r, 15);
                    continue;
                }
                FootPlay.Frames(r, 1);
            }
            var why = "";
            foreach (var t in targets)
            {
                if (t.dead) continue;
                var to = FootPlay.Centre(t.Transform.Find("Head")!.GameObject) - cam.Transform.Position;
                why += $" {t.GameObject.Name} at {to.Length():0} m: " + (rt.Physics.Raycast(cam.Transform.Position, Vector3.Normalize(to), out var seen, to.Length() + 1f, Raycasting.DefaultRayLayers) ? $"{seen.GameObject.Path} {seen.Point} dir {Vector3.Normalize(to)}" : "nothing");
            }
            throw new Xunit.Sdk.XunitException($"no target came into sight from {walker.Transform.Position} (yard {walker.areaCenter}, pitch {cam.pitch}):" + why);
        }
        void ZoomAndFire(CharacterGenericHandler who)
        {
            var head = who.Transform.Find("Head")!.GameObject;
            rt.Input.Scripted.PressRight();
            FootPlay.LookAt(r, () => FootPlay.Centre(head));
            FootPlay.Frames(r, 30);
            FootPlay.LookAt(r, () => FootPlay.Centre(head), 0.01f);
            Assert.True(scene.FindComponent<FootPlayer>()!.zoomed);
            rt.Input.Scripted.PressLeft();
            rt.Input.Scripted.ReleaseLeft();
            for (var i = 0; i < 3; i++)
            {
                FootPlay.Frames(r, 1);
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
            FootPlay.Frames(r, 70);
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
            FootPlay.Frames(r, 1);
            if (scales[^1] != rt.Clock.TimeScale) scales.Add(rt.Clock.TimeScale);
        }
        Assert.Equal([0.002f, 0.004f, 0.003f, 1f], scales);
        Assert.True(last.dead);
        var until = rt.Clock.RealTime + 30;
        while (!(((General)scene.FindComponent<General>()!).completePanel?.ActiveSelf ?? false) && rt.Clock.RealTime < until) FootPlay.Frames(r, 1);
        Assert.True(General.complete);
        Assert.True(scene.FindComponent<General>()!.completePanel!.ActiveSelf);
        Assert.Equal(15, rt.Store.GetInt("xp"));
        // The on-foot buttons stand aside for the result panel.
        Assert.False(scene.FindIncludingInactive("FootHud")!.ActiveSelf);
    }
}
