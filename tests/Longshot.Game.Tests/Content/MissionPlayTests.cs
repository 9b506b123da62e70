using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Content;

/// <summary>Left alone, each mission plays out as its layout means it to: the paths lead where the rules look.</summary>
[Collection("flags")]
public class MissionPlayTests
{
    private const double Frame = 1.0 / 30.0;

    public enum Outcome { NothingHappens, Fails, AllShoot, WorksThenEscapes }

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
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_left_alone_plays_out_by_its_rule(int mission, Outcome outcome, double notBefore, double latest)
    {
        var (f, build) = ContentScenes.Mission(mission);
        double Seconds() => f.Runtime.Clock.Time;
        bool AllShoot() => build.Targets.TrueForAll(t => t.releventState == "shoot");

        switch (outcome)
        {
            case Outcome.NothingHappens:
                f.Frames((int)(latest / Frame), Frame);
                Assert.False(General.fail);
                Assert.Equal(build.Layout.Characters[0].State, build.Targets[0].releventState);
                break;
            case Outcome.Fails:
                Until(f, () => General.fail, latest);
                Assert.InRange(Seconds(), notBefore, latest);
                break;
            case Outcome.AllShoot:
                Until(f, AllShoot, latest);
                Assert.InRange(Seconds(), notBefore, latest);
                f.Frames(60, Frame);
                Assert.False(General.fail);
                Assert.True(AllShoot());
                Assert.All(build.Targets, t => Assert.True(t.distance <= 1f));
                break;
            case Outcome.WorksThenEscapes:
                var walker = build.Role("walker")!;
                Until(f, () => walker.releventState == "work", latest);
                Assert.InRange(Seconds(), notBefore, latest);
                f.Frames((int)(10 / Frame), Frame);
                Mission4.chutiyap = true;
                var breakOver = Seconds();
                Until(f, () => General.fail, breakOver + latest);
                Assert.True(Seconds() - breakOver > 10);
                break;
        }
    }

    private static void Until(Characters.CharacterFixture f, Func<bool> done, double latest)
    {
        while (!done())
        {
            Assert.True(f.Runtime.Clock.Time < latest, $"not reached within {latest} s");
            f.Frames(1, Frame);
        }
    }
}
