using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

/// <summary>
/// Plays a chapter mission as a player would, for replays: to win, it scopes in on whichever marked target has a
/// clear line of fire right now, the one nearest his goal first, and fires until none is left; to lose, it does
/// what the mission's own rule punishes — shoots a protected person, raises the alarm and takes the enemy fire, or
/// lets a target reach his goal.
/// </summary>
public static class Autoplay
{
    /// <summary>Game seconds a step may take before the replay gives up on it.</summary>
    public const float StepLimit = 120f;

    /// <summary>Real seconds of simulated frames after which a replay stops waiting, whatever the time scale.</summary>
    public const float RealLimit = 600f;

    private static bool Over(General general) => General.complete || General.fail || general.health <= 0f;

    public static IEnumerator Play(Runtime runtime, bool win, int mission)
    {
        runtime.Store.SetInt("currentmission", mission);
        runtime.Scenes.Load(1);
        yield return null;
        // The controller and the characters set themselves up in their first frame.
        yield return null;
        yield return null;
        var slot = runtime.Scene?.Find(Content.MissionLayout.ObjectNameOf(mission));
        if (slot == null) throw new InvalidOperationException($"mission {mission} has no layout to play");
        var general = runtime.Scene!.FindComponent<General>() ?? throw new InvalidOperationException("the mission scene has no controller");
        var routine = win ? Win(runtime, slot, general) : Lose(runtime, slot, general, mission);
        while (routine.MoveNext()) yield return null;
        // The result panel follows the end flag after its delay.
        var until = runtime.Clock.RealTime + 60;
        while (!(general.completePanel?.ActiveSelf ?? false) && !(general.failedUi?.ActiveSelf ?? false))
        {
            if (runtime.Clock.RealTime > until) throw new InvalidOperationException("no result panel appeared");
            yield return null;
        }
        var won = general.completePanel?.ActiveSelf ?? false;
        if (won != win) throw new InvalidOperationException(win ? "the mission was lost" : "the mission was won");
    }

