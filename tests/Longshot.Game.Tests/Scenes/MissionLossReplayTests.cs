namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// Missions 2 to 30 entered from the board by the returning player of <see cref="MissionReplayTests"/> and lost,
/// each by its own rule: nothing paid, nothing unlocked, the point of energy spent.
/// </summary>
[LongRun]
public class MissionLossReplayTests
{
    public static TheoryData<int> LosableMissions() => new(Enumerable.Range(2, 29));

    [Theory]
    [MemberData(nameof(LosableMissions))]
    public void EachMissionCanBeLostByItsOwnRule(int mission)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, mission));
        var code = replay.Run($"""
            frames 10
            autoplay lose {mission}
            expect active failedUi
            expect active completePanel == false
            expect flag General.failCause != "None"
            expect store mission{mission + 1} == 0
            expect store cash == 0
            expect store gold == 0
            expect store energy == 9
            expect store deathCount == 1
            """);
        Assert.True(code == 0, replay.Output);
        Assert.False(Assert.Single(replay.Plays).Won);
    }
}
