/*
 * Checks where the loading scene, scene 0, sends the player: mission scene 1 on a first launch,
 * main menu scene 2 on later ones, and afterwards wherever MainMenuScript.leveltoload points,
 * within the routing rule. The stored "FirstTime" key tells the launches apart, and the two
 * helpers build a fixture for either case. Tests load scene 0, run frames until another scene is
 * active, and compare game.Entered with the expected route. Others cover the progress bar, the
 * start of the ad service, and the shortcut that skips loading.
 */
using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Boot;

public class BootRoutingTests
{
    private static GameFixture FirstLaunch() => new GameFixture().WithLoadingScene();

    /// <summary>
    /// A stored "FirstTime" of -1 marks an install that has run before, the same value the first
    /// launch writes.
    /// </summary>
    private static GameFixture LaterLaunch() => new GameFixture(store => store.SetInt("FirstTime", -1)).WithLoadingScene();

    [Fact]
    public void AFreshInstallWritesTheFirstRunKeysAndOpensMissionOne()
    {
        var game = FirstLaunch();
        // An unusual level, so that finding 0.7 in the store proves the volume was taken from the
        // audio and not from a fixed default.
        game.Runtime.Audio.MasterVolume = 0.7f;
        game.Load(0);
        game.UntilScene(1);

        Assert.Equal(-1, game.Store.GetInt("FirstTime"));
        Assert.Equal(1, game.Store.GetInt("quality"));
        Assert.Equal(5f, game.Store.GetFloat("sensitivity"));
        Assert.Equal(0.7f, game.Store.GetFloat("volume"));
        Assert.Equal(1, game.Store.GetInt("nextmission"));
        Assert.Equal(1, game.Store.GetInt("ingamesniper"));
        Assert.Equal(1, game.Store.GetInt("currentmission"));
        Assert.Equal(1, game.Store.GetInt("practice"));
        Assert.Equal(1, game.Store.GetInt("xplevel"));
        Assert.Equal(new[] { 0, 1 }, game.Entered);
    }

    [Fact]
    public void ASecondLaunchOpensTheMainMenuThoughNothingAskedForIt()
    {
        var game = LaterLaunch();
        Assert.Equal(0, MainMenuScript.leveltoload);
        game.Load(0);
        game.UntilScene(2);
        Assert.Equal(new[] { 0, 2 }, game.Entered);
        Assert.False(Loading.once);
    }

    [Fact]
    public void TheVideoAdServiceStartsOncePerProcessWithTheGameIdAndTestModeOff()
    {
        var game = LaterLaunch();
        // Three passes through the loading scene in one process must leave a single recorded
        // start. The target is set again before each pass so that it ends in the menu.
        for (var pass = 0; pass < 3; pass++)
        {
            MainMenuScript.leveltoload = 2;
            game.Load(0);
            game.UntilScene(2);
        }
        Assert.Equal(new[] { (GameSettings.Current.AdGameId, false) }, game.VideoAds.Starts);
    }

    // After the first pass of its process, the loading scene goes where it is sent; in the process of the first run,
    // until the main menu has been reached, everything but the main menu leads to the mission scene. A pass aimed at
    // the loading scene itself goes to the menu, in that process too.
    [Theory]
    [InlineData(true, 6, 1)]
    [InlineData(true, 4, 1)]
    [InlineData(true, 0, 2)]
    [InlineData(true, 2, 2)]
    [InlineData(false, 6, 6)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 0, 2)]
    public void LaterPassesFollowTheRoutingRule(bool firstRunProcess, int target, int expected)
    {
        // The first pass is used up here, since it follows the launch rule and not the requested
        // target.
        var game = firstRunProcess ? FirstLaunch() : LaterLaunch();
        game.Load(0);
        game.UntilScene(firstRunProcess ? 1 : 2);

        MainMenuScript.leveltoload = target;
        game.Load(0);
        // Waits for any scene but the loading one, so a wrong route shows up as a wrong number in
        // the assertion.
        game.FramesUntil(() => game.SceneIndex != 0, 120);
        Assert.Equal(expected, game.SceneIndex);
    }

    [Fact]
    public void TheBarFollowsThePreparationStepsOfTheSceneItLoads()
    {
        var game = FirstLaunch();
        var stepsRun = 0;
        // Scene 1 gets three preparation steps that only count themselves. With the build they
        // make four equal shares, so one finished step is worth 0.25.
        game.Runtime.Scenes.Register(1, "Mission", scene => scene.CreateObject("Mission"),
            _ => [() => stepsRun++, () => stepsRun++, () => stepsRun++]);
        game.Load(0);
        var seen = new List<(int Steps, float Progress)>();
        var fills = new List<float>();
        // The limit of 60 frames ends the loop if loading stalls, and the scene assertion after it
        // then fails.
        for (var i = 0; i < 60 && game.SceneIndex == 0; i++)
        {
            var loading = game.Find<Loading>("Loading");
            seen.Add((stepsRun, loading.progress));
            fills.Add(loading.loadingBar!.FillAmount);
            game.Frames(1);
        }
        Assert.Equal(1, game.SceneIndex);
        Assert.Equal(3, stepsRun);
        // One step a frame from the frame the load began; each frame the routine copies the share done by the end of
        // the frame before, and the build is the last share.
        Assert.Equal([(1, 0f), (2, 0.25f), (3, 0.5f)], seen);
        for (var i = 0; i < fills.Count; i++)
        {
            // The bar may lag behind the progress, but it must not pass it or move back.
            Assert.True(fills[i] <= seen[i].Progress, $"the bar ran ahead of the work at frame {i}");
            if (i > 0) Assert.True(fills[i] >= fills[i - 1], $"the bar went back at frame {i}");
        }
        Assert.True(fills[^1] > 0f, "the bar never moved");
    }

    [Fact]
    public void ALaterLaunchShowsTheLoadingSceneForOneFrameWhenTheMenuNeedsNothingPrepared()
    {
        var game = LaterLaunch();
        // Loading is asked of the runtime directly and the frames are counted by hand: the first
        // shows scene 0, the second already the menu.
        game.Runtime.Scenes.Load(0);
        game.Frames(1);
        Assert.Equal(0, game.SceneIndex);
        game.Frames(1);
        Assert.Equal(2, game.SceneIndex);
        Assert.Equal([0, 2], game.Entered);
    }

    [Fact]
    public void AShortcutStartsItsMissionAtOnceWithoutEnergyOrTheLoadingScene()
    {
        var game = new GameFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("energy", 3);
        }).WithLoadingScene();
        game.Register(5, "Shortcuts", scene => scene.CreateObject("Shortcuts").AddComponent<TemporaryLevelScript>());
        game.Load(5);

        // Level7 stores mission 7 and enters scene 1 itself, so scene 0 is missing from the route
        // and the 3 energy stay unspent.
        game.Find<TemporaryLevelScript>("Shortcuts").Level7();
        game.Frames(1);

        Assert.Equal(1, game.SceneIndex);
        Assert.Equal(7, game.Store.GetInt("currentmission"));
        Assert.Equal(2, MainMenuScript.leveltoload);
        Assert.Equal(3, game.Store.GetInt("energy"));
        Assert.Equal(new[] { 5, 1 }, game.Entered);
    }
}
