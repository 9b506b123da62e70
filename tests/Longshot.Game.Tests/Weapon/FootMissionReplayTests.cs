using Longshot.Engine.Storage;
using Longshot.Game.Mission;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// Every mission played on foot by a returning player who chose that mode: entered from the board, looked through
/// the captured mouse at an unusual sensitivity, zoomed on the right button, fired with clicks and won by the same
/// rules and rewards as with the scope; <see cref="FootMissionLossReplayTests"/> loses them. Missions up to 15 are
/// played here, the rest in <see cref="LaterFootMissionReplayTests"/>.
/// </summary>
[LongRun]
public class FootMissionReplayTests
{
    internal static void OnFoot(ProgressStore store, int mission)
    {
        MissionReplayTests.Returning(store, mission);
        store.SetInt("playmode", 1);
    }

    /// <summary>
    /// Every mission, one shot a target. In 27 the first target walks in front of a cinema: a click with the
    /// crosshair on the rim of his head lets the bullet past him into the wall, so the hand waits for it to sit on him.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChapterHalves.FirstHalf), 1, MemberType = typeof(ChapterHalves))]
    public void EachMissionCanBeWonOnFoot(int mission) => WinOnFoot(mission);

    internal static void WinOnFoot(int mission)
    {
        var replay = new ReplayFixture(store => OnFoot(store, mission));
        var code = replay.Run($"""
            frames 10
            autoplay win {mission}
            expect active completePanel
            expect flag General.complete == true
            expect store energy == 9
            expect store xp == 15
            expect store mission{mission + 1} == 1
            expect store deathCount == 0
            """);
        Assert.True(code == 0, replay.Output);
        Assert.NotNull(replay.Runtime.Scene!.FindComponent<WeaponBehavior>());
        var play = Assert.Single(replay.Plays);
        // The hand clicks only with the crosshair on a zone: every shot is a kill.
        Assert.Equal(play.Targets, play.Shots);
        var store = replay.Runtime.Store;
        Assert.Equal(General.CompletionCashReward + General.HeadShotCashBonus * play.HeadShots, store.GetInt("cash"));
        Assert.Equal(General.CompletionGoldReward + General.HeadShotGoldBonus * play.HeadShots, store.GetInt("gold"));
    }
}

/// <summary>The later half of <see cref="FootMissionReplayTests.EachMissionCanBeWonOnFoot"/>, played beside the first.</summary>
[LongRun]
public class LaterFootMissionReplayTests
{
    [Theory]
    [MemberData(nameof(ChapterHalves.SecondHalf), MemberType = typeof(ChapterHalves))]
    public void EachMissionCanBeWonOnFoot(int mission) => FootMissionReplayTests.WinOnFoot(mission);
}
