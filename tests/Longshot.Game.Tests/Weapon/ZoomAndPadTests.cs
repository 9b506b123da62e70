using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Menus;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The zoom's way (held by default, toggled when the settings say so, chosen on either settings panel), the
/// gamepad's triggers as fire and zoom, and its d-pad up stepping the carbine's fire mode as B does.
/// </summary>
public class ZoomAndPadTests
{
    /// <summary>Right button down for some frames, then up for some: whether the player was zoomed at the end of each.</summary>
    private static (bool whileHeld, bool afterRelease) RightClick(Scenes.ReplayFixture r, FootPlayer player, int held)
    {
        r.Runtime.Input.Scripted.PressRight();
        FootPlay.Frames(r, held);
        var whileHeld = player.zoomed;
        r.Runtime.Input.Scripted.ReleaseRight();
        FootPlay.Frames(r, 10);
        return (whileHeld, player.zoomed);
    }

    [Theory]
    // The default holds; the menu's settings store the toggle; the toggle left in the store holds until changed.
    [InlineData("", ZoomMode.Hold)]
    [InlineData("click OpenSettings\nframes 2\nclick ZoomToggle\nframes 2\nclick CloseSettings\nframes 2", ZoomMode.Toggle)]
    [InlineData("click OpenSettings\nframes 2\nclick ZoomToggle\nframes 2\nclick ZoomHold\nframes 2\nclick CloseSettings\nframes 2", ZoomMode.Hold)]
    public void TheRightButtonZoomsTheWayTheMenuSettingsSay(string inMenu, int mode)
    {
        var r = FootPlay.Enter(2, inMenu);
        var player = r.Runtime.Scene!.FindComponent<FootPlayer>()!;
        Assert.Equal(mode, r.Runtime.Store.GetInt(ZoomMode.Key));
        var toggles = mode == ZoomMode.Toggle;
        Assert.Equal((true, toggles), RightClick(r, player, 20));
        // A second click turns a toggled zoom off as it goes down; a held one zooms again and is off once let go.
        Assert.Equal((!toggles, false), RightClick(r, player, 20));
    }

    [Fact]
    public void ThePauseMenusSettingsCarryTheZoomChoiceAndItTakesHoldAtOnce()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var player = rt.Scene!.FindComponent<FootPlayer>()!;
        Assert.Equal((true, false), RightClick(r, player, 20));
        rt.Input.PressKey(Key.Escape);
        FootPlay.Frames(r, 3);
        Assert.True(Longshot.Game.Mission.General.pause);
        r.Press("SettingsFunction");
        FootPlay.Frames(r, 2);
        r.Press("ZoomToggle");
        Assert.Equal(ZoomMode.Toggle, rt.Store.GetInt(ZoomMode.Key));
        r.Press("SettingsClose");
        FootPlay.Frames(r, 2);
        r.Press("Resumefunction");
        FootPlay.Frames(r, 30);
        Assert.False(Longshot.Game.Mission.General.pause);
        Assert.Equal((true, true), RightClick(r, player, 20));
    }

    private static (Scenes.ReplayFixture r, WeaponBehavior carbine, FootPlayer player) CarbineAtTheSky()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var cam = rt.Scene!.FindComponent<FootCamera>()!;
        for (var i = 0; i < 30 && cam.pitch > -60f; i++)
        {
            rt.Input.Scripted.MoveBy(new Vector2(0, -100));
            FootPlay.Frames(r, 1);
        }
        rt.Input.PressKey(Key.Num2);
        FootPlay.Frames(r, 60);
        var inventory = rt.Scene.FindComponent<FootInventory>()!;
        return (r, inventory.Current!, rt.Scene.FindComponent<FootPlayer>()!);
    }

    [Fact]
    public void TheRightTriggerFiresAndTheLeftTriggerZooms()
    {
        var (r, carbine, player) = CarbineAtTheSky();
        var pad = r.Runtime.Input.Scripted;
        // Below the trigger's travel that counts: nothing.
        pad.HoldTriggers(FootInput.TriggerHeld * 0.5f, FootInput.TriggerHeld * 0.5f);
        FootPlay.Frames(r, 20);
        Assert.Equal(0, carbine.shotsFired);
        Assert.False(player.zoomed);
        // A second of automatic fire at the carbine's rate, as with the mouse: 11 shots.
        pad.HoldTriggers(0f, 1f);
        FootPlay.Frames(r, 60);
        pad.HoldTriggers(0f, 0f);
        FootPlay.Frames(r, 2);
        Assert.Equal(11, carbine.shotsFired);
        pad.HoldTriggers(0.6f, 0f);
        FootPlay.Frames(r, 30);
        Assert.True(player.zoomed);
        Assert.Equal(carbine.zoomFOV, r.Runtime.Scene!.FindComponent<FootCamera>()!.cam!.FieldOfView);
        pad.HoldTriggers(0f, 0f);
        FootPlay.Frames(r, 2);
        Assert.False(player.zoomed);
    }

    [Fact]
    public void TheDpadUpStepsTheFireModeAsBDoes()
    {
        var (r, carbine, _) = CarbineAtTheSky();
        var pad = r.Runtime.Input.Scripted;
        // Automatic → single → burst → automatic, each with its flash fade.
        (bool semi, bool burst, float fade)[] steps = [(true, false, 3.5f), (false, true, 6.5f), (false, false, 3.5f)];
        foreach (var (semi, burst, fade) in steps)
        {
            pad.PressPadUp();
            FootPlay.Frames(r, 2);
            Assert.Equal((semi, burst, fade), (carbine.semiAuto, carbine.burstFire, carbine.muzzleFlashReduction));
            FootPlay.Frames(r, 5);
        }
    }
}