    private static IEnumerator Win(Runtime runtime, GameObject slot, General general)
    {
        var targets = new List<CharacterGenericHandler>();
        for (var k = 1; ; k++)
        {
            var target = slot.Transform.Find("Target" + k)?.GameObject.GetComponent<CharacterGenericHandler>();
            if (target == null) break;
            targets.Add(target);
        }
        var pc = runtime.Scene!.FindComponent<Player_Controller>()!;
        var ray = runtime.Scene.FindComponent<Raycasting>()!;
        var standing = targets.Count;
        var until = runtime.Clock.Time + StepLimit;
        var realUntil = runtime.Clock.RealTime + RealLimit;
        while (!Over(general))
        {
            var left = Standing(targets);
            if (left == 0) yield break;
            if (left < standing)
            {
                // Each kill gives the next one a fresh allowance.
                standing = left;
                until = runtime.Clock.Time + StepLimit;
            }
            if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil)
                throw new InvalidOperationException($"no clear shot at {FirstStanding(targets)!.GameObject.Name}");
            if (pc.zoomSlide != null && pc.zoomSlide.Value > 5f) pc.zoomSlide.Value = 5f;
            var (person, zone) = Pick(runtime, ray, targets);
            if (person == null || zone == null)
            {
                yield return null;
                continue;
            }
            ScopeAim.KeepOn(runtime, zone);
            yield return null;
            if (person.dead || !zone.ActiveInHierarchy) continue;
            ScopeAim.KeepOn(runtime, zone);
            var onTarget = ray.hit.Collider != null && ray.hit.Collider.Transform.IsChildOf(person.Transform);
            if (!pc.zoomed || !pc.ready || !onTarget || runtime.Clock.TimeScale < 1f) continue;
            pc.ShootButtonFunction();
            var played = PlayOut(runtime, general, zone, realUntil);
            while (played.MoveNext()) yield return null;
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
    /// The marked person to take now, and the hit zone to aim at: of those in sight with a clear line, one still on
    /// the move before one who has stopped, and of those the one nearest the point where he wins or loses the
    /// mission.
    /// </summary>
    private static (CharacterGenericHandler? person, GameObject? zone) Pick(Runtime runtime, Raycasting ray, List<CharacterGenericHandler> targets)
    {
        CharacterGenericHandler? best = null;
        GameObject? bestZone = null;
        var bestMoving = false;
        var bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.dead || !t.GameObject.ActiveInHierarchy) continue;
            var zone = ClearZone(runtime, ray, t);
            if (zone == null) continue;
            var moving = t.thisMover != null && t.thisMover.Enabled;
            var distance = t.destination != null ? t.distance : float.MaxValue;
            if (best != null && (bestMoving && !moving || bestMoving == moving && distance >= bestDistance)) continue;
            best = t;
            bestZone = zone;
            bestMoving = moving;
            bestDistance = distance;
        }
        return (best, bestZone);
    }

    /// <summary>The head, else the body, if the line from the aim ray's origin reaches it before anything else.</summary>
    private static GameObject? ClearZone(Runtime runtime, Raycasting ray, CharacterGenericHandler person)
    {
        var origin = ray.Transform.Position;
        for (var i = 0; i < 2; i++)
        {
            var zone = person.Transform.Find(i == 0 ? HumanoidRig.HeadZone : HumanoidRig.BodyZone)?.GameObject;
            if (zone == null || !zone.ActiveInHierarchy || zone.GetComponent<Collider>() is not { } collider) continue;
            var toZone = collider.Bounds.Center - origin;
            var length = toZone.Length();
            if (length < 1e-3f) continue;
            if (runtime.Physics.Raycast(origin, toZone / length, out var hit, length + 1f, ray.layerMask) &&
                hit.Collider.Transform.IsChildOf(person.Transform)) return zone;
        }
        return null;
    }

    /// <summary>Keeps the aim on the person while the shot leaves, then waits out a bullet-camera shot.</summary>
    private static IEnumerator PlayOut(Runtime runtime, General general, GameObject? aimAt, double realUntil)
    {
        // The shot leaves after a short delay; give it time, keeping the aim on the person meanwhile.
        var settle = runtime.Clock.Time + 0.3;
        while (runtime.Clock.Time < settle)
        {
            ScopeAim.KeepOn(runtime, aimAt);
            yield return null;
        }
        // A bullet-camera shot slows time until the impact view has ended.
        while (runtime.Clock.TimeScale < 1f || runtime.Scene!.FindComponent<Action_Bullet>() != null)
        {
            if (Over(general) || runtime.Clock.RealTime > realUntil) yield break;
            yield return null;
        }
    }

    private static IEnumerator Lose(Runtime runtime, GameObject slot, General general, int mission)
    {
        var protectedPerson = slot.GetComponentInChildren<DoNotKillCafcs>();
        if (protectedPerson != null)
        {
            var shot = Shoot(runtime, protectedPerson.GameObject, general, () => protectedPerson.dead || General.fail);
            while (shot.MoveNext()) yield return null;
            yield break;
        }
        if (General.FireRuleOf(mission) != General.FireRule.None)
        {
            // A shot into the sky raises the alarm at once; the enemy fire then wears the health down.
            var pc = runtime.Scene!.FindComponent<Player_Controller>();
            var sky = runtime.Scene.CreateObject("AutoplaySky");
            sky.Transform.Position = pc!.Transform.Position + new System.Numerics.Vector3(0, 500, 10);
            for (var i = 0; i < 3; i++) yield return null;
            ScopeAim.KeepOn(runtime, sky);
            yield return null;
            pc.ShootButtonFunction();
        }
        var until = runtime.Clock.Time + StepLimit * 2;
        var realUntil = runtime.Clock.RealTime + RealLimit;
        while (!General.fail && general.health > 0f)
        {
            if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil) throw new InvalidOperationException("the mission was not lost in time");
            yield return null;
        }
    }

    /// <summary>Scopes in on a person, fires once the aim ray rests on them, and waits for the shot to play out.</summary>
    private static IEnumerator Shoot(Runtime runtime, GameObject person, General general, Func<bool> done)
    {
        var pc = runtime.Scene!.FindComponent<Player_Controller>()!;
        var ray = runtime.Scene.FindComponent<Raycasting>()!;
        var head = person.Transform.Find("Head")?.GameObject;
        var body = person.Transform.Find("Body")?.GameObject;
        var until = runtime.Clock.Time + StepLimit;
        var realUntil = runtime.Clock.RealTime + RealLimit;
        while (!done())
        {
            if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil) throw new InvalidOperationException($"no clear shot at {person.Name}");
            if (Over(general)) yield break;
            if (pc.zoomSlide != null && pc.zoomSlide.Value > 5f) pc.zoomSlide.Value = 5f;
            var aimAt = head != null && head.ActiveInHierarchy ? head : body;
            ScopeAim.KeepOn(runtime, aimAt);
            yield return null;
            ScopeAim.KeepOn(runtime, aimAt);
            var onTarget = ray.hit.Collider != null && ray.hit.Collider.Transform.IsChildOf(person.Transform);
            if (!pc.zoomed || !pc.ready || !onTarget || runtime.Clock.TimeScale < 1f) continue;
            pc.ShootButtonFunction();
            var played = PlayOut(runtime, general, aimAt, realUntil);
            while (played.MoveNext()) yield return null;
        }
    }
}
