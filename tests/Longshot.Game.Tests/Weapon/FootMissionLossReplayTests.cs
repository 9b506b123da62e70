using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// Missions 2 to 30 played on foot by the player of <see cref="FootMissionReplayTests"/> and lost, each by its own
/// rule: up to 15 here, the rest in <see cref="LaterFootMissionLossReplayTests"/>.
/// </summary>
[LongRun]
public class FootMissionLossReplayTests
{
    [Theory]
    [MemberData(nameof(ChapterHalves.FirstHalf), 2, MemberType = typeof(ChapterHalves))]
    public void EachMissionCanBeLostOnFootByItsOwnRule(int mission) => LoseOnFoot(mission);

    internal static void LoseOnFoot(int mission)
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

/// <summary>The later half of <see cref="FootMissionLossReplayTests.EachMissionCanBeLostOnFootByItsOwnRule"/>, played beside the first.</summary>
[LongRun]
public class LaterFootMissionLossReplayTests
{
    [Theory]
    [MemberData(nameof(ChapterHalves.SecondHalf), MemberType = typeof(ChapterHalves))]
    public void EachMissionCanBeLostOnFootByItsOwnRule(int mission) => FootMissionLossReplayTests.LoseOnFoot(mission);
}
