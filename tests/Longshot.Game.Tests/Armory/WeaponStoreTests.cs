/*
 * Drives the weapon store scene: browsing the carousel, buying, equipping, and leaving for the
 * menu. Showing opens the scene on a seeded store and scrolls to a rifle; the tests then click
 * buttons or call the script, run frames, and check both the stored keys and what the panels show.
 * The scroll position decides WeaponSelection.selectedGun during a frame, so a test that moves the
 * scroll must run a frame before it looks at the selection. Ownership is a "gun" key with the
 * rifle's number set to 1, apart from "ingamesniper", which names the equipped rifle.
 */
using Longshot.Engine.Storage;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Armory;

public class WeaponStoreTests
{
    /// <summary>The store after a first run ("ingamesniper" = 1, nothing owned), started and showing rifle n.</summary>
    private static MenuFixture Showing(int rifle, Action<ProgressStore>? prepare = null)
    {
        // The extra preparation runs after the default key, so a test can override "ingamesniper",
        // and before the scene opens, so the script starts on the finished store.
        var game = new MenuFixture(store =>
        {
            store.SetInt("ingamesniper", 1);
            prepare?.Invoke(store);
        }, StoreSceneBuilder.SceneIndex);
        game.Frames(1);
        // The rifle is chosen by scroll position, not by setting selectedGun. The frame after it
        // turns the position into a selection, and the assertion stops a test early if the wrong
        // rifle came up.
        game.Armory.gunScroll!.Value = WeaponCatalogue.For(rifle)!.RequestTarget;
        game.Frames(1);
        Assert.Equal(rifle, WeaponSelection.selectedGun);
        return game;
    }

    /// <summary>
    /// "gun1" is not set on a first run, so rifle one counts as equipped and still offers its buy
    /// button. The equip button is hidden, and there is no previous rifle to step to.
    /// </summary>
    [Fact]
    public void First_run_shows_rifle_one_equipped_yet_for_sale()
    {
        var game = Showing(1);
        var store = game.Armory;
        Assert.Equal(1, game.Store.GetInt("ingamescope"));
        Assert.Equal(("XM-109", "TIER 1"), (store.name!.Value, store.tier!.Value));
        Assert.Equal((0.3f, 0.4f, 0.35f, 0.6f), (store.damage!.FillAmount, store.range!.FillAmount, store.stability!.FillAmount, store.reloadtime!.FillAmount));
        Assert.Equal((true, false, false), (store.equippedImage!.ActiveSelf, store.unlockedImage!.ActiveSelf, store.lockedImage!.ActiveSelf));
        Assert.True(game.CanClick("BuyGunGenericButton"));
        Assert.False(store.nextButton!.ActiveSelf);
        Assert.False(store.gunPreviousButton!.ActiveSelf);
        Assert.True(store.gunNextButton!.ActiveSelf);
        for (var i = 0; i < store.guns.Length; i++) Assert.Equal(i == 0, store.guns[i]!.ActiveSelf);

        game.Click("BuyGunGenericButton");
        Assert.True(store.buyPanel!.ActiveSelf);
        Assert.Equal(("XM-109", "1000", "20", "LEVEL 1 OR GREATER", "rifle1"),
            (store.buyGunName!.Value, store.buyGunPriceCash!.Value, store.buyGunPriceGold!.Value, store.levelRequired!.Value, store.buyGunImage!.Sprite));
    }

