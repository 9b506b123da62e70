using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The weapon store's top bar sells energy in packs of two, as long as the player holds 8 or fewer.</summary>
public class StoreEnergyReplayTests
{
    [Theory]
    [InlineData("EnergyOnGold", 8, 0, 200, 10, 0, 0)]
    [InlineData("EnergyOnGold", 9, 0, 200, 9, 0, 200)]
    [InlineData("EnergyOnGold", 5, 0, 199, 5, 0, 199)]
    [InlineData("EnergyOnCash", 8, 1500, 0, 10, 0, 0)]
    [InlineData("EnergyOnCash", 9, 3000, 0, 9, 3000, 0)]
    [InlineData("EnergyOnCash", 0, 1499, 0, 0, 1499, 0)]
    public void APackGivesTwoOrNothing(string pack, int energy, int cash, int gold, int energyAfter, int cashAfter, int goldAfter)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            MenuFixture.EnergyAt(energy, TimeSpan.Zero)(store);
            store.SetInt("cash", cash);
            store.SetInt("gold", gold);
        });
        Assert.True(replay.Run($"""
            frames 10
            click StoreFunction
            frames 30
            expect scene == 3
            click getEnergyButton
            frames 20
            click {pack}
            frames 2
            expect store energy == {energyAfter}
            expect store cash == {cashAfter}
            expect store gold == {goldAfter}
            expect text cash == "{cashAfter}"
            click CloseEnergyPanel
            frames 20
            expect active energyPanel == false
            """) == 0, replay.Output);
    }
}
