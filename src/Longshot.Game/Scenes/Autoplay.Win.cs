using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

// Winning a mission once inside it: picking whom to take, scoping in, tracking, firing.
public static partial class Autoplay
{
    /// <summary>Degrees off the zone's middle at which the hand still fires, the crosshair being on the zone.</summary>
    private const float FireError = 0.25f;

    private static IEnumerator Win(Runtime runtime, ScopeAim hand, GameObject slot, General general, ShotTally shots)
    {
        var targets = MarkedTargets(slot);
        var parts = new LevelParts(slot);
        var pc = runtime.Scene!.FindComponent<Player_Controller>()!;
        var ray = runtime.Scene.FindComponent<Raycasting>()!;
        var zoom = new ZoomHand(runtime, pc, wheel: false);
        var allowance = new KillAllowance(runtime, targets.Count + parts.DronesUp);
        var realUntil = allowance.RealUntil;
        while (!Over(general))
        {
            var left = Standing(targets) + parts.DronesUp;
            if (left == 0) yield break;
            if (allowance.RunsOut(left))
                throw new InvalidOperationException($"no clear shot at {FirstStanding(targets)?.GameObject.Name ?? "the drones"}");
            var zone = Pick(runtime, ray, targets);
            // A drone, or a barrel whose blast takes a target the rifle cannot reach, is the shot to take instead.
            if (zone == null && parts.Pick(runtime, ray, targets) is { } part) zone = part;
            zoom.Step();
            hand.Track(zone);
            if (zone != null && ReadyToFire(runtime, general, pc, ray, hand, zone))
            {
                var fire = Fire(runtime, hand, general, ray, zone, shots, realUntil);
                while (fire.MoveNext()) yield return null;
                continue;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Scoped, reloaded, at full speed, the crosshair resting on the zone's middle, and the last head-shot banner gone
    /// (so that a new one shows this shot's).
    /// </summary>
    private static bool ReadyToFire(Runtime runtime, General general, Player_Controller pc, Raycasting ray, ScopeAim hand, GameObject zone) =>
        pc.zoomed && pc.ready && runtime.Clock.TimeScale >= 1f && hand.Error < FireError &&
        !(general.headShot?.ActiveSelf ?? false) &&
        ray.hit.Collider != null && ReferenceEquals(ray.hit.Collider.GameObject, zone);

    /// <summary>
    /// Space (or, scoped, a click of the held pointer, with no motion in its frame), then the crosshair kept on the
    /// person while the trigger goes, and a bullet-camera shot waited out. A head shot is counted as the player
    /// knows it: for a shot that strikes at once, the crosshair was on the head when it left; for the slow-motion
    /// bullet, the head-shot banner came up.
    /// </summary>
    private static IEnumerator Fire(Runtime runtime, ScopeAim hand, General general, Raycasting ray, GameObject? aimAt, ShotTally shots, double realUntil, bool click = false)
    {
        if (click)
        {
            runtime.Input.Scripted.PressLeft();
            runtime.Input.Scripted.ReleaseLeft();
        }
        else runtime.Input.PressKey(Key.Space);
        shots.Shots++;
        yield return null;
        var seen = false;
        var crosshairOnHead = false;
        var giveUp = runtime.Clock.Time + 1.0;
        while (runtime.Clock.Time < giveUp)
        {
            if (Player_Controller.shootNow) seen = true;
            else if (seen)
            {
                // The physics step that took the shot left the crosshair's hit as it found it.
                crosshairOnHead = ray.hit.Collider != null && ray.hit.Tag == "head";
                break;
            }
            hand.Track(aimAt != null && aimAt.ActiveInHierarchy ? aimAt : null);
            yield return null;
        }
        var bullet = false;
        var banner = false;
        while (runtime.Clock.TimeScale < 1f || runtime.Scene!.FindComponent<Action_Bullet>() != null)
        {
            bullet = true;
            banner |= general.headShot?.ActiveSelf ?? false;
            if (Over(general) || runtime.Clock.RealTime > realUntil) break;
            hand.Track(null);
            yield return null;
        }
        if (bullet ? banner : crosshairOnHead) shots.Heads++;
        // The rifle goes back to rest between the shot and the reload: a player waits for the reload to end.
        var pc = runtime.Scene!.FindComponent<Player_Controller>();
        var reloaded = false;
        var reloadBy = runtime.Clock.Time + 4.0;
        while (pc != null && !Over(general) && runtime.Clock.Time < reloadBy && !(reloaded && pc.ready))
        {
            reloaded |= pc.sniperAnim?.IsPlaying("reload") ?? true;
            hand.Track(null);
            yield return null;
        }
    }

    private static int Standing(List<CharacterGenericHandler> targets)
    {
        var n = 0;
        foreach (var t in targets)
            if (!t.dead) n++;
        return n;
    }

    private static CharacterGenericHandler? FirstStanding(List<CharacterGenericHandler> targets)
    {
        foreach (var t in targets)
            if (!t.dead) return t;
        return null;
    }

    /// <summary>
    /// The hit zone to aim at now, on the marked person to take: of those in sight with a clear line, one still on the
    /// move before one who has stopped, and of those the one nearest the point where he wins or loses the mission.
    /// </summary>
    private static GameObject? Pick(Runtime runtime, Raycasting ray, List<CharacterGenericHandler> targets)
    {
        CharacterGenericHandler? best = null;
        GameObject? bestZone = null;
        var bestMoving = false;
        var bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.dead || !t.GameObject.ActiveInHierarchy) continue;
            var zone = ClearZone(runtime, ray, t.Transform);
            if (zone == null) continue;
            var moving = t.thisMover != null && t.thisMover.Enabled;
            var distance = t.destination != null ? t.distance : float.MaxValue;
            if (best != null && (bestMoving && !moving || bestMoving == moving && distance >= bestDistance)) continue;
            best = t;
            bestZone = zone;
            bestMoving = moving;
            bestDistance = distance;
        }
        return bestZone;
    }

    /// <summary>The head, else the body, if the line from the aim ray's origin reaches it before anything else.</summary>
    private static GameObject? ClearZone(Runtime runtime, Raycasting ray, Transform person)
    {
        var origin = ray.Transform.Position;
        for (var i = 0; i < 2; i++)
        {
            var zone = person.Find(i == 0 ? HumanoidRig.HeadZone : HumanoidRig.BodyZone)?.GameObject;
            if (zone == null || !zone.ActiveInHierarchy || zone.GetComponent<Collider>() is not { } collider) continue;
            var toZone = collider.Bounds.Center - origin;
            var length = toZone.Length();
            if (length < 1e-3f) continue;
            if (runtime.Physics.Raycast(origin, toZone / length, out var hit, length + 1f, ray.layerMask) &&
                hit.Collider.Transform.IsChildOf(person)) return zone;
        }
        return null;
    }
}
