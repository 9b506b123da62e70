using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Weapon;

/// <summary>Escape on foot: pauses a mission in play, resumes a paused one, closes the settings.</summary>
public sealed class FootMenuKeys : Component
{
    public General? general;

    protected override void Update()
    {
        if (general == null || !Runtime.Input.GetKeyDown(Key.Escape)) return;
        var settings = general.settingsUi?.ActiveSelf ?? false;
        if (General.pause && !settings) general.Resumefunction();
        else if (settings) general.SettingsClose();
        else if (Time.TimeScale > 0f && !General.complete && !General.fail) general.PauseFunction();
    }
}