    /// <summary>
    /// Prices are bracketed by a balance one short and one that is enough. Rifle 2 costs 4000 cash,
    /// so 4100 leaves 100; rifle 3 costs 900 gold, so 899 fails and 1000 leaves 100. A refused
    /// purchase leaves the balance as it was.
    /// </summary>
    public static TheoryData<int, string, int, bool, int, string> Purchases => new()
    {
        // rifle, currency, balance → owned afterwards, balance afterwards, message
        { 1, "cash", 1000, true, 0, "" },
        { 1, "cash", 999, false, 999, "Not Enough Cash!!!" },
        { 1, "gold", 20, true, 0, "" },
        { 2, "gold", 399, false, 399, "NOT ENOUGH GOLD!!!" },
        { 2, "gold", 400, true, 0, "" },
        { 2, "cash", 3999, false, 3999, "Not Enough Cash!!!" },
        { 2, "cash", 4100, true, 100, "" },
        { 3, "cash", 9999, false, 9999, "Not Enough Cash!!!" },
        { 3, "cash", 10000, true, 0, "" },
        { 3, "gold", 899, false, 899, "NOT ENOUGH GOLD!!!" },
        { 3, "gold", 1000, true, 100, "" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Purchases_take_the_price_or_say_what_is_short(int rifle, string currency, int balance, bool owned, int balanceAfter, string message)
    {
        var game = Showing(rifle, store =>
        {
            store.SetInt("xplevel", 1);
            store.SetInt(currency, balance);
        });
        // The buy panel has to be opened before either currency button, since a purchase without
        // it does nothing.
        game.Click("BuyGunGenericButton");
        game.Click(currency == "cash" ? "BuyMainFunctionCash" : "BuyMainFunctionGold");
        var store = game.Armory;
        Assert.Equal(owned, game.Store.GetInt("gun" + rifle) == 1);
        Assert.Equal(balanceAfter, game.Store.GetInt(currency));
        // Success closes the buy panel; a refusal leaves it open with the message panel showing,
        // so the player can try the other currency.
        Assert.Equal(!owned, store.buyPanel!.ActiveSelf);
        Assert.Equal(!owned, store.cantBuyPanel!.ActiveSelf);
        if (!owned) Assert.Equal(message, store.cantBuyText!.Value);
    }

    [Fact]
    public void A_purchase_before_the_buy_panel_was_ever_opened_does_nothing()
    {
        // 5000 gold covers the 400 that rifle 2 costs, so a shortage cannot be what stops the
        // purchase.
        var game = Showing(2, store => store.SetInt("gold", 5000));
        game.Armory.BuyMainFunctionGold();
        Assert.Equal(0, game.Store.GetInt("gun2"));
        Assert.Equal(5000, game.Store.GetInt("gold"));
    }

    [Fact]
    public void An_owned_rifle_opens_no_buy_panel()
    {
        var game = Showing(2, store => store.SetInt("gun2", 1));
        game.Armory.BuyGunGenericButton();
        Assert.False(game.Armory.buyPanel!.ActiveSelf);
        Assert.Equal(1, game.Armory.index);
    }

    /// <summary>
    /// The second refusal comes 1.5 seconds in and changes only the text. At 1.9 seconds the panel
    /// is still up and at 2.1 it is gone; a restarted timer would have kept it until 3.5. Once
    /// hidden, the timer is back at its full length for the next refusal.
    /// </summary>
    [Fact]
    public void The_cannot_buy_message_hides_two_seconds_after_it_was_shown_and_a_second_failure_does_not_restart_it()
    {
        var game = Showing(2, store => store.SetInt("gold", 10));
        game.Click("BuyGunGenericButton");
        game.Click("BuyMainFunctionGold");
        var store = game.Armory;
        game.Seconds(1.5);
        Assert.True(store.cantBuyPanel!.ActiveSelf);
        game.Click("BuyMainFunctionCash");
        Assert.Equal("Not Enough Cash!!!", store.cantBuyText!.Value);
        game.Seconds(0.4);
        Assert.True(store.cantBuyPanel.ActiveSelf);
        game.Seconds(0.2);
        Assert.False(store.cantBuyPanel.ActiveSelf);
        Assert.Equal(WeaponSelection.CantBuySeconds, store.timer);
    }

    [Fact]
    public void Equipping_an_owned_rifle_hides_the_equip_button_and_turns_the_badge_to_equipped()
    {
        var game = Showing(2, store => store.SetInt("gun2", 1));
        var store = game.Armory;
        Assert.True(store.unlockedImage!.ActiveSelf);
        Assert.False(store.buyGunButton!.ActiveSelf);
        // The click stores the new rifle and hides the button at once; the badge is checked after
        // a frame has redrawn it.
        game.Click("NextButton");
        Assert.Equal(2, game.Store.GetInt("ingamesniper"));
        Assert.False(store.nextButton!.ActiveSelf);
        game.Frames(1);
        Assert.Equal((true, false), (store.equippedImage!.ActiveSelf, store.unlockedImage.ActiveSelf));
        Assert.False(store.nextButton.ActiveSelf);
    }

    [Fact]
    public void Equipping_a_rifle_not_owned_does_nothing()
    {
        var game = Showing(3);
        game.Armory.NextButton();
        Assert.Equal(1, game.Store.GetInt("ingamesniper"));
    }

    /// <summary>
    /// The lock follows ownership, not equipment: rifle one is equipped but not owned here, so its
    /// lock stays, as does the fourth.
    /// </summary>
    [Fact]
    public void Owned_rifles_lose_their_lock_icon()
    {
        var game = Showing(1, store =>
        {
            store.SetInt("gun2", 1);
            store.SetInt("gun3", 1);
        });
        var store = game.Armory;
        Assert.Equal((true, false, false, true), (store.lock1!.ActiveSelf, store.lock2!.ActiveSelf, store.lock3!.ActiveSelf, store.lock4!.ActiveSelf));
    }

    /// <summary>
    /// One frame is enough to bring the scroll back, from just past the limit (0.31) or from the
    /// far end (1), and rifle three is the one selected.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.31f)]
    [InlineData(1f)]
    public void The_carousel_snaps_back_from_beyond_the_third_rifle(float dragged)
    {
        var game = Showing(1);
        game.Armory.gunScroll!.Value = dragged;
        game.Frames(1);
        Assert.Equal(WeaponSelection.CarouselReturn, game.Armory.gunScroll.Value, 5);
        Assert.Equal(3, WeaponSelection.selectedGun);
    }

    /// <summary>
    /// Rifle 2 has two stops, 0.108 when reached from the left and 0.106 from the right, so the
    /// expected value depends on the direction as well as the target.
    /// </summary>
    [Theory]
    [InlineData(1, "NextGunFunction", 2, 0.108f)]
    [InlineData(2, "NextGunFunction", 3, 0.223f)]
    [InlineData(3, "PreviousGunFunction", 2, 0.106f)]
    [InlineData(2, "PreviousGunFunction", 1, 0f)]
    public void A_slide_moves_a_step_a_frame_to_the_neighbouring_stop_for_a_quarter_second(int from, string button, int to, float stop)
    {
        var game = Showing(from);
        game.Click(button);
        game.Frames(1);
        Assert.True(game.Armory.moveForward || game.Armory.moveBackward);
        // 0.4 seconds outlasts the quarter-second slide, so both movement flags must have dropped
        // by now.
        game.Seconds(0.4);
        var store = game.Armory;
        Assert.False(store.moveForward || store.moveBackward);
        Assert.Equal(stop, store.gunScroll!.Value, 1);
        // The scroll moves in steps and may end up to one step away from the stop; 1e-4 allows for
        // float rounding.
        Assert.InRange(MathF.Abs(store.gunScroll.Value - stop), 0f, WeaponSelection.SlideStep + 1e-4f);
        game.Frames(1);
        Assert.Equal(to, WeaponSelection.selectedGun);
        Assert.Equal(WeaponCatalogue.For(to)!.Name, store.name!.Value);
    }

    /// <summary>
    /// "weapon" holds the requested rifle. At 0.45 seconds the scroll has arrived at 0.22 but the
    /// key is still set; by 0.65 it has been cleared to 0.
    /// </summary>
    [Fact]
    public void A_carousel_request_eases_to_the_rifle_and_is_cleared_after_half_a_second()
    {
        var game = Showing(1, store => store.SetInt("weapon", 3));
        game.Seconds(0.45);
        Assert.Equal(3, game.Store.GetInt("weapon"));
        Assert.Equal(0.22f, game.Armory.gunScroll!.Value, 3);
        game.Seconds(0.2);
        Assert.Equal(0, game.Store.GetInt("weapon"));
        game.Frames(1);
        Assert.Equal(3, WeaponSelection.selectedGun);
    }

    [Fact]
    public void A_rifle_coming_soon_shows_the_notice_and_keeps_the_last_name()
    {
        var game = Showing(2);
        // The selection is set by hand and the method called directly, because a frame would work
        // the selection out again from the scroll, which still rests on rifle 2.
        WeaponSelection.selectedGun = 5;
        game.Armory.ActivatingAndDeactiviatingGuns();
        var store = game.Armory;
        Assert.True(store.comingSoonImage!.ActiveSelf);
        Assert.Equal("TAC-330", store.name!.Value);
        // The guns array counts from zero, so rifle 5 is entry 4 and rifle 2 entry 1.
        Assert.True(store.guns[4]!.ActiveSelf);
        Assert.False(store.guns[1]!.ActiveSelf);
        store.BuyGunGenericButton();
        store.BuyMainFunctionCash();
        Assert.Equal(0, game.Store.GetInt("gun5"));
    }

    [Fact]
    public void The_back_button_goes_through_the_loading_scene_asking_for_the_main_menu()
    {
        var game = Showing(1);
        // Starts from a value other than 2, so the assertion below proves that the button wrote
        // it.
        MainMenuScript.leveltoload = 1;
        game.Click("BackButton");
        Assert.Equal(2, MainMenuScript.leveltoload);
        Assert.True(game.Armory.loadingPanel!.ActiveSelf);
        // Scene 0 is the loading scene; the menu, scene 2, is only its next destination.
        game.Frames(10);
        Assert.Equal(0, game.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_currency_tabs_switch_lists_and_move_no_money()
    {
        var game = Showing(1, store => store.SetInt("cash", 700));
        game.Click("OpenPacks");
        var tabs = game.Script<Inapphandler>();
        Assert.Equal((true, false), (tabs.cashRect!.ActiveSelf, tabs.goldRect!.ActiveSelf));
        game.Click("BuyGoldButton");
        Assert.Equal((false, true), (tabs.cashRect.ActiveSelf, tabs.goldRect.ActiveSelf));
        Assert.Equal((false, true, true, false),
            (tabs.cashSelectedImg!.ActiveSelf, tabs.cashUnselectedImg!.ActiveSelf, tabs.goldSelectedImg!.ActiveSelf, tabs.goldUnselectedImg!.ActiveSelf));
        game.Click("BuyCashButton");
        Assert.Equal((true, false), (tabs.cashRect.ActiveSelf, tabs.goldRect.ActiveSelf));
        Assert.Equal(700, game.Store.GetInt("cash"));
    }
}
