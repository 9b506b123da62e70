using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// The top bar of the other menu screens: level, XP bar, cash and gold with the main menu's promotion rule, and copies
/// of some setting and energy buttons. Unlike the main menu it stores no quality choice, and its energy packs give two.
/// </summary>
public class TopBar : Component
{
    public Image? xpBar;
    public Text? experienceText;
    public Text? gold;
    public Text? cash;

    public int maxXpPoints;

    private readonly NumberText levelText = new("Level ");
    private readonly NumberText goldText = new();
    private readonly NumberText cashText = new();

    protected override void Update()
    {
        var store = Runtime.Store;
        MaxXpHandler();
        experienceText?.Value = levelText.For(store.GetInt("xplevel"));
        xpBar?.FillAmount = store.GetInt("xp") / (float)maxXpPoints;
        gold?.Value = goldText.For(store.GetInt("gold"));
        cash?.Value = cashText.For(store.GetInt("cash"));
    }

    public void MaxXpHandler() => maxXpPoints = ExperienceLevels.Promote(Runtime.Store, maxXpPoints);

    public void LowQuality() => MainMenuScript.qualityLevel = 1;
    public void MediumQuality() => MainMenuScript.qualityLevel = 2;
    public void HighQuality() => MainMenuScript.qualityLevel = 3;

    public void SensitivityUp() => MainMenuScript.StepSensitivityShared(up: true);

    public void SensitivityDown() => MainMenuScript.StepSensitivityShared(up: false);

    public void IncreaseVolume() => MainMenuScript.StepVolume(Runtime.Audio, up: true);

    public void DecreaseVolume() => MainMenuScript.StepVolume(Runtime.Audio, up: false);

    public void GetInput(string name) => Runtime.Store.SetString("name", name);

    public void QuitYesbutton() => Runtime.Services.Application.Quit();

    /// <summary>The most energy a player may hold and still buy a pack here.</summary>
    public const int MostEnergyForPack = 8;

    public void EnergyOnCash()
    {
        var store = Runtime.Store;
        var cashNow = store.GetInt("cash");
        var energy = store.GetInt("energy");
        if (cashNow < MainMenuScript.EnergyCashPrice || energy > MostEnergyForPack) return;
        store.SetInt("energy", energy + 2);
        store.SetInt("cash", cashNow - MainMenuScript.EnergyCashPrice);
    }

    public void EnergyOnGold()
    {
        var store = Runtime.Store;
        var goldNow = store.GetInt("gold");
        var energy = store.GetInt("energy");
        if (goldNow < MainMenuScript.EnergyGoldPrice || energy > MostEnergyForPack) return;
        store.SetInt("energy", energy + 2);
        store.SetInt("gold", goldNow - MainMenuScript.EnergyGoldPrice);
    }
}
