/*
 * Wins the tutorial by script in an unseeded game and compares its pay with what the store and the
 * menus show. The first script stops on the win panel, so that the head-shot count can be read
 * from the live scene. The second is built from that count and carries on in the same game,
 * through the main menu and the gift to the board.
 */
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

public class RewardReplayTests
{
    /// <summary>
    /// A new player wins the tutorial, sees on the main menu and on the board what the next win pays, and claims
    /// the welcome gift on top of the tutorial's reward.
    /// </summary>
    [Fact]
    public void TheMenusPromiseWhatAWinPaysAndTheWelcomeGiftAddsToIt()
    {
        var replay = new ReplayFixture();
        var code = replay.Run("""
            frames 30
            expect active tutorial
            autoplay win 1
            expect active completePanel
            """);
        Assert.True(code == 0, replay.Output);
        var general = replay.Runtime.Scene!.FindComponent<General>()!;
        // The script does not fix how many head shots the autoplay makes, so the expected totals
        // follow the count: two heads add twice each bonus to the completion reward.
        var heads = general.headShotCount;
        var cash = General.CompletionCashReward + General.HeadShotCashBonus * heads;
        var gold = General.CompletionGoldReward + General.HeadShotGoldBonus * heads;

        // The gift is checked as a sum, 500 cash and 5 gold over the tutorial's pay, in the store
        // and in the texts alike.
        code = replay.Run($"""
            expect store cash == {cash}
            expect store gold == {gold}
            expect text combinedCash == "{cash}"
            expect text combinedGold == "{gold}"
            click MainMenuScriptFunction
            frames 30
            expect scene == 2
            # The next mission's summary promises what the tutorial just paid before its head-shot bonus.
            expect text cashReward == "250"
            expect text goldReward == "100"
            click claimRewardFunction
            frames 2
            expect store init == 1
            expect store cash == {cash + 500}
            expect store gold == {gold + 5}
            expect text cash == "{cash + 500}"
            expect text gold == "{gold + 5}"
            click CloseRewardPanel
            click PlayFunction
            frames 2
            expect text missionName == "BOILERS PART 1"
            expect text cashReward == "250"
            expect text goldReward == "100"
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }
}
