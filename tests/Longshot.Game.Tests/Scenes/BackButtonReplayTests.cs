namespace Longshot.Game.Tests.Scenes;

/// <summary>Every way back in the menus, pressed as a player presses it, leads to the screen it was opened from.</summary>
public class BackButtonReplayTests
{
    /// <summary>
    /// The first session: the tutorial won on the first launch, the main menu, the store, and BACK. The loading scene
    /// sends everything but the main menu into a mission in that process, so the store must ask for the menu by name.
    /// </summary>
    [Fact]
    public void TheStoresBackLeadsToTheMainMenuInTheFirstSession()
    {
        var replay = new ReplayFixture();
        var code = replay.Run("""
            frames 30
            expect scene == 1
            autoplay win 1
            expect active completePanel
            # A new player is level 1, not 0, before the main menu has ever been seen.
            expect text xpLevel == "Level 1"
            click MainMenuScriptFunction
            frames 30
            expect scene == 2
            click claimRewardFunction
            frames 2
            click CloseRewardPanel
            frames 20
            click StoreFunction
            frames 30
            expect scene == 3
            click BackButton
            frames 30
            expect scene == 2
            expect active mainObject
            expect store currentmission == 2
            # And once more, so that a second visit is no different.
            click StoreFunction
            frames 30
            click BackButton
            frames 30
            expect scene == 2
            """);
        Assert.True(code == 0, replay.Output);
        Assert.DoesNotContain(1, replay.Game.Entered.SkipWhile(s => s != 3));
    }

    /// <summary>
    /// The first session again: after the tutorial a new player opens the regions, starts the train yard's first
    /// level and presses PLAY in the showroom. The energy the start spent must buy that level, not mission 1.
    /// </summary>
    [Fact]
    public void ARegionLevelStartedInTheFirstSessionIsTheLevelPlayed()
    {
        var replay = new ReplayFixture();
        var code = replay.Run("""
            frames 30
            autoplay win 1
            click MainMenuScriptFunction
            frames 30
            click claimRewardFunction
            frames 2
            click CloseRewardPanel
            frames 20
            click BarracksFunction
            frames 30
            expect scene == 4
            click Region1
            frames 5
            click Level1Func
            frames 2
            click NextButton
            frames 30
            expect scene == 5
            # The tutorial was free; the level cost its two.
            expect store energy == 8
            expect text backCaption == "PLAY"
            click BackToMain
            frames 60
            expect scene == 6
            expect store currentmission == 2
            """);
        Assert.True(code == 0, replay.Output);
        Assert.DoesNotContain(1, replay.Game.Entered.SkipWhile(s => s != 4));
    }

    /// <summary>Every pop-up's close button and every page's BACK, in a later session, with Escape doing the same.</summary>
    [Fact]
    public void EveryPanelAndPageClosesBackToWhereItWasOpened()
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("nextmission", 1);
            Menus.MenuFixture.EnergyAt(5, TimeSpan.Zero)(store);
        });
        var code = replay.Run("""
            frames 30
            expect scene == 2
            click OpenSettings
            frames 20
            expect active settingsPanel
            click CloseSettings
            frames 20
            expect active settingsPanel == false
            expect active mainObject
            click getEnergyButton
            frames 20
            expect active energyPanel
            click CloseEnergyPanel
            frames 20
            expect active energyPanel == false
            click PlayFunction
            frames 5
            expect active levelsPanel
            expect active mainObject == false
            click Backbutton
            frames 5
            expect active levelsPanel == false
            expect active mainObject
            click PlayFunction
            frames 5
            key Escape
            frames 5
            expect active mainObject
            expect active levelsPanel == false
            click StoreFunction
            frames 30
            expect scene == 3
            click BuyGunGenericButton
            frames 20
            expect active buyPanel
            click BackFromBuy
            frames 20
            expect active buyPanel == false
            expect active weaponPanel
            click OpenPacks
            frames 20
            expect active currencyPacks
            click ClosePacks
            frames 20
            expect active currencyPacks == false
            click OpenPacks
            frames 20
            key Escape
            frames 20
            expect active currencyPacks == false
            expect scene == 3
            click BackButton
            frames 30
            expect scene == 2
            expect active mainObject
            click StoreFunction
            frames 30
            key Escape
            frames 30
            expect scene == 2
            """);
        Assert.True(code == 0, replay.Output);
    }
}
