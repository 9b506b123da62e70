using Longshot.Game.Menus;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The showroom's top bar sells energy in packs of two while the player holds 8 or fewer, reached as a player reaches
/// the showroom: a region level started from the board, which spends its two points of energy on the way.
/// </summary>
public class ShowroomEnergyReplayTests
{
    [Theory]
    [InlineData("EnergyOnCash", 2, 1500, 0, 1, 2, 0, 0)]
    // 8 left after the start: the pack fills the bar to 10.
    [InlineData("EnergyOnGold", 10, 0, 200, 1, 10, 0, 0)]
    // 7 left, the first pack gives 9 and the second is refused at 9.
    [InlineData("EnergyOnCash", 9, 3000, 0, 2, 9, 1500, 0)]
    [InlineData("EnergyOnGold", 4, 0, 199, 1, 2, 0, 199)]
    public void APackGivesTwoOrNothing(string pack, int energy, int cash, int gold, int presses, int energyAfter, int cashAfter, int goldAfter)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("xplevel", 1);
            MenuFixture.Purse(energy, cash, gold)(store);
        });
        // The region level scene is not in the game yet; the start checks that it is there before it spends.
        replay.Game.Register(LevelsHandler.RegionLevelScene, "RegionLevel", scene => scene.CreateObject("RegionLevel"));
        var buys = string.Concat(Enumerable.Repeat($"click {pack}\nframes 2\n", presses));
        Assert.True(replay.Run($"""
            frames 30
            expect scene == 2
            click BarracksFunction
            frames 30
            expect scene == 4
            click Region1
            frames 2
            click Level1Func
            frames 2
            click NextButton
            frames 20
            expect scene == 5
            expect store energy == {energy - 2}
            click getEnergyButton
            frames 20
            expect active energyPanel
            {buys}
            expect store energy == {energyAfter}
            expect store cash == {cashAfter}
            expect store gold == {goldAfter}
            expect text cash == "{cashAfter}"
            expect text gold == "{goldAfter}"
            key Escape
            frames 20
            expect active energyPanel == false
            expect scene == 5
            """) == 0, replay.Output);
    }
}
