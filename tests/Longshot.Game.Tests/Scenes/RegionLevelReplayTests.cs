using Longshot.Engine.Storage;
using Longshot.Game.Content;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The train yard's levels entered as a player enters them, from the main menu's REGIONS through the region card,
/// the level's button, START and the showroom, and played through the look input to a win or a loss by the level's
/// own rule, with the exact rewards, energy and unlock the rules give.
/// </summary>
[LongRun]
public class RegionLevelReplayTests
{
    private const int Energy = 10;

    /// <summary>A returning player who owns the three rifles the yard's tiers ask for and has reached level k.</summary>
    internal static void Returning(ProgressStore store, int region, int level)
    {
        MissionReplayTests.Returning(store, 1);
        store.SetInt("xplevel", 2);
        store.SetInt("gun2", 1);
        store.SetInt("gun3", 1);
        MenuFixture.EnergyAt(Energy, TimeSpan.Zero)(store);
        var prefix = Region.For(region)!.UnlockPrefix;
        for (var k = 2; k <= level; k++) store.SetInt(prefix + k, 1);
    }

    public static TheoryData<int> TrainYard() => new(Enumerable.Range(1, 15));

    [Theory]
    [MemberData(nameof(TrainYard))]
    public void EachTrainYardLevelIsWonFromTheBoardAndPaysItsBriefing(int level)
    {
        var replay = new ReplayFixture(store => Returning(store, 1, level));
        var row = Region.For(1)!.Level(level)!;
        var next = level < 15 ? level + 1 : 15;
        var code = replay.Run($"""
            frames 10
            autoplay win region 1 {level}
            expect active completePanel
            expect flag General.complete == true
            expect store energy == {Energy - 2}
            expect store cash == {row.CashReward}
            expect store gold == {row.GoldReward}
            expect store xp == 15
            expect store levelnumber == {level}
            expect store ingamesniper == {(level <= 5 ? 1 : level <= 10 ? 2 : 3)}
            expect store trainyard{level + 1} == {(level < 15 ? 1 : 0)}
            expect store deathCount == 0
            expect text combinedCash == "{row.CashReward}"
            expect text combinedGold == "{row.GoldReward}"
            """);
        Assert.True(code == 0, replay.Output);
        // The panel's way back names the board it leads to.
        var back = replay.Runtime.Scene!.Find("MainMenuScriptFunction")!.Transform.Find("caption")!.GameObject.GetComponent<Engine.Text>()!;
        Assert.Equal(RegionLevelSceneBuilder.BackCaption, back.Value);
        code = replay.Run($"""
            click NextFunction
            frames 30
            expect scene == 4
            expect active LevelsHandler
            expect text numberOfLevels == "{next} / 15"
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
        var play = Assert.Single(replay.Plays);
        Assert.Equal((1, level, true), (play.Region, play.Mission, play.Won));
        // The hand fires only with the crosshair on its mark: a shot a man, the boss's three, a shot a drone.
        Assert.Equal(ShotsToWin.GetValueOrDefault(level, play.Targets), play.Shots);
    }

    /// <summary>Levels won by other than one shot for each marked man: the drones' three, and the boss who takes three.</summary>
    private static readonly Dictionary<int, int> ShotsToWin = new() { [8] = 3, [15] = 3 };

    /// <summary>How each yard level is lost when its rule is broken: a spared person shot, the alarm's fire, a man who gets where he was going, the truck, a drone, the crate.</summary>
    public static TheoryData<int, string> TrainYardLosses() => new()
    {
        { 1, "EnemyFire" }, { 2, "ProtectedPersonShot" }, { 3, "ProtectedPersonShot" }, { 4, "ProtectedPersonShot" },
        { 5, "TargetEscaped" }, { 6, "ProtectedPersonShot" }, { 7, "VehicleReachedGoal" }, { 8, "SpottedByDrone" },
        { 9, "EnemyFire" }, { 10, "TargetEscaped" }, { 11, "Blast" }, { 12, "TargetEscaped" }, { 13, "EnemyFire" },
        { 14, "EnemyFire" }, { 15, "TargetEscaped" },
    };

    [Theory]
    [MemberData(nameof(TrainYardLosses))]
    public void EachTrainYardLevelIsLostByItsOwnRuleAndPaysNothing(int level, string cause)
    {
        var replay = new ReplayFixture(store => Returning(store, 1, level));
        var code = replay.Run($"""
            frames 10
            autoplay lose region 1 {level}
            expect active failedUi
            expect active completePanel == false
            expect flag General.failCause == "{cause}"
            expect store energy == {Energy - 2}
            expect store cash == 0
            expect store gold == 0
            expect store xp == 0
            expect store trainyard{level + 1} == 0
            click "MainMenuScriptFunction (2)"
            frames 30
            expect scene == 4
            expect text numberOfLevels == "{level} / 15"
            """);
        Assert.True(code == 0, replay.Output);
        Assert.False(Assert.Single(replay.Plays).Won);
    }

    [Fact]
    public void ALevelWithoutAFileOpensEmptyAndThePauseLeadsBackToTheRegionBoard()
    {
        // Region 2 has ten levels: no file stands for a fifteenth.
        var replay = new ReplayFixture(store => Returning(store, 2, 1));
        replay.ExpectLogError("the layout of region 2 level 15 does not exist");
        // The region's place is another file: where it is still to come, that is said too.
        var placeMissing = !File.Exists(Path.Combine(Path.GetDirectoryName(RegionCatalog.Shared.LevelPath(2, 1))!, RegionCatalog.PlaceFile));
        if (placeMissing) replay.ExpectLogError("region 2 has no place file");
        var code = replay.Run($"""
            frames 10
            set selectedregion 2
            set levelnumber 15
            load 6
            frames 30
            expect log error "the layout of region 2 level 15 does not exist"
            {(placeMissing ? "expect log error \"region 2 has no place file\"" : "")}
            expect scene == 6
            expect active briefingCard == false
            key Escape
            frames 2
            expect active pauseUi
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 4
            expect store energy == 10
            expect store cash == 0
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void AWonLevelPaysOnceAndNoHeadShotBonusThenNextStartsTheOneAfterIt()
    {
        var replay = new ReplayFixture(store => Returning(store, 1, 3));
        var code = replay.Run("""
            frames 10
            autoplay win region 1 3
            expect text basicCash == "1400"
            expect text cashBonus == "0"
            expect text goldBonus == "0"
            autoplay win region 1 4
            expect store energy == 6
            expect store cash == 3000
            expect store gold == 325
            expect store xp == 30
            expect store trainyard5 == 1
            """);
        Assert.True(code == 0, replay.Output);
        Assert.Equal([(3, true), (4, true)], replay.Plays.Select(p => (p.Mission, p.Won)));
    }
}
