using Longshot.Engine;
using Longshot.Game.Mission;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Aiming;

/// <summary>
/// The desktop's way into the scope rifle: the wheel steps the zoom slider, the "Zoom" button (right click, left
/// trigger) toggles full zoom, the "Fire" button (space, right trigger, click while scoped) takes the fire button's
/// path, Escape pauses and resumes; the mouse is held by the window while the scope is up.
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
        var playing = Time.TimeScale > 0f && !General.complete && !General.fail;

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

        if (input.GetKeyDown(Key.Escape) && general != null)
        {
            if (General.pause) general.Resumefunction();
            else if (playing && !(general.settingsUi?.ActiveSelf ?? false)) general.PauseFunction();
            else if (general.settingsUi?.ActiveSelf ?? false) general.SettingsClose();
        }
    }

    /// <summary>The fire button's path: the same handler the on-screen button calls, and the tutorial's step.</summary>
    public void Fire()
    {
        player?.ShootButtonFunction();
        if (tutorial != null && tutorial.IsActiveAndEnabled) tutorial.ShootingStop();
    }
}
