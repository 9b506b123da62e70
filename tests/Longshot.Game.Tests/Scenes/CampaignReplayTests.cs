using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The whole chapter from a fresh store: each mission unlocked only by winning the one before it.</summary>
[LongRun(OneLongReplay = true)]
public class CampaignReplayTests
{
    private const int FullBar = 10;

    [Fact]
    public void AFreshPlayerWinsEveryMissionInOrderAndBuysEnergyWhenTheBarIsEmpty()
    {
        var replay = new ReplayFixture();
        var store = replay.Runtime.Store;
        // The first launch goes straight into the first mission, with its tutorial.
        Run(replay, """
            frames 30
            expect scene == 1
            expect active tutorial
            autoplay win 1
            expect active tutorial == false
            expect store mission2 == 1
            """);
        var first = replay.Plays[^1];
        int cash = General.CompletionCashReward + General.HeadShotCashBonus * first.HeadShots;
        int gold = General.CompletionGoldReward + General.HeadShotGoldBonus * first.HeadShots;
        Assert.Equal((cash, gold), (store.GetInt("cash"), store.GetInt("gold")));
        // The main menu's welcome gift then adds to the balances, and its first visit fills the energy bar.
        cash += 500;
        gold += 5;
        int energy = FullBar, bought = 0;
        for (var mission = 2; mission <= ChapterMissions.Count; mission++)
        {
            if (mission > 2 && energy == 0)
            {
                // Out of energy: back to the menu and one point from the top bar's shop, with gold while it lasts.
                var withGold = gold >= MainMenuScript.EnergyGoldPrice;
                Assert.True(withGold || cash >= MainMenuScript.EnergyCashPrice, $"no energy, {cash} cash and {gold} gold before mission {mission}");
                replay.Press("MainMenuScriptFunction");
                replay.Game.UntilScene(2);
                replay.Game.Frames(2);
                replay.Press("getEnergyButton");
                replay.Press(withGold ? "EnergyOnGold" : "EnergyOnCash");
                Assert.Equal(1, store.GetInt("energy"));
                replay.Press("CloseEnergyPanel");
                if (withGold) gold -= MainMenuScript.EnergyGoldPrice;
                else cash -= MainMenuScript.EnergyCashPrice;
                energy++;
                bought++;
            }
            Run(replay, $"""
                autoplay win {mission}
                expect active completePanel
                expect store nextmission == {(mission == 30 ? 1 : mission + 1)}
                expect store mission{mission + 1} == 1
                """);
            var play = replay.Plays[^1];
            Assert.Equal((mission, true), (play.Mission, play.Won));
            energy--;
            cash += General.CompletionCashReward + General.HeadShotCashBonus * play.HeadShots;
            gold += General.CompletionGoldReward + General.HeadShotGoldBonus * play.HeadShots;
            Assert.Equal((cash, gold, energy), (store.GetInt("cash"), store.GetInt("gold"), store.GetInt("energy")));
        }
        Assert.Equal(ChapterMissions.Count, replay.Plays.Count);
        // Twenty-nine starts from the board on a bar of ten: nineteen points bought.
        Assert.Equal(ChapterMissions.Count - 1 - FullBar, bought);
        Assert.True(replay.Runtime.Scene!.FindIncludingInactive("rateUsPanel")!.ActiveInHierarchy);
    }

    private static void Run(ReplayFixture replay, string script)
    {
        var code = replay.Run(script);
        Assert.True(code == 0, replay.Output);
    }
}
