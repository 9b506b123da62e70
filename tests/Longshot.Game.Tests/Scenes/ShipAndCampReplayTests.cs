using Longshot.Game.Content;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The ship's and the camp's levels entered from the region board as a player enters them, and played through the
/// look input to a win or to a loss by the level's own rule, with the exact rewards, energy and unlock. The losses are
/// played by <see cref="ShipAndCampLossReplayTests"/>, beside the wins.
/// </summary>
[LongRun]
public class ShipAndCampReplayTests
{
    internal const int Energy = 10;

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (var l = 1; l <= 10; l++) data.Add(2, l);
        for (var l = 1; l <= 9; l++) data.Add(3, l);
        return data;
    }

    internal static ReplayFixture Returning(int region, int level) => new(store =>
    {
        RegionLevelReplayTests.Returning(store, region, level);
        // The ship asks for experience level 6 and the camp for 7.
        store.SetInt("xplevel", 7);
    });

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelLoadsWithItsPlace(int region, int level)
    {
        var reports = new List<string>();
        var layout = RegionCatalog.Shared.Level(region, level, reports.Add);
        Assert.True(layout != null, string.Join("\n", reports));
        Assert.NotNull(RegionCatalog.Shared.Place(region, reports.Add));
        Assert.Empty(reports);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelIsWonFromTheBoardAndPaysItsBriefing(int region, int level)
    {
        var replay = Returning(region, level);
        var row = Region.For(region)!.Level(level)!;
        var count = Region.For(region)!.LevelCount;
        var prefix = Region.For(region)!.UnlockPrefix;
        var code = replay.Run($"""
            frames 10
            autoplay win region {region} {level}
            expect active completePanel
            expect flag General.complete == true
            expect store energy == {Energy - 1}
            expect store cash == {row.CashReward}
            expect store gold == {row.GoldReward}
            expect store xp == 15
            expect store levelnumber == {level}
            expect store {prefix}{level + 1} == {(level < count ? 1 : 0)}
            expect text combinedCash == "{row.CashReward}"
            expect text combinedGold == "{row.GoldReward}"
            """);
        Assert.True(code == 0, replay.Output);
        var play = Assert.Single(replay.Plays);
        Assert.Equal((region, level, true), (play.Region, play.Mission, play.Won));
    }
}
