/*
 * Drives the mission board through the real menu: clicks by object name, a frame for the scripts
 * to react, then checks on objects, the progress store and the static RegionSelection. OnBoard
 * prepares the store and opens the page, and the tests start from there. The selected mission
 * lives both in that static field and in the store under currentmission, so tests look at both.
 */
using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Menus;

public class BoardTests
{
    /// <summary>The main menu with the given energy, the welcome gift claimed, opened on the board.</summary>
    private static MenuFixture OnBoard(int energy = 10, Action<ProgressStore>? prepare = null)
    {
        var game = new MenuFixture(store =>
        {
            MenuFixture.EnergyAt(energy, TimeSpan.Zero)(store);
            store.SetInt("init", 1);
            store.SetInt("nextmission", 1);
            // Runs last so that a test can override the defaults above, such as a nextmission of
            // 12 in place of 1.
            prepare?.Invoke(store);
        });
        // The first frame lets the menu start before the click, and the one after the click lets
        // the board update itself before a test looks at it.
        game.Frames(1);
        game.Click("PlayFunction");
        game.Frames(1);
        return game;
    }

    [Fact]
    public void A_fresh_store_shows_every_mission_but_the_first_locked()
    {
        var game = OnBoard();
        var board = game.Board;
        Assert.False(game.Object("mainObject").ActiveSelf);
        // The loop starts at 2 because the first mission is open from the start.
        for (var k = 2; k <= 30; k++) Assert.True(game.Object("lock" + k).ActiveSelf, $"lock{k}");
        Assert.Equal(1, RegionSelection.selectedMission);
        Assert.Equal(1, game.Store.GetInt("currentmission"));
        Assert.True(board.startMissionButton!.Interactable);
    }

