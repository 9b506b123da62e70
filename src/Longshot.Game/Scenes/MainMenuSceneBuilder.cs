/*
 * Assembles the main menu from code: each Build overload fills in a default and passes on to the
 * last one, which creates everything. That one first makes the objects carrying MainMenuScript and
 * EnergyManager, since the page builders store their labels, bars and buttons in those components'
 * fields and use their methods as click handlers. Pages come next, then pop-ups, the version
 * prompt and the loading overlay, because later children of the canvas draw over earlier ones.
 * Links between parts built at different times, such as the settings button and its pop-up, are
 * made once both exist.
 */
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Armory;
using Longshot.Game.Content;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 2, the main menu: the top bar with energy, the main page, the chapter mission board as the second page, the
/// pop-ups (welcome gift, reward, settings, energy, exit, no internet) and the hidden mission shortcuts on F9.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    public const int SceneIndex = 2;
    public const string SceneName = "MainMenu";

    /// <summary>
    /// Registers the one-argument overload, so a scene loaded by the manager gets the system clock,
    /// the shared catalogue and the current settings.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneIndex, SceneName, Build);

    /// <summary>Builds the scene with the computer's clock for the energy refills.</summary>
    public static void Build(Scene scene) => Build(scene, SystemWallClock.Instance);

    /// <summary>
    /// Uses the process-wide mission catalogue, so layouts it already holds are shared with the
    /// mission scene.
    /// </summary>
    public static void Build(Scene scene, IWallClock clock) => Build(scene, clock, MissionCatalog.Shared);

    /// <summary>Builds the scene with a clock and the mission layouts the board checks (tests give their own of both).</summary>
    public static void Build(Scene scene, IWallClock clock, MissionCatalog missions) =>
        Build(scene, clock, missions, VersionCheck.BuildVersion, Boot.GameSettings.Current.NewVersion);

    /// <summary>
    /// Builds the scene against <paramref name="currentVersion"/>, this build's version number, with
    /// <paramref name="newVersion"/> the one announced.
    /// </summary>
    public static void Build(Scene scene, IWallClock clock, MissionCatalog missions, int currentVersion, int newVersion)
    {
        var canvas = Canvas(scene, "MenuCanvas");
        // Must come first on the canvas, or it would cover what was added before it.
        Backdrop(canvas);

        // This object carries the menu script, its click sound, the ads, the content notice and
        // the Escape handler; deactivating it would stop them together.
        var menuObject = scene.CreateObject("MainMenuScript");
        var menu = menuObject.AddComponent<MainMenuScript>();
        var sound = menuObject.AddComponent<AudioSource>();
        sound.Clip = MenuSounds.Click;
        menu.buttonSound = sound;
        menuObject.AddComponent<Ads.InterstitialAds>().appKey = Boot.GameSettings.Current.AdAppKey;

        // Has to exist before the top bar is built, which fills its text and bar fields.
        var energy = scene.CreateObject("EnergyManager").AddComponent<EnergyManager>();
        energy.clock = clock;

        BuildTopBar(canvas, menu, energy);
        var main = BuildMainPage(canvas, menu, out var settingsButton);
        BuildPromoBanner(main.Transform, menu);
        StoreMessageUi.Add(new UiKit(scene), main.Transform, RectTransformPlacement.Pinned(new(0.5f, 0), new(0.5f, 0), new(0, 930), new(1280, 140)), menuObject, 30f);
        var board = BuildBoard(canvas, menu, energy);
        // The board and the content notice below get the same catalogue, so both judge the
        // missions by the same layouts.
        board.missions = missions;
        var notice = menuObject.AddComponent<ContentNotice>();
        notice.missions = missions;
        notice.contentMessage = Label(main.Transform, "contentMessage", "", SmallSize, TextAnchor.MiddleLeft, Warning);
        notice.contentMessage.RectTransform.At(80, 940, 1760, 44);
        // Over the board page and the top bar alike, whatever the window's shape.
        BuildBoardOverlays(canvas, board, menu);
        // The menu and the board each hold both pages, so either can switch from one to the other;
        // replacing a page means updating all four fields.
        menu.mainObject = main;
        menu.levelsPanel = board.GameObject;
        board.mainObject = main;
        board.levelsObject = board.GameObject;

        // Pop-ups come after the pages so that they draw over them.
        var settings = BuildPopups(canvas, menu);
        // The settings pop-up did not exist when the page made this button, so the opening action
        // is added now, beside the click sound it already has.
        settingsButton.AddListener(settings.Show);
        // One container on the main page serves both the daily bonus and the reward wheel, while
        // their panels go on the canvas.
        var extras = ExtraButtons(main);
        BuildDailyBonus(canvas, extras, menu, clock);
        BuildWheel(canvas, extras, menu, clock);
        BuildShortcuts(scene, canvas);
        // Built after the other pop-ups so that the notice lies over them.
        BuildVersionPrompt(scene, canvas, currentVersion, newVersion);
        // Stays the last child added to the canvas here, so that it covers pages and pop-ups
        // alike; add new panels above this line.
        menu.loadingPanel = LoadingOverlay(canvas, "loadingPanel", "loadingImge", out var spinner);
        menu.loadingImge = spinner;
        // The page is looked up at the moment of the call, not when the scene is built: with the
        // board showing, Escape does what the board's back method does, otherwise the same as the
        // EXIT button.
        menuObject.AddComponent<EscapeBack>().back = () =>
        {
            if (board.GameObject.ActiveInHierarchy) board.Backbutton();
            else menu.Backbutton();
        };
    }

    /// <summary>
    /// Splits the bar between two owners: level, experience, cash and gold go to the menu script,
    /// and the energy readouts go to the energy manager.
    /// </summary>
    private static void BuildTopBar(Transform canvas, MainMenuScript menu, EnergyManager energy)
    {
        var bar = TopBarFrame(canvas, "topBar", out var level, out var xp, out var cash, out var gold);
        menu.experienceText = level;
        menu.xpBar = xp;
        menu.cash = cash;
        menu.gold = gold;

        var group = Node(bar, "energy").AtTop(0, 0, 640, 110).Transform;
        Icon(group, "energy icon", "energy", 0, 27, 56);
        energy.currentEnergyTextBox = Label(group, "currentEnergyTextBox", "10 / 10", 36, TextAnchor.MiddleLeft, bold: true);
        energy.currentEnergyTextBox.RectTransform.At(70, 12, 200, 46);
        energy.energyBar = Bar(group, "energyBar", 70, 66, 200, 20, Good);
        energy.energyTitle = Label(group, "energyTitle", "ENERGY FULL", SmallSize, TextAnchor.MiddleLeft, TextMuted);
        energy.energyTitle.RectTransform.At(290, 12, 280, 40);
        energy.energyTimer = Label(group, "energyTimer", "", 34, TextAnchor.MiddleLeft, Accent, bold: true);
        energy.energyTimer.RectTransform.At(290, 54, 280, 44);
        // Ends flush with the group, 576 + 64 = 640, and is centred in its height of 110. It gets
        // only the click sound here and is kept on the menu, through which further listeners can
        // be added.
        menu.getEnergyButton = Button(group, "getEnergyButton", "+", Style.Primary, 576, 23, 64, 64, menu.PlayButtonSound);
    }

    /// <summary>
    /// Lays out the mission card on the left and the menu column on the right, storing in the menu
    /// script the fields that change with the next mission. A summary for mission 1 must exist, as
    /// its texts are read without a null check. The settings button is handed out because its
    /// target is built later.
    /// </summary>
    private static GameObject BuildMainPage(Transform canvas, MainMenuScript menu, out Button settingsButton)
    {
        var page = Page(canvas, "mainObject");
        var t = page.Transform;

        // The card is laid out with the first mission's summary, as a store that names no next mission (one from
        // before the first launch finished, or a foreign one) would otherwise show an empty card.
        var first = NextMissionSummaries.For(1)!;
        // Contents keep a margin of 36 on both sides: 36 + 788 + 36 = 860, the card's width.
        var card = Card(t, "nextMission", 80, 170, 860, 600).Transform;
        Label(card, "heading", "NEXT MISSION", BodySize, TextAnchor.MiddleLeft, Accent, bold: true).RectTransform.At(36, 28, 400, 40);
        menu.missionNumber = Label(card, "missionNumber", first.Number, BodySize, TextAnchor.MiddleRight, TextMuted, bold: true);
        menu.missionNumber.RectTransform.AtRight(36, 28, 200, 40);
        menu.primaryTitle = Label(card, "primaryTitle", first.Title, 56, TextAnchor.MiddleLeft, bold: true);
        menu.primaryTitle.RectTransform.At(36, 80, 788, 72);
        // A lower limit below the set size of 56, so a long mission title can shrink to fit its
        // single line.
        menu.primaryTitle.MinFontSize = 36f;
        Box(card, "divider", PanelLine).RectTransform.At(36, 166, 788, 2);
        Label(card, "objective heading", "OBJECTIVE", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 186, 300, 36);
        menu.ObjectiveText = Label(card, "ObjectiveText", first.Objective, 34, TextAnchor.UpperLeft);
        menu.ObjectiveText.RectTransform.At(36, 226, 788, 90);
        menu.ObjectiveText.MinFontSize = SmallSize;
        Label(card, "reward heading", "REWARD", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 330, 300, 36);
        Icon(card, "cash icon", "cash", 36, 374, 48);
        menu.cashReward = Label(card, "cashReward", NextMissionSummaries.CashReward, 36, TextAnchor.MiddleLeft, bold: true);
        menu.cashReward.RectTransform.At(96, 372, 160, 52);
        Icon(card, "gold icon", "gold", 280, 374, 48);
        menu.goldReward = Label(card, "goldReward", NextMissionSummaries.GoldReward, 36, TextAnchor.MiddleLeft, bold: true);
        menu.goldReward.RectTransform.At(340, 372, 160, 52);
        Label(card, "chapter heading", "CHAPTER PROGRESS", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 452, 400, 36);
        menu.missionBar = Bar(card, "missionBar", 36, 498, 788, 24, Accent);

        Button(t, "PlayFunction", "PLAY", Style.Primary, 80, 800, 860, 120, menu.PlayButtonSound, menu.PlayFunction);

        // Buttons follow every 112, 96 high with a gap of 16. The last ends at 744 of 770, so one
        // more would need a taller column or a smaller step.
        var column = Node(t, "menu").AtRight(80, 170, 640, 770).Transform;
        Label(column, "title", "LONGSHOT", 110, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.At(0, 0, 640, 136);
        Label(column, "subtitle", "SNIPER OPERATIONS", 32, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 136, 640, 44);
        Button(column, "BarracksFunction", "REGIONS", Style.Secondary, 0, 200, 640, 96, menu.PlayButtonSound, menu.BarracksFunction);
        Button(column, "StoreFunction", "WEAPON STORE", Style.Secondary, 0, 312, 640, 96, menu.PlayButtonSound, menu.StoreFunction);
        settingsButton = Button(column, "OpenSettings", "SETTINGS", Style.Secondary, 0, 424, 640, 96, menu.PlayButtonSound);
        Button(column, "Rate", "RATE US", Style.Secondary, 0, 536, 640, 96, menu.PlayButtonSound, menu.Rate);
        // Calls the same method as Escape on this page, so both ways out behave alike.
        Button(column, "Backbutton", "EXIT", Style.Quiet, 0, 648, 640, 96, menu.PlayButtonSound, menu.Backbutton);
        return page.GameObject;
    }
}
