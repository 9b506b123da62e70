using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>Missions 2 to 30 played on foot by the player of <see cref="FootMissionReplayTests"/> and lost, each by its own rule.</summary>
[LongRun]
public class FootMissionLossReplayTests
{
    [Theory]
    [MemberData(nameof(MissionLossReplayTests.LosableMissions), MemberType = typeof(MissionLossReplayTests))]
    public void EachMissionCanBeLostOnFootByItsOwnRule(int mission)
    {
        var replay = new ReplayFixture(store => FootMissionReplayTests.OnFoot(store, mission));
        var code = replay.Run($"""
            frames 10
            autoplay lose {mission}
            expect active failedUi
            expect active completePanel == false
            expect store mission{mission + 1} == 0
            expect store cash == 0
            expect store energy == 9
            expect store deathCount == 1
            """);
        Assert.True(code == 0, replay.Output);
        Assert.NotNull(replay.Runtime.Scene!.FindComponent<FootCamera>());
        Assert.False(Assert.Single(replay.Plays).Won);
    }
}
