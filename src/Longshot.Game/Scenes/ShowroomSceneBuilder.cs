using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 5, the showroom: the lit room with the rifle on its stand, the card strip with its selection box, the inspect
/// and upgrade buttons, the display-only buy panel and the upgrade panel, over the 3D view.
/// </summary>
public static partial class ShowroomSceneBuilder
{
    public const int SceneIndex = 5;
    public const string SceneName = "Showroom";

    // The strip: a view that shows a few cards, scrolled across a further Travel reference units from one end to the other.
    public const float StripWidth = 1200f;
    public const float StripHeight = 190f;
    public const float Travel = 1500f;
    /// <summary>Reference units a wheel notch moves the strip: about one card, so each notch brings the next one in.</summary>
    public const float WheelStep = 0.17f * Travel;

    public static void Register(SceneManager scenes) => scenes.Register(SceneIndex, SceneName, Build);

    public static void Build(Scene scene)
    {
        var showroom = scene.CreateObject("WeaponSelectionSceneNew").AddComponent<WeaponSelectionSceneNew>();
        BuildRoom(scene, showroom);

        var canvas = Canvas(scene, "ShowroomCanvas");
        var main = Panel(canvas, "mainPanel");
        showroom.mainPanel = main;
        BuildTopBar(main.Transform, showroom);
        BuildActions(main.Transform, showroom);
        BuildStrip(scene, main.Transform, showroom);
        BuildUpgrades(scene, main.Transform, showroom);
        BuildInspectClose(canvas, showroom);
        BuildBuyPanel(canvas, showroom);
        scene.CreateObject("ShowroomEscape").AddComponent<ShowroomEscape>().showroom = showroom;
    }

    /// <summary>A group over the whole screen that shows and hides at once, without the pop-up's scale-in.</summary>
    private static PopupPanel Panel(Transform parent, string name)
    {
        var node = Node(parent, name).Stretch();
        var panel = node.GameObject.AddComponent<PopupPanel>();
        panel.ScaleInSeconds = 0f;
        return panel;
    }

