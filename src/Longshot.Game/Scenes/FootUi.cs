using System.Numerics;
using Longshot.Engine;
using P = Longshot.Game.Scenes.RectTransformPlacement;

namespace Longshot.Game.Scenes;

/// <summary>
/// The on-foot layer of the mission canvas: the crosshair, the FIRE and ZOOM buttons (named after the handlers
/// they call), the ammo count with its shadow, and the hints of the first-person tutorial.
/// </summary>
public sealed class FootUi
{
    public GameObject Root = null!;
    public GameObject CrossHair = null!;
    public Button Shootgun = null!;
    public Button ZoomGun = null!;
    public Text Ammo = null!;
    public Text AmmoShadow = null!;
    public Text Reserve = null!;
    public Text ReserveShadow = null!;
    public Text WeaponName = null!;
    public GameObject MainTutorial = null!, AimEnemy = null!, Targeted = null!, ZoomHint = null!, FireHint = null!, HandAnim = null!, TouchRegion = null!;
    public readonly Dictionary<string, Action> Handlers = new();

    private Action Bind(string name) => () => { if (Handlers.TryGetValue(name, out var a)) a(); };

    /// <summary>Builds the layer under <paramref name="layer"/>, the mission canvas's place for it beneath the panels.</summary>
    public static FootUi Build(Scene scene, Transform layer)
    {
        var ui = new FootUi();
        var kit = new UiKit(scene);
        var root = kit.Group("FootHud", layer);
        ui.Root = root.GameObject;
        var t = root.Transform;
        ui.TouchRegion = kit.Group("touchRegion", t).GameObject;
        var cross = kit.Group("crossHair", t);
        ui.CrossHair = cross.GameObject;
        var dotColor = new Color(1f, 1f, 1f, 0.85f);
        kit.Image("crossH", cross.Transform, P.Centered(new Vector2(36, 3)), null, dotColor).RaycastTarget = false;
        kit.Image("crossV", cross.Transform, P.Centered(new Vector2(3, 36)), null, dotColor).RaycastTarget = false;

        // Bottom right, where the scope's own FIRE sits, clear of the pause button above.
        var corner = new Vector2(1, 1);
        ui.Shootgun = kit.Button("Shootgun", t, P.Pinned(corner, corner, new Vector2(-60, -60), new Vector2(200, 200)), "FIRE", ui.Bind("Shootgun"), new Color(0.85f, 0.2f, 0.15f, 0.85f), null, 46);
        ui.ZoomGun = kit.Button("ZoomGun", t, P.Pinned(corner, corner, new Vector2(-290, -80), new Vector2(160, 160)), "ZOOM", ui.Bind("ZoomGun"), new Color(0.2f, 0.45f, 0.85f, 0.85f), null, 38);

        var left = new Vector2(0, 1);
        var shadow = new Color(0f, 0f, 0f, 0.6f);
        ui.AmmoShadow = kit.Label("ammoUiObjShadow", t, P.Pinned(left, left, new Vector2(63, -57), new Vector2(110, 70)), "", 52, TextAnchor.MiddleRight, true, shadow);
        ui.ReserveShadow = kit.Label("reserveShadow", t, P.Pinned(left, left, new Vector2(183, -57), new Vector2(220, 70)), "", 40, TextAnchor.MiddleLeft, true, shadow);
        ui.Ammo = kit.Label("ammoUiObj", t, P.Pinned(left, left, new Vector2(60, -60), new Vector2(110, 70)), "", 52, TextAnchor.MiddleRight, true);
        ui.WeaponName = kit.Label("weaponName", t, P.Pinned(left, left, new Vector2(60, -118), new Vector2(330, 44)), "", 30, TextAnchor.MiddleLeft, true, UiKit.Accent);
        ui.Reserve = kit.Label("reserve", t, P.Pinned(left, left, new Vector2(180, -60), new Vector2(220, 70)), "", 40, TextAnchor.MiddleLeft, true, UiKit.Muted);

        var tutorial = kit.Group("mainTutorial", t, active: false);
        ui.MainTutorial = tutorial.GameObject;
        // High in the view, on a dark plate as the scope's hints are: over a pale sky bare orange letters fade away.
        GameObject Hint(string name, string text)
        {
            var plate = kit.Panel(name, tutorial.Transform, new Vector2(1100, 110), new Vector2(0, -350), new Color(0.05f, 0.06f, 0.08f, 0.8f));
            plate.RaycastTarget = false;
            kit.Label("text", plate.Transform, P.Insets(30, 10, 30, 10), text, 40, TextAnchor.MiddleCenter, true, UiKit.Accent);
            return plate.GameObject;
        }
        ui.AimEnemy = Hint("aimEnemy", "MOVE THE MOUSE TO PUT THE CROSSHAIR ON THE ENEMY");
        ui.Targeted = Hint("targeted", "ENEMY TARGETED");
        ui.ZoomHint = Hint("zoomGun", "HOLD THE RIGHT BUTTON (OR ZOOM) TO AIM");
        ui.FireHint = Hint("fireGun", "CLICK (OR FIRE) TO SHOOT");
        ui.HandAnim = kit.Label("handanim", tutorial.Transform, P.Centered(new Vector2(500, 60), new Vector2(0, 120)), "←  MOUSE  →", 36, TextAnchor.MiddleCenter, true).GameObject;
        ui.Targeted.SetActive(false);
        ui.ZoomHint.SetActive(false);
        ui.FireHint.SetActive(false);
        return ui;
    }
}
