using Longshot.Game.Boot;

namespace Longshot.Game.Menus;

// The main menu's button, slider and input-field handlers.
public partial class MainMenuScript
{
    public const int EnergyCashPrice = 1500;
    public const int EnergyGoldPrice = 200;

    /// <summary>The most energy a player may hold and still buy a point for cash, and for gold.</summary>
    public const int MostEnergyForCashPoint = 8, MostEnergyForGoldPoint = 9;

    public void LowQuality() => ChooseQuality(1);
    public void MediumQuality() => ChooseQuality(2);
    public void HighQuality() => ChooseQuality(3);

    private void ChooseQuality(int level)
    {
        qualityLevel = level;
        Runtime.Store.SetInt("quality", level);
    }

    // The main menu takes its sliders' values every frame, so a step moves the slider itself and lasts.
    public void SensitivityUp() => StepSensitivity(up: true);

    public void SensitivityDown() => StepSensitivity(up: false);

    public void IncreaseVolume() => StepVolume(up: true);

    public void DecreaseVolume() => StepVolume(up: false);

    private void StepSensitivity(bool up)
    {
        if (sensitivitybar != null) sensitivitybar.Value = SettingSteps.Sensitivity(sensitivitybar.Value, up);
        else StepSensitivityShared(up);
    }

    private void StepVolume(bool up)
    {
        if (volumeBar != null) volumeBar.Value = SettingSteps.Volume(volumeBar.Value, up);
        else StepVolume(Runtime.Audio, up);
    }

    /// <summary>One sensitivity step of the shared value, for screens without a slider of their own.</summary>
    internal static void StepSensitivityShared(bool up) => sensitivity = SettingSteps.Sensitivity(sensitivity, up);

    /// <summary>One volume step of the mixer's master volume, for screens without a slider of their own.</summary>
    internal static void StepVolume(Longshot.Engine.Audio.AudioMixer mixer, bool up) => mixer.MasterVolume = SettingSteps.Volume(mixer.MasterVolume, up);

    public void GetInput(string name) => Runtime.Store.SetString("name", name);

    public void QuitYesbutton() => Runtime.Services.Application.Quit();

    public void EnergyOnCash()
    {
        var store = Runtime.Store;
        var cashNow = store.GetInt("cash");
        var energy = store.GetInt("energy");
        if (cashNow < EnergyCashPrice || energy > MostEnergyForCashPoint) return;
        store.SetInt("energy", energy + 1);
        store.SetInt("cash", cashNow - EnergyCashPrice);
    }

    public void EnergyOnGold()
    {
        var store = Runtime.Store;
        var goldNow = store.GetInt("gold");
        var energy = store.GetInt("energy");
        if (goldNow < EnergyGoldPrice || energy > MostEnergyForGoldPoint) return;
        store.SetInt("energy", energy + 1);
        store.SetInt("gold", goldNow - EnergyGoldPrice);
    }

    public const int WelcomeCash = 500;
    public const int WelcomeGold = 5;

    /// <summary>The welcome gift adds to what the tutorial already paid, and is claimed once.</summary>
    public void claimRewardFunction()
    {
        var store = Runtime.Store;
        // The gift adds to the balance, so a second claim would pay it twice.
        if (store.GetInt("init") == 1) return;
        store.SetInt("cash", store.GetInt("cash") + WelcomeCash);
        store.SetInt("gold", store.GetInt("gold") + WelcomeGold);
        store.SetInt("init", 1);
        rewardPanel?.Show();
        rewardImg?.Sprite = welcomeRewardImage;
        rewardtext?.Value = "500 CASH, 5 GOLD";
        rewardTitle?.Value = "WELCOME GIFT";
        welcomePanel?.Hide();
    }

    public void PlayFunction()
    {
        mainObject?.SetActive(false);
        levelsPanel?.SetActive(true);
    }

    public void BarracksFunction()
    {
        leveltoload = 4;
        StartRoutine(LoadAsync(4));
    }

    /// <summary>Opens the weapon store (scene 3) through the menu load routine.</summary>
    public void StoreFunction() => StartRoutine(LoadAsync(3));

    public void Backbutton() => exitUi?.Show();

    public void OkButton() => noInternetPanel?.SetActive(false);

    public void PlayButtonSound() => buttonSound?.Play();

    public void Rate() => OpenStorePage();

    private void OpenStorePage()
    {
        if (connectionStatus) Runtime.Services.Urls.Open(GameSettings.Current.StorePageUrl);
        else noInternetPanel?.SetActive(true);
    }

    // The reward pop-up's OK button hides the pop-up itself; this handler has nothing to add.
    public void CloseRewardPanel() { }
}
