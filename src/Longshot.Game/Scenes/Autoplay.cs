using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

/// <summary>
/// Plays a chapter mission as a player would, for replays: to win, it scopes in on each marked target in turn,
/// waits for a clear line of fire, and fires; to lose, it does what the mission's own rule punishes — shoots a
/// protected person, raises the alarm and takes the enemy fire, or lets a target reach his goal.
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
        for (var k = 1; ; k++)
        {
            var target = slot.Transform.Find("Target" + k)?.GameObject.GetComponent<CharacterGenericHandler>();
            if (target == null) break;
            var shot = Shoot(runtime, target.GameObject, general, () => target.dead || !target.GameObject.ActiveInHierarchy);
            while (shot.MoveNext()) yield return null;
            if (Over(general)) yield break;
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
            // The shot leaves after a short delay; give it time, keeping the aim on the person meanwhile.
            var settle = runtime.Clock.Time + 0.3;
            while (runtime.Clock.Time < settle)
            {
                ScopeAim.KeepOn(runtime, aimAt);
                yield return null;
            }
            // A bullet-camera shot slows time until the impact view has ended.
            while (runtime.Clock.TimeScale < 1f || runtime.Scene.FindComponent<Action_Bullet>() != null)
            {
                if (Over(general) || runtime.Clock.RealTime > realUntil) yield break;
                yield return null;
            }
        }
    }
}
