/*
 * Plays the main menu with a chosen build number and announced number, and checks when the update
 * panel shows, stays and goes away. Menu seeds the store and registers a menu scene built with
 * those two numbers; each test then drives that scene by single steps or by a script. The stored
 * versioncheck value links visits: it is 1 once the notice has been dismissed.
 */
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The update notice on the main menu, for a build and an announced version set in the scene.</summary>
public class VersionPromptReplayTests
{
    private static ReplayFixture Menu(int current, int announced, bool dismissedBefore = false)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            MenuFixture.EnergyAt(10, TimeSpan.Zero)(store);
            if (dismissedBefore) store.SetInt("versioncheck", 1);
        });
        // Registering under the menu's own index makes later loads build it with the test's
        // numbers, so this has to come before the menu is first loaded.
        replay.Runtime.Scenes.Register(MainMenuSceneBuilder.SceneIndex, MainMenuSceneBuilder.SceneName,
            scene => MainMenuSceneBuilder.Build(scene, replay.Clock, Longshot.Game.Content.MissionCatalog.Shared, current, announced));
        return replay;
    }

    [Fact]
    public void AnOlderBuildShowsTheNoticeAtOnceUpdateKeepsItAndContinueSendsItAwayForGood()
    {
        var replay = Menu(3, 4);
        // The frame that builds the menu, then its first frame of play: the notice is already up.
        replay.Runtime.Scenes.Load(MainMenuSceneBuilder.SceneIndex);
        // The two steps are taken by hand because a script of several frames could not tell on
        // which one the panel came up: it is hidden after the first and visible after the second.
        replay.Runtime.Step(GameFixture.Frame);
        Assert.False(replay.Game.Object("versionPanel").ActiveSelf);
        replay.Runtime.Step(GameFixture.Frame);
        Assert.True(replay.Game.Object("versionPanel").ActiveSelf);
        var code = replay.Run("""
            frames 10
            expect scene == 2
            expect active versionPanel
            click UpdateButton
            frames 20
            expect active versionPanel
            click ContimueButton
            frames 20
            expect active versionPanel == false
            expect store versioncheck == 1
            click PlayFunction
            frames 5
            click Backbutton
            frames 60
            expect active versionPanel == false
            """);
        Assert.True(code == 0, replay.Output);
        // Exactly one address may have been opened, by the update button; continuing must not open
        // the store page as well.
        Assert.Equal([Longshot.Game.Boot.GameSettings.Current.StorePageUrl], replay.Game.Urls.Opened);
    }

    /// <summary>
    /// Escape neither hides the panel nor writes versioncheck, so the notice stays due.
    /// </summary>
    [Fact]
    public void TheNoticeComesBackWhileThePlayerOnlyClosesItWithEscape()
    {
        var replay = Menu(3, 4);
        var code = replay.Run("""
            frames 10
            expect active versionPanel
            key Escape
            frames 2
            expect active versionPanel
            expect store versioncheck == 0
            """);
        Assert.True(code == 0, replay.Output);
    }

    /// <summary>
    /// The first two cases announce nothing newer than the build. In the third, 5 is newer than 4,
    /// but the stored dismissal holds the panel back. The trip to the store and back enters the
    /// menu a second time, where it must stay hidden too.
    /// </summary>
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(5, 4, false)]
    [InlineData(4, 5, true)]
    public void AnEqualOrOlderAnnouncementOrAnEarlierDismissalNeverShowsIt(int current, int announced, bool dismissedBefore)
    {
        var replay = Menu(current, announced, dismissedBefore);
        var code = replay.Run("""
            frames 10
            expect scene == 2
            expect active versionPanel == false
            frames 120
            expect active versionPanel == false
            click StoreFunction
            frames 30
            click BackButton
            frames 30
            expect scene == 2
            expect active versionPanel == false
            """);
        Assert.True(code == 0, replay.Output);
    }
}
