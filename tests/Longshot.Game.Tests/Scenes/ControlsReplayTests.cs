/*
 * Plays the pause menu, the settings and the rifle through PlayerHands, which clicks, presses keys
 * and steps frames in a running game. Most tests enter a mission, act, let some frames pass and
 * then compare what should agree: the panels, the clock, the audio mixer, the store and the static
 * flags on General and Player_Controller. The step theories call SettingSteps directly and need no
 * game. For the shooting test, AimAtOneInSight picks a man through Target and turns the scope with
 * KeepAim, which must be called again before each frame to stay on him.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

/// <summary>Pause, settings and the rifle as a player's mouse and keys meet them.</summary>
public class ControlsReplayTests
{
    /// <summary>
    /// The target is looked up under its own mission's object, since other missions use the same
    /// target names. Mission 2 with k = 1 gives Mission02, then Target1.
    /// </summary>
    private static CharacterGenericHandler Target(PlayerHands hands, int mission, int k) =>
        hands.Scene.Find($"Mission{mission:00}")!.Transform.Find($"Target{k}")!.GameObject.GetComponent<CharacterGenericHandler>()!;

    /// <summary>
    /// Closing the settings must only uncover the pause panel. Time, targets and scope stay frozen
    /// until RESUME is clicked.
    /// </summary>
    [Fact]
    public void SettingsClosedFromThePauseGoBackToItAndOnlyResumeRestartsTime()
    {
        var hands = new PlayerHands();
        hands.EnterMission(2);
        hands.ScopeIn();
        var target = Target(hands, 2, 1).Transform;

        hands.Key(Key.Escape);
        Assert.True(General.pause);
        hands.Click("SettingsFunction");
        Assert.True(hands.General.settingsUi!.ActiveSelf);
        hands.Click("SettingsClose");
        Assert.False(hands.General.settingsUi.ActiveSelf);
        Assert.True(hands.General.pauseUi!.ActiveSelf);

        // Position and game time are noted before 120 paused frames and compared without tolerance
        // afterwards: frames go on being stepped, but at a time scale of 0 nothing may move at
        // all.
        var where = target.Position;
        var gameTime = hands.Runtime.Clock.Time;
        hands.Frames(120);
        Assert.Equal(0f, hands.Runtime.Clock.TimeScale);
        Assert.Equal(gameTime, hands.Runtime.Clock.Time);
        Assert.Equal(where, target.Position);
        Assert.True(hands.General.pauseUi.ActiveSelf);
        Assert.True(hands.Rifle.zoomed);

        // The click on RESUME is the pause panel's, not the rifle's: the scope stays up and nothing fires.
        var fired = false;
        hands.Click("Resumefunction");
        // The flags are read after each frame, since a shot could set and clear shootNow between
        // two widely spaced checks. An unready rifle gives away a shot as well.
        for (var i = 0; i < 60; i++)
        {
            hands.Frames(1);
            fired |= Player_Controller.shootNow || !hands.Rifle.ready;
        }
        Assert.False(fired);
        Assert.False(hands.General.pauseUi.ActiveSelf);
        Assert.True(hands.Rifle.zoomed);
        Assert.Equal(1f, hands.Runtime.Clock.TimeScale);
        // The sixty frames since the click must have added more than 0.9 s, so the clock runs at
        // full speed again.
        Assert.True(hands.Runtime.Clock.Time > gameTime + 0.9);
    }

    /// <summary>
    /// Each Escape closes one layer only. After the first, the settings are gone but the time scale
    /// is still 0; the second resumes play.
    /// </summary>
    [Fact]
    public void EscapeStepsBackFromTheSettingsToThePauseAndThenIntoPlay()
    {
        var hands = new PlayerHands();
        hands.EnterMission(2);
        hands.Key(Key.Escape);
        hands.Click("SettingsFunction");
        hands.Key(Key.Escape);
        Assert.False(hands.General.settingsUi!.ActiveSelf);
        Assert.True(General.pause);
        Assert.Equal(0f, hands.Runtime.Clock.TimeScale);
        hands.Key(Key.Escape);
        Assert.False(General.pause);
        Assert.Equal(1f, hands.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// The mixer is silenced through its Paused flag while MasterVolume keeps the player's value,
    /// so pausing can't write a zero volume into the store.
    /// </summary>
    [Fact]
    public void PausingKeepsThePlayersVolumeAndTheStepsTheSliderAndTheStoreAgree()
    {
        var hands = new PlayerHands(store => store.SetFloat("volume", 0.25f));
        hands.EnterMission(2);
        var mixer = hands.Runtime.Audio;
        Assert.Equal(0.25f, mixer.MasterVolume, 5);

        hands.Key(Key.Escape);
        Assert.True(mixer.Paused);
        hands.Frames(5);
        Assert.Equal(0.25f, hands.Runtime.Store.GetFloat("volume"), 5);
        hands.Click("SettingsFunction");
        // Two steps up and one down from 0.25 go 0.35, 0.45, 0.35. The slider, the mixer and the
        // store must all end on that value.
        hands.Click("IncreaseVolume");
        hands.Click("IncreaseVolume");
        hands.Click("DecreaseVolume");
        hands.Frames(1);
        var slider = hands.General.volumeBar!;
        Assert.Equal(0.35f, slider.Value, 5);
        Assert.Equal(0.35f, mixer.MasterVolume, 5);
        Assert.Equal(0.35f, hands.Runtime.Store.GetFloat("volume"), 5);

        hands.Click("SettingsClose");
        hands.Click("Resumefunction");
        hands.Frames(5);
        Assert.False(mixer.Paused);
        Assert.Equal(0.35f, mixer.MasterVolume, 5);
        Assert.Equal(0.35f, hands.Runtime.Store.GetFloat("volume"), 5);

        // Leaving through the pause menu keeps it too, and the main menu plays it.
        hands.Key(Key.Escape);
        hands.Click("MainMenuScriptFunction (1)");
        hands.Until(() => hands.Runtime.Scenes.ActiveIndex == 2, 300, "the main menu");
        hands.Frames(5);
        Assert.Equal(0.35f, hands.Runtime.Store.GetFloat("volume"), 5);
        Assert.Equal(0.35f, mixer.MasterVolume, 5);
        Assert.False(mixer.Paused);
    }

    /// <summary>
    /// The value is set on the mission's slider and must then turn up in the store, on the menu's
    /// slider and in the static MainMenuScript.sensitivity.
    /// </summary>
    [Fact]
    public void ASensitivitySetInAMissionSurvivesTheMainMenuAndComesBack()
    {
        var hands = new PlayerHands();
        hands.EnterMission(2);
        hands.Key(Key.Escape);
        hands.Click("SettingsFunction");
        Assert.True(hands.Replay.Run("slider sensitivitybar 8.5\nframes 2\nexpect store sensitivity == 8.5\n", startAtBoot: false) == 0, hands.Replay.Output);
        hands.Click("SettingsClose");
        hands.Click("MainMenuScriptFunction (1)");
        hands.Until(() => hands.Runtime.Scenes.ActiveIndex == 2, 300, "the main menu");
        hands.Frames(5);
        var menu = hands.Scene.FindComponent<MainMenuScript>()!;
        Assert.Equal(8.5f, menu.sensitivitybar!.Value, 5);
        Assert.Equal(8.5f, hands.Runtime.Store.GetFloat("sensitivity"), 5);
        Assert.Equal(8.5f, MainMenuScript.sensitivity, 5);
        // The menu's own steps run the same range: two up from 8.5 reach the top and stay there.
        menu.SensitivityUp();
        menu.SensitivityUp();
        menu.SensitivityUp();
        hands.Frames(1);
        // In halves, the three presses go 9, 9.5 and 10, so the last lands on the maximum.
        Assert.Equal(SettingSteps.SensitivityMax, hands.Runtime.Store.GetFloat("sensitivity"), 5);
    }

    /// <summary>
    /// A step that would pass an end stops there: 9.75 up would be 10.25 and gives 10, and 0.75
    /// down would be 0.25 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 1f)]
    [InlineData(9.75f, true, 10f)]
    [InlineData(10f, true, 10f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.75f, false, 0.5f)]
    public void SensitivityStepsRunHalfToTenByHalves(float from, bool up, float to) =>
        Assert.Equal(to, SettingSteps.Sensitivity(from, up), 5);

    /// <summary>
    /// A value between tenths keeps its offset, as 0.25 becomes 0.35, and is cut only at the ends:
    /// 0.95 up gives 1 and 0.05 down gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 0.35f)]
    [InlineData(0.95f, true, 1f)]
    [InlineData(0.05f, false, 0f)]
    [InlineData(0.2f, false, 0.1f)]
    public void VolumeStepsAreTenthsWithinZeroToOne(float from, bool up, float to)
    {
        // Three steps up and back land where they started, exactly: no drift creeps into the stored value.
        Assert.Equal(to, SettingSteps.Volume(from, up), 5);
        // The value goes 0.4, 0.5, 0.6 and back. Plain float sums of 0.1 need not cancel to the
        // last bit, so this comparison has no tolerance, unlike the one above.
        var v = 0.3f;
        for (var i = 0; i < 3; i++) v = SettingSteps.Volume(v, true);
        for (var i = 0; i < 3; i++) v = SettingSteps.Volume(v, false);
        Assert.Equal(0.3f, v);
    }

    // Aims at whichever standing target the rifle has a clear line to, as the player would pick one.
    private static CharacterGenericHandler AimAtOneInSight(PlayerHands hands, int mission, int targets)
    {
        var ray = hands.Scene.FindComponent<Raycasting>()!;
        // A man may be hidden on one round and in view on the next, so the list is gone through up
        // to twenty times with at most 90 frames for each man.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            for (var k = 1; k <= targets; k++)
            {
                var t = Target(hands, mission, k);
                // Skipping the dead makes a second call return a different man from the one
                // already shot.
                if (t.dead) continue;
                // A fresh hand on the mouse for each man: it turns toward him at a hand's pace, through the pointer.
                var hand = new ScopeAim(hands.Runtime);
                for (var f = 0; f < 90 && !t.dead; f++)
                {
                    // Aim first, then step the frame, then read the ray, so that the hit belongs
                    // to the aim just given. The collider may sit on any part of the man, hence
                    // the test for a child of his transform.
                    KeepAim(hand, t);
                    hands.Frames(1);
                    if (ray.hit.Collider != null && ray.hit.Collider.Transform.IsChildOf(t.Transform)) return t;
                }
            }
        }
        // Throwing ends the test with a clear reason, so callers never have to handle a missing
        // target.
        throw new InvalidOperationException("no target came into sight");
    }

    private static void KeepAim(ScopeAim hand, CharacterGenericHandler t) => hand.Track(t.Transform.Find("Body")!.GameObject);

    /// <summary>
    /// The rifle must stay empty from the shot until it has reloaded, including the gap in which
    /// neither clip is playing. A press in that gap is neither fired nor saved for later.
    /// </summary>
    [Fact]
    public void NoClipGapReArmsTheRifleAndASecondTargetStandsUntilTheReload()
    {
        var hands = new PlayerHands();
        hands.EnterMission(30);
        hands.ScopeIn();
        var first = AimAtOneInSight(hands, 30, 5);
        hands.Pointer.PressLeft();
        hands.Pointer.ReleaseLeft();
        // The click leaves with the hand still: a press that travels is a drag, and a drag never fires.
        hands.Frames(1);
        var hand = new ScopeAim(hands.Runtime);
        // The shot leaves a little after the click, so the scope is kept on the man until he
        // falls, for 60 frames at most.
        for (var i = 0; i < 60 && !first.dead; i++)
        {
            KeepAim(hand, first);
            hands.Frames(1);
        }
        Assert.True(first.dead);
        var shotAt = hands.Runtime.Clock.Time;

        // Between the shot's clip (0.5 s) and the reload (1 s after the shot) no clip plays: a press there is lost.
        hands.Until(() => hands.Runtime.Clock.Time >= shotAt + 0.55, 120, "the end of the shot's clip");
        Assert.False(hands.Rifle.sniperAnim!.IsPlaying("shoot") || hands.Rifle.sniperAnim.IsPlaying("reload"));
        // This guards the test itself: if the wait had overrun towards the reload, the press below
        // would no longer fall in the gap.
        Assert.True(hands.Runtime.Clock.Time < shotAt + 0.75);
        hands.Key(Key.Space);
        // The flag is checked before each step, so the state left by the key press itself is
        // covered too.
        for (var i = 0; i < 20; i++)
        {
            Assert.False(Player_Controller.shootNow, "a shot left before the reload");
            hands.Frames(1);
        }
        Assert.False(hands.Rifle.ready);

        hands.Until(() => hands.Rifle.sniperAnim.IsPlaying("reload"), 120, "the reload");
        hands.Until(() => hands.Rifle.ready, 120, "the loaded rifle");
        // The reload begins about 1 s after the shot, so more than 1.2 s shows that the rifle is
        // ready only some way into it, not as it starts.
        Assert.True(hands.Runtime.Clock.Time - shotAt > 1.2);
        hands.ScopeIn();
        var second = AimAtOneInSight(hands, 30, 5);
        hands.Pointer.PressLeft();
        hands.Pointer.ReleaseLeft();
        hands.Frames(1);
        hand = new ScopeAim(hands.Runtime);
        for (var i = 0; i < 60 && !second.dead; i++)
        {
            KeepAim(hand, second);
            hands.Frames(1);
        }
        Assert.True(second.dead);
    }

    public enum ShortClick { PauseButton, GotIt, Next, RightClickZoom }

    // A tap whose press and release fall within one frame counts like any click.
    [Theory]
    [InlineData(ShortClick.PauseButton)]
    [InlineData(ShortClick.GotIt)]
    [InlineData(ShortClick.Next)]
    [InlineData(ShortClick.RightClickZoom)]
    public void APressReleasedWithinOneFrameStillCounts(ShortClick where)
    {
        PlayerHands hands;
        // The tutorial's button exists for the player only on a first launch; the other cases
        // start from an ordinary mission 2.
        if (where == ShortClick.GotIt)
        {
            hands = PlayerHands.FirstLaunch();
        }
        else
        {
            hands = new PlayerHands();
            hands.EnterMission(2);
        }
        switch (where)
        {
            case ShortClick.PauseButton:
                hands.Click("PauseFunction", holdFrames: 0);
                Assert.True(General.pause);
                Assert.True(hands.General.pauseUi!.ActiveSelf);
                break;
            case ShortClick.GotIt:
                hands.Click("DraggingStop", holdFrames: 0);
                // The button should be switched off by now, so the lookup has to include inactive
                // objects.
                Assert.False(hands.Scene.FindIncludingInactive("MissionCanvas/tutorial/DraggingStop")!.ActiveSelf);
                break;
            case ShortClick.Next:
                Assert.True(hands.Replay.Run("autoplay win 2\nexpect active completePanel\n", startAtBoot: false) == 0, hands.Replay.Output);
                hands.Click("NextFunction", holdFrames: 0);
                // The next mission is stored by the click itself, before the scene has been loaded
                // again.
                Assert.Equal(3, hands.Runtime.Store.GetInt("currentmission"));
                // Mission 2 already runs in scene 1, so the index alone would be true at once;
                // only Mission03 shows that the new mission has loaded.
                hands.Until(() => hands.Runtime.Scenes.ActiveIndex == 1 && hands.Scene.Find("Mission03") != null, 600, "mission 3");
                break;
            case ShortClick.RightClickZoom:
                hands.Pointer.MoveTo(new Vector2(700, 540));
                hands.Pointer.PressRight();
                hands.Pointer.ReleaseRight();
                hands.Until(() => hands.Rifle.zoomed, 60, "the scope view");
                // A right click opens the scope at the lowest zoom the slider allows.
                Assert.Equal(hands.Rifle.zoomSlide!.MinValue, hands.Rifle.zoomSlide.Value);
                break;
        }
    }
}
