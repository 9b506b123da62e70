using System.Collections;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Aiming;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

/// <summary>What a replay did in a mission: its outcome, the marked targets it had, the shots it fired and how many it saw go in the head.</summary>
public sealed record AutoplayReport(int Mission, bool Won, int Targets, int Shots, int HeadShots)
{
    /// <summary>The region of a region level, whose number is then <see cref="Mission"/>; 0 for a chapter mission.</summary>
    public int Region { get; init; }
}

/// <summary>
/// Plays a chapter mission as a player would, for replays. It enters from the main menu's board (the mission's
/// cell, the start button, the loading scene), or straight into the mission scene when asked for a bench; it
/// looks only by pointer motion, zooms with the right button or the wheel, fires with Space, and presses
/// buttons at their centres through the hit-test. To win, it scopes in on whichever marked target has a clear
/// line of fire right now, the one nearest his goal first, and fires until none is left; to lose, it does what
/// the mission's own rule punishes — shoots a protected person, fires into the sky to raise the alarm and takes
/// the enemy fire, or lets a target reach his goal.
/// </summary>
public static partial class Autoplay
{
    /// <summary>Game seconds a step may take before the replay gives up on it.</summary>
    public const float StepLimit = 120f;

    /// <summary>Real seconds of simulated frames after which a replay stops waiting, whatever the time scale.</summary>
    public const float RealLimit = 600f;

    private static bool Over(General general) => General.complete || General.fail || general.health <= 0f;

    /// <summary>Plays mission N from the board to a win or a loss; <paramref name="direct"/> loads its scene at once instead.</summary>
    public static IEnumerator Play(Runtime runtime, bool win, int mission, bool direct = false, Action<AutoplayReport>? played = null)
    {
        var entry = direct ? EnterDirectly(runtime, mission) : EnterFromBoard(runtime, mission);
        while (entry.MoveNext()) yield return null;
        var play = PlayEntered(runtime, win, mission, 0, Content.MissionLayout.ObjectNameOf(mission), played);
        while (play.MoveNext()) yield return null;
    }

    /// <summary>Plays level L of region R from the region board to a win or a loss; <paramref name="direct"/> loads its scene at once instead.</summary>
    public static IEnumerator PlayRegion(Runtime runtime, bool win, int region, int level, bool direct = false, Action<AutoplayReport>? played = null)
    {
        var entry = direct ? EnterRegionDirectly(runtime, region, level) : EnterRegionFromBoard(runtime, region, level);
        while (entry.MoveNext()) yield return null;
        var play = PlayEntered(runtime, win, 0, region, Content.MissionLayout.LevelObjectNameOf(level), played, level);
        while (play.MoveNext()) yield return null;
    }

    // Inside the scene: past the card, the play itself, then the result panel and its way on.
    private static IEnumerator PlayEntered(Runtime runtime, bool win, int mission, int region, string slotName, Action<AutoplayReport>? played, int level = 0)
    {
        var what = region > 0 ? $"region {region} level {level}" : $"mission {mission}";
        var general = runtime.Scene!.FindComponent<General>() ?? throw new InvalidOperationException("the mission scene has no controller");
        var slot = runtime.Scene.Find(slotName) ?? throw new InvalidOperationException($"{what} has no layout to play");
        // A key gets a player past whatever card the mission opens with; nothing in play answers Enter.
        runtime.Input.PressKey(Key.Enter);
        yield return null;
        var shots = new ShotTally();
        var hand = new ScopeAim(runtime);
        if (runtime.Scene.FindComponent<Weapon.FootCamera>() is { } foot)
        {
            // On foot a hold that sent the card away stays idle until let go, so the card goes first, by a key.
            var away = SendBriefingAway(runtime);
            while (away.MoveNext()) yield return null;
            var onFoot = win ? WinOnFoot(runtime, hand, foot, slot, general, shots) : LoseOnFoot(runtime, hand, foot, slot, general, mission, shots);
            while (onFoot.MoveNext()) yield return null;
        }
        else
        {
            var scoped = PlayScoped(runtime, hand, win, slot, general, mission, shots);
            while (scoped.MoveNext()) yield return null;
        }
        hand.LetGo();
        // The result panel follows the end flag after its delay.
        var until = runtime.Clock.RealTime + 60;
        while (!(general.completePanel?.ActiveSelf ?? false) && !(general.failedUi?.ActiveSelf ?? false))
        {
            if (runtime.Clock.RealTime > until) throw new InvalidOperationException("no result panel appeared");
            yield return null;
        }
        var won = general.completePanel?.ActiveSelf ?? false;
        if (won != win) throw new InvalidOperationException(win ? $"{what} was lost" : $"{what} was won");
        var check = WayOnIsOpen(runtime, general, won, mission);
        while (check.MoveNext()) yield return null;
        var report = new AutoplayReport(region > 0 ? level : mission, won, MarkedTargets(slot).Count, shots.Shots, shots.Heads) { Region = region };
        runtime.Log.Info($"autoplay: {what} {(won ? "won" : "lost")}, {shots.Shots} shots, {shots.Heads} in the head");
        played?.Invoke(report);
    }

