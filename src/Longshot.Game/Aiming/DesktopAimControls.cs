using Longshot.Engine;
using Longshot.Game.Mission;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Aiming;

/// <summary>
/// The desktop's way into the scope rifle: unscoped a left drag looks around; the wheel steps the zoom slider and
/// the "Zoom" button (right click, left trigger) toggles full zoom; scoped, the window holds the mouse, moving it
/// aims and the "Fire" button (a click, never a drag; space; right trigger) takes the fire button's path. Escape
/// steps back: from the settings to the pause panel, from the pause into play, from play into the pause.
/// </summary>
public sealed class DesktopAimControls : Component
{
    public const float WheelStep = 2.5f;

    public Player_Controller? player;
    public General? general;
    public TutorialScript? tutorial;
    public BriefingCard? briefing;

    protected override void Update()
    {
        var input = Runtime.Input;
        var pc = player;
        if (pc == null) return;
        var slider = pc.zoomSlide;
        // Behind the pause panel or the settings the rifle and the scope take nothing, whatever the time scale.
        var held = general != null && general.IsHeld;
        var playing = Time.TimeScale > 0f && !held && !General.complete && !General.fail;

        input.WantsCapture = playing && pc.zoomed;
        // The click or key that sends the briefing card away is not also a shot, a zoom or a pause.
        if (briefing != null && briefing.TakesInput()) return;

        if (slider != null && playing)
        {
            var wheel = input.GetAxis("cam", "Wheel");
            if (wheel != 0f) slider.Value -= wheel * WheelStep;
            if (input.GetButtonDown("Zoom")) slider.Value = slider.Value > 28f ? slider.MinValue : Player_Controller.RestingZoom;
        }
        if (playing && input.GetButtonDown("Fire")) Fire();

        // Escape steps back one layer: out of the settings to the pause panel, out of the pause into play.
        if (input.GetKeyDown(Key.Escape) && general != null && !Runtime.Services.Ads.HoldsPointer)
        {
            if (general.settingsUi?.ActiveSelf ?? false) general.SettingsClose();
            else if (General.pause) general.Resumefunction();
            else if (playing) general.PauseFunction();
        }
    }

    /// <summary>The fire button's path: the same handler the on-screen button calls, and the tutorial's step.</summary>
    public void Fire()
    {
        player?.ShootButtonFunction();
        if (tutorial != null && tutorial.IsActiveAndEnabled) tutorial.ShootingStop();
    }
}
