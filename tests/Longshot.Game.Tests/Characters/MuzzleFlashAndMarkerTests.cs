/*
 * Covers two things that follow a person's state: the muzzle flash, which blinks in a routine
 * while a rifleman shoots, and the marker held in thisArrowManager. The flash tests watch the
 * runtime's routine count, so that a loop neither piles up nor outlives its person. The marker
 * tests move the clock's time scale between 0 and 1 and raise WeaponBehavior.lastBullet to see
 * when it hides, returns or is gone for good.
 */
using Longshot.Game.Aiming;
using System.Numerics;
using Longshot.Game.Characters;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Characters;

public class MuzzleFlashAndMarkerTests
{
    [Fact]
    public void A_rifleman_shooting_for_a_long_time_runs_one_flash_loop_with_short_flashes()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", 2, "shoot", Vector3.Zero), mission: 12);
        var flash = person.muzzleFlash!;
        var toggles = 0;
        var wasOn = flash.ActiveSelf;
        var onFrames = 0;
        var longestOn = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            f.Frames(1);
            // Checked in every frame, because a loop started anew while the old one runs would
            // show up here as a second routine.
            Assert.Equal(1, f.Runtime.Routines.Count);
            var on = flash.ActiveSelf;
            // A flash counts twice, once going on and once going off, hence the factor of 2 in the
            // range below.
            if (on != wasOn) toggles++;
            onFrames = on ? onFrames + 1 : 0;
            longestOn = Math.Max(longestOn, onFrames);
            wasOn = on;
        }
        // 20 s of cycles of 0.1–0.2 s: between 100 and 200 flashes, each on for at most 0.1 s.
        Assert.InRange(toggles, 2 * 90, 2 * 210);
        // 0.1 s is 6 frames at this rate, and one more is allowed for rounding to whole frames.
        Assert.InRange(longestOn, 3, 7);
    }

    [Fact]
    public void A_deactivated_rifleman_ends_its_loop_and_hides_nothing_afterwards()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", 2, "shoot", Vector3.Zero), mission: 12);
        f.Frames(30);
        Assert.Equal(1, f.Runtime.Routines.Count);
        person.GameObject.SetActive(false);
        f.Frames(1);
        Assert.Equal(0, f.Runtime.Routines.Count);
        person.GameObject.SetActive(true);
        f.Frames(30);
        // Switching the person back on starts the loop again, and just once.
        Assert.Equal(1, f.Runtime.Routines.Count);
    }

    [Fact]
    public void Markers_hide_while_paused_and_return_on_resume_unless_the_last_bullet_flies()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", 1, "idle", Vector3.Zero), mission: 12);
        f.Frames(2);
        var marker = person.thisArrowManager!;
        Assert.True(marker.Enabled);

        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(2);
        Assert.False(marker.Enabled);

        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(1);
        Assert.True(marker.Enabled);

        // The flag is raised before the pause, so the resume that brought the marker back above
        // must now leave it hidden.
        WeaponBehavior.lastBullet = true;
        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(1);
        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(3);
        Assert.False(marker.Enabled);
    }

    [Theory]
    [InlineData("alarm")]
    [InlineData("shot")]
    public void A_marker_goes_once_its_target_runs_or_dies_and_a_pause_never_brings_it_back(string what)
    {
        CharacterGenericHandler person = null!;
        // A plain man walking somewhere runs at the alarm.
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", 1, "walking", Vector3.Zero, 60f), mission: 5);
        f.Frames(2);
        // Without this check the later ones would also pass for a person that never had a marker.
        Assert.NotNull(f.Scene.Find("Target1/Arrow"));

        if (what == "alarm") Player_Controller.chaosNow = true;
        else person.health = 0f;
        f.Frames(2);
        Assert.True(what == "alarm" ? person.releventState == "running" : person.dead);
        // The search includes inactive objects, so the marker must be gone from the scene and not
        // only hidden.
        Assert.Null(f.Scene.FindIncludingInactive("Target1/Arrow"));

        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(2);
        // Resuming is the moment that switches a living target's marker on again, so the check is
        // repeated after it.
        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(2);
        Assert.Null(f.Scene.FindIncludingInactive("Target1/Arrow"));
    }
}