    /// <summary>
    /// Unlocking is stored per mission under "mission" plus its number. With mission2 set, mission
    /// 2 can start but 3 can't; mission 1 can start with nothing set.
    /// </summary>
    [Theory]
    [InlineData("", 5, false)]
    [InlineData("", 1, true)]
    [InlineData("mission2", 2, true)]
    [InlineData("mission2", 3, false)]
    [InlineData("mission7", 7, true)]
    [InlineData("mission30", 30, true)]
    public void Selecting_a_mission_shows_its_lock_and_enables_the_start_only_when_unlocked(string unlocked, int mission, bool startable)
    {
        var game = OnBoard(prepare: store =>
        {
            if (unlocked.Length > 0) store.SetInt(unlocked, 1);
        });
        game.Click($"Mission{mission:00}");
        game.Frames(1);
        Assert.Equal(mission, RegionSelection.selectedMission);
        Assert.Equal(mission, game.Store.GetInt("currentmission"));
        Assert.Equal(startable, game.CanClick("StartMissionButton"));
        // The lock shows exactly when the start is refused. Mission 1 is skipped, as it is
        // playable without an unlock.
        if (mission > 1) Assert.Equal(!startable, game.Object("lock" + mission).ActiveSelf);
        // Checking all thirty cells also proves that the highlight has left the previously
        // selected one, mission 1.
        for (var k = 1; k <= 30; k++)
        {
            var expected = k == mission ? RegionSelection.SelectedTint : RegionSelection.OtherTint;
            Assert.Equal(expected, game.Object($"Mission{k:00}").GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void Unlocking_a_mission_while_the_board_is_open_lifts_its_lock_on_the_next_frame()
    {
        var game = OnBoard();
        Assert.True(game.Object("lock7").ActiveSelf);
        // The store is changed directly, with no click or reload, so the lock can lift only if the
        // open board reads the store again.
        game.Store.SetInt("mission7", 1);
        game.Frames(1);
        Assert.False(game.Object("lock7").ActiveSelf);
    }

    /// <summary>
    /// The texts are compared character for character, colour tags included, so an edit to the
    /// mission table has to be repeated here.
    /// </summary>
    [Theory]
    [InlineData(1, "LAST CALL", "A Terrorist Is On The Phone Planning The Next Target, Eliminate Him...", "Kill The <color=orange>Terrorist On Phone</color>")]
    [InlineData(11, "SUICIDE BOMBER", "Terrorists Have Planted A Bomb Near Containers And Trying To Blow It Now, Stop Them...", "Kill The Terrorist")]
    [InlineData(16, "PABLO", "Your Next Targer Is Pable, He is Wearing Green Shirt, Look For Him And Eliminate Him...", "Shoot Pablo In Green Shirt")]
    [InlineData(21, "ENEMY ALERTED", "An OutPost Of Enemies Is Alerted About Your Pressence, Kill The Guards...", "Shoot TheTterrorists")]
    [InlineData(29, "BOMBER AND SNIPERS", "There Is A Bomber Planting The Bomb, And Two Snipers Are Protecting Him, Eliminate Them All...", "Shoot Snipers And The Bomber")]
    public void The_briefing_shows_the_mission_table_word_for_word(int mission, string name, string details, string objective)
    {
        var game = OnBoard();
        game.Click($"Mission{mission:00}");
        game.Frames(1);
        var board = game.Board;
        Assert.Equal(name, board.missionName!.Value);
        Assert.Equal(details, board.missionDetails!.Value);
        Assert.Equal(objective, board.mainObjective!.Value);
        Assert.Equal(("250", "100", "1", "Tier 2 Weapon Required"),
            (board.cashReward!.Value, board.goldReward!.Value, board.energyRequired!.Value, board.weaponRequired!.Value));
    }

    /// <summary>
    /// Without energy the panel opens and the menu, scene 2, stays. With 3 one is spent and scene
    /// 0, the loading scene, follows. The row with 1 is the boundary: the last point is enough and
    /// leaves zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(3, 2, 0, false)]
    [InlineData(1, 0, 0, false)]
    public void Starting_asks_for_an_interstitial_then_spends_one_energy_and_goes_through_the_loading_scene(
        int energy, int energyAfter, int sceneAfter, bool refused)
    {
        var game = OnBoard(energy);
        // The menu's interstitial component has asked for one as the scene started; the start asks once more.
        var requests = game.Ads.InterstitialRequests;
        game.Click("StartMissionButton");
        // This is asserted before the refused case branches off, so the ad is requested even when
        // there is no energy to start.
        Assert.Equal(requests + 1, game.Ads.InterstitialRequests);
        Assert.Equal(energyAfter, game.Store.GetInt("energy"));
        Assert.Equal(refused, game.Object("noEnergyPanel").ActiveSelf);
        // Ten frames are enough to leave the menu but not to get through the loading scene, so the
        // active index is still 0 after a successful start.
        game.Frames(10);
        Assert.Equal(sceneAfter, game.Runtime.Scenes.ActiveIndex);
        if (!refused) Assert.Equal(1, MainMenuScript.leveltoload);
        if (!refused) return;
        game.Click("EnergyBack");
        Assert.False(game.Object("noEnergyPanel").ActiveSelf);
    }

    // A store whose next mission is no mission of the chapter opens the board with nothing selected.
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_a_mission_selected_the_start_is_greyed_and_spends_nothing(int next)
    {
        // The value is copied into the selection as it is, with no clamping to 1, and that invalid
        // selection is what greys the button.
        var game = OnBoard(5, store => store.SetInt("nextmission", next));
        Assert.Equal(next, RegionSelection.selectedMission);
        Assert.False(game.CanClick("StartMissionButton"));
        var requests = game.Ads.InterstitialRequests;

        // What the delayed start would run at the end of its wait.
        game.Board.StartMissionButton();
        game.Frames(10);
        Assert.Equal((5, requests, 2), (game.Store.GetInt("energy"), game.Ads.InterstitialRequests, game.Runtime.Scenes.ActiveIndex));

        // Picking a real mission must make the board usable again; an invalid start value isn't a
        // dead end.
        game.Click("Mission01");
        game.Frames(1);
        Assert.True(game.CanClick("StartMissionButton"));
    }

    [Fact]
    public void The_delayed_start_shows_the_loading_overlay_at_once_and_starts_after_two_and_a_half_seconds()
    {
        var game = OnBoard(3);
        var requests = game.Ads.InterstitialRequests;
        game.Board.StartMissionDelay();
        Assert.True(game.Board.loadingPanel!.ActiveSelf);
        // The two waits bracket the delay: nothing is spent at 2.4 s, and by 2.6 s both the energy
        // and the ad request have gone through. The overlay, by contrast, must be up before any
        // frame has run.
        game.Seconds(2.4);
        Assert.Equal(3, game.Store.GetInt("energy"));
        Assert.Equal(requests, game.Ads.InterstitialRequests);
        game.Seconds(0.2);
        Assert.Equal(2, game.Store.GetInt("energy"));
        Assert.Equal(requests + 1, game.Ads.InterstitialRequests);
    }

    [Fact]
    public void The_list_is_scrolled_to_the_first_selected_mission_once()
    {
        var game = OnBoard(prepare: store => store.SetInt("nextmission", 12));
        var board = game.Board;
        Assert.Equal(12, RegionSelection.selectedMission);
        // The bar and the list are compared separately, to three decimals, because moving the bar
        // alone would leave the list where it was.
        Assert.Equal(0.337f, board.scrollbar!.Value, 3);
        var list = game.Object("missionList").GetComponent<ScrollRect>()!;
        Assert.Equal(0.337f, list.VerticalNormalizedPosition, 3);

        // Choosing a mission far down must not scroll the list again, or it would jump under the
        // player's finger.
        game.Click("Mission30");
        game.Frames(2);
        Assert.Equal(0.337f, board.scrollbar.Value, 3);
        Assert.True(board.lul);
    }

    [Fact]
    public void The_back_button_returns_to_the_main_page()
    {
        var game = OnBoard();
        game.Click("Backbutton");
        Assert.True(game.Object("mainObject").ActiveSelf);
        Assert.False(game.Object("levelsPanel").ActiveSelf);
    }

    [Fact]
    public void Every_mission_title_wraps_short_of_its_lock()
    {
        var game = OnBoard();
        for (var k = 2; k <= 30; k++)
        {
            // Cell names pad the number to two digits and lock names don't: Mission07 holds lock7.
            var cell = game.Object($"Mission{k:00}").Transform;
            var name = cell.Find("name")!.GameObject.GetComponent<Text>()!;
            var icon = cell.Find($"lock{k}/lock icon")!.GameObject.GetComponent<RectTransform>()!.WorldRect;
            // World rectangles are used because title and icon have different parents, so their
            // local coordinates can't be compared.
            Assert.True(name.RectTransform.WorldRect.Right < icon.Left, $"the title of mission {k} reaches under its lock");
            Assert.True(name.WordWrap);
        }
    }

    [Fact]
    public void A_selection_outside_the_chapter_leaves_the_briefing_as_it_was()
    {
        var game = OnBoard();
        game.Click("Mission04");
        game.Frames(1);
        // The field is set by hand, as the board has no cell for mission 31. The briefing must
        // keep the text of mission 4 rather than go blank or throw on a lookup past the table.
        RegionSelection.selectedMission = 31;
        game.Frames(1);
        Assert.Equal("BOILER BOMB", game.Board.missionName!.Value);
    }
}
