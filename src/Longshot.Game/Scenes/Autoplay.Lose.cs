using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

// Losing a mission by its own rule: a protected person shot, the alarm raised by a shot into the sky, or a wait.
public static partial class Autoplay
{
    /// <summary>Pitch (degrees above the horizon) the view is dragged up to for a shot into the sky.</summary>
    private const float SkyPitch = 60f;

    private static IEnumerator Lose(Runtime runtime, ScopeAim hand, GameObject slot, General general, int mission, ShotTally shots)
    {
        var protectedPerson = slot.GetComponentInChildren<DoNotKillCafcs>();
        if (protectedPerson != null)
        {
            var shot = Shoot(runtime, hand, protectedPerson, general, shots);
            while (shot.MoveNext()) yield return null;
            yield break;
        }
        if (General.PlayedFireRule(mission) != General.FireRule.None)
        {
            var sky = IntoTheSky(runtime, hand, general, shots);
            while (sky.MoveNext()) yield return null;
        }
        var until = runtime.Clock.Time + StepLimit * 2;
        var realUntil = runtime.Clock.RealTime + RealLimit;
        while (!General.fail && general.health > 0f)
        {
            if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil) throw new InvalidOperationException("the mission was not lost in time");
            hand.Track(null);
            yield return null;
        }
    }

    /// <summary>
    /// Drags the view up until open sky fills the crosshair, and fires: a shot into nothing raises the alarm at once,
    /// and the enemy fire then wears the health down.
    /// </summary>
    private static IEnumerator IntoTheSky(Runtime runtime, ScopeAim hand, General general, ShotTally shots)
    {
        var ray = runtime.Scene!.FindComponent<Raycasting>()!;
        var until = runtime.Clock.RealTime + 20;
        while (true)
        {
            if (runtime.Clock.RealTime > until) throw new InvalidOperationException("the view never reached open sky");
            var (_, pitch) = hand.Facing();
            var off = -SkyPitch - pitch;
            if (MathF.Abs(off) < 1f) break;
            hand.Turn(0f, off, dragAllowed: true);
            yield return null;
        }
        hand.LetGo();
        yield return null;
        hand.Turn(0f, 0f, dragAllowed: false);
        if (runtime.Physics.Raycast(ray.Transform.Position, ray.Transform.Forward, out var hit, Raycasting.Range, ray.layerMask))
            throw new InvalidOperationException($"the sky above the rifle is blocked by '{hit.Collider.GameObject.Path}'");
        var fire = Fire(runtime, hand, general, ray, null, shots, runtime.Clock.RealTime + RealLimit);
        while (fire.MoveNext()) yield return null;
    }

    /// <summary>Scopes in with the wheel on a protected person, clicks once the crosshair rests on him, until he is down.</summary>
    private static IEnumerator Shoot(Runtime runtime, ScopeAim hand, DoNotKillCafcs person, General general, ShotTally shots)
    {
        var pc = runtime.Scene!.FindComponent<Player_Controller>()!;
        var ray = runtime.Scene.FindComponent<Raycasting>()!;
        var zoom = new ZoomHand(runtime, pc, wheel: true);
        var until = runtime.Clock.Time + StepLimit;
        var realUntil = runtime.Clock.RealTime + RealLimit;
        while (!person.dead && !General.fail)
        {
            if (runtime.Clock.Time > until || runtime.Clock.RealTime > realUntil) throw new InvalidOperationException($"no clear shot at {person.GameObject.Name}");
            if (Over(general)) yield break;
            var zone = ClearZone(runtime, ray, person.Transform);
            zoom.Step();
            // A click is a press and release in one frame with the hand still: one that moves is a drag.
            if (zone != null && ReadyToFire(runtime, general, pc, ray, hand, zone))
            {
                var fire = Fire(runtime, hand, general, ray, zone, shots, realUntil, click: true);
                while (fire.MoveNext()) yield return null;
                continue;
            }
            hand.Track(zone);
            yield return null;
        }
    }
}
