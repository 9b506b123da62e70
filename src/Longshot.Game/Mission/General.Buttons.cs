using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Mission;

// The handlers of the mission's panels: pause, settings, quality, volume, and the ways out of a mission.
public partial class General
{
    public const float PausedFarClip = 10f;
    public const float PlayingFarClip = 500f;

    // The pause silences the mixer by pausing it: the master volume is the player's setting and is stored as such.
    public void PauseFunction()
    {
        pause = true;
        Time.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        pauseUi?.SetActive(true);
        if (pauserCamera != null) pauserCamera.Far = PausedFarClip;
    }

    public void Resumefunction()
    {
        settingsUi?.SetActive(false);
        pause = false;
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        pauseUi?.SetActive(false);
        if (pauserCamera != null) pauserCamera.Far = PlayingFarClip;
    }

    public void SettingsFunction()
    {
        Runtime.Audio.Paused = true;
        Time.TimeScale = 0f;
        settingsUi?.SetActive(true);
    }

    /// <summary>Closes the settings; opened from the pause panel it goes back there with time still stopped.</summary>
    public void SettingsClose()
    {
        settingsUi?.SetActive(false);
        if (pause) return;
        Runtime.Audio.Paused = false;
        Time.TimeScale = 1f;
    }

    /// <summary>True while the pause panel, the settings overlay or a house ad's card holds the mission.</summary>
    public bool IsHeld => pause || IsShown(settingsUi) || heldByCard;

    public void LowQuality() => ChooseQuality(1);
    public void MediumQuality() => ChooseQuality(2);
    public void HighQuality() => ChooseQuality(3);

    private void ChooseQuality(int level)
    {
        MainMenuScript.qualityLevel = level;
        Runtime.Store.SetInt("quality", level);
    }

    /// <summary>Applies the chosen quality (1 low … 3 high) to the engine's levels 0 … 2 and lights its marker.</summary>
    public void SetQualityLevel()
    {
        var level = MainMenuScript.qualityLevel;
        if (level < 1 || level > 3) return;
        var app = Runtime.Services.Application;
        if (app.QualityLevel != level - 1) app.QualityLevel = level - 1;
        if (qualityLevel1 != null) qualityLevel1.Enabled = level == 1;
        if (qualityLevel2 != null) qualityLevel2.Enabled = level == 2;
        if (qualityLevel3 != null) qualityLevel3.Enabled = level == 3;
    }

    public void IncreaseVolume() => StepVolume(up: true);

    public void DecreaseVolume() => StepVolume(up: false);

    // The slider is what the mission plays and stores, so a step moves it.
    private void StepVolume(bool up)
    {
        if (volumeBar != null) volumeBar.Value = SettingSteps.Volume(volumeBar.Value, up);
        else MainMenuScript.StepVolume(Runtime.Audio, up);
    }

    // The same steps as the main menu's, beside the same slider: the mission reads and stores the slider's value.
    public void SensitivityUp() => StepSensitivity(up: true);

    public void SensitivityDown() => StepSensitivity(up: false);

    private void StepSensitivity(bool up)
    {
        if (sensitivitybar != null) sensitivitybar.Value = SettingSteps.Sensitivity(sensitivitybar.Value, up);
        else MainMenuScript.StepSensitivityShared(up);
    }

    public void CanvasCheck()
    {
        if (thisCanvas == null) return;
        var overPanel = IsShown(pauseUi) || IsShown(failedUi) || IsShown(completePanel);
        thisCanvas.RenderMode = overPanel ? CanvasRenderMode.Camera : CanvasRenderMode.ScreenOverlay;
    }

    public void RestartButton()
    {
        InterstitialRequest.Show(Runtime);
        Runtime.Scenes.Reload();
    }

    public void RestartFunction() => Runtime.Scenes.Reload();

    public void MainMenuScriptFunction()
    {
        if (PlayedLevel.InRegion)
        {
            BackToRegionBoard(next: false);
            return;
        }
        InterstitialRequest.Show(Runtime);
        MainMenuScript.leveltoload = Loading.MainMenuScene;
        Runtime.Scenes.Load(Loading.LoadingScene);
    }

    public void NextFunction()
    {
        if (PlayedLevel.InRegion)
        {
            BackToRegionBoard(next: true);
            return;
        }
        InterstitialRequest.Show(Runtime);
        nextBool = true;
        var n = Mission;
        if (n != MissionCount)
        {
            Runtime.Store.SetInt("currentmission", n + 1);
            MainMenuScript.leveltoload = Loading.MissionScene;
        }
        else
        {
            MainMenuScript.leveltoload = Loading.MainMenuScene;
        }
        Runtime.Scenes.Load(Loading.LoadingScene);
    }

    public void StartNextMission()
    {
        var energy = Runtime.Store.GetInt("energy");
        if (energy <= 0) return;
        Runtime.Store.SetInt("energy", energy - 1);
        Runtime.Scenes.Reload();
    }
}
