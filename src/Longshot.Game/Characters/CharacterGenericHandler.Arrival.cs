/*
 * Decides what a character does near its target point. Update measures the distance and then calls
 * MovementBehaviour, which takes a rule and radius from the region layout or from the mission
 * table. A rule can stop the mover, fail the mission, raise the shared alarm or change
 * releventState. CharacterClassesBehaviour runs later in the same Update, so it acts on the new
 * state and alarm at once. The work-and-escape rule also depends on Mission4's flags and on two
 * delayed routines.
 */
using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Mission;

namespace Longshot.Game.Characters;

/// <summary>What a person does on reaching its target point, chosen per mission.</summary>
internal enum ArrivalRule
{
    /// <summary>
    /// Stays first, so that a default Arrival, as in an unfilled table slot, means no rule.
    /// </summary>
    None,
    StopFail,
    StopShoot,
    WorkAndEscape,
    StopClipStopFail,
    RifleIdleFail,
    IdleFail,
    ClassSplit,
    Alarm,
    RunnerShoots,
    FailWalkOn,
    AlarmStopFail,
    AlarmClassSplit,
}

/// <summary>
/// Within is an inclusive radius in world units around TargetPoint.
/// </summary>
internal readonly record struct Arrival(ArrivalRule Rule, float Within);

public partial class CharacterGenericHandler
{
    private static readonly WaitSeconds oneSecond = new(1f);
    private static readonly WaitSeconds twoSeconds = new(2f);

    /// <summary>The arrival rule of each mission, indexed by mission number; 0 and unlisted missions have none.</summary>
    internal static readonly Arrival[] Arrivals = BuildArrivals();

    private static Arrival[] BuildArrivals()
    {
        // Slots 0 to 30; a mission above 30 needs a longer table, or Set throws while the type
        // initialises. Slots 0, 12 and 17 are left at None.
        var table = new Arrival[31];
        void Set(ArrivalRule rule, float within, params int[] missions)
        {
            foreach (var m in missions) table[m] = new Arrival(rule, within);
        }
        Set(ArrivalRule.StopFail, 1f, 1, 2, 5, 7, 9, 20);
        Set(ArrivalRule.StopShoot, 1f, 3, 8, 10, 13, 18, 22);
        Set(ArrivalRule.WorkAndEscape, 1f, 4, 11);
        Set(ArrivalRule.StopClipStopFail, 3f, 6);
        Set(ArrivalRule.RifleIdleFail, 2f, 14);
        Set(ArrivalRule.IdleFail, 2f, 15, 16);
        Set(ArrivalRule.ClassSplit, 1f, 19);
        Set(ArrivalRule.Alarm, 0f, 21);
        Set(ArrivalRule.RunnerShoots, 1f, 23);
        Set(ArrivalRule.FailWalkOn, 2f, 24, 26, 27, 28, 29);
        Set(ArrivalRule.AlarmStopFail, 4f, 25);
        Set(ArrivalRule.AlarmClassSplit, 1f, 30);
        return table;
    }

    /// <summary>A region level's arrival rule, as its layout names it; a level that names none has none.</summary>
    internal static Arrival RegionArrival() => new(Game.Mission.PlayedLevel.arrival, Game.Mission.PlayedLevel.arrivalWithin);

    /// <summary>The rule a layout names ("stopFail"), or none.</summary>
    internal static ArrivalRule ArrivalNamed(string name) =>
        name.Length > 0 && Enum.TryParse<ArrivalRule>(name, ignoreCase: true, out var rule) ? rule : ArrivalRule.None;

    /// <summary>
    /// The unsigned cast covers both ends with one test: -1 becomes 4294967295 and fails it just as
    /// 31 does, and both give None.
    /// </summary>
    internal static Arrival ArrivalFor(int mission) => (uint)mission < (uint)Arrivals.Length ? Arrivals[mission] : default;

