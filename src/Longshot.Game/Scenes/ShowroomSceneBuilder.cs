/*
 * Assembles the showroom scene in code and wires it to one WeaponSelectionSceneNew component.
 * Build creates that component first, because the steps after it store what they make in its
 * fields and give its methods to buttons as callbacks. The room follows, then a canvas whose main
 * panel holds the top bar, actions, card strip and upgrade window, while the inspect hint and buy
 * pop-up hang directly on the canvas. Escape handling comes last, as it needs the energy panel,
 * which in turn needs the top bar.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 5, the showroom: the lit room with the rifle on its stand, the card strip with its selection box, the inspect
/// and upgrade buttons, the display-only buy panel, the upgrade panel and the top bar's energy packs, over the 3D view.
/// </summary>
public static partial class ShowroomSceneBuilder
{
    public const int SceneIndex = 5;
    public const string SceneName = "Showroom";

    public static void Register(SceneManager scenes) => scenes.Register(SceneIndex, SceneName, Build);

    public static void Build(Scene scene)
    {
        var showroom = scene.CreateObject("WeaponSelectionSceneNew").AddComponent<WeaponSelectionSceneNew>();
        BuildRoom(scene, showroom);

        var canvas = Canvas(scene, "ShowroomCanvas");
        var main = Panel(canvas, "mainPanel");
        showroom.mainPanel = main;
        var bar = BuildTopBar(main.Transform, showroom);
        BuildActions(main.Transform, showroom);
        BuildStrip(main.Transform, showroom);
        BuildUpgrades(scene, main.Transform, showroom);
        BuildInspectClose(canvas, showroom);
        BuildBuyPanel(canvas, showroom);
        var escape = scene.CreateObject("ShowroomEscape").AddComponent<ShowroomEscape>();
        escape.showroom = showroom;
        // ShowroomEscape tests this panel first, so Escape closes the energy packs before it
        // touches any other view.
        escape.energyPanel = TopBarEnergyUi.Add(canvas, bar, scene.CreateObject("TopBar").AddComponent<TopBar>());
    }

    /// <summary>A group over the whole screen that shows and hides at once, without the pop-up's scale-in.</summary>
    private static PopupPanel Panel(Transform parent, string name)
    {
        var node = Node(parent, name).Stretch();
        var panel = node.GameObject.AddComponent<PopupPanel>();
        panel.ScaleInSeconds = 0f;
        return panel;
    }

    /// <summary>
    /// Pins the rectangle's bottom centre to its parent's bottom centre. Y grows downwards, so 1 is
    /// the bottom edge and the offset is negated to move up. The strip takes 20 to 210 above the
    /// edge, its scrollbar 226 to 242 and the action row 250 to 350, so a taller strip must push
    /// the other two up.
    /// </summary>
    private static RectTransform AtBottom(this RectTransform rt, float dx, float bottom, float w, float h)
    {
        rt.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(dx, -bottom), new Vector2(w, h));
        return rt;
    }

    private static Transform BuildTopBar(Transform main, WeaponSelectionSceneNew showroom)
    {
        var bar = Box(main, "topBar", PanelDeep, blocksPointer: true);
        bar.RectTransform.Strip(0f, 110f);
        Box(bar.Transform, "accent line", Accent).RectTransform.Strip(1f, 3f);
        // The button's own caption stays empty and a separate label covers it, which gives the
        // showroom a text it can change.
        var back = Button(bar.Transform, "BackToMain", "", Style.Secondary, 32, 20, 300, 70, showroom.BackToMain);
        showroom.backCaption = Label(back.Transform, "backCaption", "BACK", 32, TextAnchor.MiddleCenter, TextMain, bold: true);
        showroom.backCaption.RectTransform.Stretch(8, 0, 8, 0);
        Label(bar.Transform, "title", "SHOWROOM", 44, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.AtTop(0, 0, 400, 110);

        var money = Node(bar.Transform, "money").AtRight(32, 0, 480, 110).Transform;
        Icon(money, "cash icon", "cash", 0, 27, 56);
        showroom.cash = Label(money, "cash", "0", 36, TextAnchor.MiddleLeft, bold: true);
        // The cash text ends at 66 + 170 = 236, ten short of the gold icon; the gold text ends at
        // 312 + 168 = 480, the full width of the group.
        showroom.cash.RectTransform.At(66, 27, 170, 56);
        Icon(money, "gold icon", "gold", 246, 27, 56);
        showroom.gold = Label(money, "gold", "0", 36, TextAnchor.MiddleLeft, bold: true);
        showroom.gold.RectTransform.At(312, 27, 168, 56);
        return bar.Transform;
    }

    /// <summary>
    /// Three slots of 310 at 0, 345 and 690 fill the 1000-wide row with gaps of 35.
    /// </summary>
    private static void BuildActions(Transform main, WeaponSelectionSceneNew showroom)
    {
        var panel = Panel(main, "weaponsPanel");
        showroom.weaponsPanel = panel;
        var row = Node(panel.Transform, "actions").AtBottom(0, 250, 1000, 100).Transform;
        showroom.animationButton = Button(row, "AnimationButton", "INSPECT", Style.Secondary, 0, 0, 310, 100, showroom.AnimationButton).GameObject;
        showroom.upgradeButton = Button(row, "UpgradesButton", "UPGRADES", Style.Secondary, 345, 0, 310, 100, showroom.UpgradesButton).GameObject;
        showroom.BuyButton = Button(row, "BuyButtonFunction", "BUY", Style.Primary, 690, 0, 310, 100, showroom.BuyButtonFunction).GameObject;

        // Nothing is equipped here, so the owned state is a badge rather than a button that does nothing.
        var owned = Box(row, "equipButton", new Color(0.35f, 0.8f, 0.4f, 0.18f), 14f);
        owned.RectTransform.At(690, 0, 310, 100);
        Icon(owned.Transform, "icon", "check", 30, 25, 50, Good);
        Label(owned.Transform, "caption", "OWNED", 40, TextAnchor.MiddleLeft, Good, bold: true).RectTransform.At(100, 0, 200, 100);
        showroom.equipButton = owned.GameObject;
        // Buy and the owned badge share one rectangle, so only one may show at a time; the room
        // opens on rifle 1 with the badge.
        showroom.BuyButton.SetActive(false);
    }

    /// <summary>
    /// The group is no child of the main panel, so it can show while that panel is hidden. DONE and
    /// the Escape key both call AnimationCloseFunction, so the inspect view is left the same way by
    /// either.
    /// </summary>
    private static void BuildInspectClose(Transform canvas, WeaponSelectionSceneNew showroom)
    {
        var group = Node(canvas, "animationCloseButton").AtBottom(0, 40, 700, 170);
        Label(group.Transform, "hint", "DRAG TO TURN THE RIFLE", 32, TextAnchor.MiddleCenter, TextMuted, bold: true).RectTransform.At(0, 0, 700, 50);
        Button(group.Transform, "AnimationCloseFunction", "DONE", Style.Primary, 200, 70, 300, 100, showroom.AnimationCloseFunction);
        group.GameObject.SetActive(false);
        showroom.animationCloseButton = group.GameObject;
    }

    private static void BuildBuyPanel(Transform canvas, WeaponSelectionSceneNew showroom)
    {
        var popup = Popup(canvas, "buyPanel", 800, 620, out var w);
        showroom.BuyTitleText = Label(w, "BuyTitleText", "", 56, TextAnchor.MiddleCenter, bold: true);
        showroom.BuyTitleText.RectTransform.At(0, 30, 800, 70);
        // The clear colour keeps the icon itself out of sight; it serves as the parent that places
        // the silhouettes.
        showroom.buyImage = Icon(w, "buyImage", "rifle2", 250, 110, 300, Color.Clear);
        showroom.buyImage.RectTransform.At(200, 110, 400, 140);
        // The pictures are the store's drawn silhouettes, one a rifle; the picture id names the one on show.
        for (var n = 2; n <= ShowroomRifles.Count; n++)
        {
            var picture = StoreSceneBuilder.DrawRifle(showroom.buyImage.Transform, n);
            picture.GetComponent<RectTransform>()!.Scale = new Vector2(0.38f);
            // Rifle 1 gets no picture, so rifle 2 goes to index 0 and rifle 6 to index 4;
            // buyPictures needs Count - 1 places.
            showroom.buyPictures[n - 2] = picture;
        }
        showroom.cashPrice = Price(w, "cashPrice", "cash", 90);
        showroom.goldPrice = Price(w, "goldPrice", "gold", 420);
        Label(w, "note", "Rifles are bought in the weapon store.", SmallSize, TextAnchor.MiddleCenter, TextMuted).RectTransform.At(40, 400, 720, 50);
        Button(w, "CloseBuyPanel", "CLOSE", Style.Secondary, 250, 490, 300, 90, popup.Hide);
        showroom.buyPanel = popup;
        // These ids are written out one by one, so a larger Count would extend the loop above but
        // not this list.
        showroom.gun2Img = "rifle2";
        showroom.gun3Img = "rifle3";
        showroom.gun4Img = "rifle4";
        showroom.gun5Img = "rifle5";
        showroom.gun6Img = "rifle6";
    }

    /// <summary>
    /// Builds one price box and returns its text, which is empty until a price is set. At x 90 and
    /// 420 the 290-wide boxes leave 40 between them and 90 on either side of the 800-wide window.
    /// </summary>
    private static Text Price(Transform window, string name, string currency, float x)
    {
        var group = Node(window, name + " group").At(x, 280, 290, 90).Transform;
        Box(group, "face", Secondary, 14f).RectTransform.Stretch();
        Icon(group, "icon", currency, 24, 17, 56);
        var price = Label(group, name, "", 40, TextAnchor.MiddleLeft, TextMain, bold: true);
        price.RectTransform.At(100, 10, 170, 70);
        return price;
    }
}
