using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// The region board: one region chosen by "selectedregion", its numbered level buttons with their lock looks, the
/// briefing and requirements of the selected level, and the start that checks experience, energy and the rifle in use
/// before it spends energy and sends the player on through the showroom to the region level.
/// </summary>
public partial class LevelsHandler
{
    public const string SceneName = "Station";

    public Text? regionTitleText;
    public GameObject? area69;
    public GameObject? city;
    public GameObject? desert;
    public GameObject? zombified;
    public Text? numberOfLevels;
    public Text? missionText;
    public Text? descriptionText;
    public Text? mainObjective;
    public Text? cashReward;
    public Text? goldReward;
    public Text? energyRequired;
    public Text? xpRequired;
    public Text? weaponRequired;
    public Button? nextButton;
    public GameObject? lockedImage;
    /// <summary>The three looks of each level button, index k − 1 for button k.</summary>
    public GameObject?[] region1Selected = new GameObject?[Region.Buttons];
    public GameObject?[] region1Unlocked = new GameObject?[Region.Buttons];
    public GameObject?[] region1Locked = new GameObject?[Region.Buttons];
    public GameObject? errorPanel;
    public Text? errorText;
    public GameObject? loadingPanel;
    public GameObject? loadingImage;
    public GameObject? inAppPanel;
    public GameObject? getEnergyPanel;

    /// <summary>The level buttons themselves, so that a button with nothing to select in this region is not offered.</summary>
    public Button?[] levelButtons = new Button?[Region.Buttons];
    /// <summary>The number each level button shows: the level it selects in this region.</summary>
    public Text?[] levelCaptions = new Text?[Region.Buttons];
    /// <summary>Said in place of the level buttons by a region whose levels are still to come.</summary>
    public GameObject? comingSoon;
    /// <summary>The level buttons, arrows, briefing and start: not shown by a region without levels.</summary>
    public GameObject? levelParts;
    /// <summary>The player's energy beside the start, so that a refusal for energy can be understood.</summary>
    public Text? currentEnergy;

    /// <summary>The region level files a start must find loaded.</summary>
    public Content.RegionCatalog catalog = Content.RegionCatalog.Shared;

    public int energyToDeduct;
    public int xpLevelRequired;
    public bool lulKam;
    public float progress;

    private static readonly string[] buttonNumbers = Numbers(Region.Buttons);
    private readonly NumberText energyText = new("YOUR ENERGY ");

    /// <summary>The board opens: every time its object is shown, so that a region chosen again is shown afresh.</summary>
    protected override void OnEnable()
    {
        lulKam = false;
        var region = Region.For(SelectedRegion);
        // A level number left over from another region, or the 0 of a new game, would leave the briefing empty and
        // let a start through on no requirement at all: the region's first level stands in.
        if (region != null && region.Level(levelNumber) == null && region.LevelCount > 0) levelNumber = 1;
        switch (SelectedRegion)
        {
            case 1:
                TrainYardDescriptionAndOtherStuffHandler();
                break;
            case 2:
                ShipDescriptionAndOtherStuffHandler();
                break;
            case 3:
                LockPrefsForDestroyedCity();
                DestroyedCityDescriptionAndOtherStuffHandler();
                break;
        }
        RegionHandler();
        ClearLooks();
        StartingPrefsfunction();
        ButtonsForRegion();
    }

    protected override void Update()
    {
        var store = Runtime.Store;
        ChooseWeapon();
        if (!lulKam && Runtime.Scenes.ActiveName == SceneName)
        {
            TrainYardDescriptionAndOtherStuffHandler();
            lulKam = true;
        }
        var selected = SelectedRegion;
        if (selected == 1) LockPrefsForTrainStation();
        else if (selected is 2 or 3) LockPrefsForRegion(Region.For(selected)!);
        ButtonsForRegion();
        currentEnergy?.Value = energyText.For(store.GetInt("energy"));
        LoadingSpinner.Turn(loadingImage);
    }

    private int SelectedRegion => Runtime.Store.GetInt("selectedregion");

    /// <summary>The rifle used in play follows the selected level: 1 up to level 5, 2 up to 10, 3 above, each only when owned.</summary>
    private void ChooseWeapon()
    {
        var store = Runtime.Store;
        if (levelNumber <= 5) store.SetInt("ingamesniper", 1);
        else if (levelNumber <= 10)
        {
            if (store.GetInt("gun2") == 1) store.SetInt("ingamesniper", 2);
        }
        else if (store.GetInt("gun3") == 1) store.SetInt("ingamesniper", 3);
    }

    private static string[] Numbers(int count)
    {
        var numbers = new string[count + 1];
        for (var k = 0; k <= count; k++) numbers[k] = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
