/*
 * Buys one energy pack per case, clicking from the main menu into the store scene and onto the
 * panel, with energy, cash and gold seeded beforehand. The replay script then compares the stored
 * amounts, the cash label and the panel's note with the case's expected values.
 */
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The weapon store's top bar sells energy in packs of two, as long as the player holds 8 or fewer; a pack refused
/// says why on the panel.
/// </summary>
public class StoreEnergyReplayTests
{
    private const string Usual = "Two points of energy a pack, while you hold 8 or fewer.";
    private const string TooMuch = "Packs sell while you hold 8 energy or fewer.";

    /// <summary>
    /// Cases sit on each side of the limits: 8 energy still buys and ends at 10, while 9 is refused
    /// with the purse untouched. 199 gold and 1499 cash are each one short of the price.
    /// </summary>
    [Theory]
    [InlineData("EnergyOnGold", 8, 0, 200, 10, 0, 0, Usual)]
    [InlineData("EnergyOnGold", 9, 0, 200, 9, 0, 200, TooMuch)]
    [InlineData("EnergyOnGold", 5, 0, 199, 5, 0, 199, "Not enough gold: this pack costs 200.")]
    [InlineData("EnergyOnCash", 8, 1500, 0, 10, 0, 0, Usual)]
    [InlineData("EnergyOnCash", 9, 3000, 0, 9, 3000, 0, TooMuch)]
    [InlineData("EnergyOnCash", 0, 1499, 0, 0, 1499, 0, "Not enough cash: this pack costs 1500.")]
    public void APackGivesTwoOrNothingAndSaysWhyNot(string pack, int energy, int cash, int gold, int energyAfter, int cashAfter, int goldAfter,
        string note)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            MenuFixture.Purse(energy, cash, gold)(store);
        });
        // The panel is closed and opened again at the end because a refusal's note must not
        // linger: the usual text has to be back.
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
            expect text energyNote == "{note}"
            click CloseEnergyPanel
            frames 20
            expect active energyPanel == false
            click getEnergyButton
            frames 20
            expect text energyNote == "{Usual}"
            """) == 0, replay.Output);
    }
}
