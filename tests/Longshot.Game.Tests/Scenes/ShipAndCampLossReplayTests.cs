using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The ship's and the camp's levels of <see cref="ShipAndCampReplayTests"/> lost, each by its own rule, and paid nothing.</summary>
[LongRun]
public class ShipAndCampLossReplayTests
{
    /// <summary>How each level is lost when the player shoots the wrong person, or the sky, or lets things run.</summary>
    public static TheoryData<int, int, string> Losses() => new()
    {
        { 2, 1, "EnemyFire" }, { 2, 2, "TargetEscaped" }, { 2, 3, "EnemyFire" }, { 2, 4, "EnemyFire" }, { 2, 5, "EnemyFire" },
        { 2, 6, "EnemyFire" }, { 2, 7, "EnemyFire" }, { 2, 8, "TargetEscaped" }, { 2, 9, "ProtectedPersonShot" }, { 2, 10, "EnemyFire" },
        { 3, 1, "ZombieReachedPlayer" }, { 3, 2, "ProtectedPersonShot" }, { 3, 3, "ZombieReachedPlayer" }, { 3, 4, "ProtectedPersonShot" },
        { 3, 5, "ZombieReachedPlayer" }, { 3, 6, "ProtectedPersonShot" }, { 3, 7, "ProtectedPersonShot" }, { 3, 8, "ZombieReachedPlayer" },
        { 3, 9, "ZombieReachedPlayer" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void EachLevelIsLostByItsOwnRuleAndPaysNothing(int region, int level, string cause)
    {
        var replay = ShipAndCampReplayTests.Returning(region, level);
        var prefix = Region.For(region)!.UnlockPrefix;
        var code = replay.Run($"""
            frames 10
            autoplay lose region {region} {level}
            expect active failedUi
            expect active completePanel == false
            expect flag General.failCause == "{cause}"
            expect store energy == {ShipAndCampReplayTests.Energy - 1}
            expect store cash == 0
            expect store gold == 0
            expect store {prefix}{level + 1} == 0
            """);
        Assert.True(code == 0, replay.Output);
        Assert.False(Assert.Single(replay.Plays).Won);
    }
}
