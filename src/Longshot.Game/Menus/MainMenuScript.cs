using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Boot;
using Longshot.Game.Mission;

namespace Longshot.Game.Menus;

/// <summary>
/// The main menu: top bar with level, XP, cash and gold; the next-mission summary; settings; the welcome gift; the energy
/// purchase; the exit confirmation; the way to the mission board and the other screens; the internet probe.
/// </summary>
public partial class MainMenuScript
{
    public PopupPanel? exitUi;
    public Image? xpBar;
    public Text? experienceText;
    public PopupPanel? welcomePanel;
    public PopupPanel? rewardPanel;
    public Text? rewardtext;
    public Text? rewardTitle;
    public Image? rewardImg;
    /// <summary>The picture (sprite id) the reward announcement shows for the welcome gift.</summary>
    [PictureId]
    public string? welcomeRewardImage;
    public Text? gold;
    public Text? cash;
    public Slider? volumeBar;
    public Slider? sensitivitybar;
    public Image? qualityLevel1;
    public Image? qualityLevel2;
    public Image? qualityLevel3;
    public GameObject? loadingPanel;
    public GameObject? loadingImge;
    public AudioSource? buttonSound;
    public Button? getEnergyButton;
    public Image? missionBar;
    public GameObject? levelsPanel;
    public GameObject? mainObject;
    public GameObject? noInternetPanel;
    public Text? primaryTitle;
    public Text? missionNumber;
    public Text? ObjectiveText;
    public Text? cashReward;
    public Text? goldReward;
    /// <summary>The player-name field of the settings; it shows the stored "name" when the menu opens.</summary>
    public InputField? nameField;

    public int maxXpPoints;
    public float progress;
    public int width;
    public int height;

    private readonly NumberText levelText = new("Level ");
    private readonly NumberText goldText = new();
    private readonly NumberText cashText = new();
    private Action<bool>? probeDone;

    protected override void Start()
    {
        var store = Runtime.Store;
        width = (int)Math.Round(Runtime.Ui.WindowWidth * 0.9, MidpointRounding.ToEven);
        height = (int)Math.Round(Runtime.Ui.WindowHeight * 0.9, MidpointRounding.ToEven);
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        var volume = store.GetFloat("volume");
        volumeBar?.Value = volume;
        Runtime.Audio.MasterVolume = volume;
        qualityLevel = store.GetInt("quality");
        probeDone ??= online => connectionStatus = online;
        StartRoutine(checkInternetConnection(probeDone));
        if (General.nextBool)
        {
            mainObject?.SetActive(false);
            levelsPanel?.SetActive(true);
            General.nextBool = false;
        }
        if (!res)
        {
            // On the desktop the window's size and mode stay the player's; the 3D view is drawn at 90 % instead.
            var screen = Runtime.Ui.WindowWidth;
            Runtime.Services.Application.RenderScale = screen > 0 ? (float)width / screen : 0.9f;
            res = true;
        }
        if (store.GetInt("init") == 1) welcomePanel?.GameObject.SetActive(false);
        // The first visit belongs to the welcome gift: the card the tutorial's way out put up is not stacked on it.
        else if (welcomePanel != null) Runtime.Services.Ads.Withdraw();
        sensitivitybar?.Value = store.GetFloat("sensitivity");
        nameField?.SetTextWithoutNotify(store.GetString("name"));
        var next = store.GetInt("nextmission");
        if (next > 30) store.SetInt("nextmission", 1);
        else store.SetInt("currentmission", next);
        if (volumeBar != null)
        {
            Runtime.Audio.MasterVolume = volumeBar.Value;
            volumeBar.Value = Runtime.Audio.MasterVolume;
        }
    }

    protected override void Update()
    {
        var store = Runtime.Store;
        MainMenuMissionHandler();
        // The development reset: only in a --dev run, and never while the player types a name.
        if (GameOptions.DevMode && Runtime.Input.GetKeyDown(Key.H) && !Runtime.Ui.IsTyping) store.DeleteAll();
        getEnergyButton?.Interactable = store.GetInt("energy") < 10;
        LoadingSpinner.Turn(loadingImge);
        MaxXpHandler();
        experienceText?.Value = levelText.For(store.GetInt("xplevel"));
        xpBar?.FillAmount = store.GetInt("xp") / (float)maxXpPoints;
        gold?.Value = goldText.For(store.GetInt("gold"));
        cash?.Value = cashText.For(store.GetInt("cash"));
        if (volumeBar != null) Runtime.Audio.MasterVolume = volumeBar.Value;
        store.SetFloat("volume", Runtime.Audio.MasterVolume);
        SetQualityLevel();
        if (sensitivitybar != null)
        {
            sensitivity = sensitivitybar.Value;
            store.SetFloat("sensitivity", sensitivity);
        }
    }

    /// <summary>The promotion rule: at most one level a frame, the surplus carried over.</summary>
    public void MaxXpHandler() => maxXpPoints = ExperienceLevels.Promote(Runtime.Store, maxXpPoints);

    /// <summary>Fills the next-mission summary from "nextmission"; any number outside 1..30 leaves it as it is.</summary>
    public void MainMenuMissionHandler()
    {
        var summary = NextMissionSummaries.For(Runtime.Store.GetInt("nextmission"));
        if (summary == null) return;
        primaryTitle?.Value = summary.Title;
        missionNumber?.Value = summary.Number;
        ObjectiveText?.Value = summary.Objective;
        cashReward?.Value = NextMissionSummaries.CashReward;
        goldReward?.Value = NextMissionSummaries.GoldReward;
        missionBar?.FillAmount = summary.ChapterFill;
    }

    /// <summary>Applies the shared quality choice: engine level 0..2 and exactly one indicator lit.</summary>
    public void SetQualityLevel()
    {
        if (qualityLevel is < 1 or > 3) return;
        var app = Runtime.Services.Application;
        if (app.QualityLevel != qualityLevel - 1) app.QualityLevel = qualityLevel - 1;
        qualityLevel1?.Enabled = qualityLevel == 1;
        qualityLevel2?.Enabled = qualityLevel == 2;
        qualityLevel3?.Enabled = qualityLevel == 3;
    }
}
