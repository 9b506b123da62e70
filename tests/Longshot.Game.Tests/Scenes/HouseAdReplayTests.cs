using Longshot.Engine;
using Longshot.Game.Ads;
using Longshot.Game.Boot;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

/// <summary>A returning player on his way into mission 2 with the house ads running, and the lines his game logged.</summary>
public abstract class HouseAdPlayer
{
    protected const string ToMission2 = """
        frames 10
        expect scene == 2
        click PlayFunction
        frames 5
        click Mission02
        frames 2
        click StartMissionButton
        frames 30
        expect scene == 1
        expect active Mission02
        """;

    // The start of a mission is itself a show request: the card is up over the mission until closed.
    protected const string ToMission2PastTheCard = ToMission2 + """

        expect active interstitialCard
        click CloseInterstitial
        """;

    protected List<string> Lines { get; } = new();

    /// <summary>
    /// A returning player with the house ads running; unless <paramref name="everyPromotion"/>, they promote the weapon
    /// store alone, so that what a card or strip names does not depend on how far the turn of promotions has come.
    /// </summary>
    private protected ReplayFixture Returning(out HouseAds ads, int energy = 10, bool everyPromotion = false)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            Menus.MenuFixture.EnergyAt(energy, TimeSpan.Zero)(store);
        });
        ads = everyPromotion ? HouseAds.Install(replay.Runtime) : new HouseAds(replay.Runtime, [HousePromotion.All[0]]);
        replay.Runtime.Services.Ads = ads;
        replay.Runtime.Log.Line += Lines.Add;
        return replay;
    }
}

/// <summary>The game's own promotions as a returning player meets them: the strip and the card between scenes.</summary>
public sealed class HouseAdReplayTests : HouseAdPlayer
{
    [Fact]
    public void TheStripShowsFromTheFirstMenuOnAndTheMenusOwnButtonsMakeNoShowRequest()
    {
        var replay = Returning(out var ads);
        Assert.True(replay.Run("""
            frames 10
            expect scene == 2
            expect active adStrip
            expect text adStripTitle == "WEAPON STORE"
            expect active interstitialCard == false
            """) == 0, replay.Output);
        // The menu's own buttons change scene without a show request.
        Assert.True(replay.Run("""
            click StoreFunction
            frames 30
            expect scene == 3
            expect active interstitialCard == false
            # The store is the one promotion that leads anywhere yet, and the strip does not promote the screen it is on.
            expect active adStrip == false
            """, startAtBoot: false) == 0, replay.Output);
    }

    [Fact]
    public void ThePromotionsTakeTurnsAndEachScreenSkipsTheOnesThatLeadNowhereFromIt()
    {
        var replay = Returning(out var ads, everyPromotion: true);
        // The loading scene promotes the store; the main menu the next that leads somewhere, the region boards.
        Assert.True(replay.Run("""
            frames 10
            expect scene == 2
            expect text adStripTitle == "REGION OPERATIONS"
            click StoreFunction
            frames 30
            expect scene == 3
            """) == 0, replay.Output);
        // In the store the daily bonus and the wheel have no button and the store is the screen itself: the regions again.
        Assert.Equal("REGION OPERATIONS", ads.BannerPromotion?.Title);
    }

    [Fact]
    public void LeavingAMissionPutsUpACardThatClosesInThePressAndTheSceneChangeDoesNotWait()
    {
        var replay = Returning(out _);
        Assert.True(replay.Run(ToMission2PastTheCard + """

            click PauseFunction
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 2
            expect active interstitialCard
            expect text interstitialTitle == "WEAPON STORE"
            click CloseInterstitial
            expect active interstitialCard == false
            expect scene == 2
            click PlayFunction
            frames 5
            expect active Mission02
            """) == 0, replay.Output);
        // Two passes through the loading scene, one banner.
        Assert.Single(Lines, l => l.Contains("ShowBanner"));
    }

