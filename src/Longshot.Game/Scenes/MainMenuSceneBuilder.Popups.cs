/*
 * Builds the main menu's pop-ups and ties each one to the MainMenuScript, which receives the
 * panels, labels and bars it has to show or fill. BuildPopups makes them all and returns only the
 * settings pop-up, because its opener is wired by the caller. The energy pop-up attaches itself to
 * a button that the menu must already hold, so the top bar has to be built before BuildPopups is
 * called. BuildShortcuts stands apart: it has its own component and a separate key listener that
 * opens the panel.
 */
using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The main menu's pop-ups and the hidden mission shortcuts.
public static partial class MainMenuSceneBuilder
{
    /// <summary>Builds the pop-ups and returns the settings pop-up, which the main page's settings button opens.</summary>
    private static PopupPanel BuildPopups(Transform canvas, MainMenuScript menu)
    {
        // The creation order is also the order of these panels under the canvas.
        BuildWelcome(canvas, menu);
        BuildReward(canvas, menu);
        var settings = BuildSettings(canvas, menu);
        BuildEnergyPurchase(canvas, menu);
        BuildExit(canvas, menu);
        BuildNoInternet(canvas, menu);
        return settings;
    }

    /// <summary>
    /// The only pop-up here that begins shown; its claim button goes to the menu, which also
    /// receives the panel.
    /// </summary>
    private static void BuildWelcome(Transform canvas, MainMenuScript menu)
    {
        // Shown from the start; the main menu hides it once the gift has been claimed.
        var popup = Popup(canvas, "welcomePanel", 820, 560, out var w, shown: true);
        // No opening animation: it is present from the start, so there is nothing for it to grow
        // out of.
        popup.ScaleInSeconds = 0f;
        Label(w, "title", "WELCOME, SNIPER", MenuUi.TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 40, 820, 64);
        Label(w, "body", "Your first contract pays in advance. Claim your gift, then pick a mission on the board.",
            BodySize, TextAnchor.UpperCenter, TextMuted).RectTransform.At(60, 126, 700, 110);
        Icon(w, "cash icon", "cash", 170, 260, 80);
        // The 500 and the 5 are plain text, not read from the gift that claimRewardFunction
        // grants, so a change to the gift must be repeated here.
        Label(w, "cash gift", "500", 44, TextAnchor.MiddleLeft, bold: true).RectTransform.At(262, 264, 160, 72);
        Icon(w, "gold icon", "gold", 450, 260, 80);
        Label(w, "gold gift", "5", 44, TextAnchor.MiddleLeft, bold: true).RectTransform.At(542, 264, 120, 72);
        Button(w, "claimRewardFunction", "CLAIM GIFT", Style.Primary, 160, 420, 500, 100, menu.PlayButtonSound, menu.claimRewardFunction);
        menu.welcomePanel = popup;
        menu.welcomeRewardImage = "cash";
    }

    /// <summary>
    /// One pop-up serves different rewards: the title and text start empty and the picture starts
    /// as cash, and the menu holds all three to fill them in.
    /// </summary>
    private static void BuildReward(Transform canvas, MainMenuScript menu)
    {
        var popup = Popup(canvas, "rewardPanel", 720, 560, out var w);
        menu.rewardTitle = Label(w, "rewardTitle", "", MenuUi.TitleSize, TextAnchor.MiddleCenter, Accent, bold: true);
        menu.rewardTitle.RectTransform.At(0, 40, 720, 64);
        menu.rewardImg = Icon(w, "rewardImg", "cash", 280, 124, 160);
        menu.rewardtext = Label(w, "rewardtext", "", HeadingSize, TextAnchor.MiddleCenter, bold: true);
        menu.rewardtext.RectTransform.At(40, 310, 640, 60);
        // The reward panel's own handler is idle; the button closes the pop-up itself.
        Button(w, "CloseRewardPanel", "OK", Style.Primary, 160, 420, 400, 100, menu.PlayButtonSound, menu.CloseRewardPanel, popup.Hide);
        menu.rewardPanel = popup;
    }

