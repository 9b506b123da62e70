/*
 * Builds the armory scene in code and wires it to its behaviours. Build creates the canvas, the
 * top bar and the WeaponSelection component first; the private builders then create widgets, bind
 * their clicks to that component's methods and store the widgets in its fields. The showcase,
 * carousel and weapon panel go on the page, while the popups, the message and the loading overlay
 * go on the canvas itself. Rifle numbers run from 1 and arrays from 0, so rifle n is always at
 * index n − 1.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 3, the armory: the weapon store with the rifle showcase, the carousel, the stats and buy and equip buttons, the
/// buy panel, the cannot-buy message and the currency-pack panel, under a top bar.
/// </summary>
public static partial class StoreSceneBuilder
{
    public const int SceneIndex = 3;
    public const string SceneName = "Armory";

    /// <summary>
    /// Passes Build as a delegate; nothing is created by registering.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneIndex, SceneName, Build);

    /// <summary>
    /// The order matters: the top bar and store components must exist before the builders that fill
    /// their fields, and the weapon panel must come before the packs popup, which needs the button
    /// it returns.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "StoreCanvas");
        Backdrop(canvas);

        var bar = TopBarFrame(canvas, "topBar", out var level, out var xp, out var cash, out var gold);
        var top = scene.CreateObject("TopBar").AddComponent<TopBar>();
        top.experienceText = level;
        top.xpBar = xp;
        top.cash = cash;
        top.gold = gold;
        Label(bar, "title", "WEAPON STORE", 44, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.AtTop(0, 0, 600, 110);

        var store = scene.CreateObject("WeaponSelection").AddComponent<WeaponSelection>();
        // Escape and the BACK button run the same handler, so a change to leaving the store
        // reaches both.
        store.GameObject.AddComponent<EscapeBack>().back = store.BackButton;
        var page = Page(canvas, "storePage").Transform;
        Button(page, "BackButton", "BACK", Style.Secondary, 60, 134, 220, 70, store.BackButton);

        BuildShowcase(page, store);
        BuildCarousel(page, store);
        // The button comes back without a click action; BuildPacks adds it once there is a popup
        // to open.
        var packs = BuildWeaponPanel(page, store);
        BuildBuyPanel(canvas, store);
        BuildCantBuy(canvas, store);
        BuildPacks(canvas, packs);
        TopBarEnergyUi.Add(canvas, bar, top);
        store.loadingPanel = LoadingOverlay(canvas, "loadingPanel", "loadingImage", out var spinner);
        store.loadingImage = spinner;
    }

    /// <summary>
    /// Fills the name, tier, guns and comingSoonImage fields. The two labels start empty because
    /// their text depends on the selected rifle.
    /// </summary>
    private static void BuildShowcase(Transform canvas, WeaponSelection store)
    {
        var card = Card(canvas, "showcase", 60, 220, 1180, 570).Transform;
        store.name = Label(card, "name", "", 64, TextAnchor.MiddleLeft, bold: true);
        store.name.RectTransform.At(40, 24, 800, 80);
        store.tier = Label(card, "tier", "", 34, TextAnchor.MiddleLeft, Accent, bold: true);
        store.tier.RectTransform.At(40, 104, 400, 44);
        var stage = Node(card, "stage").At(40, 170, 1100, 370).Transform;
        // Sized from the catalogue and filled by number, so guns[0] is rifle 1. DrawRifle returns
        // each one hidden.
        var guns = new GameObject?[WeaponCatalogue.Count];
        for (var n = 1; n <= WeaponCatalogue.Count; n++) guns[n - 1] = DrawRifle(stage, n);
        store.guns = guns;

        // Added to the stage after the rifles, centred over them at 72 percent black, and hidden
        // until a rifle calls for it.
        var soon = Box(stage, "comingSoonImage", new Color(0f, 0f, 0f, 0.72f), 16f);
        soon.RectTransform.Centered(620, 130);
        Label(soon.Transform, "caption", "COMING SOON", 56, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.Stretch();
        soon.GameObject.SetActive(false);
        store.comingSoonImage = soon.GameObject;
    }

    /// <summary>
    /// Builds the arrows, the scrollbar and a strip with one tab for each rifle, then hands the
    /// lock icons to the store. The scrollbar has to be created before the strip, which takes it as
    /// an argument.
    /// </summary>
    private static void BuildCarousel(Transform canvas, WeaponSelection store)
    {
        const float viewWidth = 920f;
        store.gunPreviousButton = Button(canvas, "PreviousGunFunction", "<", Style.Secondary, 60, 810, 110, 110, store.PreviousGunFunction).GameObject;
        store.gunNextButton = Button(canvas, "NextGunFunction", ">", Style.Secondary, 1130, 810, 110, 110, store.NextGunFunction).GameObject;
        var bar = Scrollbar(canvas, "gunScroll", SlideDirection.LeftToRight, 190, 936, viewWidth, 16);
        // One rifle a view width and a spare width at the end: rifle n sits near carousel value (n − 1) / 9.
        var strip = ScrollView(canvas, "gunStrip", 190, 810, viewWidth, 110, new Vector2(viewWidth * 10, 110), vertical: false, bar).Transform;
        store.gunScroll = bar;

        var locks = new GameObject?[WeaponCatalogue.Count];
        for (var n = 1; n <= WeaponCatalogue.Count; n++)
        {
            // The null-forgiving mark relies on the catalogue having an entry for every number
            // from 1 to Count; a gap would throw at rifle.Name.
            var rifle = WeaponCatalogue.For(n)!;
            // Tabs are exactly one view apart. Rifle 3 starts at 2 × 920 = 1840, and the strip can
            // scroll 9200 − 920 = 8280, so it fills the view at 1840 / 8280 = 2/9.
            var tab = Node(strip, "rifle" + n.ToString(CultureInfo.InvariantCulture)).At((n - 1) * viewWidth, 0, viewWidth, 110).Transform;
            Label(tab, "name", rifle.Name, 40, TextAnchor.MiddleCenter, bold: true).RectTransform.At(100, 6, viewWidth - 200, 54);
            // A rifle without a tier is labelled COMING SOON, but the colour follows Buyable, so
            // the two are decided separately.
            Label(tab, "tier", rifle.Tier ?? "COMING SOON", SmallSize, TextAnchor.MiddleCenter, rifle.Buyable ? Accent : TextMuted)
                .RectTransform.At(100, 64, viewWidth - 200, 40);
            locks[n - 1] = Icon(tab, "lock" + n.ToString(CultureInfo.InvariantCulture), "lock", viewWidth - 90, 27, 56).GameObject;
        }
        // The store has one field for each lock, so the catalogue needs at least nine rifles or
        // these reads throw. The nine finishes in DrawRifle set the upper limit, so a tenth rifle
        // means changing both places.
        store.lock1 = locks[0];
        store.lock2 = locks[1];
        store.lock3 = locks[2];
        store.lock4 = locks[3];
        store.lock5 = locks[4];
        store.lock6 = locks[5];
        store.lock7 = locks[6];
        store.lock8 = locks[7];
        store.lock9 = locks[8];
    }

    /// <summary>The stats, badges and the buy and equip buttons; returns the button that opens the currency packs.</summary>
    private static Button BuildWeaponPanel(Transform canvas, WeaponSelection store)
    {
        var panel = Card(canvas, "weaponPanel", 0, 0, 560, 732);
        // Replaces the zero position given to Card: the panel is placed from the right edge
        // instead of the left.
        panel.RectTransform.AtRight(60, 220, 560, 732);
        var t = panel.Transform;
        store.weaponPanel = panel.GameObject;
        // The three badges occupy the same rectangle and start hidden, so no more than one should
        // be shown at a time.
        store.lockedImage = Badge(t, "lockedImage", "lock", "LOCKED", Warning);
        store.unlockedImage = Badge(t, "unlockedImage", "check", "OWNED", Good);
        store.equippedImage = Badge(t, "equippedImage", "star", "EQUIPPED", Accent);

        Label(t, "stats heading", "STATS", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(30, 110, 300, 36);
        // The order here is tied to the object names in the switch below and to the four
        // assignments after the loop. Reordering one without the others would put a value under
        // the wrong heading.
        string[] names = ["DAMAGE", "RANGE", "STABILITY", "RELOAD TIME"];
        var bars = new Image[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows are 90 apart with the bar 42 below its label. The last row, i = 3, has its
            // label at 426 and its bar from 468 to 490, clear of the buttons at 540.
            Label(t, names[i].ToLowerInvariant() + " label", names[i], SmallSize, TextAnchor.MiddleLeft).RectTransform.At(30, 156 + i * 90, 400, 36);
            bars[i] = Bar(t, i switch { 0 => "damage", 1 => "range", 2 => "stability", _ => "reloadtime" }, 30, 198 + i * 90, 500, 22, Accent);
        }
        store.damage = bars[0];
        store.range = bars[1];
        store.stability = bars[2];
        store.reloadtime = bars[3];

        // Buy and equip share one rectangle and both start hidden, so whoever shows one must hide
        // the other.
        var buy = Button(t, "BuyGunGenericButton", "BUY", Style.Primary, 30, 540, 500, 100, store.BuyGunGenericButton);
        buy.GameObject.SetActive(false);
        store.buyGunButton = buy.GameObject;
        var equip = Button(t, "NextButton", "EQUIP", Style.Primary, 30, 540, 500, 100, store.NextButton);
        equip.GameObject.SetActive(false);
        store.nextButton = equip.GameObject;
        return Button(t, "OpenPacks", "CURRENCY PACKS", Style.Quiet, 30, 658, 500, 64);
    }

    /// <summary>
    /// Returns the hidden root object, so switching it on shows the icon and caption together.
    /// </summary>
    private static GameObject Badge(Transform panel, string name, string sprite, string caption, Color color)
    {
        var badge = Node(panel, name).At(30, 30, 500, 60).Transform;
        Icon(badge, "icon", sprite, 0, 2, 56, color);
        Label(badge, "caption", caption, 36, TextAnchor.MiddleLeft, color, bold: true).RectTransform.At(72, 0, 420, 60);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// Fills the buy panel's fields. The name, level and prices start empty because the same panel
    /// serves each rifle.
    /// </summary>
    private static void BuildBuyPanel(Transform canvas, WeaponSelection store)
    {
        var popup = Popup(canvas, "buyPanel", 900, 640, out var w);
        store.buyGunName = Label(w, "buyGunName", "", 56, TextAnchor.MiddleCenter, bold: true);
        store.buyGunName.RectTransform.At(0, 30, 900, 70);
        store.levelRequired = Label(w, "levelRequired", "", SmallSize, TextAnchor.MiddleCenter, TextMuted);
        store.levelRequired.RectTransform.At(0, 100, 900, 40);
        store.buyGunImage = Icon(w, "buyGunImage", "rifle1", 250, 160, 400);
        // Icon takes a single size, so the 400 square is reshaped here to 400 by 170 to suit a
        // long rifle picture.
        store.buyGunImage.RectTransform.At(250, 160, 400, 170);
        // The two buttons span 60 to 430 and 470 to 840, which leaves 60 at each side of the 900
        // window and 40 between them.
        store.buyGunPriceCash = PriceButton(w, "BuyMainFunctionCash", "cash", 60, store.BuyMainFunctionCash);
        store.buyGunPriceGold = PriceButton(w, "BuyMainFunctionGold", "gold", 470, store.BuyMainFunctionGold);
        Button(w, "BackFromBuy", "CANCEL", Style.Secondary, 300, 520, 300, 84, store.BackFromBuy);
        store.buyPanel = popup.GameObject;
        // These are sprite names, not objects: the store gets one string for each rifle, and the
        // numbers must match the gun field they go to.
        string[] pictures = ["rifle1", "rifle2", "rifle3", "rifle4", "rifle5", "rifle6", "rifle7", "rifle8", "rifle9"];
        store.gun1 = pictures[0];
        store.gun2 = pictures[1];
        store.gun3 = pictures[2];
        store.gun4 = pictures[3];
        store.gun5 = pictures[4];
        store.gun6 = pictures[5];
        store.gun7 = pictures[6];
        store.gun8 = pictures[7];
        store.gun9 = pictures[8];
    }

    /// <summary>
    /// Returns the price label, not the button, since the amount is what changes later. The
    /// button's own caption stays empty to leave room for the icon and that label.
    /// </summary>
    private static Text PriceButton(Transform window, string name, string currency, float x, Action buy)
    {
        var button = Button(window, name, "", Style.Primary, x, 360, 370, 110, buy);
        Icon(button.Transform, "icon", currency, 40, 27, 56);
        // The label's name follows the button's name: anything other than BuyMainFunctionCash is
        // named as the gold price.
        var price = Label(button.Transform, name == "BuyMainFunctionCash" ? "buyGunPriceCash" : "buyGunPriceGold", "", 40, TextAnchor.MiddleLeft, Ink, bold: true);
        price.RectTransform.At(116, 20, 230, 70);
        return price;
    }

    private static void BuildCantBuy(Transform canvas, WeaponSelection store)
    {
        // A message over everything that lets the pointer through, so the buy panel under it stays usable.
        var toast = Box(canvas, "cantBuyPanel", PanelDeep, 16f);
        toast.RectTransform.AtTop(0, 120, 900, 90);
        Box(toast.Transform, "line", Warning, 2f).RectTransform.Strip(1f, 4f);
        store.cantBuyText = Label(toast.Transform, "cantBuyText", "", 36, TextAnchor.MiddleCenter, TextMain, bold: true);
        store.cantBuyText.RectTransform.Stretch(20, 0, 20, 0);
        toast.GameObject.SetActive(false);
        store.cantBuyPanel = toast.GameObject;
    }

    /// <summary>
    /// Builds the popup, attaches its tab handler to the popup's own object and connects the
    /// opener. The packs are display only: their rows have no buttons.
    /// </summary>
    private static void BuildPacks(Transform canvas, Button opener)
    {
        var popup = Popup(canvas, "currencyPacks", 1000, 720, out var w);
        var tabs = popup.GameObject.AddComponent<Inapphandler>();
        Label(w, "title", "CURRENCY PACKS", TitleSize, TextAnchor.MiddleCenter, bold: true).RectTransform.At(0, 24, 1000, 64);
        var cashTab = Button(w, "BuyCashButton", "CASH", Style.Quiet, 100, 104, 380, 84, tabs.BuyCashButton).Transform;
        var goldTab = Button(w, "BuyGoldButton", "GOLD", Style.Quiet, 520, 104, 380, 84, tabs.BuyGoldButton).Transform;
        // Each tab has two underlines in the same place, one for each state, and the handler holds
        // both so that it can swap them.
        tabs.cashSelectedImg = Underline(cashTab, "cashSelectedImg", Accent);
        tabs.cashUnselectedImg = Underline(cashTab, "cashUnselectedImg", Track);
        tabs.goldSelectedImg = Underline(goldTab, "goldSelectedImg", Accent);
        tabs.goldUnselectedImg = Underline(goldTab, "goldUnselectedImg", Track);
        tabs.cashRect = PackList(w, "cashRect", "cash", ["5000 CASH", "15000 CASH", "40000 CASH"]);
        tabs.goldRect = PackList(w, "goldRect", "gold", ["50 GOLD", "150 GOLD", "400 GOLD"]);
        // The payout figures are written into the text, not read from the reward rules, so they
        // must be edited by hand when those change.
        Label(w, "note", "Packs cannot be bought in this version. Missions pay cash and gold: 250 cash and 100 gold a win, more for head shots.",
            SmallSize, TextAnchor.UpperCenter, TextMuted).RectTransform.At(60, 508, 880, 104);
        Button(w, "ClosePacks", "CLOSE", Style.Secondary, 300, 624, 400, 76, popup.Hide);
        // Runs the cash tab's click handler once, so the opening state comes from the same code as
        // a click. It must follow the assignments above, which give the handler its lists and
        // underlines.
        tabs.BuyCashButton();
        opener.AddListener(popup.Show);
    }

    private static GameObject Underline(Transform tab, string name, Color color)
    {
        var line = Box(tab, name, color, 3f);
        line.RectTransform.Strip(1f, 6f);
        return line.GameObject;
    }

    /// <summary>
    /// The cash and gold lists are placed in the same rectangle, so only one may be visible.
    /// </summary>
    private static GameObject PackList(Transform window, string name, string currency, string[] packs)
    {
        var list = Node(window, name).At(60, 220, 880, 280).Transform;
        for (var i = 0; i < packs.Length; i++)
        {
            // Rows are 80 high and 94 apart, so three end at 2 × 94 + 80 = 268 of the list's 280.
            // A fourth would reach 362 and run into the note below.
            var row = Card(list, "pack" + (i + 1).ToString(CultureInfo.InvariantCulture), 0, i * 94, 880, 80).Transform;
            Icon(row, "icon", currency, 24, 12, 56);
            Label(row, "amount", packs[i], 34, TextAnchor.MiddleLeft, bold: true).RectTransform.At(100, 0, 420, 80);
            Label(row, "price", "NOT AVAILABLE", SmallSize, TextAnchor.MiddleRight, TextMuted).RectTransform.At(540, 0, 316, 80);
        }
        return list.GameObject;
    }
}
