using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Menus;

namespace Longshot.Game.Mission;

/// <summary>
/// The card that tells the mission's objective as it starts. It takes no clicks and covers no control; it goes on
/// the first shot, a click or a key, and the press that sends it away does nothing else in the view: no shot, no
/// zoom, no pause.
/// </summary>
public sealed class BriefingCard : Component
{
    public GameObject? card;
    public Text? briefingTitle;
    public Text? briefingObjective;

    private long dismissedFrame = -1;
    private bool heldSinceDismiss;

    public bool IsShown => card != null && card.ActiveSelf;

    protected override void Start()
    {
        if (PlayedLevel.InRegion)
        {
            ShowRegionLevel();
            return;
        }
        var mission = ChapterMissions.For(Runtime.Store.GetInt("currentmission"));
        if (mission == null)
        {
            card?.SetActive(false);
            return;
        }
        if (briefingTitle != null) briefingTitle.Value = mission.Name;
        if (briefingObjective != null) briefingObjective.Value = mission.Objective;
        card?.SetActive(true);
    }

    /// <summary>A region level is told in its briefing's words; one whose file did not load says so instead.</summary>
    private void ShowRegionLevel()
    {
        var row = Region.For(PlayedLevel.region)?.Level(PlayedLevel.level);
        if (row == null)
        {
            card?.SetActive(false);
            return;
        }
        if (briefingTitle != null) briefingTitle.Value = row.Mission;
        if (briefingObjective != null)
            briefingObjective.Value = PlayedLevel.layout != null ? row.Objective : "THIS LEVEL COULD NOT BE LOADED. PRESS ESCAPE AND GO BACK TO THE REGION BOARD.";
        card?.SetActive(true);
    }

    // After the frame's routines, where a shot leaves: the shot ray takes it up in the next frame's updates.
    protected override void LateUpdate()
    {
        if (!IsShown) return;
        if (Player_Controller.shootNow || General.complete || General.fail || DismissPressed()) Dismiss();
    }

    /// <summary>
    /// True when this frame's press belongs to the card: it sent the card away now or earlier in this frame. The
    /// view's controls ask before they act, whichever of them updates first.
    /// </summary>
    public bool TakesInput()
    {
        if (IsShown && DismissPressed()) Dismiss();
        if (dismissedFrame == Time.FrameCount) return true;
        // A scoped click fires on its release: the button that sent the card away is the card's until it is up.
        if (!heldSinceDismiss) return false;
        var raw = Runtime.Input.Raw;
        if (raw.LeftDown || raw.RightDown || raw.LeftReleased || raw.RightReleased) return true;
        heldSinceDismiss = false;
        return false;
    }

    /// <summary>Sends the card away for a press the view's own controls saw first (a gamepad trigger's pull).</summary>
    public void TakeDown()
    {
        if (IsShown) Dismiss();
    }

    private void Dismiss()
    {
        card?.SetActive(false);
        dismissedFrame = Time.FrameCount;
        var raw = Runtime.Input.Raw;
        heldSinceDismiss = (raw.LeftPressed && !raw.LeftReleased) || (raw.RightPressed && !raw.RightReleased);
    }

    private bool DismissPressed()
    {
        var input = Runtime.Input;
        var raw = input.Raw;
        if (Runtime.Services.Ads.HoldsPointer) return false;
        if (raw.LeftPressed || raw.RightPressed) return true;
        if (input.GetButtonDown(DesktopInputMapping.Fire) || input.GetButtonDown(DesktopInputMapping.Zoom)) return true;
        for (var k = (int)Key.A; k < RawInput.KeyCount; k++)
            if (IsDismissKey((Key)k) && input.GetKeyDown((Key)k)) return true;
        return false;
    }

    // Window keys (full screen, screenshots) and lone modifiers leave the card up.
    private static bool IsDismissKey(Key key) => key is not (>= Key.F1 and <= Key.F12) && key is not (Key.LeftShift or Key.LeftControl or Key.LeftAlt);
}