    /// <summary>
    /// Hands the menu's handlers to the shared settings panel, then stores the controls that panel
    /// returns on the menu.
    /// </summary>
    private static PopupPanel BuildSettings(Transform canvas, MainMenuScript menu)
    {
        // Declared before the panel because the Done handler below refers to it, while the pop-up
        // exists only after Build returns. The handler reads the variable when it is clicked, and
        // by then it has been set.
        PopupPanel? popup = null;
        var panel = SettingsPanel.Build(canvas, "settingsPanel", new SettingsPanelOptions
        {
            Click = menu.PlayButtonSound,
            Low = menu.LowQuality,
            Medium = menu.MediumQuality,
            High = menu.HighQuality,
            VolumeDown = menu.DecreaseVolume,
            VolumeUp = menu.IncreaseVolume,
            SensitivityDown = menu.SensitivityDown,
            SensitivityUp = menu.SensitivityUp,
            NameEntered = menu.GetInput,
            // The play mode: the scope rifle or on foot, as on the board's briefing.
            ExtraRow = (card, y) =>
            {
                // The panel supplies the card and the height at which this row begins. The suffix
                // on the next line tells these mode buttons from those on the board.
                Label(card, "mode heading", "PLAY MODE", BodySize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(60, y, 280, 40);
                ModeChoice(card, menu, 360, y - 10, 284, 64, " (1)");
            },
            DoneName = "CloseSettings",
            Done = () => popup!.Hide(),
            ShownQuality = SettingsPanel.QualityShown(canvas.GameObject.Scene!),
        }, popup: true);
        // Relies on popup: true above, with which the panel's root is expected to carry a
        // PopupPanel.
        popup = panel.Root.GetComponent<PopupPanel>()!;
        // The array counts from 0 and the menu's fields from 1.
        menu.qualityLevel1 = panel.Quality[0];
        menu.qualityLevel2 = panel.Quality[1];
        menu.qualityLevel3 = panel.Quality[2];
        menu.volumeBar = panel.Volume;
        menu.sensitivitybar = panel.Sensitivity;
        menu.nameField = panel.Name;
        return popup;
    }

    /// <summary>
    /// Offers one energy for cash or for gold, with the shared note under the title.
    /// </summary>
    private static void BuildEnergyPurchase(Transform canvas, MainMenuScript menu)
    {
        var popup = Popup(canvas, "energyPanel", 900, 600, out var w);
        Label(w, "title", "GET ENERGY", MenuUi.TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 900, 64);
        // The 3 minutes, the 10 and the one point are written into the text, so they have to be
        // kept in step with the energy rules by hand.
        var body = Label(w, "energyNote", "Energy comes back one point every 3 minutes, up to 10. Each mission costs one point.",
            BodySize, TextAnchor.UpperCenter, TextMuted);
        body.RectTransform.At(60, 106, 780, 110);
        // The note takes over the body label, and its Buy wraps each purchase handler together
        // with the currency, the price and the most energy allowed for that purchase.
        var note = EnergyPackNote.On(popup.GameObject, body);
        // The price goes in twice, once for the figure on the card and once for the wrapped
        // purchase; both use the same constant so that they agree. The cards span 60 to 430 and
        // 470 to 840, which centres them in the window of 900.
        Offer(w, "cash offer", 60, "cash", MainMenuScript.EnergyCashPrice, "EnergyOnCash", menu,
            note.Buy(menu.EnergyOnCash, "cash", MainMenuScript.EnergyCashPrice, MainMenuScript.MostEnergyForCashPoint));
        Offer(w, "gold offer", 470, "gold", MainMenuScript.EnergyGoldPrice, "EnergyOnGold", menu,
            note.Buy(menu.EnergyOnGold, "gold", MainMenuScript.EnergyGoldPrice, MainMenuScript.MostEnergyForGoldPoint));
        Button(w, "CloseEnergyPanel", "CLOSE", Style.Secondary, 250, 500, 400, 76, menu.PlayButtonSound, popup.Hide);
        // If the menu has no such button yet, this is passed over silently and nothing here will
        // open the pop-up.
        menu.getEnergyButton?.AddListener(popup.Show);
    }

    /// <summary>
    /// The handler string only names the button's object; what a click runs is the click sound and
    /// then buy.
    /// </summary>
    private static void Offer(Transform window, string name, float x, string currency, int price, string handler, MainMenuScript menu, Action buy)
    {
        var card = Card(window, name, x, 220, 370, 250).Transform;
        Icon(card, "energy icon", "energy", 30, 30, 64);
        Label(card, "amount", "+1 ENERGY", 36, TextAnchor.MiddleLeft, bold: true).RectTransform.At(110, 30, 240, 64);
        Icon(card, "price icon", currency, 30, 110, 48);
        Label(card, "price", price.ToString(CultureInfo.InvariantCulture), 36, TextAnchor.MiddleLeft, bold: true).RectTransform.At(90, 108, 200, 52);
        Button(card, handler, "BUY", Style.Primary, 30, 170, 310, 64, menu.PlayButtonSound, buy);
    }

    /// <summary>
    /// Only QUIT reaches the menu; STAY just hides the pop-up.
    /// </summary>
    private static void BuildExit(Transform canvas, MainMenuScript menu)
    {
        var popup = Popup(canvas, "exitUi", 760, 420, out var w);
        Label(w, "title", "LEAVE LONGSHOT?", MenuUi.TitleSize, TextAnchor.MiddleCenter, bold: true).RectTransform.At(0, 40, 760, 64);
        Label(w, "body", "Your progress is saved.", BodySize, TextAnchor.MiddleCenter, TextMuted).RectTransform.At(40, 130, 680, 60);
        Button(w, "QuitYesbutton", "QUIT", Style.Primary, 60, 280, 300, 90, menu.PlayButtonSound, menu.QuitYesbutton);
        Button(w, "CloseExitUi", "STAY", Style.Secondary, 400, 280, 300, 90, menu.PlayButtonSound, popup.Hide);
        menu.exitUi = popup;
    }

    /// <summary>
    /// The OK button calls the menu alone, with no Hide beside it, so closing is left to that
    /// handler. The menu gets the bare object, not the pop-up component.
    /// </summary>
    private static void BuildNoInternet(Transform canvas, MainMenuScript menu)
    {
        var popup = Popup(canvas, "noInternetPanel", 760, 420, out var w);
        Label(w, "title", "NO CONNECTION", MenuUi.TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 40, 760, 64);
        Label(w, "body", "There is no internet connection. Check your network and try again.", BodySize, TextAnchor.UpperCenter, TextMuted)
            .RectTransform.At(60, 130, 640, 100);
        Button(w, "OkButton", "OK", Style.Primary, 230, 280, 300, 90, menu.PlayButtonSound, menu.OkButton);
        menu.noInternetPanel = popup.GameObject;
    }

    /// <summary>The mission shortcuts, hidden until F9; they start a mission at once, without energy.</summary>
    private static void BuildShortcuts(Scene scene, Transform canvas)
    {
        var popup = Popup(canvas, "TemporaryLevelScript", 1100, 640, out var w);
        var shortcuts = popup.GameObject.AddComponent<TemporaryLevelScript>();
        Label(w, "title", "MISSION SHORTCUTS", HeadingSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 1100, 56);
        Label(w, "hint", "Starts a mission at once, without energy. F9 closes this panel.", SmallSize, TextAnchor.MiddleCenter, TextMuted)
            .RectTransform.At(0, 90, 1100, 40);
        // Entry i must start mission i + 1, since the loop takes each caption from the position.
        // The length of this list sets the number of buttons.
        Action[] handlers =
        [
            shortcuts.Level1, shortcuts.Level2, shortcuts.Level3, shortcuts.Level4, shortcuts.Level5,
            shortcuts.Level6, shortcuts.Level7, shortcuts.Level8, shortcuts.Level9, shortcuts.Level10,
            shortcuts.Level11, shortcuts.Level12, shortcuts.Level13, shortcuts.Level14, shortcuts.Level15,
        ];
        for (var i = 0; i < handlers.Length; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Five to a row: i = 7, mission 8, falls in column 2 of row 1, at x = 70 + 392 = 462
            // and y = 160 + 140 = 300. The handler is given alone, without the click sound the
            // other buttons have.
            Button(w, "Level" + n, n, Style.Secondary, 70 + i % 5 * 196, 160 + i / 5 * 140, 176, 110, handlers[i]);
        }
        // The listener sits on its own object because the pop-up begins hidden; placed on the
        // pop-up, it would be inactive just when the key has to open it.
        var key = scene.CreateObject("ShortcutPanelKey").AddComponent<ShortcutPanelKey>();
        key.panel = popup.GameObject;
    }
}
