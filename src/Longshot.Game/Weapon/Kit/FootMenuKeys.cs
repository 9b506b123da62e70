using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Weapon;

/// <summary>
/// Escape on foot: pauses a mission in play, resumes a paused one, closes the settings. The on-foot controls
/// stand aside while a pause or a result panel is up.
/// </summary>
public sealed class FootMenuKeys : Component
{
    public General? general;
    public GameObject? hud;
    public FootInput? input;

    protected override void Update()
    {
        var playing = !General.pause && !General.complete && !General.fail;
        if (hud != null && hud.ActiveSelf != playing) hud.SetActive(playing);
        if (general == null || !Runtime.Input.GetKeyDown(Key.Escape) || (input != null && input.cardTookInput) || Runtime.Services.Ads.HoldsPointer) return;
        var settings = general.settingsUi?.ActiveSelf ?? false;
        if (General.pause && !settings) general.Resumefunction();
        else if (settings) general.SettingsClose();
        else if (Time.TimeScale > 0f && !General.complete && !General.fail) general.PauseFunction();
    }
}
