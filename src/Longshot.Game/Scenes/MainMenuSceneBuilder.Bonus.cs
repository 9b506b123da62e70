/*
 * Builds the daily bonus: a button beside the main menu, a panel with one card per reward, and a
 * reward pop-up nested inside that panel. BuildDailyBonus creates the DailyBonus component first,
 * so the buttons can bind to its methods, and then stores on it each object it has to show, hide
 * or fill. Slot adds one card and records its glow and check mark under the slot's index.
 * ExtraButtons gives the parent that BuildDailyBonus expects for its button, so it has to be
 * called before it.
 */
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The daily bonus: its button on the main page and its panel of five rewards with the reward pop-up.
public static partial class MainMenuSceneBuilder
{
    private const float SlotWidth = 220f;
    private const float SlotGap = 24f;
    /// <summary>
    /// Shared by the column, its buttons and the ready mark, which is placed from the button's
    /// right edge.
    /// </summary>
    private const float ExtraWidth = 224f;

    /// <summary>Builds the daily bonus; its <see cref="DailyBonus.DailyBonusButton"/> opens the panel for any caller.</summary>
    private static DailyBonus BuildDailyBonus(Transform canvas, Transform buttons, MainMenuScript menu, IWallClock clock)
    {
        // The component lives on an object of its own, outside the panel, so hiding the panel does
        // not deactivate it.
        var bonus = canvas.GameObject.Scene!.CreateObject("DailyBonus").AddComponent<DailyBonus>();
        bonus.clock = clock;

        var open = ExtraButton(buttons, "DailyBonusButton", "DAILY BONUS", "cash", 0f, menu, bonus.DailyBonusButton);
        // The badge overhangs the button's top right corner: it starts at 224 - 50 = 174 and is 64
        // wide, so it ends 14 past the edge, and it rises 14 above the top.
        var mark = Box(open.Transform, "dailyBonusReady", Accent, 22f);
        mark.RectTransform.At(ExtraWidth - 50, -14, 64, 44);
        Label(mark.Transform, "caption", "!", 32, TextAnchor.MiddleCenter, Ink, bold: true).RectTransform.Stretch();
        bonus.readyMark = mark.GameObject;

        // The window grows with the number of slots, with a margin of 40 on each side. Five slots
        // give 5 * 220 + 4 * 24 + 80 = 1276.
        var width = DailyBonusSlots.Count * SlotWidth + (DailyBonusSlots.Count - 1) * SlotGap + 80f;
        var popup = Popup(canvas, "dailyBonusPanel", width, 760, out var w);
        Label(w, "title", "DAILY BONUS", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, width, 64);
        Label(w, "hint", "One reward every 24 hours. Missing a day loses nothing.", SmallSize, TextAnchor.MiddleCenter, TextMuted)
            .RectTransform.At(0, 96, width, 40);
        // Each slot starts 244 after the one before. The fifth starts at 40 + 976 = 1016 and ends
        // at 1236, which leaves the right margin of 40.
        for (var i = 0; i < DailyBonusSlots.Count; i++) Slot(w, bonus, i, 40 + i * (SlotWidth + SlotGap));

        // The two buttons stand either side of the middle with 40 between them. The object of the
        // claim button is kept so that it can be shown or hidden as a whole.
        bonus.claimButton = Button(w, "ClaimButton", "CLAIM", Style.Primary, width / 2 - 420, 620, 400, 100, menu.PlayButtonSound, bonus.ClaimButton).GameObject;
        Button(w, "CloseDailyBonus", "CLOSE", Style.Secondary, width / 2 + 20, 620, 400, 100, menu.PlayButtonSound, bonus.CloseDailyBonus);
        bonus.dailyBonusPanel = popup;

        // A child of the bonus panel, so it disappears with the panel if that is hidden first.
        var reward = Popup(popup.Transform, "rewardPanel", 720, 560, out var r);
        bonus.rewardTitle = Label(r, "rewardTitle", "", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true);
        bonus.rewardTitle.RectTransform.At(0, 40, 720, 64);
        bonus.rewardImg = Icon(r, "rewardImg", "cash", 280, 124, 160);
        bonus.rewardText = Label(r, "rewardText", "", HeadingSize, TextAnchor.MiddleCenter, bold: true);
        bonus.rewardText.RectTransform.At(40, 310, 640, 60);
        Button(r, "CloseRewardPanel", "OK", Style.Primary, 160, 420, 400, 100, menu.PlayButtonSound, bonus.CloseRewardPanel);
        bonus.rewardPanel = reward;
        return bonus;
    }