    // The card is asked for as a won region level ends, where the regions still lead somewhere, and would go up over
    // the region board, where they lead nowhere. With nothing else to promote it does not go up at all, and the
    // board takes the player's first press.
    [Fact]
    public void ACardOverTheRegionBoardNeverPromotesTheRegions()
    {
        var replay = new ReplayFixture(store => RegionLevelReplayTests.Returning(store, 1, 1));
        var ads = new HouseAds(replay.Runtime, [HousePromotion.All[1]]);
        replay.Runtime.Services.Ads = ads;
        var code = replay.Run("""
            frames 10
            autoplay win region 1 1
            expect active completePanel
            click NextFunction
            frames 30
            expect scene == 4
            expect active interstitialCard == false
            expect text numberOfLevels == "2 / 15"
            click LevelPreviousButton
            frames 2
            expect text numberOfLevels == "1 / 15"
            """);
        Assert.True(code == 0, replay.Output);
        Assert.Null(ads.Interstitial);
    }

    // Escape puts the card away as CLOSE does and does nothing else: over the main menu it opens no question about
    // leaving the game, over a mission it neither pauses nor sends the briefing away. The next Escape is the screen's.
    [Fact]
    public void EscapePutsTheCardAwayAndNothingUnderIt()
    {
        var replay = Returning(out _);
        Assert.True(replay.Run(ToMission2 + """

            expect active interstitialCard
            key Escape
            frames 2
            expect active interstitialCard == false
            expect active pauseUi == false
            expect active briefingCard
            key Escape
            frames 2
            expect active briefingCard == false
            key Escape
            frames 2
            expect active pauseUi
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 2
            expect active interstitialCard
            key Escape
            frames 2
            expect active interstitialCard == false
            expect active exitUi == false
            key Escape
            frames 20
            expect active exitUi
            """) == 0, replay.Output);
    }

    [Fact]
    public void ClosingTheCardOverAMissionLeavesItsBriefingUpForThePlayersOwnClick()
    {
        var replay = Returning(out _);
        Assert.True(replay.Run(ToMission2 + """

            expect active interstitialCard
            expect active briefingCard
            click CloseInterstitial
            frames 2
            expect active interstitialCard == false
            expect active briefingCard
            key Space
            frames 2
            expect active briefingCard == false
            """) == 0, replay.Output);
    }

    [Fact]
    public void FollowingTheCardGoesToWhatItPromotes()
    {
        var replay = Returning(out var ads);
        Assert.True(replay.Run(ToMission2PastTheCard + """

            click PauseFunction
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 2
            expect text interstitialTitle == "WEAPON STORE"
            click FollowHouseAd
            expect active interstitialCard == false
            frames 30
            expect scene == 3
            """) == 0, replay.Output);
        // The closed card asked for the next one at once.
        Assert.True(ads.IsInterstitialReady);
    }

    [Fact]
    public void TheFirstMenuVisitOpensOnTheWelcomeGiftAloneAndTheNextMissionBringsTheCard()
    {
        var replay = new ReplayFixture();
        HouseAds.Install(replay.Runtime);
        // The tutorial's way out asks for a card; the menu it leads to opens with the gift, which the player answers first.
        Assert.True(replay.Run("""
            frames 30
            autoplay win 1
            click MainMenuScriptFunction
            frames 60
            expect scene == 2
            expect active welcomePanel
            expect active interstitialCard == false
            click claimRewardFunction
            frames 5
            expect store init == 1
            expect active rewardPanel
            expect active interstitialCard == false
            click CloseRewardPanel
            frames 5
            expect active interstitialCard == false
            click PlayFunction
            frames 5
            click Mission02
            frames 2
            click StartMissionButton
            frames 30
            expect active Mission02
            expect active interstitialCard
            """) == 0, replay.Output);
    }

    [Fact]
    public void OnFootTheCardStandsOverTheRiflesRealCountsFromTheFirstFrame()
    {
        var replay = Returning(out _);
        replay.Runtime.Store.SetInt("playmode", 1);
        // The card holds the mission's time still, so the weapon's own step has not run yet under it.
        Assert.True(replay.Run(ToMission2 + """

            expect active interstitialCard
            expect text weaponName == "RIFLE"
            expect text ammoUiObj == "5"
            expect text reserve == "/ 40"
            expect text ammoUiObjShadow == "5"
            click CloseInterstitial
            frames 2
            expect text ammoUiObj == "5"
            expect text reserve == "/ 40"
            """) == 0, replay.Output);
    }

