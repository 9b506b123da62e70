using System.Collections;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Mission;
using Longshot.Game.Weapon;

namespace Longshot.Game.Scenes;

// Playing a mission on foot: the same hand on the captured mouse, the right button held to aim down the scope,
// a click to fire, and a walk up to the yard's wall when the yard itself hides the street below.
public static partial class Autoplay
{
    /// <summary>Game seconds of walking toward a person the yard hides before looking again.</summary>
    private const float WalkStep = 0.25f;

    private static IEnumerator WinOnFoot(Runtime runtime, ScopeAim hand, FootCamera cam, GameObject slot, General general, ShotTally shots)
    {
        var targets = MarkedTargets(slot);
        var parts = new LevelParts(slot);
        var allowance = new KillAllowance(runtime, targets.Count + parts.DronesUp);
        var realUntil = allowance.RealUntil;
        while (!Over(general))
        {
            var left = Standing(targets) + parts.DronesUp;
            if (left == 0) yield break;
            if (allowance.RunsOut(left))
                throw new InvalidOperationException(FirstStanding(targets) is { } first
                    ? $"no clear shot on foot at {first.GameObject.Name}: {Blocker(runtime, cam, first.Transform, shots)}"
                    : "no clear shot on foot at the drones");
            var (zone, hidden) = PickOnFoot(runtime, cam, targets);
            // A drone, or a barrel whose blast takes a man the rifle cannot reach, is the shot to take instead.
            if (zone == null && parts.Pick(runtime, cam.Transform.Position, Raycasting.DefaultRayLayers, targets) is { } part) (zone, hidden) = (part, null);
            var step = zone != null
                ? TakeOnFoot(runtime, hand, cam, general, zone, shots, realUntil)
                : hidden != null ? WalkTo(runtime, hand, hidden) : Idle(hand);
            while (step.MoveNext()) yield return null;
        }
    }

