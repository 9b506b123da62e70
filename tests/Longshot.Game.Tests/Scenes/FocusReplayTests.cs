/*
 * Drives the script's focus steps through three states of a mission: play, where losing the focus
 * must pause, and two result panels, where it must not. Both the pause panel and General.pause are
 * checked, as the two have to agree.
 */
namespace Longshot.Game.Tests.Scenes;

/// <summary>The window losing the focus in a mission, as when a store page opens in the browser.</summary>
public class FocusReplayTests
{
    /// <summary>
    /// Gaining the focus again must not resume by itself, so the script lets a real second pass
    /// before checking that the pause still holds. Only the click on Resumefunction lifts it.
    /// </summary>
    [Fact]
    public void LosingTheFocusWhileAimingPausesAndOnlyThePlayerResumes()
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 2));
        Assert.True(replay.Run("""
            frames 10
            click PlayFunction
            frames 5
            click Mission02
            frames 2
            click StartMissionButton
            frames 30
            expect scene == 1
            move 40 -10
            frames 5
            expect active pauseUi == false
            focus lost
            frames 2
            expect active pauseUi
            expect flag General.pause == true
            focus gained
            realwait 1
            expect active pauseUi
            expect flag General.pause == true
            click Resumefunction
            frames 2
            expect active pauseUi == false
            expect flag General.pause == false
            """) == 0, replay.Output);
    }

    /// <summary>
    /// A pause panel here would come up over a result the player still has to answer.
    /// </summary>
    [Fact]
    public void LosingTheFocusOnTheResultPanelLeavesItAlone()
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 2));
        Assert.True(replay.Run("""
            frames 10
            autoplay win 2
            expect active completePanel
            focus lost
            frames 2
            expect active pauseUi == false
            expect flag General.pause == false
            expect active completePanel
            """) == 0, replay.Output);
    }

    [Fact]
    public void FiveStarsOpenTheStorePageAndTheFocusThatGoesWithItPausesNothing()
    {
        // The fixture arrives with its mission already won, so the script continues from there
        // with startAtBoot false.
        var replay = LastMissionReplayTests.LastMissionWon();
        Assert.True(replay.Run("""
            click OnStar5
            focus lost
            frames 2
            expect active pauseUi == false
            expect flag General.pause == false
            expect active completePanel
            expect active crossPromoPanel
            focus gained
            frames 2
            expect active pauseUi == false
            """, startAtBoot: false) == 0, replay.Output);
        // Comparing the whole list also fails if the page is opened twice.
        Assert.Equal([Longshot.Game.Boot.GameSettings.Current.StorePageUrl], replay.Game.Urls.Opened);
    }
}