    /// <summary>The current mission's arrival rule, run every frame while a destination is set.</summary>
    public void MovementBehaviour()
    {
        var arrival = Game.Mission.PlayedLevel.InRegion ? RegionArrival() : ArrivalFor(Mission);
        var within = distance <= arrival.Within;
        switch (arrival.Rule)
        {
            case ArrivalRule.StopFail:
                if (within) StopAndFail();
                break;
            case ArrivalRule.StopShoot:
                if (within) StopAndShoot();
                break;
            case ArrivalRule.WorkAndEscape:
                WorkAndEscape(within);
                break;
            case ArrivalRule.StopClipStopFail:
                if (!within) break;
                thisAnimation?.Stop();
                StopAndFail();
                break;
            case ArrivalRule.RifleIdleFail:
                if (within) FadeStopFail("rifleidle");
                break;
            case ArrivalRule.IdleFail:
                if (within) FadeStopFail("idle");
                break;
            case ArrivalRule.ClassSplit:
                if (within) ClassSplit();
                break;
            case ArrivalRule.Alarm:
                // Distance plays no part here: the alarm is raised on the first frame the
                // character has a destination.
                Player_Controller.chaosNow = true;
                break;
            case ArrivalRule.RunnerShoots:
                if (within && soldierType == "runner") StopAndShoot();
                break;
            case ArrivalRule.FailWalkOn:
                // The mover is left running, and Fail is called on each frame spent inside the
                // radius.
                if (within) General.Fail(FailCause.TargetEscaped);
                break;
            case ArrivalRule.AlarmStopFail:
                Player_Controller.chaosNow = true;
                if (within) StopAndFail();
                break;
            case ArrivalRule.AlarmClassSplit:
                Player_Controller.chaosNow = true;
                if (!within) break;
                StopMover();
                if (characterClass == 1) General.Fail(FailCause.TargetEscaped);
                else releventState = "shoot";
                break;
        }
    }

    private void StopAndFail()
    {
        StopMover();
        General.Fail(FailCause.TargetEscaped);
    }

    /// <summary>
    /// The state has to change along with the mover: Move, called for "walking" or "running", would
    /// enable it again in the same frame.
    /// </summary>
    private void StopAndShoot()
    {
        StopMover();
        releventState = "shoot";
    }

    // A rifleman stops and opens fire; anyone else stops idle and the target has escaped.
    private void ClassSplit()
    {
        if (characterClass == 2)
        {
            StopAndShoot();
            return;
        }
        // Set for the same reason as in StopAndShoot: a walking state would switch the mover back
        // on.
        releventState = "idle";
        StopAndFail();
    }

    private void FadeStopFail(string clip)
    {
        thisAnimation?.CrossFade(clip);
        StopMover();
        General.Fail(FailCause.TargetEscaped);
    }

    // The worker walks to his spot, works, and once his break is over runs for the escape point.
    private void WorkAndEscape(bool within)
    {
        if (Mission4.explode) StartRoutine(FailingRoutine());
        if (within)
        {
            if (thisMover != null)
            {
                // Move restores both the speed and the enabled flag once the state becomes
                // "running".
                thisMover.speed = 0f;
                thisMover.Enabled = false;
            }
            releventState = "work";
            // TargetPoint prefers destination2, so from the next frame the distance is measured to
            // this object; if none is found, the first destination still counts.
            destination2 = Scene.FindWithTag("wtf")?.Transform;
            StartRoutine(DestinationChanging());
        }
        if (Mission4.chutiyap)
        {
            // Overrides the "work" set above, so the run begins in this same frame.
            releventState = "running";
            if (within) General.Fail(FailCause.OutOfTime);
        }
    }

    private IEnumerator FailingRoutine()
    {
        yield return oneSecond;
        General.Fail(FailCause.Blast);
    }

    /// <summary>
    /// TargetPoint already follows destination2, so the measured distance does not jump here. If
    /// destination2 is null, destination becomes null too and Update stops calling
    /// MovementBehaviour.
    /// </summary>
    private IEnumerator DestinationChanging()
    {
        yield return twoSeconds;
        destination = destination2;
    }
}
