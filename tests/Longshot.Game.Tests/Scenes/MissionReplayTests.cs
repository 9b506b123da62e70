namespace Longshot.Game.Tests.Scenes;

public class MissionReplayTests
{
    public static TheoryData<int> AllMissions() => new(Enumerable.Range(1, 30));

    [Theory]
    [MemberData(nameof(AllMissions))]
    public void EachMissionCanBeWon(int mission)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("xplevel", 1);
        });
        // The last mission offers the first one again.
        var next = mission == 30 ? 1 : mission + 1;
        var code = replay.Run($"""
            frames 10
            autoplay win {mission}
            expect active completePanel
            expect flag General.complete == true
            expect store cash >= 250
            expect store gold >= 100
            expect store xp == 15
            expect store nextmission == {next}
            expect store mission{mission + 1} == 1
            expect store deathCount == 0
            expect active rateUsPanel == {(mission == 30 ? "true" : "false")}
            """);
        Assert.True(code == 0, replay.Output);
        // Every shot was a real one: the analytics saw the start and the completion with the deaths.
        Assert.Contains(replay.Game.Analytics.Events, e => e.Name == "LevelComplete" && (int)e.Values["levelNumber_v_18"] == mission && (int)e.Values["deaths"] == 1);
    }

    public static TheoryData<int> LosableMissions() => new(Enumerable.Range(2, 29));

    [Theory]
    [MemberData(nameof(LosableMissions))]
    public void EachMissionCanBeLostByItsOwnRule(int mission)
    {
        var replay = new ReplayFixture(store => store.SetInt("FirstTime", -1));
        var code = replay.Run($"""
            frames 10
            autoplay lose {mission}
            expect active failedUi
            expect active completePanel == false
            expect flag General.failCause != "None"
            expect store mission{mission + 1} == 0
            expect store cash == 0
            expect store deathCount == 1
            """);
        Assert.True(code == 0, replay.Output);
    }
}
