/*
 * Builds the mission's canvas in code and keeps references to the parts that other code fills in,
 * shows or hides. Build creates the layers under the canvas root one after another, and that
 * sequence fixes both their child positions and what covers what, later ones lying on top. Each
 * Build helper makes one layer or panel and stores its live parts in the shared MissionUi
 * instance. Buttons hold only a handler's name and look it up in Handlers when pressed, so the
 * canvas can be built before the scripts it calls. The pop-up panels made through Modal start
 * inactive, and showing them is left to whoever holds the fields.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;
using Longshot.Game.Mission;
using P = Longshot.Game.Scenes.RectTransformPlacement;

namespace Longshot.Game.Scenes;

/// <summary>
/// The mission's canvas. Its third child holds the plain crosshair view as its first child, where the bullet
/// camera looks for it; buttons are named after their handlers, panels and labels after their fields.
/// </summary>
public sealed class MissionUi
{
    /// <summary>
    /// The null! fields from here on are null until Build assigns them, so take an instance from
    /// Build rather than from the constructor.
    /// </summary>
    public Canvas Canvas = null!;
    public GameObject FootLayer = null!;
    public GameObject ScopeLayer = null!;
    /// <summary>
    /// Indexed by scope id. The array's length drives the loop in Build that also reads ScopeNames,
    /// so enlarging it without adding names throws an index error there.
    /// </summary>
    public GameObject[] Scopes = new GameObject[8];
    public Image GpScope = null!;
    public GameObject Hud = null!;
    public GameObject CrosshairPanel = null!;
    public GameObject NoScopePanel = null!;
    public GameObject Touch = null!;
    public Button FireButton = null!;
    public Slider ZoomSlide = null!;
    public Image ZoomFiller = null!;
    public Image HeathFg = null!;
    public GameObject HeadShot = null!;
    public GameObject BloodUi = null!;
    public GameObject PauseUi = null!;
    public GameObject SettingsUi = null!;
    public Slider VolumeBar = null!;
    public Slider Sensitivitybar = null!;
    /// <summary>
    /// BuildSettings replaces this array with the settings panel's own, so read the field after
    /// Build instead of keeping the initial array.
    /// </summary>
    public Image[] Quality = new Image[3];
    public GameObject CompletePanel = null!;
    public GameObject FailedUi = null!;
    public Button Retry = null!;
    /// <summary>
    /// Filled while the result panels are built, keyed by the label's object name: "xpLevel",
    /// "failReason" and the cash and gold counters of the reward rows. Reading an unregistered key
    /// with the indexer throws.
    /// </summary>
    public readonly Dictionary<string, Text> Labels = new();
    public GameObject RateUsPanel = null!;
    /// <summary>
    /// Holds the lit images, not the buttons: index 0 is the star lit for a rating of 1, index 4
    /// the fifth.
    /// </summary>
    public GameObject[] Stars = new GameObject[5];
    public GameObject CrossPromoPanel = null!;
    public GameObject Tutorial = null!;
    /// <summary>
    /// Holds the four hint panels under their object names, plus the confirm button under
    /// "dragButton", which differs from its object name "DraggingStop".
    /// </summary>
    public readonly Dictionary<string, GameObject> TutorialParts = new();
    public GameObject BriefingCard = null!;
    public Text BriefingTitle = null!;
    public Text BriefingObjective = null!;

    /// <summary>Handlers the buttons call, bound by the scene builder once the scripts exist.</summary>
    public readonly Dictionary<string, Action> Handlers = new();

    /// <summary>
    /// The position is the scope id, so entries must stay in id order and number at least as many
    /// as Scopes has slots.
    /// </summary>
    private static readonly string[] ScopeNames =
    {
        "STANDARD 4-16×", "RECON 6-24×", "HUNTER 5-25×", "TACTICAL 3-18×", "MARKSMAN 8-32×", "ELITE 10-40×", "NIGHT OWL 4-20×", "PHANTOM 12-48×",
    };

    /// <summary>
    /// A press whose name has no entry in Handlers does nothing, so a misspelled key shows up as a
    /// dead button and not as an exception.
    /// </summary>
    private void Call(string handler)
    {
        if (Handlers.TryGetValue(handler, out var a)) a();
    }

    /// <summary>
    /// The closure captures the name and not the handler, which lets Handlers be filled, or an
    /// entry be replaced, after the button exists.
    /// </summary>
    private Action Bind(string handler) => () => Call(handler);

    /// <summary>
    /// The sequence of calls matters: inserting a layer before the crosshair panel would shift it
    /// from its place as third child, and moving one changes what it covers.
    /// </summary>
    public static MissionUi Build(Scene scene)
    {
        var ui = new MissionUi();
        var kit = new UiKit(scene);
        ui.Canvas = kit.Canvas("MissionCanvas", 0, "canvas");
        var root = ui.Canvas.Transform;

        // 0: scope overlays, one per scope id.
        ui.ScopeLayer = kit.Group("scopePanel", root, active: false).GameObject;
        // The fitted scope's overlay fills the view; each scope also names itself under the glass.
        ui.GpScope = kit.Image("gpScope", ui.ScopeLayer.Transform, P.Fill, "scope0", Color.Black);
        // This image covers the whole view, so it must ignore the pointer or it would catch clicks
        // meant for the controls beneath.
        ui.GpScope.RaycastTarget = false;
        for (var i = 0; i < ui.Scopes.Length; i++)
        {
            // Vertical anchors run downward: 0 is the top edge and 1 the bottom. This plate is
            // therefore pinned to the bottom centre, and the offset of -96 lifts it 96 units above
            // the edge.
            var label = kit.Plate("scope" + i, ui.ScopeLayer.Transform, P.Pinned(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(420, 48)),
                ScopeNames[i], 28, UiKit.Muted);
            // Plate returns the text, whose parent is the backing plate. Storing the parent lets
            // one SetActive call hide both the backing and the name.
            var plate = label.Transform.Parent!.GameObject;
            ui.Scopes[i] = plate;
            plate.SetActive(false);
        }

        // 1: the heads-up display.
        ui.Hud = kit.Group("Hud", root).GameObject;
        BuildHud(ui, kit, ui.Hud.Transform);

        // 2: the crosshair view; its first child is the plain view.
        ui.CrosshairPanel = kit.Group("crosshairPanel", root).GameObject;
        // Kept apart from CrosshairPanel so that the plain crosshair can be switched off by
        // itself; PlayerRig passes this inner object to the player controller.
        ui.NoScopePanel = kit.Group("noScopePanel", ui.CrosshairPanel.Transform).GameObject;
        kit.Image("crosshair", ui.NoScopePanel.Transform, P.Centered(new Vector2(96, 96)), "crosshair", new Color(1, 1, 1, 0.9f)).RaycastTarget = false;

        // 3: touch controls: hidden while the bullet flies.
        ui.Touch = kit.Group("touchControls", root).GameObject;
        ui.Touch.Tag = "touch";
        BuildTouch(ui, kit, ui.Touch.Transform);

        // 4: where the on-foot rig puts its own heads-up display: over the view, under the blood and every panel.
        ui.FootLayer = kit.Group("footLayer", root).GameObject;

        ui.BloodUi = kit.Image("bloodUi", root, P.Fill, "blood", new Color(1f, 1f, 1f, 0.8f)).GameObject;
        ui.BloodUi.GetComponent<Image>()!.RaycastTarget = false;
        ui.BloodUi.SetActive(false);

        // Centred 22% of the way down the view, which keeps the banner above the middle. The icon
        // takes the first 110 units, and the caption's left inset of 120 leaves a gap of 10.
        ui.HeadShot = kit.Rect("headShot", root, new Vector2(0.5f, 0.22f), new Vector2(0.5f), Vector2.Zero, new Vector2(520, 120)).GameObject;
        kit.Image("icon", ui.HeadShot.Transform, P.Pinned(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110)), "headshot", UiKit.Accent).RaycastTarget = false;
        kit.Label("caption", ui.HeadShot.Transform, P.Insets(120, 0, 0, 0), "HEADSHOT!", 64, TextAnchor.MiddleLeft, true, UiKit.Accent);
        ui.HeadShot.SetActive(false);

        // The panels follow the display layers so that they cover them, and settings comes after
        // pause because it is opened from the pause window and has to lie over it.
        BuildBriefing(ui, kit, root);
        ui.Tutorial = BuildTutorial(ui, kit, root);
        ui.PauseUi = BuildPause(ui, kit, root);
        ui.SettingsUi = BuildSettings(ui, kit, root);
        ui.CompletePanel = BuildComplete(ui, kit, root);
        ui.FailedUi = BuildFailed(ui, kit, root);
        ui.RateUsPanel = BuildRateUs(ui, kit, root);
        ui.CrossPromoPanel = BuildPromo(ui, kit, root);
        return ui;
    }

    private static void BuildHud(MissionUi ui, UiKit kit, Transform hud)
    {
        var top = new Vector2(0, 0);
        kit.Image("heart", hud, P.Pinned(top, top, new Vector2(40, 36), new Vector2(56, 56)), "heart", UiKit.Bad).RaycastTarget = false;
        // Starts full: 1 is the whole bar, and code that tracks health lowers the fill through
        // this field.
        ui.HeathFg = kit.FillBar("heathFg", hud, P.Pinned(top, top, new Vector2(110, 44), new Vector2(420, 40)), UiKit.Bad, 1f);
        kit.Button("PauseFunction", hud, P.Pinned(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-36, 30), new Vector2(110, 90)), "II", ui.Bind("PauseFunction"), UiKit.PanelColor, null, 48);
    }

    private static void BuildTouch(MissionUi ui, UiKit kit, Transform touch)
    {
        var right = new Vector2(1, 0.5f);
        // One zoom bar: the gauge is the slider's track and its fill, drawn under the slider's handle. The gauge
        // fills from the bottom as the view narrows, so it grows up to the handle, which rises as the player zooms.
        var bar = P.Pinned(right, right, new Vector2(-90, 0), new Vector2(36, 560));
        // Gauge and slider share the same placement, so they coincide only while both use bar;
        // give them separate sizes and the handle no longer meets the top of the fill.
        var gaugeBack = kit.Image("zoomGauge", touch, bar, null, new Color(0.1f, 0.1f, 0.12f, 0.85f));
        gaugeBack.Rounded = 10;
        gaugeBack.RaycastTarget = false;
        // An inset of 4 on each side leaves the dark back visible as a border, and the corner
        // radius of 8 against 10 keeps that border even at the corners.
        ui.ZoomFiller = kit.Image("zoomFiller", gaugeBack.Transform, P.Insets(4, 4, 4, 4), null, UiKit.Accent);
        ui.ZoomFiller.FillMethod = FillMethod.Vertical;
        ui.ZoomFiller.FillAmount = 0;
        ui.ZoomFiller.RaycastTarget = false;
        ui.ZoomFiller.Rounded = 8;
        // Runs from 5 to 30 and starts at 30, the widest view, which agrees with the gauge's
        // starting fill of 0. Changing the starting value means changing that fill as well.
        ui.ZoomSlide = kit.Slider("zoomSlide", touch, bar, 5, 30, 30, vertical: true);
        // A higher slider value is a wider view, so the slider runs top (zoomed) to bottom (wide).
        ui.ZoomSlide.Direction = SlideDirection.TopToBottom;
        // The track stays the slider's (it catches the pointer) but draws nothing: the gauge under it shows the zoom.
        ui.ZoomSlide.GetComponent<Image>()!.Color = Color.Clear;
        // Depends on the slider having a child named "Fill" with an Image; if either is missing,
        // this line throws while the canvas is being built.
        ui.ZoomSlide.Transform.Find("Fill")!.GameObject.GetComponent<Image>()!.Enabled = false;
        // Centred over the bar: the bar's middle is 90 + 18 = 108 units from the right edge, the
        // label's 50 + 58 = 108. Its lower edge lies at -302, above the bar's top at -280.
        kit.Plate("zoomLabel", touch, P.Pinned(right, right, new Vector2(-50, -325), new Vector2(116, 46)), "ZOOM", 28);
        var corner = new Vector2(1, 1);
        var fire = ui.FireButton = kit.Button("ShootButtonFunction", touch, P.Pinned(corner, corner, new Vector2(-250, -70), new Vector2(230, 230)), "FIRE", ui.Bind("ShootButtonFunction"), new Color(0.68f, 0.1f, 0.08f, 0.95f), null, 50);
        // A radius of 115 is half the 230 side, which makes the square a circle; the scope button
        // does the same with 85 of 170. Resize either one and its radius must follow.
        fire.GetComponent<Image>()!.Rounded = 115;
        kit.Button("ScopeInFunction", touch, P.Pinned(corner, corner, new Vector2(-520, -90), new Vector2(170, 170)), "SCOPE", ui.Bind("ScopeInFunction"), UiKit.PanelColor, null, 34).GetComponent<Image>()!.Rounded = 85;
    }

    /// <summary>
    /// Returns the full-screen shade and not the window, so toggling the result hides the dimming
    /// and the window together. The window comes back through body, and callers place their content
    /// relative to its centre.
    /// </summary>
    private static GameObject Modal(UiKit kit, Transform root, string name, string title, Vector2 size, out Transform body)
    {
        var shade = kit.Shade(name, root, 0.55f);
        var panel = kit.Panel("window", shade.Transform, size);
        kit.Label("title", panel.Transform, P.Pinned(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(size.X - 60, 80)), title, 60, TextAnchor.MiddleCenter, true, UiKit.Accent);
        body = panel.Transform;
        // Deactivating the shade also hides what callers add to the window afterwards, so they can
        // fill it in without it showing.
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    private static GameObject BuildPause(MissionUi ui, UiKit kit, Transform root)
    {
        // The window is 660 high, so its lower edge lies 330 below the centre. The store message
        // is 120 high and centred at 420, so it starts at 360, 30 units clear of the window.
        var go = Modal(kit, root, "pauseUi", "PAUSED", new Vector2(720, 660), out var body);
        var size = new Vector2(520, 100);
        // Button centres are 120 apart and the buttons 100 high, leaving gaps of 20. The last one
        // ends at 280, 50 units above the window's lower edge.
        kit.Button("Resumefunction", body, P.Centered(size, new Vector2(0, -130)), "RESUME", ui.Bind("Resumefunction"));
        kit.Button("RestartFunction", body, P.Centered(size, new Vector2(0, -10)), "RESTART", ui.Bind("RestartFunction"), UiKit.PanelEdge);
        kit.Button("SettingsFunction", body, P.Centered(size, new Vector2(0, 110)), "SETTINGS", ui.Bind("SettingsFunction"), UiKit.PanelEdge);
        // The suffix belongs to the object name alone. Pause, complete and failed each have a menu
        // button with its own name, and all three call the one "MainMenuScriptFunction" handler.
        kit.Button("MainMenuScriptFunction (1)", body, P.Centered(size, new Vector2(0, 230)), "MAIN MENU", ui.Bind("MainMenuScriptFunction"), UiKit.PanelEdge);
        // Under the window, on the shade: the pause screen keeps its layout whether or not there is news.
        StoreMessageUi.Add(kit, go.Transform, P.Centered(new Vector2(1280, 120), new Vector2(0, 420)), root.GameObject, 30f);
        return go;
    }

    private static GameObject BuildSettings(MissionUi ui, UiKit kit, Transform root)
    {
        // Built by SettingsPanel and not by Modal, so its layout and starting visibility are
        // decided there; this method supplies the handlers, the sensitivity range and the quality
        // level to show as selected.
        var panel = SettingsPanel.Build(root, "settingsUi", new SettingsPanelOptions
        {
            Low = ui.Bind("LowQuality"),
            Medium = ui.Bind("MediumQuality"),
            High = ui.Bind("HighQuality"),
            VolumeDown = ui.Bind("DecreaseVolume"),
            VolumeUp = ui.Bind("IncreaseVolume"),
            SensitivityDown = ui.Bind("SensitivityDown"),
            SensitivityUp = ui.Bind("SensitivityUp"),
            SensitivityMin = SettingSteps.SensitivityMin,
            SensitivityMax = SettingSteps.SensitivityMax,
            DoneName = "SettingsClose",
            Done = ui.Bind("SettingsClose"),
            ShownQuality = SettingsPanel.QualityShown(kit.Scene),
        }, popup: false);
        // The controls belong to the panel just built; without these copies the fields would still
        // hold an array of empty slots and null sliders.
        ui.Quality = panel.Quality;
        ui.VolumeBar = panel.Volume;
        ui.Sensitivitybar = panel.Sensitivity;
        return panel.Root;
    }

    /// <summary>
    /// Lays out one line of the result table at height y, measured from the window's centre.
    /// cashField and goldField serve both as object names and as Labels keys, so a repeated key
    /// would silently replace the earlier counter.
    /// </summary>
    private static void RewardRow(MissionUi ui, UiKit kit, Transform body, float y, string title, string cashField, string goldField, bool strong)
    {
        var size = strong ? 44f : 36f;
        var color = strong ? UiKit.TextColor : UiKit.Muted;
        // The object name is the title without its spaces, so "Headshot bonus" becomes
        // "Headshotbonus".
        kit.Label(title.Replace(" ", ""), body, P.Centered(new Vector2(340, 60), new Vector2(-300, y)), title, size, TextAnchor.MiddleLeft, strong, color);
        kit.Image("cashIcon", body, P.Centered(new Vector2(50, 50), new Vector2(-40, y)), "cash").RaycastTarget = false;
        // Starts at "0" and is registered in Labels so that the code awarding the mission can
        // write the real amount.
        ui.Labels[cashField] = kit.Label(cashField, body, P.Centered(new Vector2(180, 60), new Vector2(95, y)), "0", size, TextAnchor.MiddleLeft, true);
        kit.Image("goldIcon", body, P.Centered(new Vector2(50, 50), new Vector2(220, y)), "gold").RaycastTarget = false;
        ui.Labels[goldField] = kit.Label(goldField, body, P.Centered(new Vector2(150, 60), new Vector2(345, y)), "0", size, TextAnchor.MiddleLeft, true);
    }

    private static GameObject BuildComplete(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "completePanel", "MISSION COMPLETE", new Vector2(1100, 820), out var body);
        ui.Labels["xpLevel"] = kit.Label("xpLevel", body, P.Centered(new Vector2(600, 50), new Vector2(0, -250)), "Level 1", 36, TextAnchor.MiddleCenter, false, UiKit.Muted);
        RewardRow(ui, kit, body, -160, "Reward", "basicCash", "basicGold", false);
        RewardRow(ui, kit, body, -80, "Headshot bonus", "cashBonus", "goldBonus", false);
        // Separates the parts from the sum: the row at -80 ends at -50 and the total row at 30
        // starts at 0, so the line at -30 touches neither.
        kit.Image("rule", body, P.Centered(new Vector2(900, 4), new Vector2(0, -30)), null, UiKit.PanelEdge).RaycastTarget = false;
        RewardRow(ui, kit, body, 30, "Total", "combinedCash", "combinedGold", true);
        // Fixed text that, unlike the counters, is not entered in Labels, so code filling the
        // panel through Labels does not reach it.
        kit.Label("xpGain", body, P.Centered(new Vector2(600, 50), new Vector2(0, 110)), "+15 XP", 36, TextAnchor.MiddleCenter, true, UiKit.Good);
        var size = new Vector2(300, 100);
        kit.Button("MainMenuScriptFunction", body, P.Centered(size, new Vector2(-340, 270)), "MENU", ui.Bind("MainMenuScriptFunction"), UiKit.PanelEdge);
        kit.Button("RestartButton", body, P.Centered(size, new Vector2(0, 270)), "REPLAY", ui.Bind("RestartButton"), UiKit.PanelEdge);
        kit.Button("NextFunction", body, P.Centered(size, new Vector2(340, 270)), "NEXT", ui.Bind("NextFunction"));
        return go;
    }

    private static GameObject BuildFailed(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "failedUi", "MISSION FAILED", new Vector2(1000, 640), out var body);
        // Modal does not hand back its title, so it is fetched by the name "title" that Modal
        // gives it; renaming it there makes this lookup fail.
        var title = body.Find("title")!.GameObject.GetComponent<Text>()!;
        title.Color = UiKit.Bad;
        // Shows the message for no particular cause until the code that ends the mission writes
        // the actual one through Labels.
        ui.Labels["failReason"] = kit.Label("failReason", body, P.Centered(new Vector2(860, 170), new Vector2(0, -100)), General.FailMessage(FailCause.None), 34, TextAnchor.MiddleCenter, false, UiKit.Muted);
        var size = new Vector2(380, 100);
        kit.Button("MainMenuScriptFunction (2)", body, P.Centered(size, new Vector2(-220, 170)), "MENU", ui.Bind("MainMenuScriptFunction"), UiKit.PanelEdge);
        // Kept in a field, unlike the other buttons here, so that other code can change the retry
        // button after the build.
        ui.Retry = kit.Button("StartNextMission", body, P.Centered(size, new Vector2(220, 170)), "RETRY", ui.Bind("StartNextMission"), UiKit.Accent, "energy");
        // Starts inactive and is stored in no field, so code that wants to show it has to look it
        // up by name. The transparent background leaves only the caption visible, and it calls the
        // same handler as the pause window's restart button.
        kit.Button("RestartFunction (1)", body, P.Centered(new Vector2(380, 70), new Vector2(220, 60)), "retry free", ui.Bind("RestartFunction"), new Color(0, 0, 0, 0), null, 28).GameObject.SetActive(false);
        return go;
    }

    private static GameObject BuildRateUs(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "rateUsPanel", "ENJOYING LONGSHOT?", new Vector2(1000, 560), out var body);
        kit.Label("ask", body, P.Centered(new Vector2(860, 120), new Vector2(0, -90)), "You finished every chapter mission. How would you rate the game?", 34, TextAnchor.MiddleCenter, false, UiKit.Muted);
        // Each star is a button showing a dim star; its lit star, the one the rating turns on, lies over it.
        for (var i = 0; i < 5; i++)
        {
            // Handler names count from 1 and the array from 0: i = 0 gives "OnStar1" and fills
            // Stars[0], i = 4 gives "OnStar5" and fills Stars[4].
            var handler = "OnStar" + (i + 1);
            // Centres run -280, -140, 0, 140, 280, so the row is symmetrical and the 130-wide
            // buttons stand 10 apart.
            var button = kit.Button(handler, body, P.Centered(new Vector2(130, 130), new Vector2(-280 + i * 140, 60)), "", ui.Bind(handler), UiKit.PanelEdge);
            // Both star images ignore the pointer so that the press reaches the button beneath
            // them, whether or not the lit one is showing.
            kit.Image("unlit", button.Transform, P.Insets(14, 14, 14, 14), "star", new Color(0.35f, 0.35f, 0.38f, 1f)).RaycastTarget = false;
            var star = kit.Image("Star" + (i + 1), button.Transform, P.Insets(14, 14, 14, 14), "star", Color.White);
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            ui.Stars[i] = star.GameObject;
        }
        kit.Label("scale", body, P.Centered(new Vector2(860, 50), new Vector2(0, 175)), "1 star: not for me   ·   5 stars: loved it", 28, TextAnchor.MiddleCenter, false, UiKit.Muted);
        return go;
    }

    private static GameObject BuildPromo(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "crossPromoPanel", "MORE GAMES", new Vector2(1000, 640), out var body);
        kit.Label("ask", body, P.Centered(new Vector2(860, 60), new Vector2(0, -170)), "Other games from the studio.", 34, TextAnchor.MiddleCenter, false, UiKit.Muted);
        // Read once during the build, so later changes to the promoted apps do not alter the
        // captions.
        var apps = GameSettings.Current.PromotedApps;
        for (var i = 0; i < 3; i++)
        {
            var handler = "OpenPromoPage" + (i + 1);
            // With fewer than three promoted apps the remaining buttons still appear under a
            // numbered caption: one app gives its own title, then "GAME 2" and "GAME 3". Apps
            // beyond the third get no button.
            var caption = i < apps.Count ? AppTitle(apps[i].PackageId) : "GAME " + (i + 1);
            kit.Button(handler, body, P.Centered(new Vector2(280, 110), new Vector2(-300 + i * 300, -50)), caption, ui.Bind(handler), UiKit.PanelEdge, null, 32);
        }
        kit.Button("OnCrossPromo", body, P.Centered(new Vector2(420, 100), new Vector2(-230, 160)), "SEE ALL GAMES", ui.Bind("OnCrossPromo"));
        kit.Button("OnClosePromo", body, P.Centered(new Vector2(340, 100), new Vector2(250, 160)), "CLOSE", ui.Bind("OnClosePromo"), UiKit.PanelEdge);
        return go;
    }

    /// <summary>A promoted app's title for its button: the last part of its identifier ("org.example.Skyline" → "SKYLINE").</summary>
    internal static string AppTitle(string packageId)
    {
        // Without a dot the index is -1 and the whole identifier is used. One ending in a dot,
        // such as "org.example.", leaves nothing after it and falls back to "GAME", as an empty
        // string does. A null identifier throws.
        var dot = packageId.LastIndexOf('.');
        var name = dot >= 0 ? packageId[(dot + 1)..] : packageId;
        // The invariant form keeps the title the same in every system language; under Turkish
        // rules, for instance, "i" would become a dotted capital.
        return name.Length == 0 ? "GAME" : name.ToUpperInvariant();
    }

    // At the left edge, halfway down: clear of the corner controls, of the tutorial's hints at the top and of the
    // view's centre where the target is aimed at, at every window shape; it lets every click through to the view.
    private static void BuildBriefing(MissionUi ui, UiKit kit, Transform root)
    {
        // Used for the texts inside the card, which hang from its top edge, while left pins the
        // card itself to the canvas.
        var top = new Vector2(0.5f, 0);
        var left = new Vector2(0, 0.5f);
        var card = kit.Image("briefingCard", root, P.Pinned(left, left, new Vector2(40, 0), new Vector2(660, 270)), null, UiKit.PanelColor);
        card.Rounded = 18;
        card.RaycastTarget = false;
        ui.BriefingCard = card.GameObject;
        // Title and objective are empty here and must be written through their fields before the
        // card is shown. The three texts occupy 16 to 72, 80 to 190 and 210 to 250 of the card's
        // 270 units, so a longer objective has little room to grow.
        ui.BriefingTitle = kit.Label("briefingTitle", card.Transform, P.Pinned(top, top, new Vector2(0, 16), new Vector2(600, 56)), "", 44, TextAnchor.MiddleCenter, true, UiKit.Accent);
        ui.BriefingObjective = kit.Label("briefingObjective", card.Transform, P.Pinned(top, top, new Vector2(0, 80), new Vector2(600, 110)), "", 36, TextAnchor.MiddleCenter, true);
        kit.Label("briefingHint", card.Transform, P.Pinned(top, top, new Vector2(0, 210), new Vector2(600, 40)), "Click or press any key to begin", 28, TextAnchor.MiddleCenter, false, UiKit.Muted);
        ui.BriefingCard.SetActive(false);
    }

    private static GameObject BuildTutorial(MissionUi ui, UiKit kit, Transform root)
    {
        // The container is inactive while its first hint and the confirm button are active, so
        // switching the container on starts the tutorial at the dragging step.
        var tutorial = kit.Group("tutorial", root, active: false).GameObject;
        // Makes one hint, hidden, and registers it under its name in TutorialParts, which is how
        // the steps are switched later.
        GameObject Hint(string name, string text, Vector2 offset)
        {
            var panel = kit.Panel(name, tutorial.Transform, new Vector2(900, 130), offset, new Color(0.05f, 0.06f, 0.08f, 0.8f));
            panel.RaycastTarget = false;
            kit.Label("text", panel.Transform, P.Insets(30, 10, 30, 10), text, 38, TextAnchor.MiddleCenter, true);
            panel.GameObject.SetActive(false);
            ui.TutorialParts[name] = panel.GameObject;
            return panel.GameObject;
        }
        // The hints sit high, clear of the middle of the view where the target stands while it is aimed at.
        var at = new Vector2(0, -330);
        // The four hints share one position, so the previous one has to be hidden before the next
        // is shown or their texts overlap.
        var drag = Hint("draggingUi", "Drag with the mouse to look around", at);
        drag.SetActive(true);
        Hint("zoomUi", "Zoom in: right-click, roll the wheel or move the <color=orange>ZOOM</color> slider", at);
        Hint("AimUi", "Move the mouse to put the crosshair on the <color=orange>man at the phone booth</color>", at);
        Hint("shootUi", "Click (or press <color=orange>FIRE</color> or Space) to take the shot", at);
        // Lies below the hint: the panel ends at -265 and the button starts at -235. It is a
        // sibling of the hint and not its child, so hiding the hint leaves the button visible
        // until it is hidden through its own entry.
        var dragButton = kit.Button("DraggingStop", tutorial.Transform, P.Centered(new Vector2(320, 90), new Vector2(0, -190)), "GOT IT", ui.Bind("DraggingStop"));
        ui.TutorialParts["dragButton"] = dragButton.GameObject;
        return tutorial;
    }
}
