/*
 * Checks what the star buttons of the rating prompt do after the last mission is won. Each test
 * gets its scene from LastMissionWon, which marks the targets dead and runs frames until the
 * result panel is up with the prompt. The test then calls the button handlers on General directly
 * and reads the outcome from the panels, the stars and the list of opened pages.
 */
using Longshot.Game.Boot;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Mission;

public class RatingTests
{
    private static (GameFixture game, General general) LastMissionWon()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 30, 5);
        // Setting the flag skips the shooting: StandInDeath sees it on its next update, removes
        // the target and lowers the count of those standing.
        foreach (var t in kit.Targets) t.dead = true;
        game.FramesUntil(() => kit.General.completePanel!.ActiveSelf, 60 * 5);
        Assert.True(kit.General.rateUsPanel!.ActiveSelf);
        return (game, kit.General);
    }

    private static bool[] Lit(General g) => g.stars.Select(s => s!.ActiveSelf).ToArray();

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void AHighRatingOpensTheStorePageAndThePromotion(int stars)
    {
        var (game, g) = LastMissionWon();
        (stars == 4 ? (Action)g.OnStar4 : g.OnStar5)();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), Lit(g));
        Assert.False(g.rateUsPanel!.ActiveSelf);
        Assert.True(g.crossPromoPanel!.ActiveSelf);
        Assert.Equal(new[] { GameSettings.Current.StorePageUrl }, game.Urls.Opened);

        // The focus loss that opening the page brings does not pause: the result panel is up.
        game.Runtime.ReportFocus(false);
        game.Frames(1);
        Assert.False(General.pause);
    }

    // The result panel stops game time, so the low rating's second is a real one; the prompt then stays only if the
    // mission also failed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALowRatingLightsItsStarsAndASecondLaterTradesThePromptForThePromotion(bool alsoFailed)
    {
        var (game, g) = LastMissionWon();
        General.fail = alsoFailed;
        g.OnStar2();
        Assert.Equal(new[] { true, true, false, false, false }, Lit(g));
        var gameTime = game.Clock.Time;
        // At 60 frames a second 57 frames are 0.95 s and the 6 that follow make 1.05 s, so the two
        // checks enclose the one-second delay.
        game.Frames(57);
        Assert.True(g.rateUsPanel!.ActiveSelf);
        Assert.False(g.crossPromoPanel!.ActiveSelf);
        game.Frames(6);
        Assert.Equal(alsoFailed, g.rateUsPanel.ActiveSelf);
        Assert.True(g.crossPromoPanel.ActiveSelf);
        Assert.Equal(gameTime, game.Clock.Time);
        Assert.Empty(game.Urls.Opened);
    }

    [Fact]
    public void ThePromotionButtonsOpenTheirPages()
    {
        var (game, g) = LastMissionWon();
        // The panel is shown by hand, without a rating, so the store page is not opened and the
        // list holds the two promotion pages alone, in the order of the calls.
        g.crossPromoPanel!.SetActive(true);
        g.OpenPromoPage2();
        g.OnCrossPromo();
        Assert.False(g.crossPromoPanel.ActiveSelf);
        Assert.Equal(new[] { GameSettings.Current.PromotedApps[1].StorePageUrl, GameSettings.Current.CrossPromoUrl }, game.Urls.Opened);
    }
}
