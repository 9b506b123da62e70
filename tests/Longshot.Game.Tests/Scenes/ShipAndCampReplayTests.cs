using Longshot.Game.Content;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The ship's and the camp's levels entered from the region board as a player enters them, and played through the
/// look input to a win or to a loss by the level's own rule, with the exact rewards, energy and unlock.
/// </summary>
[LongRun]
public class ShipAndCampReplayTests
{
    private const int Energy = 10;

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (var l = 1; l <= 10; l++) data.Add(2, l);
        for (var l = 1; l <= 9; l++) data.Add(3, l);
        return data;
    }

    /// <summary>How each level is lost when the player shoots the wrong person, or the sky, or lets things run.</summary>
    public static TheoryData<int, int, string> Losses() => new()
    {
        { 2, 1, "EnemyFire" }, { 2, 2, "TargetEscaped" }, { 2, 3, "EnemyFire" }, { 2, 4, "EnemyFire" }, { 2, 5, "EnemyFire" },
        { 2, 6, "EnemyFire" }, { 2, 7, "EnemyFire" }, { 2, 8, "TargetEscaped" }, { 2, 9, "ProtectedPersonShot" }, { 2, 10, "EnemyFire" },
        { 3, 1, "ZombieReachedPlayer" }, { 3, 2, "ProtectedPersonShot" }, { 3, 3, "ZombieReachedPlayer" }, { 3, 4, "ProtectedPersonShot" },
        { 3, 5, "ZombieReachedPlayer" }, { 3, 6, "ProtectedPersonShot" }, { 3, 7, "ProtectedPersonShot" }, { 3, 8, "ZombieReachedPlayer" },
        { 3, 9, "ZombieReachedPlayer" },
    };

    private static ReplayFixture Returning(int region, int level) => new(store =>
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

    [Theory]
    [MemberData(nameof(Losses))]
    public void EachLevelIsLostByItsOwnRuleAndPaysNothing(int region, int level, string cause)
    {
        var replay = Returning(region, level);
        var prefix = Region.For(region)!.UnlockPrefix;
        var code = replay.Run($"""
            frames 10
            autoplay lose region {region} {level}
            expect active failedUi
            expect active completePanel == false
            expect flag General.failCause == "{cause}"
            expect store energy == {Energy - 1}
            expect store cash == 0
            expect store gold == 0
            expect store {prefix}{level + 1} == 0
            """);
        Assert.True(code == 0, replay.Output);
        Assert.False(Assert.Single(replay.Plays).Won);
    }
}
