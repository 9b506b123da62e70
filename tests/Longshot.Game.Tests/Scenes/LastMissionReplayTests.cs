/*
 * Wins mission 30 in a replay and checks the panels that lie over its result: a rating prompt,
 * then a promotion, then the result panel itself. LastMissionWon plays up to the prompt, and each
 * test carries on in the same running game by passing startAtBoot: false to its later scripts. The
 * scripts check what is active or stored, while UnderCentreOf checks which control a press would
 * reach, because a panel can be active and still be covered.
 */
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

public class LastMissionReplayTests
{
    /// <summary>
    /// Asserts its own script first, so a caller starts with the prompt up, the promotion closed
    /// and the first and last stars unlit.
    /// </summary>
    internal static ReplayFixture LastMissionWon()
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 30);
        });
        var code = replay.Run("""
            frames 10
            autoplay win 30
            expect active completePanel
            expect active rateUsPanel
            expect active crossPromoPanel == false
            expect active Star1 == false
            expect active Star5 == false
            """);
        Assert.True(code == 0, replay.Output);
        return replay;
    }

    /// <summary>What a press at the centre of that control would reach.</summary>
    private static Selectable? UnderCentreOf(ReplayFixture replay, string name)
    {
        var control = replay.Runtime.Scene!.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        // Hit-tests the centre of the named control, so a covering control is returned in its
        // place, and null means no selectable was found there.
        return replay.Runtime.Ui.SelectableAt(control.GetComponent<RectTransform>()!.WorldRect.Center);
    }

    /// <summary>
    /// After the last mission the rating prompt covers the result panel. Whatever the player rates, the prompt goes
    /// (a low rating a second later, while the panel still stops game time), the promotion panel comes up and
    /// closes, and the result panel's buttons are the player's again.
    /// </summary>
    [Theory]
    [InlineData(1, "NextFunction", 2)]
    [InlineData(2, "MainMenuScriptFunction", 2)]
    [InlineData(3, "RestartButton", 1)]
    [InlineData(4, "NextFunction", 2)]
    [InlineData(5, "MainMenuScriptFunction", 2)]
    public void TheRatingPromptAndThePromotionGiveTheResultPanelBack(int stars, string exit, int sceneAfter)
    {
        var replay = LastMissionWon();
        // completePanel is already active here, so only the hit test shows that the prompt blocks
        // its button; null passes too.
        Assert.NotEqual("NextFunction", UnderCentreOf(replay, "NextFunction")?.GameObject.Name);

        var low = stars <= 3;
        // The two waits straddle the one-second delay of a low rating: after 0.9 the prompt must
        // still be up, after 1.1 it must be gone. They count real time because game time is
        // stopped. With 4 or 5 stars the panels have already swapped after one frame.
        var code = replay.Run($"""
            click OnStar{stars}
            frames 1
            expect active rateUsPanel == {(low ? "true" : "false")}
            expect active crossPromoPanel == {(low ? "false" : "true")}
            realwait 0.9
            expect active rateUsPanel == {(low ? "true" : "false")}
            realwait 0.2
            expect active rateUsPanel == false
            expect active crossPromoPanel
            expect flag General.pause == false
            click OnClosePromo
            frames 1
            expect active crossPromoPanel == false
            expect active completePanel
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
        // Only 4 or 5 stars open the store page, and closing the promotion adds no address.
        Assert.Equal(stars >= 4 ? [GameSettings.Current.StorePageUrl] : Array.Empty<string>(), replay.Game.Urls.Opened);
        var general = replay.Runtime.Scene!.FindComponent<General>()!;
        // Stars fill from the left: a rating of 3 gives true, true, true, false, false.
        Assert.Equal(Enumerable.Range(1, 5).Select(k => k <= stars), general.stars.Select(s => s!.ActiveSelf));
        foreach (var button in new[] { "NextFunction", "MainMenuScriptFunction", "RestartButton" })
            Assert.Equal(button, UnderCentreOf(replay, button)?.GameObject.Name);

        code = replay.Run($"""
            click {exit}
            frames 30
            expect scene == {sceneAfter}
            expect store nextmission == 1
            expect store mission31 == 1
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void ThePromotionPanelOpensTheStudiosPagesAndClosesOnItsMainButton()
    {
        var replay = LastMissionWon();
        var code = replay.Run("""
            click OnStar5
            frames 1
            click OpenPromoPage2
            click OpenPromoPage3
            expect active crossPromoPanel
            click OnCrossPromo
            frames 1
            expect active crossPromoPanel == false
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
        var apps = GameSettings.Current.PromotedApps;
        // Addresses are compared in click order, the rating's store page first. Button numbers
        // start at 1 and the list at 0, so OpenPromoPage2 matches apps[1].
        Assert.Equal([GameSettings.Current.StorePageUrl, apps[1].StorePageUrl, apps[2].StorePageUrl, GameSettings.Current.CrossPromoUrl], replay.Game.Urls.Opened);
        Assert.Equal("NextFunction", UnderCentreOf(replay, "NextFunction")?.GameObject.Name);
    }
}
