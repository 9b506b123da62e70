/*
 * Wins each ship and camp level by script in a new game seeded for play on foot, then checks the
 * stored pay and the final scene's camera.
 */
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The ship's and the camp's levels won on foot, entered from the region board in that play mode.</summary>
[LongRun]
public class ShipAndCampFootReplayTests
{
    [Theory]
    [MemberData(nameof(ShipAndCampReplayTests.Levels), MemberType = typeof(ShipAndCampReplayTests))]
    public void EachLevelIsWonOnFootWithTheOnFootRig(int region, int level)
    {
        var replay = new ReplayFixture(store =>
        {
            RegionLevelReplayTests.Returning(store, region, level);
            // Must come after Returning, which writes xplevel 2: the ship asks for 6 and the camp
            // for 7, so 7 opens both.
            store.SetInt("xplevel", 7);
            store.SetInt("playmode", 1);
        });
        var row = Region.For(region)!.Level(level)!;
        var code = replay.Run($"""
            frames 10
            autoplay win region {region} {level}
            expect active completePanel
            expect store cash == {row.CashReward}
            expect store gold == {row.GoldReward}
            """);
        Assert.True(code == 0, replay.Output);
        // The pay alone would not tell the play modes apart; the camera does.
        Assert.NotNull(replay.Runtime.Scene!.FindComponent<Longshot.Game.Weapon.FootCamera>());
    }
}