    private static IEnumerator LoseOnFoot(Runtime runtime, ScopeAim hand, FootCamera cam, GameObject slot, General general, int mission, ShotTally shots)
    {
        var until = runtime.Clock.Time + StepLimit * 2;
        var realUntil = runtime.Clock.RealTime + RealLimit;
        var protectedPerson = slot.GetComponentInChildren<DoNotKillCafcs>();
        if (protectedPerson != null)
        {
            while (!protectedPerson.dead && !General.fail)
            {
                if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil) throw new InvalidOperationException($"no clear shot on foot at {protectedPerson.GameObject.Name}");
                var zone = ClearZoneFrom(runtime, cam.Transform.Position, Raycasting.DefaultRayLayers, protectedPerson.Transform, out var byYard);
                var step = zone != null
                    ? TakeOnFoot(runtime, hand, cam, general, zone, shots, realUntil)
                    : byYard ? WalkTo(runtime, hand, protectedPerson.Transform) : Idle(hand);
                while (step.MoveNext()) yield return null;
            }
        }
        else if (General.PlayedFireRule(mission) != General.FireRule.None)
        {
            // Up at the open sky and a click: the shot raises the alarm, and the enemy fire does the rest.
            var skyBy = runtime.Clock.RealTime + 20;
            while (true)
            {
                if (runtime.Clock.RealTime > skyBy) throw new InvalidOperationException("the view never reached open sky");
                var (_, pitch) = hand.Facing();
                var off = -SkyPitch - pitch;
                if (MathF.Abs(off) < 1f) break;
                hand.Turn(0f, off, dragAllowed: false);
                yield return null;
            }
            runtime.Input.Scripted.PressLeft();
            runtime.Input.Scripted.ReleaseLeft();
            shots.Shots++;
            yield return null;
        }
        while (!General.fail && general.health > 0f)
        {
            if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil) throw new InvalidOperationException("the mission was not lost in time");
            hand.Track(null);
            yield return null;
        }
    }

    private static IEnumerator Idle(ScopeAim hand)
    {
        hand.Track(null);
        yield return null;
    }

    /// <summary>Of the standing targets, one whose head or body the camera sees; else one that only the yard hides.</summary>
    private static (GameObject? zone, Transform? hidden) PickOnFoot(Runtime runtime, FootCamera cam, List<CharacterGenericHandler> targets)
    {
        Transform? hidden = null;
        foreach (var t in targets)
        {
            if (t.dead || !t.GameObject.ActiveInHierarchy) continue;
            var zone = ClearZoneFrom(runtime, cam.Transform.Position, Raycasting.DefaultRayLayers, t.Transform, out var byYard);
            if (zone != null) return (zone, null);
            if (byYard) hidden ??= t.Transform;
        }
        return (null, hidden);
    }

    /// <summary>The head, else the body, if a line from the origin reaches it first; tells whether the yard was in the way.</summary>
    private static GameObject? ClearZoneFrom(Runtime runtime, Vector3 origin, int mask, Transform person, out bool byYard)
    {
        byYard = false;
        for (var i = 0; i < 2; i++)
        {
            var zone = person.Find(i == 0 ? HumanoidRig.HeadZone : HumanoidRig.BodyZone)?.GameObject;
            if (zone == null || !zone.ActiveInHierarchy || zone.GetComponent<Collider>() is not { } collider) continue;
            var toZone = collider.Bounds.Center - origin;
            var length = toZone.Length();
            if (length < 1e-3f) continue;
            if (!runtime.Physics.Raycast(origin, toZone / length, out var hit, length + 1f, mask)) continue;
            if (hit.Collider.Transform.IsChildOf(person)) return zone;
            byYard |= hit.Collider.Transform.Parent?.GameObject.Name == "FootArea";
        }
        return null;
    }

    /// <summary>Game seconds ahead over which a walking target must stay under the crosshair before the hand fires.</summary>
    private const float ClearAhead = 0.05f;

    /// <summary>
    /// Whether the crosshair stays on the zone while the shot leaves: the shot takes the next frame, and a walker
    /// held at the rim of the crosshair steps out of it and lets the bullet on to what stands behind him. A player
    /// waits for the crosshair to sit on the target, not on its edge.
    /// </summary>
    private static bool StaysOnZone(Runtime runtime, Transform eye, GameObject zone, float range, ShotTally play)
    {
        var at = FootPlayCentre(zone);
        var now = runtime.Clock.Time;
        var known = ReferenceEquals(play.WatchedZone, zone) && now > play.WatchedTime;
        var velocity = known ? (at - play.WatchedAt) / (float)(now - play.WatchedTime) : Vector3.Zero;
        play.WatchedZone = zone;
        play.WatchedAt = at;
        play.WatchedTime = now;
        if (!known) return false;
        // On the zone's middle half, not its rim.
        var bounds = zone.GetComponent<Collider>()!.Bounds;
        var rim = 0.5f * MathF.Min(bounds.Extents.X, MathF.Min(bounds.Extents.Y, bounds.Extents.Z));
        var off = at - eye.Position;
        if ((off - eye.Forward * Vector3.Dot(off, eye.Forward)).Length() > rim) return false;
        var person = (Component?)zone.GetComponentInParent<CharacterGenericHandler>() ?? zone.GetComponentInParent<DoNotKillCafcs>();
        for (var i = 1; i <= 3; i++)
        {
            // The target's step seen from the eye as the eye's own step back.
            var from = eye.Position - velocity * (ClearAhead * i / 3f);
            if (!runtime.Physics.Raycast(from, eye.Forward, out var hit, range, Raycasting.DefaultRayLayers)) return false;
            if (!ReferenceEquals(hit.Collider.GameObject, zone) && (person == null || !hit.Collider.Transform.IsChildOf(person.Transform))) return false;
        }
        return true;
    }

    private static Vector3 FootPlayCentre(GameObject zone) => zone.GetComponent<Collider>()!.Bounds.Center;

    private static string Blocker(Runtime runtime, FootCamera cam, Transform person, ShotTally play)
    {
        var zone = person.Find(HumanoidRig.HeadZone)?.GameObject.GetComponent<Collider>();
        if (zone == null) return "no head";
        var to = zone.Bounds.Center - cam.Transform.Position;
        return runtime.Physics.Raycast(cam.Transform.Position, Vector3.Normalize(to), out var hit, to.Length() + 1f, Raycasting.DefaultRayLayers)
            ? $"{hit.Collider.GameObject.Path} at {hit.Distance:0.0} of {to.Length():0} m, last held back by {play.LastHold}; shots {runtime.Scene!.FindComponent<FootInventory>()?.Current?.shotsFired}, final {WeaponBehavior.lastBullet}, scale {runtime.Clock.TimeScale}, bullet {runtime.Scene.FindComponent<KestBullet>() != null}" : "nothing in the way";
    }

    /// <summary>Faces the person and walks a few steps toward him, as a player goes to the wall to look over it.</summary>
    private static IEnumerator WalkTo(Runtime runtime, ScopeAim hand, Transform person)
    {
        runtime.Input.Scripted.ReleaseRight();
        var end = runtime.Clock.Time + WalkStep;
        var walking = false;
        while (runtime.Clock.Time < end)
        {
            hand.Track(person.GameObject);
            if (!walking && hand.Error < 20f)
            {
                runtime.Input.HoldKey(Key.W, WalkStep);
                walking = true;
            }
            yield return null;
        }
    }

    /// <summary>Aims down the scope at the zone, clicks once the crosshair rests on it, and waits out what the shot starts.</summary>
    private static IEnumerator TakeOnFoot(Runtime runtime, ScopeAim hand, FootCamera cam, General general, GameObject zone, ShotTally shots, double realUntil)
    {
        var player = runtime.Scene!.FindComponent<FootPlayer>()!;
        var weapon = player.inventory?.Current;
        if (!runtime.Input.Scripted.RightDown) runtime.Input.Scripted.PressRight();
        hand.Track(zone);
        var settled = weapon != null && player.zoomed && cam.cam != null && MathF.Abs(cam.cam.FieldOfView - weapon.zoomFOV) < 1e-3f;
        var onZone = runtime.Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out var hit, weapon?.range ?? 0f, Raycasting.DefaultRayLayers) &&
                     ReferenceEquals(hit.Collider.GameObject, zone);
        var staysClear = onZone && StaysOnZone(runtime, cam.Transform, zone, weapon!.range, shots);
        shots.LastHold = !settled ? "zoom not settled" : !onZone ? $"crosshair on {(hit.Collider != null ? hit.Collider.GameObject.Path : "nothing")}" : !staysClear ? "the crosshair would slip off the walking target" : hand.Error > FireError ? $"off by {hand.Error:0.00}°" : weapon == null || !weapon.canShoot ? "rifle down" : $"rifle: scale {runtime.Clock.TimeScale}, loaded {weapon.bulletsLeft}, reloading {player.zoom?.reloading}, banner {general.headShot?.ActiveSelf}, now {runtime.Clock.Time:0.00}, ready {weapon.startTime + weapon.readyTimeAmt:0.00}, shot {weapon.shootStartTime:0.00}, recovery {weapon.recoveryTime:0.00}";
        if (!settled || !staysClear || hand.Error > FireError || runtime.Clock.TimeScale < 1f || weapon == null || !weapon.canShoot ||
            weapon.bulletsLeft < 1 || (player.zoom?.reloading ?? false) || (general.headShot?.ActiveSelf ?? false) ||
            runtime.Clock.Time < weapon.startTime + weapon.readyTimeAmt || runtime.Clock.Time < weapon.shootStartTime + weapon.fireRate ||
            runtime.Clock.Time <= weapon.recoveryTime + weapon.recoveryTimeAmt)
        {
            yield return null;
            yield break;
        }
        var fired = weapon.shotsFired;
        var head = zone.Tag == "head";
        runtime.Input.Scripted.PressLeft();
        runtime.Input.Scripted.ReleaseLeft();
        yield return null;
        var giveUp = runtime.Clock.Time + 1.0;
        while (weapon.shotsFired == fired && runtime.Clock.Time < giveUp)
        {
            hand.Track(zone.ActiveInHierarchy ? zone : null);
            yield return null;
        }
        if (weapon.shotsFired == fired) throw new InvalidOperationException($"a click with the crosshair on {zone.Path} fired nothing (capture {runtime.Input.WantsCapture}, can {weapon.canShoot}, switching {player.inventory?.switching}, recovery {weapon.recoveryTime}, now {runtime.Clock.Time}, ready {weapon.startTime + weapon.readyTimeAmt}, last {weapon.lastFireTime})");
        shots.Shots++;
        var bullet = false;
        var banner = false;
        while (runtime.Clock.TimeScale < 1f || runtime.Scene!.FindComponent<KestBullet>() != null)
        {
            bullet = true;
            banner |= general.headShot?.ActiveSelf ?? false;
            if (Over(general) || runtime.Clock.RealTime > realUntil) break;
            hand.Track(null);
            yield return null;
        }
        // The banner follows the bullet's touch by a frame.
        for (var i = 0; bullet && !banner && i < 5; i++)
        {
            yield return null;
            banner |= general.headShot?.ActiveSelf ?? false;
        }
        if (bullet ? banner : head) shots.Heads++;
    }
}