    /// <summary>
    /// Needs bonus.glow and bonus.checkmarks to have room for this index already, since it only
    /// writes into them.
    /// </summary>
    private static void Slot(Transform window, DailyBonus bonus, int index, float x)
    {
        var slot = DailyBonusSlots.All[index];
        var n = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The glow sits behind the card as a bright rim; it starts hidden and the first check lights the next slot.
        var glow = Box(window, "glow" + n, Accent, 24f);
        // The card below is placed at 160 and is 220 by 420; the glow reaches 8 beyond it on all
        // four sides, hence 152, 236 and 436. It has to be made before the card to lie behind it.
        glow.RectTransform.At(x - 8, 152, SlotWidth + 16, 436);
        glow.GameObject.SetActive(false);
        bonus.glow[index] = glow.GameObject;

        var card = Card(window, "slot" + n, x, 160, SlotWidth, 420).Transform;
        Label(card, "day", "DAY " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), BodySize, TextAnchor.MiddleCenter, TextMuted, bold: true)
            .RectTransform.At(0, 20, SlotWidth, 40);
        Icon(card, "picture", slot.Picture, (SlotWidth - 130) / 2, 80, 130);
        Label(card, "reward", slot.RewardText, 34, TextAnchor.MiddleCenter, bold: true).RectTransform.At(10, 236, SlotWidth - 20, 50);
        var title = Label(card, "title", slot.Title, SmallSize, TextAnchor.MiddleCenter, Accent, bold: true);
        title.RectTransform.At(10, 300, SlotWidth - 20, 90);

        // Made last, so that its shade and tick lie over the card's day, picture and texts. It
        // starts hidden.
        var check = Box(card, "checkmark" + n, new Color(0f, 0f, 0f, 0.55f), 16f);
        check.RectTransform.Stretch();
        Icon(check.Transform, "check", "check", (SlotWidth - 120) / 2, 120, 120, Good);
        check.GameObject.SetActive(false);
        bonus.checkmarks[index] = check.GameObject;
    }

    /// <summary>
    /// The column of extra buttons left of the main page's menu, kept beside it on every width; returns its parent.
    /// </summary>
    private static Transform ExtraButtons(GameObject mainPage)
    {
        // Without a child named menu the page itself becomes the parent. The negative left puts
        // the column outside that parent, from -244 to -20, leaving a gap of 20.
        var column = mainPage.Transform.Find("menu") ?? mainPage.Transform;
        return Node(column, "extras").At(-ExtraWidth - 20, 230, ExtraWidth, 460).Transform;
    }

    /// <summary>
    /// The button's own caption is empty; the icon and the text are children, so the text can sit
    /// under the picture. The column's height of 460 takes two such buttons with 20 between them.
    /// </summary>
    private static Button ExtraButton(Transform parent, string name, string caption, string icon, float y, MainMenuScript menu, Action open)
    {
        var button = Button(parent, name, "", Style.Secondary, 0, y, ExtraWidth, 220, menu.PlayButtonSound, open);
        Icon(button.Transform, "icon", icon, (ExtraWidth - 90) / 2, 14, 90);
        Label(button.Transform, "caption", caption, SmallSize, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.At(6, 108, ExtraWidth - 12, 64);
        return button;
    }
}
