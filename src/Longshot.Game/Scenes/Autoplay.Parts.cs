using System.Collections;
using System.Runtime.CompilerServices;
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Scenes;

public static partial class Autoplay
{
    // The tries come one call at a time: what one try saw of the zone (how fast it moves) the next goes on from,
    // kept with the game that plays them.
    private static readonly ConditionalWeakTable<Runtime, ShotTally> triesOnFoot = new();

    /// <summary>
    /// One try of the on-foot hand at a collider that need not be a person's (a barrel, a drone, a wire): a frame of
    /// aiming down the scope, or, once the crosshair rests on it, the click and what it starts. True once it fired.
    /// </summary>
    internal static IEnumerator TryShotOnFoot(Runtime runtime, ScopeAim hand, GameObject zone, Action fired)
    {
        var cam = runtime.Scene!.FindComponent<Weapon.FootCamera>() ?? throw new InvalidOperationException("the mission is not played on foot");
        var general = runtime.Scene.FindComponent<Mission.General>()!;
        var shots = triesOnFoot.GetOrCreateValue(runtime);
        var before = shots.Shots;
        var step = TakeOnFoot(runtime, hand, cam, general, zone, shots, runtime.Clock.RealTime + RealLimit);
        while (step.MoveNext()) yield return null;
        if (shots.Shots > before) fired();
    }
}
