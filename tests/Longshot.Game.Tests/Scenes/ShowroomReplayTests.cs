using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The showroom played as a player plays it: the wheel and drags over the card strip, clicks that hit-test, the inspect
/// view turned by a drag over the room, and the way out through the loading scene.
/// </summary>
public class ShowroomReplayTests
{
    // The middle of the card strip on the 1920×1080 reference, where the selection box sits.
    private const string OverStrip = "pointer 960 965";
    private const double StripSpeedPerFrame = 0.5 / 60.0;

    /// <summary>
    /// A later session: through the loading scene to the main menu, then into the showroom as the region board sends a
    /// player, with <paramref name="queued"/> as the scene the board queued.
    /// </summary>
    internal static ReplayFixture Showroom(Action<Engine.Storage.ProgressStore>? seed = null, int queued = 6)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            seed?.Invoke(store);
        });
        Assert.True(replay.Run("""
            frames 30
            expect scene == 2
            """) == 0, replay.Output);
        MainMenuScript.leveltoload = queued;
        Assert.True(replay.Run("""
            load 5
            frames 5
            expect scene == 5
            """) == 0, replay.Output);
        return replay;
    }

    private static void Play(ReplayFixture replay, string script)
    {
        var code = replay.Run(script);
        Assert.True(code == 0, replay.Output);
    }

    private static WeaponSelectionSceneNew Room(ReplayFixture replay) =>
        replay.Runtime.Scene!.FindComponent<WeaponSelectionSceneNew>()!;

    [Theory]
    // One notch is about one card: the card it brings under the box is picked and the strip settles on its stop.
    [InlineData("wheel -1", 2)]
    [InlineData("wheel -3", 4)]
    [InlineData("wheel -5", 6)]
    // Past the last rifle the strip stops at its end, which is rifle 6's stop.
    [InlineData("wheel -9", 6)]
    // Past the first rifle lies the spacer card, which stands for rifle 1: the strip comes back to 0.85.
    [InlineData("wheel 2", 1)]
    // A fast wheel from rifle 3 jumps over cards 2 and 1 straight onto the spacer.
    [InlineData("wheel -2; frames 90; wheel 4", 1)]
    [InlineData("drag -300 0 0.5", 2)]
    [InlineData("drag -560 0 0.4", 3)]
    [InlineData("drag 400 0 0.3", 1)]
    public void The_card_that_slides_under_the_box_is_picked_and_the_strip_settles_on_its_stop(string gestures, int rifle)
    {
        var replay = Showroom();
        Play(replay, $"""
            expect value weaponScroll == 0.85
            {OverStrip}
            {gestures.Replace("; ", "\n", StringComparison.Ordinal)}
            frames 150
            expect value weaponScroll == {ShowroomRifles.For(rifle)!.Stop.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            expect active selectedGunsImages{rifle}
            """);
        var room = Room(replay);
        Assert.Equal(rifle, room.selectedGun);
        Assert.False(room.buttonPressed);
        for (var n = 1; n <= ShowroomRifles.Count; n++)
        {
            Assert.Equal(n == rifle, room.selectedGunsImages[n - 1]!.ActiveSelf);
            Assert.Equal(n == rifle, room.guns[n - 1]!.ActiveSelf);
        }
    }

    [Fact]
    public void A_card_button_slides_the_strip_at_half_a_unit_a_second_past_other_cards_and_stops_exactly_on_its_stop()
    {
        var replay = Showroom();
        // Two notches bring rifle 3 under the box; rifle 4's card is then in reach of the pointer.
        Play(replay, $"""
            {OverStrip}
            wheel -2
            frames 90
            expect value weaponScroll == 0.512
            click Gun4Button
            """);
        // The click's release frame is the first that moves the strip.
        var room = Room(replay);
        Assert.Equal(0.512f - (float)StripSpeedPerFrame, room.weaponScroll!.Value, 5);
        Assert.True(room.buttonPressed);
        Play(replay, "frames 10");
        Assert.Equal(0.512f - 11 * (float)StripSpeedPerFrame, room.weaponScroll.Value, 5);
        Play(replay, "frames 10");
        Assert.Equal(0.342f, room.weaponScroll.Value);
        Assert.False(room.buttonPressed);
        Play(replay, "frames 60");
        Assert.Equal(0.342f, room.weaponScroll.Value);
        Assert.Equal(4, room.selectedGun);
        Assert.True(room.selectedGunsImages[3]!.ActiveSelf);
        Assert.False(room.selectedGunsImages[2]!.ActiveSelf);

        // From the far end, a press on a card two away carries the strip past the card between without it taking over.
        Play(replay, $"""
            {OverStrip}
            wheel -9
            frames 120
            expect value weaponScroll == 0
            click Gun4Button
            frames 60
            expect value weaponScroll == 0.342
            expect active selectedGunsImages4
            expect active selectedGunsImages5 == false
            """);
        Assert.Equal(4, room.selectedGun);
    }

    [Fact]
    public void Locks_follow_the_showrooms_own_numbering_and_the_buy_panel_only_shows_placeholder_prices()
    {
        // "gun3" holds 1, so the third card, XM500, is open; "gun5" holds 2, which is not ownership.
        var replay = Showroom(store =>
        {
            store.SetInt("gun3", 1);
            store.SetInt("gun5", 2);
            store.SetInt("cash", 5000);
            store.SetInt("gold", 40);
        });
        Play(replay, $"""
            expect active lock2
            expect active lock3 == false
            expect active lock4
            expect active lock5
            expect active lock6
            expect text cash == "5000"
            expect text gold == "40"
            expect active equipButton
            expect active UpgradesButton
            expect active BuyButtonFunction == false
            {OverStrip}
            wheel -1
            frames 60
            expect active BuyButtonFunction
            expect active equipButton == false
            expect active UpgradesButton == false
            click BuyButtonFunction
            frames 20
            expect text BuyTitleText == "TAC330"
            expect text cashPrice == "100"
            expect text goldPrice == "100"
            click CloseBuyPanel
            frames 5
            {OverStrip}
            wheel -1
            frames 60
            expect value weaponScroll == 0.512
            expect active equipButton
            expect active BuyButtonFunction == false
            {OverStrip}
            wheel -2
            frames 60
            expect value weaponScroll == 0.174
            expect active BuyButtonFunction
            click BuyButtonFunction
            frames 20
            expect text BuyTitleText == "DMR500"
            """);
        var room = Room(replay);
        Assert.Equal("rifle5", room.buyImage!.Sprite);
        Assert.Equal([false, false, false, true, false], room.buyPictures.Select(p => p!.ActiveSelf).ToArray());
        Play(replay, """
            click CloseBuyPanel
            frames 5
            """);
        // Nothing was bought or paid.
        Assert.Equal(5000, replay.Game.Store.GetInt("cash"));
        Assert.Equal(40, replay.Game.Store.GetInt("gold"));
        Assert.Equal(0, replay.Game.Store.GetInt("gun2"));
    }

    [Fact]
    public void The_inspected_rifle_turns_a_tenth_of_a_degree_each_physics_step_alone_and_further_with_a_drag()
    {
        var replay = Showroom();
        Play(replay, """
            click AnimationButton
            expect active mainPanel == false
            expect active animationCloseButton
            expect flag WeaponSelectionCameraRotate.inspectBool == true
            """);
        var pivot = replay.Runtime.Scene!.Find("cameraRotatePoint")!.Transform;
        var steps0 = replay.Game.Clock.FixedTime;
        var yaw0 = pivot.LocalEulerAngles.Y;
        Play(replay, "wait 2");
        var steps = Math.Round((replay.Game.Clock.FixedTime - steps0) / GameClock.DefaultFixedDeltaTime);
        Assert.Equal(100, steps, 0);
        Assert.Equal(yaw0 + steps * WeaponSelectionCameraRotate.SpinPerStep, pivot.LocalEulerAngles.Y, 2);

        // The camera has glided all the way in.
        var camera = replay.Runtime.Scene.Find("initialCamera")!.Transform;
        var close = replay.Runtime.Scene.Find("focusedCamera")!.Transform;
        Assert.Equal(0f, (camera.Position - close.Position).Length(), 3);

        // A drag over the room turns it on by the drag's "rot" axis on top of the spin.
        var before = pivot.LocalEulerAngles.Y;
        Play(replay, """
            pointer 400 500
            drag 300 0 0.5
            """);
        var spun = before + 0.5f * 50 * WeaponSelectionCameraRotate.SpinPerStep;
        Assert.True(pivot.LocalEulerAngles.Y > spun + 10f, $"yaw {pivot.LocalEulerAngles.Y} after a drag, {spun} by the spin alone");

        Play(replay, """
            click AnimationCloseFunction
            expect flag WeaponSelectionCameraRotate.inspectBool == false
            expect active mainPanel
            expect active AnimationButton
            expect active animationCloseButton == false
            wait 3
            """);
        var start = replay.Runtime.Scene.Find("initcameraPoint")!.Transform;
        Assert.Equal(0f, pivot.LocalEulerAngles.Y, 3);
        Assert.Equal(0f, (camera.Position - start.Position).Length(), 3);
    }

    [Theory]
    [InlineData("gun1range", "rangeImages", 2)]
    [InlineData("gun1range", "rangeImages", 0)]
    [InlineData("gun1stability", "stabilityImages", 1)]
    [InlineData("gun1stability", "stabilityImages", 4)]
    [InlineData("gun1zoom", "zoomImages", 3)]
    [InlineData("gun1zoom", "zoomImages", 7)]
    public void The_upgrade_panel_hides_the_pips_above_each_tracks_level(string key, string pips, int level)
    {
        var replay = Showroom(store => store.SetInt(key, level));
        Play(replay, """
            click UpgradesButton
            frames 5
            expect active upgradePanel
            expect active weaponsPanel == false
            """);
        var scene = replay.Runtime.Scene!;
        var shown = Math.Min(level, WeaponsUpgrasHandler.Pips);
        for (var i = 0; i < WeaponsUpgrasHandler.Pips; i++)
            Assert.True(scene.FindIncludingInactive(pips + i)!.ActiveSelf == i < shown, $"{pips}{i} at level {level}");
        // Damage starts from 0 each time the panel's script starts, and so shows no pip.
        Assert.Equal(0, replay.Game.Store.GetInt("gun1damage"));
        Assert.Equal(1, replay.Game.Store.GetInt("selectedgun"));
        for (var i = 0; i < WeaponsUpgrasHandler.Pips; i++) Assert.False(scene.FindIncludingInactive("damageImages" + i)!.ActiveSelf);
    }

    [Fact]
    public void The_selection_box_glides_past_the_tracks_between_to_the_chosen_one()
    {
        var replay = Showroom();
        Play(replay, """
            click UpgradesButton
            frames 5
            click ZoomButton
            frames 60
            expect active zoomSelected
            expect active damageSelected == false
            expect active rangeSelected == false
            expect active stabilitySelected == false
            click RangeButton
            frames 60
            expect active rangeSelected
            expect active zoomSelected == false
            click BackFromUpgrade
            frames 5
            expect active upgradePanel == false
            expect active weaponsPanel
            """);
        var handler = replay.Runtime.Scene!.FindComponent<WeaponsUpgrasHandler>()!;
        Assert.Equal(2, handler.selectedUpgrade);
        Assert.False(handler.move);
        Assert.Equal(handler.secondPoint!.AnchoredPosition, handler.selectionBox!.AnchoredPosition);
        Assert.True(handler.increasedRange!.Enabled);
        Assert.False(handler.increasedZoom!.Enabled || handler.increasedDamage!.Enabled || handler.increasedStability!.Enabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_space_key_raises_the_damage_level_only_with_the_development_keys_and_shows_no_pip_again(bool dev, int level)
    {
        var before = GameOptions.DevMode;
        try
        {
            var replay = Showroom();
            GameOptions.DevMode = dev;
            Play(replay, """
                click UpgradesButton
                frames 5
                key Space
                frames 2
                key Space
                frames 2
                """);
            Assert.Equal(level, replay.Game.Store.GetInt("gun1damage"));
            for (var i = 0; i < WeaponsUpgrasHandler.Pips; i++)
                Assert.False(replay.Runtime.Scene!.FindIncludingInactive("damageImages" + i)!.ActiveSelf);
        }
        finally
        {
            GameOptions.DevMode = before;
        }
    }

    [Theory]
    // The region board queues its level scene; the way out says PLAY and leads on through the loading scene.
    [InlineData(6, "PLAY", 6)]
    [InlineData(2, "MAIN MENU", 2)]
    // Nothing queued: the loading scene's own rule sends the pass to the main menu.
    [InlineData(0, "MAIN MENU", 2)]
    public void The_way_out_names_where_the_loading_scene_leads_and_goes_there(int queued, string caption, int scene)
    {
        var replay = Showroom(queued: queued);
        Play(replay, $"""
            expect text backCaption == "{caption}"
            click BackToMain
            frames 30
            expect scene == {scene}
            """);
        Assert.Equal([0, 2, 5, 0, scene], replay.Game.Entered.ToArray());
    }

    [Fact]
    public void In_the_first_run_process_the_way_out_to_a_level_goes_into_a_mission_and_says_so()
    {
        var replay = new ReplayFixture();
        Play(replay, """
            frames 30
            expect scene == 1
            """);
        MainMenuScript.leveltoload = Loading.RegionLevelScene;
        Play(replay, """
            load 5
            frames 5
            expect text backCaption == "PLAY"
            click BackToMain
            frames 30
            expect scene == 1
            """);
    }

    [Fact]
    public void Escape_steps_back_from_the_buy_panel_the_inspect_view_and_the_upgrade_panel_before_leaving()
    {
        var replay = Showroom(queued: 2);
        Play(replay, $"""
            {OverStrip}
            wheel -1
            frames 60
            click BuyButtonFunction
            frames 20
            key Escape
            frames 2
            expect active buyPanel == false
            expect scene == 5
            click AnimationButton
            frames 5
            key Escape
            frames 2
            expect active mainPanel
            expect flag WeaponSelectionCameraRotate.inspectBool == false
            {OverStrip}
            wheel 1
            frames 60
            click UpgradesButton
            frames 5
            key Escape
            frames 2
            expect active upgradePanel == false
            expect active weaponsPanel
            key Escape
            frames 40
            expect scene == 2
            """);
    }
}