    /// <summary>
    /// The result panel must take the player on: its NEXT (after a win) or MENU (after a loss) is what a press at its
    /// centre reaches. After the last mission the rating request is meant to stand in front of the panel.
    /// </summary>
    private static IEnumerator WayOnIsOpen(Runtime runtime, General general, bool won, int mission)
    {
        if (won && mission == General.MissionCount && (general.rateUsPanel?.ActiveInHierarchy ?? false)) yield break;
        var name = won ? "NextFunction" : "MainMenuScriptFunction (2)";
        var until = runtime.Clock.RealTime + 2;
        while (!Reachable(runtime, name, out _, out var why))
        {
            if (runtime.Clock.RealTime > until) throw new InvalidOperationException(why);
            yield return null;
        }
    }

    private static IEnumerator PlayScoped(Runtime runtime, ScopeAim hand, bool win, GameObject slot, General general, int mission, ShotTally shots)
    {
        var pc = runtime.Scene!.FindComponent<Player_Controller>() ?? throw new InvalidOperationException("the mission has no rifle");
        // The rifle is up once its first frame has set it ready.
        var settle = runtime.Clock.RealTime + 10;
        while (!pc.ready)
        {
            if (runtime.Clock.RealTime > settle) throw new InvalidOperationException("the rifle never got ready");
            yield return null;
        }
        var routine = win ? Win(runtime, hand, slot, general, shots) : Lose(runtime, hand, slot, general, mission, shots);
        while (routine.MoveNext()) yield return null;
    }

    private static IEnumerator EnterDirectly(Runtime runtime, int mission)
    {
        runtime.Store.SetInt("currentmission", mission);
        runtime.Scenes.Load(Boot.Loading.MissionScene);
        yield return null;
        // The controller and the characters set themselves up in their first frame.
        yield return null;
        yield return null;
    }

    /// <summary>
    /// What one play keeps from frame to frame: the shots fired and how many went in the head; on foot also the zone
    /// watched last (to tell how fast it moves) and what held the last shot back (for a failure's message).
    /// </summary>
    private sealed class ShotTally
    {
        public int Shots, Heads;
        public GameObject? WatchedZone;
        public Vector3 WatchedAt;
        public double WatchedTime;
        public string? LastHold;
    }

    /// <summary>
    /// The layout's marked targets, <c>Target1</c> … in the order of the objective script's fields, those who ride a
    /// vehicle among them.
    /// </summary>
    private static List<CharacterGenericHandler> MarkedTargets(GameObject slot)
    {
        var targets = new List<CharacterGenericHandler>();
        for (var k = 1; FindBelow(slot.Transform, "Target" + k)?.GameObject.GetComponent<CharacterGenericHandler>() is { } t; k++) targets.Add(t);
        return targets;
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        if (parent.Find(name) is { } direct) return direct;
        for (var i = 0; i < parent.ChildCount; i++)
            if (FindBelow(parent.GetChild(i), name) is { } deeper) return deeper;
        return null;
    }

    /// <summary>How long a replay may hunt its targets: game time that each kill renews, and real time for the whole play.</summary>
    private sealed class KillAllowance(Runtime runtime, int standing)
    {
        private double until = runtime.Clock.Time + StepLimit;

        public double RealUntil { get; } = runtime.Clock.RealTime + RealLimit;

        /// <summary>True once the time is up; a kill since the last call gives the next one a fresh allowance.</summary>
        public bool RunsOut(int left)
        {
            if (left < standing)
            {
                standing = left;
                until = runtime.Clock.Time + StepLimit;
            }
            return runtime.Clock.Time > until || runtime.Clock.RealTime > RealUntil;
        }
    }

    /// <summary>Sends the mission's briefing card away with a key, as a player who has read it; nothing in play answers Enter.</summary>
    internal static IEnumerator SendBriefingAway(Runtime runtime)
    {
        var card = runtime.Scene?.FindComponent<BriefingCard>();
        for (var tries = 0; card != null && card.IsShown && tries < 5; tries++)
        {
            runtime.Input.PressKey(Key.Enter);
            yield return null;
            yield return null;
        }
    }
}
