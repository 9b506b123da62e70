/*
 * Runs the opening steps of the game in one script, where each stage relies on what the stage
 * before left in the store: the tutorial's win sets mission2, which the board then offers, and the
 * claimed gift sets init.
 */
namespace Longshot.Game.Tests.Scenes;

public class GameLoopReplayTests
{
    /// <summary>A new player's first session, as one replay from the first launch to the weapon store.</summary>
    [Fact]
    public void FirstSessionFromLaunchToTheStore()
    {
        // Nothing is seeded, and that empty store is what sends the launch into the tutorial
        // instead of the menu.
        var replay = new ReplayFixture();
        // Starting mission 2 leaves 9 energy, one point below a full bar of 10. Cash is set to
        // 5000 outright, so the purchase does not depend on earlier rewards, and rifle 1 at 1000
        // leaves 4000. The pause panel's menu button has a space in its name and therefore needs
        // quotes.
        var code = replay.Run("""
            # First launch: straight into the tutorial mission.
            frames 30
            expect scene == 1
            expect active tutorial
            autoplay win 1
            expect active completePanel
            expect active tutorial == false
            expect store mission2 == 1
            # Back to the main menu through the loading scene.
            click MainMenuScriptFunction
            frames 30
            expect scene == 2
            expect active claimRewardFunction
            click claimRewardFunction
            frames 2
            expect store init == 1
            # The gift's pop-up covers the menu until the player closes it.
            expect active rewardPanel
            click CloseRewardPanel
            frames 30
            expect active rewardPanel == false
            # The board offers mission 2; starting it spends one energy.
            click PlayFunction
            frames 5
            expect active Mission02
            click Mission02
            frames 2
            expect interactable StartMissionButton == true
            click StartMissionButton
            frames 30
            expect scene == 1
            expect store currentmission == 2
            expect store energy == 9
            expect active Mission02
            # Leave for the menu and buy rifle 1 in the store.
            click PauseFunction
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 2
            set cash 5000
            click StoreFunction
            frames 30
            expect scene == 3
            click BuyGunGenericButton
            frames 2
            click BuyMainFunctionCash
            frames 2
            expect store gun1 == 1
            expect store cash == 4000
            """);
        Assert.True(code == 0, replay.Output);
    }
}
