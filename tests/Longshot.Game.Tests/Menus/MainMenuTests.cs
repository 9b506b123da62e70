/*
 * Runs the main menu, and the top bar of the store scene, on a seeded store and checks what they
 * show, save and load. A test builds a fixture, lets a frame or more pass so the scripts start and
 * update, then clicks a button, presses a key or calls a handler and reads the store, the labels
 * and the engine's state. Sensitivity, quality level, connection status and the next-button flag
 * are static, so they outlive a scene change; several tests reopen a scene to see which values
 * carry over and which are read from the store again.
 */
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;
using Longshot.Game.Mission;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The energy seed goes in first and the test's own seed after it, so a test can still override
    /// what the first one wrote.
    /// </summary>
    private static MenuFixture FullEnergy(Action<Engine.Storage.ProgressStore>? more = null) => new(store =>
    {
        MenuFixture.EnergyAt(10, TimeSpan.Zero)(store);
        more?.Invoke(store);
    });

    /// <summary>
    /// Missions run from 1 to 30. Past the end, 31 and 45 both fall back to 1 and the current
    /// mission keeps its 7; inside the range, 12 and 30 stay and are copied to the current mission.
    /// </summary>
    [Theory]
    [InlineData(31, 7, 1, 7)]
    [InlineData(45, 7, 1, 7)]
    [InlineData(12, 7, 12, 12)]
    [InlineData(30, 3, 30, 30)]
    public void Opening_keeps_the_next_mission_in_range_and_makes_it_current(int next, int current, int expectedNext, int expectedCurrent)
    {
        var game = FullEnergy(store =>
        {
            store.SetInt("nextmission", next);
            store.SetInt("currentmission", current);
        });
        game.Frames(1);
        Assert.Equal(expectedNext, game.Store.GetInt("nextmission"));
        Assert.Equal(expectedCurrent, game.Store.GetInt("currentmission"));
    }

    /// <summary>
    /// The bar grows by 0.034 for each mission already passed: mission 11 gives 10 × 0.034 = 0.34
    /// and mission 29 gives 28 × 0.034 = 0.952. Mission 30 is the exception, as the same step would
    /// give 0.986 but the bar is expected to be full.
    /// </summary>
    [Theory]
    [InlineData(1, "LAST CALL", "Kill the <color=orange>Terrorist</color>", "1/30", 0f)]
    [InlineData(2, "BOILERS PART 1", "Kill the <color=orange>Guy Near Boiler</color>", "2/30", 0.034f)]
    [InlineData(11, "BOMB", "Kill The <color=orange>Terrorist</color>", "11/30", 0.34f)]
    [InlineData(29, "BOMB AND SNIPERS", "Kill The <color=orange>Guards</color>", "29/30", 0.952f)]
    [InlineData(30, "THE BOSS", "Kill The <color=orange>Boss & His Guards</color>", "30/30", 1f)]
    public void The_next_mission_summary_and_chapter_bar_follow_the_table(int next, string title, string objective, string number, float bar)
    {
        var game = FullEnergy(store => store.SetInt("nextmission", next));
        game.Frames(1);
        var menu = game.Menu;
        Assert.Equal(title, menu.primaryTitle!.Value);
        Assert.Equal(objective, menu.ObjectiveText!.Value);
        Assert.Equal(number, menu.missionNumber!.Value);
        Assert.Equal("250", menu.cashReward!.Value);
        Assert.Equal("100", menu.goldReward!.Value);
        Assert.Equal(bar, menu.missionBar!.FillAmount, 5);
    }

    [Fact]
    public void A_next_mission_outside_the_chapter_leaves_the_summary_as_it_was()
    {
        var game = FullEnergy(store => store.SetInt("nextmission", 5));
        game.Frames(1);
        // The number changes while the menu is open, so the next update finds no matching mission
        // and keeps the title of mission 5. Opening the menu with 0 is a different case, covered
        // by the next test.
        game.Store.SetInt("nextmission", 0);
        game.Frames(1);
        Assert.Equal("PICKPOCKET", game.Menu.primaryTitle!.Value);
    }

    [Fact]
    public void A_store_that_names_no_next_mission_shows_the_first_one_rather_than_an_empty_card()
    {
        // Here the 0 is present before the menu opens, so there is no earlier summary to keep and
        // mission 1 has to fill the card.
        var game = FullEnergy(store => store.SetInt("nextmission", 0));
        game.Frames(1);
        Assert.Equal("LAST CALL", game.Menu.primaryTitle!.Value);
        Assert.Equal("Kill the <color=orange>Terrorist</color>", game.Menu.ObjectiveText!.Value);
        Assert.Equal("1/30", game.Menu.missionNumber!.Value);
        Assert.Equal("250", game.Menu.cashReward!.Value);
        Assert.Equal("100", game.Menu.goldReward!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_opens_on_the_board_after_the_next_button_of_a_mission(bool nextBool)
    {
        // Starts in scene 0 so that the flag can be set before the menu opens, which is when it
        // decides between the board and the main page. The menu must also clear it, or the
        // following visit would land on the board again.
        var game = new MenuFixture(store => MenuFixture.EnergyAt(10, TimeSpan.Zero)(store), scene: 0);
        General.nextBool = nextBool;
        game.Open(MainMenuSceneBuilder.SceneIndex);
        game.Frames(1);
        Assert.Equal(nextBool, game.Object("levelsPanel").ActiveSelf);
        Assert.Equal(!nextBool, game.Object("mainObject").ActiveSelf);
        Assert.False(General.nextBool);
    }

    [Fact]
    public void Opening_resumes_time_and_audio_and_lowers_the_render_scale_once_per_process()
    {
        var game = FullEnergy(store => store.SetFloat("volume", 0.4f));
        // Stopped time and paused audio belong to the engine and not to a scene, so they would
        // carry into the menu if opening it did not reset them.
        game.Runtime.Clock.TimeScale = 0f;
        game.Runtime.Audio.Paused = true;
        game.Frames(1);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(game.Runtime.Audio.Paused);
        // Nine tenths of 1920×1080 is 1728×972, matching the render scale of 0.9.
        Assert.Equal((1728, 972), (game.Menu.width, game.Menu.height));
        Assert.Equal(0.9f, game.App.RenderScale, 4);
        Assert.True(MainMenuScript.res);

        // The static res flag is now set, so a second opening must leave the scale alone: put back
        // to 1, it stays 1.
        game.App.RenderScale = 1f;
        game.Open(MainMenuSceneBuilder.SceneIndex);
        game.Frames(1);
        Assert.Equal(1f, game.App.RenderScale);
    }

    [Fact]
    public void Step_buttons_move_the_main_menus_sliders_and_keep_their_effect_on_the_top_bar()
    {
        var game = FullEnergy(store =>
        {
            store.SetFloat("volume", 0.4f);
            store.SetFloat("sensitivity", 2f);
        });
        game.Frames(1);
        var menu = game.Menu;
        Assert.Equal(0.4f, game.Runtime.Audio.MasterVolume, 4);
        Assert.Equal(2f, MainMenuScript.sensitivity);

        // One step is 0.1 of volume and 0.5 of sensitivity, so 0.4 becomes 0.5 and 2 becomes 2.5.
        // The new values must reach the slider, the engine and the store alike.
        menu.IncreaseVolume();
        menu.SensitivityUp();
        game.Frames(2);
        Assert.Equal(0.5f, menu.volumeBar!.Value, 4);
        Assert.Equal(0.5f, game.Runtime.Audio.MasterVolume, 4);
        Assert.Equal(2.5f, MainMenuScript.sensitivity);
        Assert.Equal(0.5f, game.Store.GetFloat("volume"), 4);
        Assert.Equal(2.5f, game.Store.GetFloat("sensitivity"), 4);

        // The top bar has to go on from the values the menu left: 2.5 + 0.5 = 3 for sensitivity
        // and 0.5 - 0.1 = 0.4 for volume.
        game.Open(StoreSceneBuilder.SceneIndex);
        game.Frames(1);
        var top = game.Script<TopBar>();
        top.SensitivityUp();
        top.DecreaseVolume();
        game.Frames(3);
        Assert.Equal(3f, MainMenuScript.sensitivity);
        Assert.Equal(0.4f, game.Runtime.Audio.MasterVolume, 4);
    }

    /// <summary>
    /// Steps of 0.5 are held between 0.5 and 10. A start below the range shows both sides of that
    /// rule: 0.4 goes up to 0.9, but down it is lifted to the floor of 0.5 instead of falling to
    /// -0.1.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 9.5f)]
    [InlineData(9.5f, 10f, 9f)]
    [InlineData(4f, 4.5f, 3.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.4f, 0.9f, 0.5f)]
    public void Sensitivity_steps_stay_within_half_to_ten(float start, float afterUp, float afterDown)
    {
        var game = new MenuFixture(scene: StoreSceneBuilder.SceneIndex);
        var top = game.Script<TopBar>();
        MainMenuScript.sensitivity = start;
        top.SensitivityUp();
        Assert.Equal(afterUp, MainMenuScript.sensitivity, 4);
        // The step up changed the static value, so it is set again to let the step down begin from
        // the same start.
        MainMenuScript.sensitivity = start;
        top.SensitivityDown();
        Assert.Equal(afterDown, MainMenuScript.sensitivity, 4);
    }

    /// <summary>
    /// Steps of 0.1, held at both ends: up from 1 stays 1 and down from 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.9f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(0.5f, 0.6f, 0.4f)]
    public void Volume_steps_stay_within_zero_to_one(float start, float afterUp, float afterDown)
    {
        var game = new MenuFixture(scene: StoreSceneBuilder.SceneIndex);
        var top = game.Script<TopBar>();
        game.Runtime.Audio.MasterVolume = start;
        top.IncreaseVolume();
        Assert.Equal(afterUp, game.Runtime.Audio.MasterVolume, 4);
        game.Runtime.Audio.MasterVolume = start;
        top.DecreaseVolume();
        Assert.Equal(afterDown, game.Runtime.Audio.MasterVolume, 4);
    }

    [Fact]
    public void Quality_buttons_store_the_choice_in_the_menu_but_not_on_the_top_bar()
    {
        var game = FullEnergy(store => store.SetInt("quality", 2));
        game.Frames(1);
        var menu = game.Menu;
        // The store counts quality from 1 and the engine from 0, so a stored 2 is engine level 1.
        // One of the three markers is on, the one for the chosen level.
        Assert.Equal(1, game.App.QualityLevel);
        Assert.Equal((false, true, false), (menu.qualityLevel1!.Enabled, menu.qualityLevel2!.Enabled, menu.qualityLevel3!.Enabled));

        menu.HighQuality();
        game.Frames(1);
        Assert.Equal(3, game.Store.GetInt("quality"));
        Assert.Equal(2, game.App.QualityLevel);
        Assert.Equal((false, false, true), (menu.qualityLevel1.Enabled, menu.qualityLevel2.Enabled, menu.qualityLevel3.Enabled));

        // The top bar changes the static level but not the store. The store still holds 3, and the
        // menu reads it again on opening, so the choice made on the top bar is gone after the
        // return.
        game.Open(StoreSceneBuilder.SceneIndex);
        game.Script<TopBar>().LowQuality();
        Assert.Equal(1, MainMenuScript.qualityLevel);
        Assert.Equal(3, game.Store.GetInt("quality"));
        game.Open(MainMenuSceneBuilder.SceneIndex);
        game.Frames(1);
        Assert.Equal(3, MainMenuScript.qualityLevel);
    }

    [Fact]
    public void The_welcome_gift_adds_to_the_balances_once_and_announces_itself()
    {
        var game = FullEnergy(store =>
        {
            store.SetInt("cash", 3000);
            store.SetInt("gold", 77);
        });
        // The init key is not seeded, which is what makes the welcome panel open. Claiming sets it
        // to 1.
        game.Frames(1);
        Assert.True(game.Object("welcomePanel").ActiveSelf);
        game.Click("claimRewardFunction");
        game.Frames(1);
        // The gift is added to what is there: 3000 + 500 cash and 77 + 5 gold.
        Assert.Equal((3500, 82, 1), (game.Store.GetInt("cash"), game.Store.GetInt("gold"), game.Store.GetInt("init")));
        var menu = game.Menu;
        Assert.True(menu.rewardPanel!.IsShown);
        Assert.False(menu.welcomePanel!.IsShown);
        Assert.Equal("WELCOME GIFT", menu.rewardTitle!.Value);
        Assert.Equal("500 CASH, 5 GOLD", menu.rewardtext!.Value);
        Assert.Equal("cash", menu.rewardImg!.Sprite);
        Assert.Equal("3500", menu.cash!.Value);

        game.Click("CloseRewardPanel");
        Assert.False(menu.rewardPanel.IsShown);
        // With init now stored as 1, a fresh menu must not offer the gift again.
        game.Open(MainMenuSceneBuilder.SceneIndex);
        game.Frames(1);
        Assert.False(game.Object("welcomePanel").ActiveSelf);
    }

    /// <summary>
    /// The two controllers sell by different rules. On the menu, 1500 cash buys one unit and is
    /// refused at 9, while 200 gold is still accepted at 9 and refused at 10. On the top bar either
    /// price takes energy from 8 to 10, and both are refused at 9. A purse one short of the price,
    /// 1499 or 199, leaves everything unchanged.
    /// </summary>
    public static TheoryData<int, string, int, int, int, int, int, int> EnergyPurchases => new()
    {
        // scene, handler, energy, cash, gold → energy, cash, gold
        { 2, nameof(MainMenuScript.EnergyOnCash), 9, 2000, 0, 9, 2000, 0 },
        { 2, nameof(MainMenuScript.EnergyOnCash), 8, 1500, 0, 9, 0, 0 },
        { 2, nameof(MainMenuScript.EnergyOnCash), 5, 1499, 0, 5, 1499, 0 },
        { 2, nameof(MainMenuScript.EnergyOnGold), 9, 0, 200, 10, 0, 0 },
        { 2, nameof(MainMenuScript.EnergyOnGold), 10, 0, 500, 10, 0, 500 },
        { 2, nameof(MainMenuScript.EnergyOnGold), 3, 0, 199, 3, 0, 199 },
        { 3, nameof(TopBar.EnergyOnGold), 9, 0, 200, 9, 0, 200 },
        { 3, nameof(TopBar.EnergyOnGold), 8, 0, 200, 10, 0, 0 },
        { 3, nameof(TopBar.EnergyOnCash), 8, 1500, 0, 10, 0, 0 },
        { 3, nameof(TopBar.EnergyOnCash), 9, 5000, 0, 9, 5000, 0 },
    };

    [Theory]
    [MemberData(nameof(EnergyPurchases))]
    public void Energy_purchases_of_the_two_controllers(int scene, string handler, int energy, int cash, int gold,
        int expectedEnergy, int expectedCash, int expectedGold)
    {
        var game = new MenuFixture(store =>
        {
            MenuFixture.Purse(energy, cash, gold)(store);
        }, scene);
        game.Frames(1);
        Component controller = scene == MainMenuSceneBuilder.SceneIndex ? game.Menu : game.Script<TopBar>();
        // Calling the handler by name goes past the button, so its own limits are tested even at
        // full energy, where the menu's energy button cannot be clicked.
        controller.GetType().GetMethod(handler)!.Invoke(controller, null);
        Assert.Equal((expectedEnergy, expectedCash, expectedGold), (game.Store.GetInt("energy"), game.Store.GetInt("cash"), game.Store.GetInt("gold")));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(9, true)]
    [InlineData(0, true)]
    public void The_energy_button_opens_the_purchase_panel_only_below_full(int energy, bool clickable)
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(energy, TimeSpan.Zero));
        game.Frames(1);
        Assert.Equal(clickable, game.CanClick("getEnergyButton"));
        // At full energy the case ends with the button refusing clicks, as there is no panel to
        // look for.
        if (!clickable) return;
        game.Click("getEnergyButton");
        Assert.True(game.Object("energyPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rate_button_opens_the_store_page_only_when_the_probe_got_through(bool online)
    {
        var game = FullEnergy();
        // The probe's answer is set before the frames run, because the menu takes its connection
        // status from it during them and the button goes by that status.
        game.Probe.Online = online;
        game.Frames(2);
        Assert.Equal(online, MainMenuScript.connectionStatus);
        game.Click("Rate");
        // Online the page address is opened once and no panel appears; offline nothing is opened
        // and the panel takes its place.
        Assert.Equal(online ? [GameSettings.Current.StorePageUrl] : [], game.Urls.Opened);
        Assert.Equal(!online, game.Object("noInternetPanel").ActiveSelf);
        if (online) return;
        game.Click("OkButton");
        Assert.False(game.Object("noInternetPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1200)]
    public void The_H_key_erases_the_progress_only_in_a_development_run(bool dev, int cashAfter)
    {
        var game = FullEnergy(store => store.SetInt("cash", 1200));
        game.Frames(1);
        // DevMode is static, so the old value is put back in the finally block even when an
        // assertion fails; otherwise later tests would run with the changed mode.
        var before = GameOptions.DevMode;
        try
        {
            GameOptions.DevMode = dev;
            game.Runtime.Input.PressKey(Key.H);
            game.Frames(1);
            Assert.Equal(cashAfter, game.Store.GetInt("cash"));
            // The second key shows that the erasing is not limited to the balance: in a
            // development run firstenergy is gone as well, otherwise both survive.
            Assert.Equal(!dev, game.Store.HasKey("firstenergy"));
        }
        finally
        {
            GameOptions.DevMode = before;
        }
    }

    [Fact]
    public void The_exit_button_asks_first_and_quits_on_yes()
    {
        // With init at 1 the welcome panel stays closed. The exit panel is first dismissed, to
        // prove that asking alone does not quit, and then confirmed.
        var game = FullEnergy(store => store.SetInt("init", 1));
        game.Frames(1);
        game.Click("Backbutton");
        Assert.True(game.Menu.exitUi!.IsShown);
        game.Click("CloseExitUi");
        Assert.False(game.Menu.exitUi.IsShown);
        Assert.False(game.App.QuitCalled);
        game.Click("Backbutton");
        game.Click("QuitYesbutton");
        Assert.True(game.App.QuitCalled);
    }

    [Fact]
    public void The_name_field_stores_the_typed_name_and_shows_it_on_the_next_visit()
    {
        var game = FullEnergy(store => store.SetInt("init", 1));
        game.Frames(1);
        game.Click("OpenSettings");
        game.Click("GetInput");
        // Typing and Enter get a frame each, so the field has taken in the text before Enter ends
        // the editing and stores it.
        game.Runtime.Input.TypeText("Vasily");
        game.Frames(1);
        game.Runtime.Input.PressKey(Key.Enter);
        game.Frames(1);
        Assert.Equal("Vasily", game.Store.GetString("name"));

        // The menu built anew, as on the next launch: the field holds the name and editing goes on from it.
        game.Open(MainMenuSceneBuilder.SceneIndex);
        game.Frames(1);
        var field = game.Object("GetInput").GetComponent<InputField>()!;
        Assert.Equal(("Vasily", "Vasily", false), (field.Text, field.TextComponent!.Value, field.Placeholder!.Enabled));
        game.Click("OpenSettings");
        game.Click("GetInput");
        // The typed text must be appended to the stored name, giving "Vasily K"; a field that
        // began empty or replaced its content would store only the addition.
        game.Runtime.Input.TypeText(" K");
        game.Frames(1);
        game.Runtime.Input.PressKey(Key.Enter);
        game.Frames(1);
        Assert.Equal("Vasily K", game.Store.GetString("name"));
    }

    [Fact]
    public void F9_shows_the_mission_shortcuts_which_start_a_mission_at_once_without_energy()
    {
        // Energy is 0, so an ordinary start could not be paid for. The shortcut must still reach
        // scene 1 with mission 7 as the current one and leave the energy at 0.
        var game = new MenuFixture(MenuFixture.EnergyAt(0, TimeSpan.Zero));
        game.Frames(1);
        Assert.False(game.Object("TemporaryLevelScript").ActiveSelf);
        game.Runtime.Input.PressKey(Key.F9);
        game.Frames(1);
        Assert.True(game.Object("TemporaryLevelScript").ActiveSelf);
        game.Click("Level7");
        game.Frames(1);
        Assert.Equal(1, game.Runtime.Scenes.ActiveIndex);
        Assert.Equal(7, game.Store.GetInt("currentmission"));
        Assert.Equal(2, MainMenuScript.leveltoload);
        Assert.Equal(0, game.Store.GetInt("energy"));
    }

    [Fact]
    public void The_store_button_loads_the_armory_behind_the_loading_overlay()
    {
        var game = FullEnergy(store => store.SetInt("init", 1));
        game.Frames(1);
        game.Click("StoreFunction");
        // Checked before any frame runs, so the overlay has to appear in the click itself. The
        // armory may then take up to ten frames to become the active scene.
        Assert.True(game.Menu.loadingPanel!.ActiveSelf);
        game.Frames(10);
        Assert.Equal(StoreSceneBuilder.SceneIndex, game.Runtime.Scenes.ActiveIndex);
        Assert.Equal(StoreSceneBuilder.SceneName, game.Scene.Name);
    }
}
