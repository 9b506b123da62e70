/*
 * Drives the mission's General component through whole frames and checks what the player would
 * see, hear and find stored. MissionScene.Start builds the scene; a test then raises a static flag
 * such as Player_Controller.chaosNow, General.complete or General.fail, or calls a button's
 * method, and lets frames or game seconds pass so that General can react. Results are read from
 * the panels, the clock, the audio, the store and the recorded analytics. The flags are static and
 * so shared by the tests, which is why they are set after the scene has started.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Menus;
using Longshot.Game.Mission;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Mission;

/// <summary>
/// xUnit runs the tests of one collection one after another, which tests that share static flags
/// depend on.
/// </summary>
[Collection(AloneCollection.Name)]
public class MissionControllerTests
{
    /// <summary>
    /// Missions count from 1 and layouts from 0, so mission 7 switches on levels[6]. 0 and 31 lie
    /// just outside the range and switch on none.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(30, true)]
    [InlineData(0, false)]
    [InlineData(31, false)]
    public void TheMissionActivatesItsLayoutAndPutsThePlayerOnItsSpot(int mission, bool inRange)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, mission);

        for (var i = 0; i < General.MissionCount; i++)
            Assert.Equal(inRange && i == mission - 1, kit.General.levels[i]!.ActiveSelf);
        // Without a layout nothing moves the player, who stays at (0, 0, -5).
        var expected = inRange ? MissionScene.PlayerSpot : new Vector3(0f, 0f, -5f);
        Assert.Equal(expected, kit.Player.Transform.Position);
        // The count rises when a mission starts, not when it fails, so a first start in an empty
        // store leaves 1.
        Assert.Equal(1, game.Store.GetInt("deathCount"));
        var start = Assert.Single(game.Analytics.Events);
        Assert.Equal("LevelStart", start.Name);
        Assert.Equal(mission, start.Values["levelIndex_v_18"]);
    }

    // Hits of 10 (5 in mission 3) 6 s after the alarm and every 4 s after; missions without fire never hurt.
    [Theory]
    [InlineData(6, 5.9, 100f)]
    [InlineData(6, 6.1, 90f)]
    [InlineData(6, 10.1, 80f)]
    [InlineData(3, 6.1, 95f)]
    [InlineData(3, 14.1, 85f)]
    [InlineData(5, 40.0, 100f)]
    [InlineData(12, 10.1, 80f)]
    public void EnemyFireWearsHealthDownAfterTheAlarm(int mission, double secondsAfterAlarm, float health)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, mission);
        game.GameSeconds(3);
        // Three seconds without an alarm cost nothing, so the seconds that follow count from the
        // alarm alone.
        Assert.Equal(100f, kit.General.health);

        Player_Controller.chaosNow = true;
        // For mission 3 and 14.1 s, hits land at 6, 10 and 14 s: 100 - 3 * 5 = 85. The other times
        // also sit 0.1 s from a hit, to catch one that comes early or late.
        game.GameSeconds(secondsAfterAlarm);
        Assert.Equal(health, kit.General.health);
        // The bar's fill is a fraction from 0 to 1, compared to four places because it comes from
        // a float division.
        Assert.Equal(health / 100f, kit.General.heathFg!.FillAmount, 4);
    }

    /// <summary>
    /// The first hit comes at 6 s and the tenth at 6 + 9 * 4 = 42 s, which takes 100 down to 0 well
    /// within the 60 s allowed.
    /// </summary>
    [Fact]
    public void APlayerWhoDoesNothingUnderFireFailsHalfASecondAfterTheTenthHit()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 6);
        Player_Controller.chaosNow = true;
        game.FramesUntil(() => kit.General.health <= 0f, 60 * 60);
        var died = game.Clock.Time;
        game.FramesUntil(() => kit.General.failedUi!.ActiveSelf, 120);

        // This route waits half a second, not the 3.5 s that follow an end flag. The upper bound
        // leaves a few frames of slack.
        Assert.InRange(game.Clock.Time - died, 0.48, 0.55);
        Assert.Equal(0f, game.Clock.TimeScale);
        Assert.True(game.Runtime.Audio.Paused);
        // Running out of health brings up the failure panel without raising General.fail.
        Assert.False(General.fail);
        Assert.False(kit.General.completePanel!.ActiveSelf);
    }

    // The attackers of missions 25 and 29 are the fire: once they are down (both, in 29) no hit comes again.
    [Theory]
    [InlineData(25, new[] { 0 }, true)]
    [InlineData(29, new[] { 0 }, false)]
    [InlineData(29, new[] { 0, 1 }, true)]
    public void FireOfTheAttackerMissionsStopsWithTheirAttackers(int mission, int[] killed, bool stops)
    {
        var game = new GameFixture();
        var attackers = new List<Longshot.Game.Characters.CharacterGenericHandler>();
        // The attackers are wired up while the scene is built. Both missions' fields are filled in
        // either case, so only the mission number decides which of them count.
        var kit = MissionScene.Start(game, mission, extra: (kit, scene) =>
        {
            attackers.Add(MissionScene.Character(scene, "Attacker1", new Vector3(-10f, 0f, 60f)));
            attackers.Add(MissionScene.Character(scene, "Attacker2", new Vector3(10f, 0f, 60f)));
            kit.General.m25 = attackers[0];
            kit.General.m29_1 = attackers[0];
            kit.General.m29_2 = attackers[1];
        });
        Player_Controller.chaosNow = true;
        // At 6.5 s the first hit has landed and the second, due at 10 s, has not: 90 is left.
        game.GameSeconds(6.5);
        Assert.Equal(90f, kit.General.health);

        foreach (var i in killed) attackers[i].dead = true;
        // The short wait lets General notice the deaths before the health to compare with is read.
        game.GameSeconds(0.1);
        var healthAtKill = kit.General.health;
        // From 6.6 s to 18.6 s further hits would fall at 10, 14 and 18 s, so fire that goes on
        // costs at least the 20 points asked for below.
        game.GameSeconds(12);

        if (stops)
        {
            Assert.Equal(healthAtKill, kit.General.health);
            Assert.False(kit.General.bloodUi!.ActiveSelf);
            // The gunfire is silenced through its volume, so this is what to check here rather
            // than IsPlaying.
            Assert.Equal(0f, kit.General.shootingSound!.Volume);
        }
        else
        {
            // The message gives the health reached, which a bare true or false would hide.
            Assert.True(kit.General.health <= healthAtKill - 20f, $"health {kit.General.health}");
        }
    }

    [Fact]
    public void TheBloodOverlayShowsForASecondPerHitAndAPauseOverItPilesNothingUp()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 6);
        Player_Controller.chaosNow = true;
        // The first hit is due 6 s after the alarm; seven seconds of frames leave room for it.
        game.FramesUntil(() => kit.General.bloodUi!.ActiveSelf, 60 * 7);
        var shown = game.Clock.Time;

        kit.General.PauseFunction();
        // One frame lets the pause settle before the running routines are counted.
        game.Frames(1);
        var routines = game.Runtime.Routines.Count;
        // The overlay stays up through 600 frames in which game time stands still. Code that
        // started a new hide routine in each frame with the overlay up would raise the count here.
        game.Frames(600);
        Assert.Equal(routines, game.Runtime.Routines.Count);
        Assert.True(kit.General.bloodUi!.ActiveSelf);

        kit.General.Resumefunction();
        game.FramesUntil(() => !kit.General.bloodUi.ActiveSelf, 120);
        // The clock read here is game time, which stops during the pause, so the overlay's second
        // is the same length as without one.
        Assert.InRange(game.Clock.Time - shown, 0.98, 1.04);
    }

    /// <summary>
    /// Under fire the hits land every four seconds and the gunfire beats on at its random lengths for as long as the
    /// player holds out, without a new object for each round or each burst.
    /// </summary>
    [Fact]
    public void EnemyFireKeepsItsRoundsAndBurstsWithoutGarbage()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 8);
        // The fire lasts over a minute and a half here, far beyond the 42 s that kill a player
        // with 100 health. At a million the steps of 10 are still exact in a float.
        kit.General.health = 1_000_000f;
        Player_Controller.chaosNow = true;
        game.FramesUntil(() => kit.General.bloodUi!.ActiveSelf, 60 * 7);
        // Read after the first hit has been taken, so the differences below count the hits after
        // it.
        var firstHit = kit.General.health;
        // Half a minute of fire first: what the gunfire keeps and reuses (voices, routine slots) has grown to its
        // size by then, and only a steady cost shows in the minute measured.
        game.GameSeconds(30);
        // Hits during the warm-up are taken off later, so that only those of the measured minute
        // remain.
        var hitsBefore = (firstHit - kit.General.health) / General.HitDamage;
        // The counter covers this thread alone, so work on other threads does not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var bursts = 0;
        var playing = kit.General.shootingSound!.IsPlaying;
        for (var i = 0; i < 60 * 60; i++)
        {
            game.Frames(1);
            // A burst is counted where silence turns into sound, so one that lasts many frames
            // counts once.
            if (kit.General.shootingSound.IsPlaying && !playing) bursts++;
            playing = kit.General.shootingSound.IsPlaying;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A minute holds 15 rounds of hits, and bursts of 0.25 to 1.25 s with pauses as long.
        Assert.Equal(15, (int)MathF.Round((firstHit - kit.General.health) / General.HitDamage - hitsBefore));
        // A burst with its pause lasts from 2 * 0.25 = 0.5 s to 2 * 1.25 = 2.5 s, so a minute
        // holds between 60 / 2.5 = 24 and 60 / 0.5 = 120 of them.
        Assert.InRange(bursts, 24, 120);
        // A wait object a burst would be a kilobyte or two over the minute.
        Assert.True(bytes < 256, $"{bytes} bytes over a minute under fire");
    }

    [Fact]
    public void TheAlarmTurnsTheMusicAndTheGunfireStartsTwoSecondsLater()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 8);
        Assert.True(kit.General.bgSoundCalm!.IsPlaying);
        Assert.False(kit.General.bgSoundChaos!.IsPlaying);

        Player_Controller.chaosNow = true;
        // The music changes at once, while the gunfire waits; the two frames only let General see
        // the alarm.
        game.Frames(2);
        Assert.False(kit.General.bgSoundCalm.IsPlaying);
        Assert.True(kit.General.bgSoundChaos.IsPlaying);

        var gunfireHeard = false;
        // With the two frames above this comes to about 1.93 s, just short of the two seconds.
        game.GameSeconds(1.9);
        Assert.False(kit.General.shootingSound!.IsPlaying);
        // Gunfire comes in bursts, so one look at a fixed moment could fall into a pause. Looking
        // at each frame for up to four seconds finds a burst wherever it starts.
        for (var i = 0; i < 60 * 4 && !gunfireHeard; i++)
        {
            game.Frames(1);
            gunfireHeard = kit.General.shootingSound.IsPlaying;
        }
        Assert.True(gunfireHeard);
    }

    [Fact]
    public void TwoHeadShotsInOneFrameCountOnce()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        // A ray and a bullet each have their own flag. With both up before the same frame, General
        // counts one head shot and has to clear both, or the one left over would count in the next
        // frame.
        Raycasting.headShot = true;
        KestBullet.headShot = true;
        game.Frames(1);

        Assert.Equal(1, kit.General.headShotCount);
        Assert.True(kit.General.bonus);
        Assert.False(Raycasting.headShot);
        Assert.False(KestBullet.headShot);
        Assert.True(kit.General.headShot!.ActiveSelf);
        // The label goes by itself; 2.1 s is just past the time it may stay.
        game.GameSeconds(2.1);
        Assert.False(kit.General.headShot.ActiveSelf);
    }

    // 3 s of delay and a 0.5 s wait, all in game time.
    [Theory]
    [InlineData(true, 1f, 3.5)]
    [InlineData(true, 0.5f, 7.0)]
    [InlineData(false, 1f, 3.5)]
    [InlineData(false, 0.5f, 7.0)]
    public void TheResultPanelComesThreeAndAHalfGameSecondsAfterTheEndFlag(bool success, float timeScale, double realSeconds)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        // At half speed 3.5 game seconds take 3.5 / 0.5 = 7 real ones. A wait kept in real time
        // would end too early here.
        game.Clock.TimeScale = timeScale;
        if (success) General.complete = true;
        else General.fail = true;
        var raised = game.Clock.RealTime;
        var panel = success ? kit.General.completePanel! : kit.General.failedUi!;

        game.FramesUntil(() => panel.ActiveSelf, 60 * 10);
        // 0.04 s is a little over two frames at 60 a second, enough for the waits to round up to
        // whole frames.
        Assert.InRange(game.Clock.RealTime - raised, realSeconds - 0.04, realSeconds + 0.04);
        Assert.Equal(0f, game.Clock.TimeScale);
        Assert.Equal(General.PausedFarClip, kit.MainCamera.Far);
        // Only the failure pauses the sound, and only the success hides the crosshair.
        Assert.Equal(!success, game.Runtime.Audio.Paused);
        Assert.Equal(!success, kit.General.crosshairPanel!.ActiveSelf);
    }

    [Fact]
    public void WithBothFlagsUpBothPanelsShow()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        General.complete = true;
        General.fail = true;
        // Once the failure panel is up the success panel must be up as well: neither flag cancels
        // the other.
        game.FramesUntil(() => kit.General.failedUi!.ActiveSelf, 60 * 5);
        Assert.True(kit.General.completePanel!.ActiveSelf);
    }

    [Fact]
    public void PausingAndResumingMutesByPausingAndLeavesThePlayersVolumeStored()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        // General carries the slider's value to the audio and the store while frames run, so one
        // frame is needed before either is read.
        kit.General.volumeBar!.Value = 0.4f;
        game.Frames(1);
        Assert.Equal(0.4f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(0.4f, game.Store.GetFloat("volume"));

        kit.General.PauseFunction();
        Assert.True(General.pause);
        Assert.Equal(0f, game.Clock.TimeScale);
        // Sound stops through the Paused flag and not through a volume of 0, which would otherwise
        // find its way into the store as the player's choice.
        Assert.True(game.Runtime.Audio.Paused);
        Assert.True(kit.General.pauseUi!.ActiveSelf);
        Assert.Equal(General.PausedFarClip, kit.MainCamera.Far);
        // Frames run during the pause too, so a wrong volume would have been stored by now.
        game.Frames(3);
        Assert.Equal(0.4f, game.Store.GetFloat("volume"));

        kit.General.Resumefunction();
        // One frame after resuming, the volume has been carried over once more and must still be
        // 0.4.
        game.Frames(1);
        Assert.False(General.pause);
        Assert.False(game.Runtime.Audio.Paused);
        Assert.Equal(1f, game.Clock.TimeScale);
        Assert.False(kit.General.pauseUi.ActiveSelf);
        Assert.Equal(General.PlayingFarClip, kit.MainCamera.Far);
        Assert.Equal(0.4f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(0.4f, game.Store.GetFloat("volume"));
    }

    /// <summary>
    /// The moments at which the window may lose focus; in all but Playing a pause would lie over a
    /// result or the last shot.
    /// </summary>
    public enum FocusCase { Playing, SuccessShown, FailureShown, FinalBulletFlying }

    [Theory]
    [InlineData(FocusCase.Playing, true)]
    [InlineData(FocusCase.SuccessShown, false)]
    [InlineData(FocusCase.FailureShown, false)]
    [InlineData(FocusCase.FinalBulletFlying, false)]
    public void LosingTheFocusPausesOnlyWhilePlaying(FocusCase state, bool pauses)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        // Playing needs no case, as a mission that has just started is already in that state.
        switch (state)
        {
            case FocusCase.SuccessShown: kit.General.completePanel!.SetActive(true); break;
            case FocusCase.FailureShown: kit.General.failedUi!.SetActive(true); break;
            // This flag is static and belongs to the weapon, not to General, which has to look it
            // up before pausing.
            case FocusCase.FinalBulletFlying: WeaponBehavior.lastBullet = true; break;
        }
        game.Runtime.ReportFocus(false);
        game.Frames(1);
        Assert.Equal(pauses, General.pause);
        Assert.Equal(pauses, kit.General.pauseUi!.ActiveSelf);
        // Coming back to the window does not resume the game: a pause stays until the player ends
        // it.
        game.Runtime.ReportFocus(true);
        game.Frames(1);
        Assert.Equal(pauses, General.pause);
    }

    /// <summary>
    /// The player's choices run from 1 to 3 and the engine's levels from 0 to 2, so the level is
    /// the choice less one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void AQualityButtonIsStoredAppliedAndMarked(int choice, int engineLevel)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        var g = kit.General;
        Action press = choice switch { 1 => g.LowQuality, 2 => g.MediumQuality, _ => g.HighQuality };
        press();
        game.Frames(1);

        Assert.Equal(choice, MainMenuScript.qualityLevel);
        Assert.Equal(choice, game.Store.GetInt("quality"));
        Assert.Equal(engineLevel, game.Application.QualityLevel);
        // Comparing the three marks together also proves that the other two are off.
        Assert.Equal(new[] { choice == 1, choice == 2, choice == 3 },
            new[] { g.qualityLevel1!.Enabled, g.qualityLevel2!.Enabled, g.qualityLevel3!.Enabled });
    }

    /// <summary>
    /// 0.5 goes to 0.6 or 0.4. At the ends the step is cut off: 1 stays 1 and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0.6f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.5f, false, 0.4f)]
    [InlineData(0f, false, 0f)]
    public void VolumeButtonsStepTheSliderByATenthWithinRange(float before, bool up, float after)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        kit.General.volumeBar!.Value = before;
        if (up) kit.General.IncreaseVolume();
        else kit.General.DecreaseVolume();
        // The button moves only the slider; the frame after it passes the value on to the audio
        // and the store.
        game.Frames(1);
        // Five places allow for the rounding of a tenth added to or taken from a float.
        Assert.Equal(after, kit.General.volumeBar.Value, 5);
        Assert.Equal(after, game.Runtime.Audio.MasterVolume, 5);
        Assert.Equal(after, game.Store.GetFloat("volume"), 5);
    }

    [Fact]
    public void TheSettingsOverlayStopsTimeAndSoundUntilClosed()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        // No frame runs in this test, so opening and closing must take effect within the calls
        // themselves.
        kit.General.SettingsFunction();
        Assert.True(kit.General.settingsUi!.ActiveSelf);
        Assert.True(game.Runtime.Audio.Paused);
        Assert.Equal(0f, game.Clock.TimeScale);
        kit.General.SettingsClose();
        Assert.False(kit.General.settingsUi.ActiveSelf);
        Assert.False(game.Runtime.Audio.Paused);
        Assert.Equal(1f, game.Clock.TimeScale);
    }

    [Fact]
    public void TheSensitivitySliderShowsTheStoredValueAndIsStoredBack()
    {
        // The value is stored before the mission starts, because the slider is filled from the
        // store at the start.
        var game = new GameFixture(store => store.SetFloat("sensitivity", 2.5f));
        var kit = MissionScene.Start(game, 9);
        Assert.Equal(2.5f, kit.General.sensitivitybar!.Value);
        kit.General.sensitivitybar.Value = 3.5f;
        game.Frames(1);
        Assert.Equal(3.5f, game.Store.GetFloat("sensitivity"));
        // The static value gets one frame more than the store to catch up with the slider.
        game.Frames(1);
        Assert.Equal(3.5f, MainMenuScript.sensitivity);
    }

    [Theory]
    [InlineData(true, CanvasRenderMode.Camera)]
    [InlineData(false, CanvasRenderMode.ScreenOverlay)]
    public void TheCanvasDrawsInCameraSpaceOnlyBehindAPanel(bool paused, CanvasRenderMode mode)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        if (paused) kit.General.PauseFunction();
        // CanvasCheck is called directly, so the mode is settled without running a frame.
        kit.General.CanvasCheck();
        Assert.Equal(mode, kit.General.thisCanvas!.RenderMode);
    }
}