    private static RectTransform AtBottom(this RectTransform rt, float dx, float bottom, float w, float h)
    {
        rt.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(dx, -bottom), new Vector2(w, h));
        return rt;
    }

    private static void BuildTopBar(Transform main, WeaponSelectionSceneNew showroom)
    {
        var bar = Box(main, "topBar", PanelDeep, blocksPointer: true);
        bar.RectTransform.Strip(0f, 110f);
        Box(bar.Transform, "accent line", Accent).RectTransform.Strip(1f, 3f);
        var back = Button(bar.Transform, "BackToMain", "", Style.Secondary, 32, 20, 300, 70, showroom.BackToMain);
        showroom.backCaption = Label(back.Transform, "backCaption", "BACK", 32, TextAnchor.MiddleCenter, TextMain, bold: true);
        showroom.backCaption.RectTransform.Stretch(8, 0, 8, 0);
        Label(bar.Transform, "title", "SHOWROOM", 44, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.AtTop(0, 0, 400, 110);

        var money = Node(bar.Transform, "money").AtRight(32, 0, 480, 110).Transform;
        Icon(money, "cash icon", "cash", 0, 27, 56);
        showroom.cash = Label(money, "cash", "0", 36, TextAnchor.MiddleLeft, bold: true);
        showroom.cash.RectTransform.At(66, 27, 170, 56);
        Icon(money, "gold icon", "gold", 246, 27, 56);
        showroom.gold = Label(money, "gold", "0", 36, TextAnchor.MiddleLeft, bold: true);
        showroom.gold.RectTransform.At(312, 27, 168, 56);
    }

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
        showroom.BuyButton.SetActive(false);
    }

    private static void BuildStrip(Scene scene, Transform main, WeaponSelectionSceneNew showroom)
    {
        var bar = Scrollbar(main, "weaponScroll", SlideDirection.RightToLeft, 0, 0, StripWidth, 16);
        bar.RectTransform.AtBottom(0, 226, StripWidth, 16);
        bar.Size = StripWidth / (StripWidth + Travel);
        showroom.weaponScroll = bar;

        var view = Box(main, "weaponStrip", new Color(0f, 0f, 0f, 0.45f), 14f, blocksPointer: true);
        view.RectTransform.AtBottom(0, 20, StripWidth, StripHeight);
        var content = Node(view.Transform, "content").At(0, 0, StripWidth + Travel, StripHeight);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.ScrollSensitivity = WheelStep;
        Link(bar, scroll);

        var cards = BuildCards(content.Transform, showroom);
        var box = Node(view.Transform, "selectionBox").Centered(16, StripHeight);
        Box(box.Transform, "top mark", Accent, 4f).RectTransform.At(0, 0, 16, 12);
        Box(box.Transform, "bottom mark", Accent, 4f).RectTransform.At(0, StripHeight - 12, 16, 12);
        var trigger = Node(box.Transform, "trigger").Centered(4, 40);
        var check = view.GameObject.AddComponent<WeaponColliderCheck>();
        check.weaponScript = showroom;
        check.thisCollider = trigger;
        check.candidates = cards;
        showroom.weaponColliderCheck = check;
        // Rifle 1 is on show when the room opens.
        bar.Value = ShowroomRifles.For(1)!.Stop;
    }

    // The bar's value 1 shows the strip's left end, so the rifles read 1 to 6 from left to right while their stops fall
    // from 0.85 to 0. The bar leads while it sets the view, so a stop it is given is kept exactly.
    private static void Link(Scrollbar bar, ScrollRect scroll)
    {
        var fromBar = false;
        bar.AddListener(value =>
        {
            fromBar = true;
            scroll.HorizontalNormalizedPosition = 1f - value;
            fromBar = false;
        });
        scroll.OnValueChanged.Add(position =>
        {
            if (!fromBar) bar.Value = 1f - position.X;
        });
    }

    /// <summary>The cards side by side, each centred under the selection box at its rifle's stop; returns them all.</summary>
    private static RectTransform[] BuildCards(Transform content, WeaponSelectionSceneNew showroom)
    {
        var centres = new float[ShowroomRifles.Count];
        for (var n = 1; n <= ShowroomRifles.Count; n++) centres[n - 1] = StripWidth * 0.5f + (1f - ShowroomRifles.For(n)!.Stop) * Travel;
        var left = new float[ShowroomRifles.Count + 1];
        for (var i = 1; i < ShowroomRifles.Count; i++) left[i] = (centres[i - 1] + centres[i]) * 0.5f;
        left[0] = centres[0] - (left[1] - centres[0]);
        left[ShowroomRifles.Count] = centres[^1] + (centres[^1] - left[ShowroomRifles.Count - 1]);

        var all = new RectTransform[ShowroomRifles.Count + 1];
        all[0] = Node(content, ShowroomRifles.DummyCard).At(0, 0, left[0], StripHeight);
        Node(content, "end").At(left[^1], 0, StripWidth + Travel - left[^1], StripHeight);
        Action[] presses = [showroom.Gun1Button, showroom.Gun2Button, showroom.Gun3Button, showroom.Gun4Button, showroom.Gun5Button, showroom.Gun6Button];
        var locks = new GameObject?[ShowroomRifles.Count];
        for (var n = 1; n <= ShowroomRifles.Count; n++)
        {
            var rifle = ShowroomRifles.For(n)!;
            var card = Node(content, rifle.CardName).At(left[n - 1], 0, left[n] - left[n - 1], StripHeight);
            all[n] = card;
            var lit = Box(card.Transform, "selectedGunsImages" + n.ToString(CultureInfo.InvariantCulture), Accent, 16f);
            lit.RectTransform.Stretch(4, 14, 4, 14);
            lit.GameObject.SetActive(n == 1);
            showroom.selectedGunsImages[n - 1] = lit.GameObject;

            var face = Box(card.Transform, "Gun" + n.ToString(CultureInfo.InvariantCulture) + "Button", Secondary, 12f, blocksPointer: true);
            face.RectTransform.Stretch(10, 20, 10, 20);
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.AddListener(presses[n - 1]);
            Label(face.Transform, "name", rifle.Title ?? "XM109", 30, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.Stretch(8, 70, 8, 10);
            Label(face.Transform, "number", n.ToString(CultureInfo.InvariantCulture), 28, TextAnchor.MiddleLeft, TextMuted, bold: true).RectTransform.At(14, 10, 40, 40);
            if (n > 1) locks[n - 1] = Icon(face.Transform, "lock" + n.ToString(CultureInfo.InvariantCulture), "lock", 0, 0, 52).GameObject;
            locks[n - 1]?.GetComponent<RectTransform>()!.AtRight(10, 8, 52, 52);
        }
        showroom.lock2 = locks[1];
        showroom.lock3 = locks[2];
        showroom.lock4 = locks[3];
        showroom.lock5 = locks[4];
        showroom.lock6 = locks[5];
        return all;
    }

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
        showroom.buyImage = Icon(w, "buyImage", "rifle2", 250, 110, 300, Color.Clear);
        showroom.buyImage.RectTransform.At(200, 110, 400, 140);
        // The pictures are the store's drawn silhouettes, one a rifle; the picture id names the one on show.
        for (var n = 2; n <= ShowroomRifles.Count; n++)
        {
            var picture = StoreSceneBuilder.DrawRifle(showroom.buyImage.Transform, n);
            picture.GetComponent<RectTransform>()!.Scale = new Vector2(0.38f);
            showroom.buyPictures[n - 2] = picture;
        }
        showroom.cashPrice = Price(w, "cashPrice", "cash", 90);
        showroom.goldPrice = Price(w, "goldPrice", "gold", 420);
        Label(w, "note", "Rifles are bought in the weapon store.", SmallSize, TextAnchor.MiddleCenter, TextMuted).RectTransform.At(40, 400, 720, 50);
        Button(w, "CloseBuyPanel", "CLOSE", Style.Secondary, 250, 490, 300, 90, popup.Hide);
        showroom.buyPanel = popup;
        showroom.gun2Img = "rifle2";
        showroom.gun3Img = "rifle3";
        showroom.gun4Img = "rifle4";
        showroom.gun5Img = "rifle5";
        showroom.gun6Img = "rifle6";
    }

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
