/*
 * Plays the region board through replay scripts: a test seeds a store with Returning and Unlock,
 * walks from the main menu to a region with the script text from Enter, then clicks levels and the
 * start and checks the store, texts, flags and scene. A run that returns 0 met its expectations;
 * otherwise the transcript becomes the assertion message. Tests that need their own level files
 * work in two passes, because LevelsHandler exists once the board's scene is open: the first run
 * reaches the board, the catalog is replaced on the live component, and a second run with
 * startAtBoot: false carries on in the same session.
 */
using Longshot.Engine.Storage;
using Longshot.Game.Content;
using Longshot.Game.Menus;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The region board as a returning player meets it: the main menu's REGIONS button, a region card, the level
/// buttons and the start, pressed through the hit-test, with the exact stores, texts and scenes the rules give.
/// </summary>
public class RegionBoardReplayTests
{
    /// <summary>
    /// One text serves both causes, so a refusal does not tell which of experience or energy fell
    /// short. The colour tags are part of the comparison: the script checks the label's raw text.
    /// </summary>
    private const string Requirement = "YOUR <color=orange>EXPERIENCE LEVEL</color> IS NOT HIGH ENOUGH OR YOUR <color=orange>LOW ON ENERGY</color> TO START THIS MISSION !!!";

    /// <summary>
    /// Seeds a player past the first launch, so that the boot ends in the main menu (scene 2),
    /// where Enter begins, and not in the tutorial mission.
    /// </summary>
    private static ReplayFixture Returning(int xplevel, int energy, Action<ProgressStore>? more = null)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("xplevel", xplevel);
            MenuFixture.EnergyAt(energy, TimeSpan.Zero)(store);
            // The test's own keys are written last, so they win over the ones set above if both
            // name the same key.
            more?.Invoke(store);
        });
        return replay;
    }

    /// <summary>
    /// Unlocks levels 2 to upTo of one region, whose keys share a prefix: "trainyard" for region 1,
    /// "ship" for 2, "zombie" for 3. With "trainyard" and 3 it writes trainyard2 and trainyard3.
    /// Level 1 needs no key, so upTo 1 writes nothing.
    /// </summary>
    private static void Unlock(ProgressStore store, string prefix, int upTo)
    {
        for (var k = 2; k <= upTo; k++) store.SetInt(prefix + k, 1);
    }

    /// <summary>From the main menu to the board of region N.</summary>
    private static string Enter(int region) => $"""
        frames 30
        expect scene == 2
        click BarracksFunction
        frames 30
        expect scene == 4
        expect active chooserPanel
        click Region{region}
        frames 2
        expect active LevelsHandler
        """;

    /// <summary>
    /// The third row meets both requirements exactly, 2 and 2, and is accepted: the limits are
    /// inclusive. The first two rows each fall short in a single value, so each check is proved
    /// apart from the other.
    /// </summary>
    [Theory]
    // Experience 1 is below level 3's 2; with 2 the single energy is below its 2.
    [InlineData(1, 10, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public void Region1Level3RefusesLowExperienceOrEnergyWithOneText(int xplevel, int energy, bool refused)
    {
        // Level 3 is unlocked, so a locked level cannot be what stops the start.
        var replay = Returning(xplevel, energy, store => Unlock(store, "trainyard", 3));
        // A refusal must leave energy and levelnumber untouched and its panel must close again. An
        // accepted start takes level 3's price of 2 from 2, leaving 0, and opens scene 5 while
        // leveltoload already holds 6, the scene queued after the showroom.
        var after = refused
            ? $"""
              expect active errorPanel
              expect text errorText == "{Requirement}"
              expect scene == 4
              expect store energy == {energy}
              expect store levelnumber == 0
              click CloseError
              frames 20
              expect active errorPanel == false
              """
            : """
              expect scene == 5
              expect store energy == 0
              expect store levelnumber == 3
              expect store ingamesniper == 1
              expect flag MainMenuScript.leveltoload == 6
              """;
        // The blank first line matters here and in the other scripts joined to Enter: Enter's text
        // ends without a line break, so without it the last expectation and the first click would
        // run together into one command.
        var code = replay.Run(Enter(1) + $"""

            click Level3Func
            frames 2
            expect text numberOfLevels == "3 / 15"
            expect text xpRequired == "2"
            click NextButton
            frames 20
            {after}
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void Region1Level7WithRifle2OwnedSpendsTwoEnergyAndGoesToTheShowroomWithTheRegionLevelQueued()
    {
        // Rifle 1 is the one equipped at the start, so the 2 read after the click on level 7 shows
        // that choosing the level switched the rifle, before the start is pressed. Energy then
        // goes from 5 to 3.
        var replay = Returning(2, 5, store =>
        {
            Unlock(store, "trainyard", 7);
            store.SetInt("gun2", 1);
            store.SetInt("ingamesniper", 1);
        });
        var code = replay.Run(Enter(1) + """

            click Level7Func
            frames 2
            expect store ingamesniper == 2
            expect text weaponRequired == "TIER <color=orange>2</color> WEAPON"
            click NextButton
            frames 2
            expect scene == 5
            expect store energy == 3
            expect store levelnumber == 7
            expect flag MainMenuScript.leveltoload == 6
            """);
        Assert.True(code == 0, replay.Output);
    }

    /// <summary>
    /// The rows go up from rifle 1 to 2 for level 7, up from 2 to 3 for level 12, and down from 3
    /// to 1 for level 3, so neither the equipped rifle nor the best one owned decides. The last
    /// value is where weaponScroll must rest for that rifle.
    /// </summary>
    [Theory]
    // The board picks the level's rifle from those owned, whichever the player had equipped before.
    [InlineData(7, 1, 0, 1, 2, 0.675)]
    [InlineData(12, 1, 1, 2, 3, 0.512)]
    [InlineData(3, 1, 1, 3, 1, 0.85)]
    public void TheShowroomOpensOnTheRifleTheLevelIsPlayedWith(int level, int gun2, int gun3, int equipped, int rifle, double stop)
    {
        // Experience 30 and 10 energy keep the start from being refused at the levels listed, so
        // the rows differ in rifles alone.
        var replay = Returning(30, 10, store =>
        {
            Unlock(store, "trainyard", level);
            store.SetInt("gun2", gun2);
            store.SetInt("gun3", gun3);
            store.SetInt("ingamesniper", equipped);
        });
        // The stop is written with the invariant culture because the script needs a point: a
        // machine set to decimal commas would give 0,675. It is checked again after 60 frames to
        // catch a scroll that starts in the right place and then drifts.
        var code = replay.Run(Enter(1) + $"""

            click Level{level}Func
            frames 2
            click NextButton
            frames 2
            expect scene == 5
            expect store ingamesniper == {rifle}
            expect value weaponScroll == {stop.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            expect active selectedGunsImages{rifle}
            frames 60
            expect value weaponScroll == {stop.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            """);
        Assert.True(code == 0, replay.Output);
        var room = replay.Runtime.Scene!.FindComponent<Game.Armory.WeaponSelectionSceneNew>()!;
        Assert.Equal(rifle, room.selectedGun);
        // Rifles count from 1 and the arrays from 0, so rifle 2 is at index 1. Comparing each
        // entry with n == rifle also proves that the other models and images are hidden.
        for (var n = 1; n <= Game.Armory.ShowroomRifles.Count; n++)
        {
            Assert.Equal(n == rifle, room.guns[n - 1]!.ActiveSelf);
            Assert.Equal(n == rifle, room.selectedGunsImages[n - 1]!.ActiveSelf);
        }
    }

    [Fact]
    public void ALevelWhoseFileDoesNotLoadIsRefusedWithItsNumberAndSpendsNothing()
    {
        var replay = Returning(2, 5, store => Unlock(store, "trainyard", 7));
        Assert.True(replay.Run(Enter(1)) == 0, replay.Output);
        // The folder gets a level 3 that can be started and, next to it, a level 2 whose file
        // exists but does not load. The same board can then show a refusal followed by a normal
        // start.
        var folder = RegionFiles.Write((1, 3));
        File.WriteAllText(Path.Combine(folder, "1", "02.yaml"), "region: 1\nlevel: 2\nplayer: { position: [0, 10, 0] }\ncharacters: []\n");
        replay.Runtime.Scene!.FindComponent<LevelsHandler>()!.catalog = new RegionCatalog(folder);
        // The error is announced before the run that logs it; the script also checks that it was
        // logged.
        replay.ExpectLogError("02.yaml");
        // Energy stays at 5 and levelnumber at 0 after level 2 is refused. Level 3 then starts
        // from the same board for 2 energy, leaving 3, which shows that the failure does not block
        // the levels after it.
        var code = replay.Run($"""
            click Level2Func
            frames 2
            click NextButton
            frames 2
            expect scene == 4
            expect store energy == 5
            expect store levelnumber == 0
            expect text errorText == "LEVEL 2 OF <color=orange>TRAIN YARD</color> COULD NOT BE LOADED AND CANNOT BE STARTED."
            expect log error "02.yaml"
            click CloseError
            frames 20
            click Level3Func
            frames 2
            click NextButton
            frames 2
            expect scene == 5
            expect store energy == 3
            expect store levelnumber == 3
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }

    /// <summary>
    /// In the first row level 7 puts rifle 2 in hand, level 12 asks for rifle 3, and rifle 2 stays.
    /// In the last row level 12 gives rifle 3, yet level 6 is refused for want of rifle 2: the tier
    /// must match, and a higher rifle does not stand in for it.
    /// </summary>
    [Theory]
    // The rifle the level's number asks for is not owned, so the board leaves the one it chose for the level shown before.
    [InlineData(7, 12, 1, 0, 2, 3)]
    [InlineData(11, 11, 0, 0, 1, 3)]
    [InlineData(12, 6, 0, 1, 3, 2)]
    public void ALevelWhoseRifleIsNotOwnedIsRefusedWithItsTier(int before, int level, int gun2, int gun3, int inGame, int tier)
    {
        // All 15 levels are unlocked, and experience and energy suffice, so the missing rifle is
        // the reason left for a refusal.
        var replay = Returning(2, 10, store =>
        {
            Unlock(store, "trainyard", 15);
            store.SetInt("gun2", gun2);
            store.SetInt("gun3", gun3);
        });
        var code = replay.Run(Enter(1) + $"""

            click Level{before}Func
            frames 2
            click Level{level}Func
            frames 2
            click NextButton
            frames 20
            expect active errorPanel
            expect text errorText == "YOU MUST SELECT <color=orange>TIER {tier} WEAPON</color> TO PLAY THIS MISSION !!!"
            expect store ingamesniper == {inGame}
            expect store energy == 10
            expect scene == 4
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void Region1Level5ForcesRifle1EveryFrame()
    {
        var replay = Returning(2, 10, store =>
        {
            Unlock(store, "trainyard", 5);
            store.SetInt("gun2", 1);
            store.SetInt("ingamesniper", 2);
        });
        // The script overwrites the rifle with 3 after the level is chosen and steps a single
        // frame. A board that set the rifle only on the click would still show 3 here.
        var code = replay.Run(Enter(1) + """

            click Level5Func
            frames 2
            expect store ingamesniper == 1
            set ingamesniper 3
            frames 1
            expect store ingamesniper == 1
            click NextButton
            frames 2
            expect scene == 5
            expect store levelnumber == 5
            """);
        Assert.True(code == 0, replay.Output);
    }

    /// <summary>Region 2 asks on its label for a tier 2 rifle, but its first level starts with rifle 1; the start leads on like region 1's.</summary>
    [Fact]
    public void Region2Level1StartsWithRifle1SpendsOneEnergyAndLoadsTheLevel()
    {
        // No level is unlocked and none is clicked: the board opens on level 1, which can be
        // started without a key. Its price of 1 takes energy from 3 to 2.
        var replay = Returning(4, 3);
        Assert.True(replay.Run(Enter(2)) == 0, replay.Output);
        replay.Runtime.Scene!.FindComponent<LevelsHandler>()!.catalog = new RegionCatalog(RegionFiles.Write((2, 1)));
        var code = replay.Run("""

            expect text regionTitleText == "RIDOV IVIRODE"
            expect active city
            expect active area69 == false
            expect text numberOfLevels == "1 / 10"
            expect text weaponRequired == "TIER <color=orange>2</color> WEAPON"
            expect text energyRequired == "1"
            expect store ingamesniper == 1
            click NextButton
            frames 2
            expect scene == 5
            expect store energy == 2
            expect store levelnumber == 1
            expect flag MainMenuScript.leveltoload == 6
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void Region2Button13SelectsLevel10AndTheButtonsPastTenStopLookingPressableOnceItIs()
    {
        var replay = Returning(6, 10, store => Unlock(store, "ship", 10));
        // Region 2 has ten levels but shows buttons up to 15, and those past ten stand for level
        // 10. They go dead while level 10 is selected and revive when level 9 is chosen, so the
        // order of clicks is part of the test. The markers keep their region1 names in this region
        // too.
        var code = replay.Run(Enter(2) + """

            expect active Level15Func
            expect text Level13Caption == "10"
            expect interactable Level13Func == true
            click Level13Func
            frames 2
            expect flag LevelsHandler.levelNumber == 10
            expect text numberOfLevels == "10 / 10"
            expect text missionText == "<color=orange>BOOOOOM</color> !!!"
            expect text cashReward == "3000"
            expect text goldReward == "7"
            expect active region1Selected10
            expect active region1Selected13 == false
            expect interactable Level13Func == false
            expect interactable Level11Func == false
            expect interactable Level10Func == true
            click LevelNextButton
            frames 2
            expect flag LevelsHandler.levelNumber == 10
            click Level9Func
            frames 2
            expect interactable Level13Func == true
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void Region3OffersNineButtonsShowsItsTagsMendedAndSpendsOneEnergyWhateverItsLabelSays()
    {
        // Experience 6 is just what region 3's card asks for. Energy 4 must end at 3: the label
        // reads 2, but the start takes 1.
        var replay = Returning(6, 4, store => Unlock(store, "zombie", 3));
        Assert.True(replay.Run(Enter(3)) == 0, replay.Output);
        replay.Runtime.Scene!.FindComponent<LevelsHandler>()!.catalog = new RegionCatalog(RegionFiles.Write((3, 3)));
        var code = replay.Run("""

            expect text regionTitleText == "PATGONIAN CAMP"
            expect active desert
            expect active Level9Func
            expect active Level10Func == false
            expect active Level12Func == false
            expect active Level15Func == false
            click Level3Func
            frames 2
            expect text descriptionText == "<color=orange>ZOMBIES</color> HAVE SEEN YOU, AND MOVING IN YOUR DIRECTION, <color=orange.PROTECT YOURSELF</color> !!!"
            expect text energyRequired == "2"
            click NextButton
            frames 2
            expect scene == 5
            expect store energy == 3
            expect store levelnumber == 3
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void TheArrowsStopAtTheRegionsEnds()
    {
        var replay = Returning(7, 10, store => Unlock(store, "zombie", 9));
        // Each end is tried with the arrow that would leave it: previous at 1 stays at 1, next at
        // 9 stays at 9. The last step back to 8 shows that the arrow itself works and that the
        // number stops by rule.
        var code = replay.Run(Enter(3) + """

            expect flag LevelsHandler.levelNumber == 1
            click LevelPreviousButton
            frames 2
            expect flag LevelsHandler.levelNumber == 1
            click Level9Func
            frames 2
            click LevelNextButton
            frames 2
            expect flag LevelsHandler.levelNumber == 9
            expect text numberOfLevels == "9 / 9"
            click LevelPreviousButton
            frames 2
            expect flag LevelsHandler.levelNumber == 8
            expect text numberOfLevels == "8 / 9"
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void Region1ShowsLevel10UnlockedAndLevel11LockedAndALockedLevelClosesTheStart()
    {
        // Only level 10's key is set, so level 2 stays locked below it: a level opens by its own
        // key, not by its place after the others.
        var replay = Returning(2, 10, store => store.SetInt("trainyard10", 1));
        var code = replay.Run(Enter(1) + """

            expect active region1Unlocked10
            expect active region1Locked10 == false
            expect active region1Locked11
            expect active region1Unlocked11 == false
            expect active region1Locked2
            expect active region1Selected1
            expect active lockedImage == false
            click Level11Func
            frames 2
            expect active lockedImage
            expect interactable NextButton == false
            expect store energy == 10
            click Level10Func
            frames 2
            expect active region1Selected10
            expect active lockedImage == false
            expect interactable NextButton == true
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void TheCardsLockARegionAboveThePlayersLevelAndTheAbandonedCitySaysItsLevelsAreComing()
    {
        var replay = Returning(1, 10);
        // Enter is not used because the cards' locks and captions must be read before a card is
        // pressed. Experience 1 locks regions 2 and 3, while region 4 opens but has no levels to
        // start. Going back to region 1 checks that the scenery and controls region 4 hid or
        // showed are restored.
        var code = replay.Run("""
            frames 30
            click BarracksFunction
            frames 30
            expect scene == 4
            expect active Region1Lock == false
            expect active Region2Lock
            expect text Region2LockLevel == "LEVEL 2"
            expect interactable Region2 == false
            expect text Region3LockLevel == "LEVEL 6"
            expect interactable Region3 == false
            expect text Region4Title == "ABANDONED CITY"
            expect text Region4Levels == "LEVELS COMING SOON"
            click Region4
            frames 2
            expect store selectedregion == 4
            expect text regionTitleText == "ABANDONED CITY"
            expect active zombified
            expect active desert == false
            expect active comingSoon
            expect active Level1Func == false
            expect active NextButton == false
            expect active missionText == false
            click ShowRegions
            frames 2
            click Region1
            frames 2
            expect store selectedregion == 1
            expect text regionTitleText == "TRAIN YARD"
            expect active area69
            expect active zombified == false
            expect active comingSoon == false
            expect active Level15Func
            expect text missionText == "THE <color=orange>SNIPER</color>"
            click backbutton
            frames 30
            expect scene == 2
            expect flag MainMenuScript.leveltoload == 2
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void TheLevelChosenOutlivesTheBoardAndIsResetByTheWayBack()
    {
        var replay = Returning(2, 10, store => Unlock(store, "trainyard", 15));
        // Escape goes back one step at a time, from the levels to the region cards and then to the
        // main menu. The level survives the first step, as the return through ShowRegions shows
        // with 14, and falls back to 1 on the second.
        var code = replay.Run(Enter(1) + """

            click Level14Func
            frames 2
            click ShowRegions
            frames 2
            click Region1
            frames 2
            expect flag LevelsHandler.levelNumber == 14
            expect text numberOfLevels == "14 / 15"
            key Escape
            frames 2
            expect active chooserPanel
            key Escape
            frames 30
            expect scene == 2
            expect flag LevelsHandler.levelNumber == 1
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void TheShopAndEnergyPopUpsOpenAndCloseAndEnergyCanBeBoughtThere()
    {
        // The pack costs 1500 and gives 2 energy, so 1600 cash pays for exactly one: energy goes
        // from 3 to 5 and 100 cash is left. The second click must change neither and explain
        // itself in the note. Escape then closes the pop-up alone, with the board still open
        // behind it.
        var replay = Returning(1, 3, store => store.SetInt("cash", 1600));
        var code = replay.Run(Enter(1) + """

            click InAppButton
            frames 20
            expect active inAppPanel
            click CloseInappButton
            frames 2
            expect active inAppPanel == false
            click GetEnergyButton
            frames 20
            expect active getEnergyPanel
            click EnergyOnCash
            frames 2
            expect store energy == 5
            expect store cash == 100
            expect text currentEnergy == "YOUR ENERGY 5"
            click EnergyOnCash
            frames 2
            expect store energy == 5
            expect text energyNote == "Not enough cash: this pack costs 1500."
            key Escape
            frames 2
            expect active getEnergyPanel == false
            expect active LevelsHandler
            """);
        Assert.True(code == 0, replay.Output);
    }
}