    [Fact]
    public void AStartWithoutEnergyStillShowsTheCardThenTheNotice()
    {
        var replay = Returning(out _, energy: 0);
        Assert.True(replay.Run("""
            frames 10
            click PlayFunction
            frames 5
            click Mission02
            frames 2
            click StartMissionButton
            frames 2
            expect scene == 2
            expect active noEnergyPanel
            expect active interstitialCard
            expect store energy == 0
            click CloseInterstitial
            expect active noEnergyPanel
            """) == 0, replay.Output);
    }

    [Fact]
    public void WithNoInterstitialReadyTheVideoPlacementShowsAndPaysNothing()
    {
        // The fixture's own ad service never has an interstitial or a video; only the video-ad placement is ready.
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 2));
        replay.Game.VideoAds.PlacementReady = true;
        Assert.True(replay.Run(ToMission2 + """

            expect store cash == 0
            click PauseFunction
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 2
            expect store cash == 0
            expect store gold == 0
            expect store energy == 9
            """) == 0, replay.Output);
        // Two show requests: the start on the board and the way out of the mission.
        Assert.Equal([GameSettings.Current.VideoPlacementId, GameSettings.Current.VideoPlacementId], replay.Game.VideoAds.Shown);
    }

    public static TheoryData<string, string> Screens() => new()
    {
        { "main menu", "frames 10\nexpect scene == 2" },
        { "board", "frames 10\nclick PlayFunction\nframes 5\nexpect active Mission02" },
        { "store", "frames 10\nclick StoreFunction\nframes 30\nexpect scene == 3" },
        { "mission", ToMission2PastTheCard + "\nframes 5" },
        { "pause", ToMission2PastTheCard + "\nclick PauseFunction" },
        { "scope", ToMission2PastTheCard + "\nkey Enter\nframes 2\nrightclick\nframes 30\nexpect active scopePanel" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheStripCoversNoControlAndTheCardReadsCleanly(string screen, string reach)
    {
        var replay = Returning(out _);
        Assert.True(replay.Run(reach) == 0, replay.Output);
        var scene = replay.Runtime.Scene!;
        var canvas = scene.Find(HouseAdLayer.CanvasName)!;
        // The strip is laid out on every screen, whether or not it has something to promote there.
        var strip = canvas.Transform.Find("adStrip")!.GameObject;
        strip.SetActive(true);
        var stripRect = strip.GetComponent<RectTransform>()!.WorldRect;
        var controls = new List<Selectable>();
        scene.FindComponents(controls);
        var covered = new List<string>();
        foreach (var control in controls)
        {
            if (!control.IsInteractable || control.Transform.IsChildOf(canvas.Transform) || ScrolledOutOf(control, stripRect)) continue;
            if (control.GetComponent<RectTransform>()!.WorldRect.Overlaps(stripRect)) covered.Add(control.GameObject.Path);
        }
        // Nor a line the player reads, such as the scope's name under its view.
        var texts = new List<Text>();
        scene.FindComponents(texts);
        foreach (var text in texts)
        {
            if (!text.GameObject.ActiveInHierarchy || text.Value.Length == 0 || text.Transform.IsChildOf(canvas.Transform) || ScrolledOutOf(text, stripRect)) continue;
            if (text.GetComponent<RectTransform>()!.WorldRect.Overlaps(stripRect)) covered.Add(text.GameObject.Path);
        }
        Assert.True(covered.Count == 0, $"on the {screen} the strip covers " + string.Join(", ", covered));

        canvas.Transform.Find("interstitialCard")!.GameObject.SetActive(true);
        var problems = Menus.LayoutCheck.Problems(scene).FindAll(p => p.Contains(HouseAdLayer.CanvasName));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string, string> CrowdedScreens() => new()
    {
        { "region board", "frames 10\nclick BarracksFunction\nframes 30\nclick Region1\nframes 5\nexpect active Level1Func" },
        { "showroom", "frames 10\nclick BarracksFunction\nframes 30\nclick Region1\nframes 5\nclick NextButton\nframes 30\nexpect scene == 5" },
    };

    /// <summary>Where a screen's own controls run along the bottom edge, the strip gives way rather than cover them.</summary>
    [Theory]
    [MemberData(nameof(CrowdedScreens))]
    public void OnAScreenWhoseControlsReachTheBottomTheStripGivesWay(string screen, string reach)
    {
        var replay = Returning(out var ads);
        Assert.True(replay.Run(reach + "\nframes 20") == 0, replay.Output);
        Assert.True(ads.BannerVisible && ads.BannerPromotion != null, $"no banner to show on the {screen}");
        var canvas = replay.Runtime.Scene!.Find(HouseAdLayer.CanvasName)!;
        Assert.False(canvas.Transform.Find("adStrip")!.GameObject.ActiveSelf, $"the strip covers the {screen}'s bottom row");
        Assert.False(canvas.GetComponent<HouseAdView>()!.StripIsClear());
    }

    private static Transform Target(ReplayFixture replay) =>
        replay.Runtime.Scene!.Find("Mission02")!.Transform.Find("Target1")!;

    [Fact]
    public void TheCardOverAMissionHoldsItsTimeAndSoundStillAndClosingItGivesThemBack()
    {
        var replay = Returning(out _);
        Assert.True(replay.Run(ToMission2 + "\nexpect active interstitialCard") == 0, replay.Output);
        var clock = replay.Runtime.Clock;
        var target = Target(replay);
        var where = target.Position;
        var gameTime = clock.Time;
        Assert.True(replay.Run("frames 120\nexpect active interstitialCard", startAtBoot: false) == 0, replay.Output);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(gameTime, clock.Time);
        Assert.Equal(where, target.Position);
        Assert.True(replay.Runtime.Audio.Paused);

        Assert.True(replay.Run("click CloseInterstitial\nframes 60\nexpect active interstitialCard == false", startAtBoot: false) == 0, replay.Output);
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(replay.Runtime.Audio.Paused);
        Assert.False(General.pause);
        // The frame of the close still stands still; each of the sixty after it runs a full frame of game time.
        Assert.Equal(gameTime + 60 / 60.0, clock.Time, 6);
        Assert.NotEqual(where, target.Position);
    }

    [Fact]
    public void APauseTakenUnderTheCardOutlastsItUntilThePlayerResumes()
    {
        var replay = Returning(out _);
        Assert.True(replay.Run(ToMission2 + """

            expect active interstitialCard
            focus lost
            frames 2
            click CloseInterstitial
            frames 60
            expect active interstitialCard == false
            expect active pauseUi
            """) == 0, replay.Output);
        var clock = replay.Runtime.Clock;
        Assert.True(General.pause);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(replay.Runtime.Audio.Paused);
        var gameTime = clock.Time;
        Assert.True(replay.Run("click Resumefunction\nframes 30", startAtBoot: false) == 0, replay.Output);
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(replay.Runtime.Audio.Paused);
        Assert.True(clock.Time > gameTime + 0.4);
    }

    // A control in a scroll list is only reachable where the list's own window shows it.
    private static bool ScrolledOutOf(Component control, Rect stripRect)
    {
        for (var t = control.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() != null)
                return !t.GameObject.GetComponent<RectTransform>()!.WorldRect.Overlaps(stripRect);
        return false;
    }
}

/// <summary>The ads turned off in the settings every game in the process reads: the class runs alone.</summary>
[Collection(AloneCollection.Name)]
public sealed class HouseAdsOffReplayTests : HouseAdPlayer, IDisposable
{
    private readonly GameSettings settingsBefore = GameSettings.Current;

    public void Dispose() => GameSettings.Current = settingsBefore;

    [Fact]
    public void WithAdsOffNothingShowsAndEveryPlayerStepStaysTheSame()
    {
        GameSettings.Current = GameSettings.Current with { AdsEnabled = false };
        var replay = Returning(out var ads);
        Assert.True(replay.Run(ToMission2 + """

            expect store energy == 9
            click PauseFunction
            click "MainMenuScriptFunction (1)"
            frames 30
            expect scene == 2
            click PlayFunction
            frames 5
            expect active Mission02
            """) == 0, replay.Output);
        Assert.Null(replay.Runtime.Scene!.Find(HouseAdLayer.CanvasName));
        Assert.False(ads.BannerVisible);
        Assert.Null(ads.Interstitial);
        Assert.DoesNotContain(Lines, l => l.Contains("ShowBanner"));
    }
}
