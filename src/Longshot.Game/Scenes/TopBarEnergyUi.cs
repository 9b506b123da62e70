/*
 * Adds an energy shop to a screen that has a top bar: a button on the bar opens a popup with a
 * cash offer and a gold offer. Add wraps each TopBar purchase method in an action from
 * EnergyPackNote, and Offer draws the card whose BUY button runs it.
 */
using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>The top bar's own way to energy on the screens beside the main menu: a button on the bar and its two packs of two.</summary>
public static class TopBarEnergyUi
{
    public static PopupPanel Add(Transform canvas, Transform bar, TopBar top)
    {
        var open = Button(bar, "getEnergyButton", "+ ENERGY", Style.Secondary, 440, 20, 200, 70);
        var popup = Popup(canvas, "energyPanel", 900, 600, out var w);
        Label(w, "title", "GET ENERGY", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 900, 64);
        // The limit of 8 and the pack size are plain text here, while the purchase uses
        // TopBar.MostEnergyForPack, so keep them in step.
        var body = Label(w, "energyNote", "Two points of energy a pack, while you hold 8 or fewer.", BodySize, TextAnchor.UpperCenter, TextMuted);
        body.RectTransform.At(60, 106, 780, 110);
        // Needs the label that was just made, and must come before the offers, whose click actions
        // it creates.
        var note = EnergyPackNote.On(popup.GameObject, body);
        Offer(w, "cash offer", 60, "cash", MainMenuScript.EnergyCashPrice, "EnergyOnCash",
            note.Buy(top.EnergyOnCash, "cash", MainMenuScript.EnergyCashPrice, TopBar.MostEnergyForPack));
        Offer(w, "gold offer", 470, "gold", MainMenuScript.EnergyGoldPrice, "EnergyOnGold",
            note.Buy(top.EnergyOnGold, "gold", MainMenuScript.EnergyGoldPrice, TopBar.MostEnergyForPack));
        Button(w, "CloseEnergyPanel", "CLOSE", Style.Secondary, 250, 500, 400, 76, popup.Hide);
        open.AddListener(popup.Show);
        return popup;
    }

    /// <summary>
    /// The handler string only names the button's object; the click runs buy. The price is for
    /// display, so callers pass the same constant to both.
    /// </summary>
    private static void Offer(Transform window, string name, float x, string currency, int price, string handler, Action buy)
    {
        var card = Card(window, name, x, 220, 370, 250).Transform;
        Icon(card, "energy icon", "energy", 30, 30, 64);
        Label(card, "amount", "+2 ENERGY", 36, TextAnchor.MiddleLeft, bold: true).RectTransform.At(110, 30, 240, 64);
        Icon(card, "price icon", currency, 30, 110, 48);
        Label(card, "price", price.ToString(CultureInfo.InvariantCulture), 36, TextAnchor.MiddleLeft, bold: true).RectTransform.At(90, 108, 200, 52);
        Button(card, handler, "BUY", Style.Primary, 30, 170, 310, 64, buy);
    }
}
