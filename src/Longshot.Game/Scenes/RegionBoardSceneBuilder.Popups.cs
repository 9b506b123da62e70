/*
 * Builds the three pop-ups of the board and gives their root objects to the handler, whose close
 * methods sit on their buttons. Popup returns the root and hands out the window that takes the
 * contents. The energy pop-up differs in that its purchases belong to the top bar and pass through
 * an EnergyPackNote tied to the pop-up's text. The handler and the top bar must therefore exist
 * before this runs.
 */
using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The board's pop-ups: a refused start, the shop and the energy packs.
public static partial class RegionBoardSceneBuilder
{
    private static void BuildPopups(Transform canvas, LevelsHandler handler, TopBar top)
    {
        var error = Popup(canvas, "errorPanel", 900, 460, out var window);
        Label(window, "title", "CANNOT START", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 900, 64);
        handler.errorText = Label(window, "errorText", "", BodySize, TextAnchor.MiddleCenter, TextMain, bold: true);
        handler.errorText.RectTransform.At(60, 110, 780, 190);
        Button(window, "CloseError", "OK", Style.Primary, 300, 330, 300, 90, handler.CloseError);
        handler.errorPanel = error.GameObject;

        // The same window variable is used again, so the error pop-up's contents must be complete
        // before this call.
        var shop = Popup(canvas, "inAppPanel", 900, 440, out window);
        Label(window, "title", "SHOP", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 900, 64);
        Label(window, "body", "Rifles, cash and gold packs are sold in the weapon store on the main menu.", BodySize,
            TextAnchor.UpperCenter, TextMuted).RectTransform.At(60, 120, 780, 150);
        Button(window, "CloseInappButton", "CLOSE", Style.Primary, 300, 310, 300, 90, handler.CloseInappButton);
        handler.inAppPanel = shop.GameObject;

        var energy = Popup(canvas, "getEnergyPanel", 900, 520, out window);
        Label(window, "title", "GET ENERGY", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 900, 64);
        // Fixed wording: the amount and the limit are not taken from the constants used below and
        // have to be kept in step by hand.
        var body = Label(window, "energyNote", "Two energy points for cash or gold, while you have eight or fewer.", BodySize,
            TextAnchor.UpperCenter, TextMuted);
        body.RectTransform.At(60, 110, 780, 80);
        // Comes before the two purchase buttons because Buy supplies their click actions.
        var note = EnergyPackNote.On(energy.GameObject, body);
        // Caption and purchase read the same price constant, so they cannot drift apart. The two
        // buttons are 370 wide at 60 and 470, which leaves margins of 60 and a gap of 40 in the
        // 900 wide window.
        Button(window, "EnergyOnCash", "2 FOR " + MainMenuScript.EnergyCashPrice + " CASH", Style.Secondary, 60, 220, 370, 100,
            note.Buy(top.EnergyOnCash, "cash", MainMenuScript.EnergyCashPrice, TopBar.MostEnergyForPack));
        Button(window, "EnergyOnGold", "2 FOR " + MainMenuScript.EnergyGoldPrice + " GOLD", Style.Secondary, 470, 220, 370, 100,
            note.Buy(top.EnergyOnGold, "gold", MainMenuScript.EnergyGoldPrice, TopBar.MostEnergyForPack));
        Button(window, "CloseGetEnergyButton", "CLOSE", Style.Primary, 300, 370, 300, 90, handler.CloseGetEnergyButton);
        handler.getEnergyPanel = energy.GameObject;
    }
}
