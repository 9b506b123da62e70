using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The main menu's energy panel sells single points, for cash while the player holds 8 or fewer and for gold while he
/// holds 9 or fewer; a point refused says why under the title, and a point bought brings the panel's words back.
/// </summary>
public class MenuEnergyNoteReplayTests
{
    private const string Usual = "Energy comes back one point every 3 minutes, up to 10. Each mission costs one point.";

    [Theory]
    [InlineData("EnergyOnCash", 9, 2000, 0, 9, "Packs sell while you hold 8 energy or fewer.")]
    [InlineData("EnergyOnCash", 5, 1499, 0, 5, "Not enough cash: this pack costs 1500.")]
    [InlineData("EnergyOnGold", 9, 0, 199, 9, "Not enough gold: this pack costs 200.")]
    [InlineData("EnergyOnGold", 9, 0, 200, 10, Usual)]
    public void APointRefusedSaysWhy(string pack, int energy, int cash, int gold, int energyAfter, string note)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            MenuFixture.Purse(energy, cash, gold)(store);
        });
        Assert.True(replay.Run($"""
            frames 10
            click getEnergyButton
            frames 20
            expect text energyNote == "{Usual}"
            click {pack}
            frames 2
            expect store energy == {energyAfter}
            expect text energyNote == "{note}"
            """) == 0, replay.Output);
    }

    [Fact]
    public void AReopenedPanelHasItsOwnWordsAgain()
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            MenuFixture.EnergyAt(4, TimeSpan.Zero)(store);
            store.SetInt("cash", 100);
        });
        Assert.True(replay.Run($"""
            frames 10
            click getEnergyButton
            frames 20
            click EnergyOnCash
            frames 2
            expect text energyNote == "Not enough cash: this pack costs 1500."
            click CloseEnergyPanel
            frames 20
            click getEnergyButton
            frames 20
            expect text energyNote == "{Usual}"
            """) == 0, replay.Output);
    }
}
