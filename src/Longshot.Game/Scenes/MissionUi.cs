using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Menus;
using P = Longshot.Game.Scenes.RectTransformPlacement;

namespace Longshot.Game.Scenes;

/// <summary>
/// The mission's canvas. Its third child holds the plain crosshair view as its first child, where the bullet
/// camera looks for it; buttons are named after their handlers, panels and labels after their fields.
/// </summary>
public sealed class MissionUi
{
    public Canvas Canvas = null!;
    public GameObject ScopeLayer = null!;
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
    public Image[] Quality = new Image[3];
    public GameObject CompletePanel = null!;
    public GameObject FailedUi = null!;
    public readonly Dictionary<string, Text> Labels = new();
    public GameObject RateUsPanel = null!;
    public GameObject[] Stars = new GameObject[5];
    public GameObject CrossPromoPanel = null!;
    public GameObject Tutorial = null!;
    public readonly Dictionary<string, GameObject> TutorialParts = new();
    public Text MissionTitle = null!;
    public Text StoreNotice = null!;

    /// <summary>Handlers the buttons call, bound by the scene builder once the scripts exist.</summary>
    public readonly Dictionary<string, Action> Handlers = new();

    private static readonly string[] ScopeNames =
    {
        "STANDARD 4-16×", "RECON 6-24×", "HUNTER 5-25×", "TACTICAL 3-18×", "MARKSMAN 8-32×", "ELITE 10-40×", "NIGHT OWL 4-20×", "PHANTOM 12-48×",
    };

    private void Call(string handler)
    {
        if (Handlers.TryGetValue(handler, out var a)) a();
    }

