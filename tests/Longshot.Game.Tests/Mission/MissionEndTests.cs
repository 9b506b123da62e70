/*
 * Covers what follows the end of a mission: rewards, unlocks, the death count, analytics, ads and
 * the way to the next scene. Most tests start a mission with MissionScene.Start, end it through
 * the static flags General.complete or General.fail, and wait for the result panel, by which time
 * the rewards and unlocks are in the store. Tests that leave the mission then press a button's
 * method and follow the scene changes: 0 is the loading scene, 1 the mission and 2 the menu. A
 * reload replaces the General object, so it has to be looked up again afterwards.
 */
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Mission;

public class MissionEndTests
{
    /// <summary>
    /// General counts at most one head shot a frame and clears the flag as it does, so each shot
    /// gets a frame of its own.
    /// </summary>
    private static void HeadShots(GameFixture game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raycasting.headShot = true;
            game.Frames(1);
        }
    }

    /// <summary>
    /// The panel comes 3.5 game seconds after the flag, so five seconds of frames are enough. The
    /// store can be checked as soon as this returns.
    /// </summary>
    private static void Win(GameFixture game, General general)
    {
        General.complete = true;
        game.FramesUntil(() => general.completePanel!.ActiveSelf, 60 * 5);
    }

    /// <summary>
    /// The base is 250 cash and 100 gold, and a head shot adds 100 and 10. Three of them give 250 +
    /// 300 = 550 and 100 + 30 = 130.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 100)]
    [InlineData(1, 350, 110)]
    [InlineData(3, 550, 130)]
    public void ASuccessPaysCashGoldAndExperiencePlusHeadShotBonuses(int headShots, int cash, int gold)
    {
        var game = new GameFixture(store =>
        {
            // Starting balances above zero show that rewards are added to what is there and do not
            // replace it.
            store.SetInt("cash", 40);
            store.SetInt("gold", 2);
            store.SetInt("xp", 7);
            store.SetInt("xplevel", 4);
        });
        var kit = MissionScene.Start(game, 9);
        HeadShots(game, headShots);
        Win(game, kit.General);

        Assert.Equal(40 + cash, game.Store.GetInt("cash"));
        Assert.Equal(2 + gold, game.Store.GetInt("gold"));
        // Experience is a flat 15, whatever the number of head shots.
        Assert.Equal(7 + 15, game.Store.GetInt("xp"));
        var g = kit.General;
        // The panel shows what this mission earned, split into base, bonus and sum, and not the
        // new balances.
        Assert.Equal(
            new[] { "250", "100", (cash - 250).ToString(), (gold - 100).ToString(), cash.ToString(), gold.ToString(), "Level 4" },
            new[] { g.basicCash!.Value, g.basicGold!.Value, g.cashBonus!.Value, g.goldBonus!.Value, g.combinedCash!.Value, g.combinedGold!.Value, g.xpLevel!.Value });
    }

    [Fact]
    public void RewardsArePaidOnceHoweverOftenTheResultIsShown()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        Win(game, kit.General);
        // The first call came from the flag in Win; two more must neither pay nor report again.
        kit.General.CompleteFunction();
        kit.General.CompleteFunction();
        Assert.Equal(250, game.Store.GetInt("cash"));
        Assert.Single(game.Analytics.Events, e => e.Name == "LevelComplete");
    }

    [Fact]
    public void TwoFailuresThenASuccessReportThreeDeathsAndResetTheCount()
    {
        var game = new GameFixture();
        MissionScene.Start(game, 5);
        // Read after the first start, which may have asked for an ad itself, so that only the
        // restarts count below.
        var requests = game.Ads.InterstitialRequests;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            General.fail = true;
            // Each restart reloads the scene, so the General of the attempt before is gone and the
            // new one must be found.
            var general = game.Find<General>("General");
            game.FramesUntil(() => general.failedUi!.ActiveSelf, 60 * 5);
            general.RestartButton();
            game.Frames(2);
        }
        // One start and two restarts make three, so the attempt that goes on to win is already
        // counted.
        Assert.Equal(3, game.Store.GetInt("deathCount"));
        // Each restart asks for one, and the reloaded scene's interstitial component asks for one as it starts.
        Assert.Equal(requests + 2 * 2, game.Ads.InterstitialRequests);

        Win(game, game.Find<General>("General"));
        var complete = Assert.Single(game.Analytics.Events, e => e.Name == "LevelComplete");
        Assert.Equal(5, complete.Values["levelNumber_v_18"]);
        Assert.Equal(3, complete.Values["deaths"]);
        // The count is reported first and cleared after; the other way round the event would carry
        // 0.
        Assert.Equal(0, game.Store.GetInt("deathCount"));
        Assert.Equal(3, game.Analytics.Events.Count(e => e.Name == "LevelStart"));
    }

    [Fact]
    public void AFailureWritesNothingToTheStore()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 5);
        // Taken after the start, because starting a mission writes the death count itself.
        var before = game.Store.Snapshot();
        General.fail = true;
        game.FramesUntil(() => kit.General.failedUi!.ActiveSelf, 60 * 5);
        var after = game.Store.Snapshot();
        // The sliders write these two while frames run, failure or not, so they are left out on
        // both sides.
        after.Remove("volume");
        after.Remove("sensitivity");
        before.Remove("volume");
        before.Remove("sensitivity");
        Assert.Equal(before, after);
    }

    /// <summary>
    /// After mission 30 the next one offered is 1, yet the key "mission31" is still written.
    /// </summary>
    [Theory]
    [InlineData(1, "mission2", 2)]
    [InlineData(3, "mission4", 4)]
    [InlineData(29, "mission30", 30)]
    [InlineData(30, "mission31", 1)]
    public void ASuccessUnlocksTheNextMissionAndOffersIt(int mission, string unlock, int next)
    {
        var game = new GameFixture(store =>
        {
            // A mission unlocked earlier must stay so, while the stored next mission is
            // overwritten even by a lower number: 11 becomes 2 after mission 1.
            store.SetInt("mission10", 1);
            store.SetInt("nextmission", 11);
        });
        var kit = MissionScene.Start(game, mission);
        Win(game, kit.General);
        Assert.Equal(1, game.Store.GetInt(unlock));
        Assert.Equal(next, game.Store.GetInt("nextmission"));
        Assert.Equal(1, game.Store.GetInt("mission10"));
        // The panel that asks for a rating belongs to the last mission only.
        Assert.Equal(mission == 30, kit.General.rateUsPanel!.ActiveSelf);
    }

    [Fact]
    public void AMissionNumberOutOfRangeStillPaysButUnlocksNothing()
    {
        var game = new GameFixture(store => store.SetInt("nextmission", 6));
        var kit = MissionScene.Start(game, 0);
        Win(game, kit.General);
        Assert.Equal(250, game.Store.GetInt("cash"));
        Assert.Equal(6, game.Store.GetInt("nextmission"));
        // Unlock keys begin with "mission", so this would find one for any number. "nextmission"
        // does not begin that way and may stay.
        Assert.DoesNotContain(game.Store.Snapshot().Keys, k => k.StartsWith("mission"));
    }

    // The mission scene is reached from the main menu, as in play, so that the loading scene's first pass is spent.
    private static (GameFixture game, MissionScene kit) FromTheMenu(int mission)
    {
        var game = new GameFixture(store => store.SetInt("FirstTime", -1)).WithLoadingScene();
        // Loading scene 0 leads on to the menu, scene 2; only then is the mission started.
        game.Load(0);
        game.UntilScene(2);
        var kit = MissionScene.Start(game, mission);
        return (game, kit);
    }

    [Theory]
    [InlineData(7, 8, 1)]
    [InlineData(29, 30, 1)]
    [InlineData(30, 30, 2)]
    public void NextMissionGoesOnThroughTheLoadingSceneOrBackToTheMenuAfterTheLast(int mission, int current, int scene)
    {
        var (game, kit) = FromTheMenu(mission);
        Win(game, kit.General);
        // Counted after the win, so that the one request below can only come from going on.
        var requests = game.Ads.InterstitialRequests;
        kit.General.NextFunction();
        Assert.True(General.nextBool);
        // One frame brings the loading scene; the scene it leads to follows later, in UntilScene.
        game.Frames(1);
        Assert.Equal(0, game.SceneIndex);
        Assert.Equal(requests + 1, game.Ads.InterstitialRequests);
        game.UntilScene(scene);

        // After mission 29 the current mission becomes 30. After 30 it stays 30, as there is
        // nothing beyond it.
        Assert.Equal(current, game.Store.GetInt("currentmission"));
        Assert.Equal(scene, MainMenuScript.leveltoload);
        // The flag outlives the scene change for the menu to read; a new mission scene clears it.
        Assert.Equal(scene == 2, General.nextBool);
    }

    [Fact]
    public void TheMainMenuButtonGoesThroughTheLoadingSceneToTheMenu()
    {
        var (game, kit) = FromTheMenu(12);
        var requests = game.Ads.InterstitialRequests;
        kit.General.MainMenuScriptFunction();
        game.Frames(1);
        Assert.Equal(0, game.SceneIndex);
        Assert.Equal(requests + 1, game.Ads.InterstitialRequests);
        game.UntilScene(2);
        // Leaving for the menu does not move the current mission on.
        Assert.Equal(12, game.Store.GetInt("currentmission"));
    }

    /// <summary>
    /// A replay costs one energy: 2 becomes 1 and the scene loads again. With 0 nothing is spent
    /// and nothing loads.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void StartNextMissionSpendsEnergyToReplay(int energy, bool replays)
    {
        var game = new GameFixture(store => store.SetInt("energy", energy));
        var kit = MissionScene.Start(game, 4);
        kit.General.StartNextMission();
        game.Frames(1);
        Assert.Equal(replays ? energy - 1 : energy, game.Store.GetInt("energy"));
        // The mission scene has index 1 and was entered once by the start, so a replay makes it
        // twice.
        Assert.Equal(replays ? 2 : 1, game.Entered.Count(i => i == 1));
    }

    [Fact]
    public void AnInterstitialThatIsReadyIsShownAndAnotherRequested()
    {
        var game = new GameFixture();
        var ads = new ReadyAds();
        game.Runtime.Services.Ads = ads;
        var kit = MissionScene.Start(game, 4);
        // Starting the mission may already have asked for an ad; clearing leaves only the button's
        // calls.
        ads.Calls.Clear();
        kit.General.RestartButton();
        // The order counts: the ready ad is shown first, and the request for its successor
        // follows.
        Assert.Equal(new[] { "show", "load" }, ads.Calls);
    }

    // Whatever service shows the card, the mission stands still under it and gets its time and sound back after.
    [Fact]
    public void AnotherServicesCardHoldsTheMissionWhileItIsUp()
    {
        var game = new GameFixture();
        var ads = new ReadyAds();
        game.Runtime.Services.Ads = ads;
        MissionScene.Start(game, 4);
        ads.IsInterstitialShowing = true;
        // Two frames are run on either side of the change, since the mission learns of the card
        // only while frames run.
        game.Frames(2);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.True(game.Runtime.Audio.Paused);
        ads.IsInterstitialShowing = false;
        game.Frames(2);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(game.Runtime.Audio.Paused);
    }

    /// <summary>
    /// An ad service with an interstitial always ready, which notes the calls made to it. A test
    /// raises and lowers the card by setting IsInterstitialShowing.
    /// </summary>
    private sealed class ReadyAds : IAdMediation
    {
        public List<string> Calls { get; } = new();
        public void Initialize(string appKey) { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public void DestroyBanner() { }
        public void LoadInterstitial() => Calls.Add("load");
        public bool IsInterstitialReady => true;
        public void ShowInterstitial() => Calls.Add("show");
        public bool IsRewardedVideoAvailable => false;
        public void ShowRewardedVideo(Action<bool>? finished) => Calls.Add("video");
        public bool IsInterstitialShowing { get; set; }
        public bool HoldsPointer => IsInterstitialShowing;
        /// <summary>
        /// Handlers are dropped and the event is never raised, so the mission has to find out from
        /// IsInterstitialShowing that the card has gone.
        /// </summary>
        public event Action? InterstitialClosed { add { } remove { } }
        public void Withdraw() { }
    }

    // The first thing that ends a mission is the one the failure panel names, whatever follows in the half second
    // before the panel comes up.
    [Theory]
    [InlineData(true, FailCause.EnemyFire, "The alarm went up and the enemy fire wore you down. Stay unseen, or take the shooters first.")]
    [InlineData(false, FailCause.ProtectedPersonShot, "You shot a protected person. Make sure of who is in the crosshair before you fire.")]
    public void TheFirstCauseOfAFailureIsTheOneNamed(bool healthFirst, FailCause cause, string message)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 5);
        if (healthFirst) kit.General.health = 0f;
        else kit.Civilian.dead = true;
        // Two frames let the first cause be recorded before the second arises; with both in one
        // frame the order would not be tested.
        game.Frames(2);
        if (healthFirst) kit.Civilian.dead = true;
        else kit.General.health = 0f;
        game.FramesUntil(() => kit.General.failedUi!.ActiveSelf, 60 * 5);
        // The flag is up in either order, so it cannot tell the causes apart; failCause and the
        // message must.
        Assert.True(General.fail);
        Assert.Equal(cause, General.failCause);
        Assert.Equal(message, kit.General.failReason!.Value);
    }
}
