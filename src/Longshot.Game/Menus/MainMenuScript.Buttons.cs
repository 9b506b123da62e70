using Longshot.Game.Boot;

namespace Longshot.Game.Menus;

// The main menu's button, slider and input-field handlers.
public partial class MainMenuScript
{
    public const int EnergyCashPrice = 1500;
    public const int EnergyGoldPrice = 200;

    public void LowQuality() => ChooseQuality(1);
    public void MediumQuality() => ChooseQuality(2);
    public void HighQuality() => ChooseQuality(3);

    private void ChooseQuality(int level)
    {
        qualityLevel = level;
        Runtime.Store.SetInt("quality", level);
    }

    // The main menu takes the sliders' values again every frame, so these steps last until the next frame there.
    public void SensitivityUp() => StepSensitivity(up: true);

    public void SensitivityDown() => StepSensitivity(up: false);

    public void IncreaseVolume() => StepVolume(Runtime.Audio, up: true);

    public void DecreaseVolume() => StepVolume(Runtime.Audio, up: false);

    /// <summary>The settings steps that the main menu and the top bar share: 0.5 within 0.5 to 4.</summary>
    internal static void StepSensitivity(bool up)
    {
        if (up && sensitivity < 4f) sensitivity += 0.5f;
        else if (!up && sensitivity > 0.5f) sensitivity -= 0.5f;
    }

    /// <summary>A tenth of the master volume up while below 1, or down while above 0.</summary>
    internal static void StepVolume(Longshot.Engine.Audio.AudioMixer mixer, bool up)
    {
        if (up && mixer.MasterVolume < 1f) mixer.MasterVolume += 0.1f;
        else if (!up && mixer.MasterVolume > 0f) mixer.MasterVolume -= 0.1f;
    }

    public void GetInput(string name) => Runtime.Store.SetString("name", name);

    public void QuitYesbutton() => Runtime.Services.Application.Quit();

    public void EnergyOnCash()
    {
        var store = Runtime.Store;
        var cashNow = store.GetInt("cash");
        var energy = store.GetInt("energy");
        if (cashNow < EnergyCashPrice || energy > 8) return;
        store.SetInt("energy", energy + 1);
        store.SetInt("cash", cashNow - EnergyCashPrice);
    }

    public void EnergyOnGold()
    {
        var store = Runtime.Store;
        var goldNow = store.GetInt("gold");
        var energy = store.GetInt("energy");
        if (goldNow < EnergyGoldPrice || energy > 9) return;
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

    public void ArmoryFunction()
    {
        leveltoload = 1;
        StartRoutine(LoadAsync(1));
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

    public void RateUsFunction() => OpenStorePage();

    private void OpenStorePage()
    {
        if (connectionStatus) Runtime.Services.Urls.Open(GameSettings.Current.StorePageUrl);
        else noInternetPanel?.SetActive(true);
    }

    // Rewarded videos grant nothing in this game and the ad service starts elsewhere: these stay bound but idle.
    public void CloseRewardPanel() { }
    public void RewardedVideoAd() { }
    public void AdsInitilization() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}
