/*
 * Seeds a new game's store for each yard level, wins that level by autoplay script, then checks
 * the pay, the unlock and the camera left in the scene.
 */
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The train yard's levels won on foot, entered from the region board in that play mode.</summary>
[LongRun]
public class RegionLevelFootReplayTests
{
    [Theory]
    [MemberData(nameof(RegionLevelReplayTests.TrainYard), MemberType = typeof(RegionLevelReplayTests))]
    public void EachTrainYardLevelIsWonOnFootWithTheOnFootRig(int level)
    {
        var replay = new ReplayFixture(store =>
        {
            RegionLevelReplayTests.Returning(store, 1, level);
            store.SetInt("playmode", 1);
        });
        var row = Region.For(1)!.Level(level)!;
        // A win at level 3 must set trainyard4 to 1; level 15 is the last, so trainyard16 must
        // stay 0.
        var code = replay.Run($"""
            frames 10
            autoplay win region 1 {level}
            expect active completePanel
            expect store cash == {row.CashReward}
            expect store trainyard{level + 1} == {(level < 15 ? 1 : 0)}
            """);
        Assert.True(code == 0, replay.Output);
        // Cash and unlock come out the same in the other play mode, so only the camera shows which
        // rig was played.
        Assert.NotNull(replay.Runtime.Scene!.FindComponent<Longshot.Game.Weapon.FootCamera>());
    }
}
