/*
 * Each table row names a mission, the outcome expected when nobody interferes, and a time window.
 * The theory builds that mission's scene and steps it in fixed frames, with Until driving the
 * outcomes that wait for a condition. Results are read from static flags such as General.fail and
 * from the state strings of the built targets. The player never fires here, so a failure points at
 * paths, timings or rules rather than at aiming.
 */
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Content;

/// <summary>Left alone, each mission plays out as its layout means it to: the paths lead where the rules look.</summary>
[LongRun]
public class MissionPlayTests
{
    /// <summary>
    /// The step sets how finely events are timed: a condition is noticed up to a thirtieth of a
    /// second late, and 40 s of play is about 1200 steps.
    /// </summary>
    private const double Frame = 1.0 / 30.0;

    public enum Outcome { NothingHappens, Fails, AllShoot, RiflemenShoot, RunnersShoot, AlarmAtOnce, WorksThenEscapes }

    /// <summary>
    /// The lower bound catches a mission that resolves before its people could have walked their
    /// paths. NothingHappens and AlarmAtOnce don't read it; they use the last number as the length
    /// of the run.
    /// </summary>
    public static TheoryData<int, Outcome, double, double> Missions => new()
    {
        // mission, what happens, not before (s), at the latest (s)
        { 1, Outcome.NothingHappens, 0, 40 },
        { 2, Outcome.Fails, 40, 120 },
        { 3, Outcome.AllShoot, 10, 90 },
        { 4, Outcome.WorksThenEscapes, 40, 150 },
        { 5, Outcome.Fails, 40, 110 },
        { 6, Outcome.Fails, 40, 110 },
        { 7, Outcome.Fails, 30, 90 },
        { 8, Outcome.AllShoot, 10, 60 },
        { 9, Outcome.Fails, 40, 120 },
        { 10, Outcome.AllShoot, 20, 120 },
        { 11, Outcome.WorksThenEscapes, 40, 150 },
        { 12, Outcome.NothingHappens, 0, 40 },
        { 13, Outcome.AllShoot, 10, 60 },
        { 14, Outcome.Fails, 30, 90 },
        { 15, Outcome.Fails, 40, 120 },
        { 16, Outcome.Fails, 60, 150 },
        { 17, Outcome.NothingHappens, 0, 40 },
        { 18, Outcome.AllShoot, 20, 90 },
        { 19, Outcome.Fails, 40, 120 },
        { 20, Outcome.Fails, 40, 120 },
        { 21, Outcome.AlarmAtOnce, 0, 40 },
        { 22, Outcome.AllShoot, 20, 90 },
        { 23, Outcome.RunnersShoot, 30, 120 },
        { 24, Outcome.Fails, 60, 150 },
        { 25, Outcome.Fails, 30, 120 },
        { 26, Outcome.Fails, 60, 180 },
        { 27, Outcome.Fails, 40, 150 },
        { 28, Outcome.Fails, 20, 120 },
        { 29, Outcome.Fails, 60, 150 },
        { 30, Outcome.RiflemenShoot, 20, 90 },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_left_alone_plays_out_by_its_rule(int mission, Outcome outcome, double notBefore, double latest)
    {
        var (f, build) = ContentScenes.Mission(mission);
        double Seconds() => f.Runtime.Clock.Time;
        // TrueForAll is also true for an empty list. A mission built without targets would satisfy
        // this at time zero and then be caught by the lower bound, which is at least 10 s in the
        // AllShoot rows.
        bool AllShoot() => build.Targets.TrueForAll(t => t.releventState == "shoot");

        switch (outcome)
        {
            case Outcome.NothingHappens:
                f.Frames((int)(latest / Frame), Frame);
                Assert.False(General.fail);
                // General.fail staying false doesn't show that nobody reacted, so the first target
                // must also still be in the state its layout gave it.
                Assert.Equal(build.Layout.Characters[0].State, build.Targets[0].releventState);
                break;
            case Outcome.Fails:
                Until(f, () => General.fail, latest);
                Assert.InRange(Seconds(), notBefore, latest);
                break;
            case Outcome.AllShoot:
                Until(f, AllShoot, latest);
                Assert.InRange(Seconds(), notBefore, latest);
                // Two more seconds (60 frames of 1/30 s) show that shooting is a lasting state
                // which doesn't fail the mission, and that the shooters stand within 1 unit of
                // where they were headed.
                f.Frames(60, Frame);
                Assert.False(General.fail);
                Assert.True(AllShoot());
                Assert.All(build.Targets, t => Assert.True(t.distance <= 1f));
                break;
            case Outcome.RiflemenShoot:
            case Outcome.RunnersShoot:
                // Targets without a destination are left out, since they have no path to finish.
                // The two outcomes differ just in how the shooters are picked: by class 2 or by
                // the runner soldier type.
                var shooters = build.Targets.FindAll(t => t.destination != null &&
                    (outcome == Outcome.RiflemenShoot ? t.characterClass == 2 : t.soldierType == "runner"));
                // Without this check an empty selection would count as all shooting, and the wait
                // below would end at once.
                Assert.NotEmpty(shooters);
                Until(f, () => shooters.TrueForAll(t => t.releventState == "shoot"), latest);
                Assert.InRange(Seconds(), notBefore, latest);
                Assert.False(General.fail);
                break;
            case Outcome.AlarmAtOnce:
                // One frame is enough for the alarm to be raised; the rest of the run then shows
                // that the alarm alone doesn't fail the mission.
                f.Frames(1, Frame);
                Assert.True(Longshot.Game.Aiming.Player_Controller.chaosNow);
                f.Frames((int)(latest / Frame), Frame);
                Assert.False(General.fail);
                break;
            case Outcome.WorksThenEscapes:
                var walker = build.Role("walker")!;
                Until(f, () => walker.releventState == "work", latest);
                Assert.InRange(Seconds(), notBefore, latest);
                // The walker is left at work for ten seconds before the flag is set by hand, so
                // the escape is timed from a settled state.
                f.Frames((int)(10 / Frame), Frame);
                Mission4.chutiyap = true;
                var breakOver = Seconds();
                // Until compares against the absolute clock, so the allowance is added to the
                // present time. If the flag is set at 60 s in mission 4, the limit is 60 + 150 =
                // 210 s. The failure must also take more than 10 s, which rules out an instant
                // one.
                Until(f, () => General.fail, breakOver + latest);
                Assert.True(Seconds() - breakOver > 10);
                break;
        }
    }

    /// <summary>
    /// The condition is tested before the time, so one that already holds costs no frame. The limit
    /// is checked before a step is taken, so the clock can end slightly past it; callers that
    /// assert the range afterwards catch that.
    /// </summary>
    private static void Until(Characters.CharacterFixture f, Func<bool> done, double latest)
    {
        while (!done())
        {
            Assert.True(f.Runtime.Clock.Time < latest, $"not reached within {latest} s");
            f.Frames(1, Frame);
        }
    }
}
