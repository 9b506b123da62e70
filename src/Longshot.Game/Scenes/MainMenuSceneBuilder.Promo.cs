/*
 * Builds the main menu's promo slots from the promoted apps in the current settings and hands
 * them, all inactive, to a VideoBannerHandler added to the page's own object. A click on a slot
 * plays the menu sound and calls the handler's opening method for that slot number.
 */
using Longshot.Engine;
using Longshot.Game.Ads;
using Longshot.Game.Boot;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The slim banner of other apps under the menu's buttons: three slots, none shown until the rotation picks one.
public static partial class MainMenuSceneBuilder
{
    private static void BuildPromoBanner(Transform page, MainMenuScript menu)
    {
        var handler = page.GameObject.AddComponent<VideoBannerHandler>();
        var apps = GameSettings.Current.PromotedApps;
        var slots = new GameObject[3];
        for (var i = 0; i < slots.Length; i++)
        {
            // The slots share one rectangle, so two active at once would draw over each other.
            var slot = Node(page, "promoApp" + (i + 1)).AtRight(80, 874, 640, 52);
            // With only two promoted apps, the third slot is still built, its name empty.
            var name = i < apps.Count ? AppName(apps[i].PackageId) : "";
            var open = i switch { 0 => (Action)handler.OpenPromoApp1, 1 => handler.OpenPromoApp2, _ => handler.OpenPromoApp3 };
            Button(slot.Transform, "OpenPromoApp" + (i + 1), "MORE GAMES: " + name.ToUpperInvariant(), Style.Quiet, 0, 0, 640, 52, menu.PlayButtonSound, open);
            slot.GameObject.SetActive(false);
            slots[i] = slot.GameObject;
        }
        handler.promoApp1 = slots[0];
        handler.promoApp2 = slots[1];
        handler.promoApp3 = slots[2];
    }

    // "org.example.Skyline" shows as "Skyline".
    private static string AppName(string packageId)
    {
        // No dot gives -1 and a trailing dot leaves nothing to show; both cases return the whole
        // id.
        var dot = packageId.LastIndexOf('.');
        return dot >= 0 && dot < packageId.Length - 1 ? packageId[(dot + 1)..] : packageId;
    }
}
