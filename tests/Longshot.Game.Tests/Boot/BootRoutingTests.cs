using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Boot;

public class BootRoutingTests
{
    private static GameFixture FirstLaunch() => new GameFixture().WithLoadingScene();

    private static GameFixture LaterLaunch() => new GameFixture(store => store.SetInt("FirstTime", -1)).WithLoadingScene();

    [Fact]
    public void AFreshInstallWritesTheFirstRunKeysAndOpensMissionOne()
    {
        var game = FirstLaunch();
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
        for (var pass = 0; pass < 3; pass++)
        {
            MainMenuScript.leveltoload = 2;
            game.Load(0);
            game.UntilScene(2);
        }
        Assert.Equal(new[] { (GameSettings.Current.AdGameId, false) }, game.VideoAds.Starts);
    }

    // After the first pass of its process, the loading scene goes where it is sent; in the process of the first run
    // everything but the main menu leads to the mission scene. A pass aimed at the loading scene itself goes to the menu,
    // in that process too.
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
        var game = firstRunProcess ? FirstLaunch() : LaterLaunch();
        game.Load(0);
        game.UntilScene(firstRunProcess ? 1 : 2);

        MainMenuScript.leveltoload = target;
        game.Load(0);
        game.FramesUntil(() => game.SceneIndex != 0, 120);
        Assert.Equal(expected, game.SceneIndex);
    }

    [Fact]
    public void TheBarFollowsTheLoadUntilTheSceneSwitches()
    {
        var game = LaterLaunch();
        game.Load(0);
        var fills = new List<float>();
        while (game.SceneIndex == 0)
        {
            var loading = game.Find<Loading>("Loading");
            game.Frames(1);
            if (game.SceneIndex == 0) fills.Add(loading.loadingBar!.FillAmount);
        }
        Assert.Equal(2, game.SceneIndex);
        Assert.True(fills.Count >= 3, $"only {fills.Count} frames of loading");
        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], $"the bar went back at frame {i}");
        Assert.InRange(fills[^1], 0.5f, 1f);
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

        game.Find<TemporaryLevelScript>("Shortcuts").Level7();
        game.Frames(1);

        Assert.Equal(1, game.SceneIndex);
        Assert.Equal(7, game.Store.GetInt("currentmission"));
        Assert.Equal(2, MainMenuScript.leveltoload);
        Assert.Equal(3, game.Store.GetInt("energy"));
        Assert.Equal(new[] { 5, 1 }, game.Entered);
    }
}