    private Action Bind(string handler) => () => Call(handler);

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
        ui.GpScope.RaycastTarget = false;
        for (var i = 0; i < ui.Scopes.Length; i++)
        {
            var label = kit.Label("scope" + i, ui.ScopeLayer.Transform, P.Pinned(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 44)),
                ScopeNames[i], 28, TextAnchor.MiddleCenter, true, UiKit.Muted);
            ui.Scopes[i] = label.GameObject;
            label.GameObject.SetActive(false);
        }

        // 1: the heads-up display.
        ui.Hud = kit.Group("Hud", root).GameObject;
        BuildHud(ui, kit, ui.Hud.Transform);

        // 2: the crosshair view; its first child is the plain view.
        ui.CrosshairPanel = kit.Group("crosshairPanel", root).GameObject;
        ui.NoScopePanel = kit.Group("noScopePanel", ui.CrosshairPanel.Transform).GameObject;
        kit.Image("crosshair", ui.NoScopePanel.Transform, P.Centered(new Vector2(96, 96)), "crosshair", new Color(1, 1, 1, 0.9f)).RaycastTarget = false;

        // 3: touch controls: hidden while the bullet flies.
        ui.Touch = kit.Group("touchControls", root).GameObject;
        ui.Touch.Tag = "touch";
        BuildTouch(ui, kit, ui.Touch.Transform);

        ui.BloodUi = kit.Image("bloodUi", root, P.Fill, "blood", new Color(0.75f, 0.02f, 0.02f, 0.35f)).GameObject;
        ui.BloodUi.GetComponent<Image>()!.RaycastTarget = false;
        ui.BloodUi.SetActive(false);

        ui.HeadShot = kit.Rect("headShot", root, new Vector2(0.5f, 0.22f), new Vector2(0.5f), Vector2.Zero, new Vector2(520, 120)).GameObject;
        kit.Image("icon", ui.HeadShot.Transform, P.Pinned(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110)), "headshot", UiKit.Accent).RaycastTarget = false;
        kit.Label("caption", ui.HeadShot.Transform, P.Insets(120, 0, 0, 0), "HEADSHOT!", 64, TextAnchor.MiddleLeft, true, UiKit.Accent);
        ui.HeadShot.SetActive(false);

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
        ui.HeathFg = kit.FillBar("heathFg", hud, P.Pinned(top, top, new Vector2(110, 44), new Vector2(420, 40)), UiKit.Bad, 1f);
        ui.MissionTitle = kit.Label("missionTitle", hud, P.Pinned(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 60)), "", 40, TextAnchor.MiddleCenter, true);
        ui.StoreNotice = kit.Label("storeNotice", hud, P.Pinned(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(1400, 44)), "", 28, TextAnchor.MiddleCenter, false, UiKit.Muted);
        kit.Button("PauseFunction", hud, P.Pinned(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-36, 30), new Vector2(110, 90)), "II", ui.Bind("PauseFunction"), UiKit.PanelColor, null, 48);
    }

    private static void BuildTouch(MissionUi ui, UiKit kit, Transform touch)
    {
        var right = new Vector2(1, 0.5f);
        ui.ZoomSlide = kit.Slider("zoomSlide", touch, P.Pinned(right, right, new Vector2(-90, 0), new Vector2(36, 560)), 5, 30, 30, vertical: true);
        // A higher slider value is a wider view, so the slider runs top (zoomed) to bottom (wide).
        ui.ZoomSlide.Direction = SlideDirection.TopToBottom;
        kit.Label("zoomLabel", touch, P.Pinned(right, right, new Vector2(-60, -320), new Vector2(160, 40)), "ZOOM", 28, TextAnchor.MiddleCenter, true, UiKit.Muted);
        var gaugeBack = kit.Image("zoomGauge", touch, P.Pinned(right, right, new Vector2(-160, 0), new Vector2(20, 560)), null, new Color(0.1f, 0.1f, 0.12f, 0.8f));
        gaugeBack.Rounded = 8;
        gaugeBack.RaycastTarget = false;
        ui.ZoomFiller = kit.Image("zoomFiller", gaugeBack.Transform, P.Insets(3, 3, 3, 3), null, UiKit.Accent);
        ui.ZoomFiller.FillMethod = FillMethod.Vertical;
        ui.ZoomFiller.FillAmount = 0;
        ui.ZoomFiller.RaycastTarget = false;
        var corner = new Vector2(1, 1);
        var fire = ui.FireButton = kit.Button("ShootButtonFunction", touch, P.Pinned(corner, corner, new Vector2(-250, -70), new Vector2(230, 230)), "FIRE", ui.Bind("ShootButtonFunction"), new Color(0.85f, 0.2f, 0.15f, 0.9f), null, 50);
        fire.GetComponent<Image>()!.Rounded = 115;
        kit.Button("ScopeInFunction", touch, P.Pinned(corner, corner, new Vector2(-520, -90), new Vector2(170, 170)), "SCOPE", ui.Bind("ScopeInFunction"), UiKit.PanelColor, null, 34).GetComponent<Image>()!.Rounded = 85;
    }

    private static GameObject Modal(UiKit kit, Transform root, string name, string title, Vector2 size, out Transform body)
    {
        var shade = kit.Shade(name, root, 0.55f);
        var panel = kit.Panel("window", shade.Transform, size);
        kit.Label("title", panel.Transform, P.Pinned(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(size.X - 60, 80)), title, 60, TextAnchor.MiddleCenter, true, UiKit.Accent);
        body = panel.Transform;
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    private static GameObject BuildPause(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "pauseUi", "PAUSED", new Vector2(720, 700), out var body);
        var size = new Vector2(520, 100);
        kit.Button("Resumefunction", body, P.Centered(size, new Vector2(0, -130)), "RESUME", ui.Bind("Resumefunction"));
        kit.Button("RestartFunction", body, P.Centered(size, new Vector2(0, -10)), "RESTART", ui.Bind("RestartFunction"), UiKit.PanelEdge);
        kit.Button("SettingsFunction", body, P.Centered(size, new Vector2(0, 110)), "SETTINGS", ui.Bind("SettingsFunction"), UiKit.PanelEdge);
        kit.Button("MainMenuScriptFunction (1)", body, P.Centered(size, new Vector2(0, 230)), "MAIN MENU", ui.Bind("MainMenuScriptFunction"), UiKit.PanelEdge);
        return go;
    }

    private static GameObject BuildSettings(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "settingsUi", "SETTINGS", new Vector2(1000, 760), out var body);
        kit.Label("qualityTitle", body, P.Centered(new Vector2(800, 50), new Vector2(0, -220)), "GRAPHICS QUALITY", 34, TextAnchor.MiddleLeft, true, UiKit.Muted);
        string[] names = { "LowQuality", "MediumQuality", "HighQuality" };
        string[] captions = { "LOW", "MEDIUM", "HIGH" };
        for (var i = 0; i < 3; i++)
        {
            var b = kit.Button(names[i], body, P.Centered(new Vector2(250, 90), new Vector2(-270 + i * 270, -150)), captions[i], ui.Bind(names[i]), UiKit.PanelEdge);
            var mark = kit.Image("qualityLevel" + (i + 1), b.Transform, P.Pinned(new Vector2(1, 0), new Vector2(0.5f), new Vector2(-14, 14), new Vector2(40, 40)), "check", UiKit.Good);
            mark.RaycastTarget = false;
            ui.Quality[i] = mark;
        }
        kit.Label("volumeTitle", body, P.Centered(new Vector2(800, 50), new Vector2(0, -50)), "VOLUME", 34, TextAnchor.MiddleLeft, true, UiKit.Muted);
        kit.Button("DecreaseVolume", body, P.Centered(new Vector2(80, 80), new Vector2(-360, 20)), "-", ui.Bind("DecreaseVolume"), UiKit.PanelEdge, null, 48);
        ui.VolumeBar = kit.Slider("volumeBar", body, P.Centered(new Vector2(560, 24), new Vector2(0, 20)), SettingSteps.VolumeMin, SettingSteps.VolumeMax, 1);
        kit.Button("IncreaseVolume", body, P.Centered(new Vector2(80, 80), new Vector2(360, 20)), "+", ui.Bind("IncreaseVolume"), UiKit.PanelEdge, null, 48);
        kit.Label("sensitivityTitle", body, P.Centered(new Vector2(800, 50), new Vector2(0, 110)), "AIM SENSITIVITY", 34, TextAnchor.MiddleLeft, true, UiKit.Muted);
        ui.Sensitivitybar = kit.Slider("sensitivitybar", body, P.Centered(new Vector2(700, 24), new Vector2(0, 175)), SettingSteps.SensitivityMin, SettingSteps.SensitivityMax, 5f);
        kit.Button("SettingsClose", body, P.Centered(new Vector2(400, 90), new Vector2(0, 290)), "DONE", ui.Bind("SettingsClose"));
        return go;
    }

    private static void RewardRow(MissionUi ui, UiKit kit, Transform body, float y, string title, string cashField, string goldField, bool strong)
    {
        var size = strong ? 44f : 36f;
        var color = strong ? UiKit.TextColor : UiKit.Muted;
        kit.Label(title.Replace(" ", ""), body, P.Centered(new Vector2(340, 60), new Vector2(-300, y)), title, size, TextAnchor.MiddleLeft, strong, color);
        kit.Image("cashIcon", body, P.Centered(new Vector2(50, 50), new Vector2(-40, y)), "cash", UiKit.Good).RaycastTarget = false;
        ui.Labels[cashField] = kit.Label(cashField, body, P.Centered(new Vector2(190, 60), new Vector2(80, y)), "0", size, TextAnchor.MiddleLeft, true);
        kit.Image("goldIcon", body, P.Centered(new Vector2(50, 50), new Vector2(220, y)), "gold", UiKit.Accent).RaycastTarget = false;
        ui.Labels[goldField] = kit.Label(goldField, body, P.Centered(new Vector2(150, 60), new Vector2(330, y)), "0", size, TextAnchor.MiddleLeft, true);
    }

    private static GameObject BuildComplete(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "completePanel", "MISSION COMPLETE", new Vector2(1100, 820), out var body);
        ui.Labels["xpLevel"] = kit.Label("xpLevel", body, P.Centered(new Vector2(600, 50), new Vector2(0, -250)), "Level 1", 36, TextAnchor.MiddleCenter, false, UiKit.Muted);
        RewardRow(ui, kit, body, -160, "Reward", "basicCash", "basicGold", false);
        RewardRow(ui, kit, body, -80, "Headshot bonus", "cashBonus", "goldBonus", false);
        kit.Image("rule", body, P.Centered(new Vector2(900, 4), new Vector2(0, -30)), null, UiKit.PanelEdge).RaycastTarget = false;
        RewardRow(ui, kit, body, 30, "Total", "combinedCash", "combinedGold", true);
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
        var title = body.Find("title")!.GameObject.GetComponent<Text>()!;
        title.Color = UiKit.Bad;
        kit.Label("hint", body, P.Centered(new Vector2(860, 120), new Vector2(0, -100)), "The target got away, or you were spotted. Try again: watch the paths and take your time.", 34, TextAnchor.MiddleCenter, false, UiKit.Muted);
        var size = new Vector2(380, 100);
        kit.Button("MainMenuScriptFunction (2)", body, P.Centered(size, new Vector2(-220, 170)), "MENU", ui.Bind("MainMenuScriptFunction"), UiKit.PanelEdge);
        kit.Button("StartNextMission", body, P.Centered(size, new Vector2(220, 170)), "RETRY", ui.Bind("StartNextMission"), UiKit.Accent, "energy");
        kit.Button("RestartFunction (1)", body, P.Centered(new Vector2(380, 70), new Vector2(220, 60)), "retry free", ui.Bind("RestartFunction"), new Color(0, 0, 0, 0), null, 28).GameObject.SetActive(false);
        return go;
    }

    private static GameObject BuildRateUs(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "rateUsPanel", "ENJOYING LONGSHOT?", new Vector2(1000, 560), out var body);
        kit.Label("ask", body, P.Centered(new Vector2(860, 80), new Vector2(0, -90)), "You finished every chapter mission. How would you rate the game?", 34, TextAnchor.MiddleCenter, false, UiKit.Muted);
        for (var i = 0; i < 5; i++)
        {
            var star = kit.Image("Star" + (i + 1), body, P.Centered(new Vector2(110, 110), new Vector2(-260 + i * 130, 40)), "star", UiKit.Accent);
            ui.Stars[i] = star.GameObject;
        }
        return go;
    }

    private static GameObject BuildPromo(MissionUi ui, UiKit kit, Transform root)
    {
        var go = Modal(kit, root, "crossPromoPanel", "MORE GAMES", new Vector2(1000, 560), out var body);
        kit.Label("ask", body, P.Centered(new Vector2(860, 80), new Vector2(0, -60)), "Other games from the studio.", 34, TextAnchor.MiddleCenter, false, UiKit.Muted);
        return go;
    }

    private static GameObject BuildTutorial(MissionUi ui, UiKit kit, Transform root)
    {
        var tutorial = kit.Group("tutorial", root, active: false).GameObject;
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
        var drag = Hint("draggingUi", "Drag with the mouse to look around", at);
        drag.SetActive(true);
        Hint("zoomUi", "Zoom in: right-click, roll the wheel or move the <color=orange>ZOOM</color> slider", at);
        Hint("AimUi", "Move the mouse to put the crosshair on the <color=orange>man at the phone booth</color>", at);
        Hint("shootUi", "Click (or press <color=orange>FIRE</color> or Space) to take the shot", at);
        var dragButton = kit.Button("DraggingStop", tutorial.Transform, P.Centered(new Vector2(320, 90), new Vector2(0, -190)), "GOT IT", ui.Bind("DraggingStop"));
        ui.TutorialParts["dragButton"] = dragButton.GameObject;
        return tutorial;
    }
}
