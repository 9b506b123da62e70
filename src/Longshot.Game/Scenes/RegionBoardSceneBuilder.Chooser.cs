/*
 * Builds the page on which a region is picked, with one card per region in a centred row and a
 * button to the main menu under it. BuildChooser takes title and level count from Region, the
 * picture from Scenery and the click from the RegionChooser. It leaves the cards, their lock
 * covers and the lock texts in the chooser's arrays, and returns the page for the caller to store.
 */
using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The region cards: a picture of the place, its title, its levels or its lock.
public static partial class RegionBoardSceneBuilder
{
    /// <summary>
    /// The step is wider than the card, which leaves 30 between neighbours.
    /// </summary>
    private const float CardWidth = 300f, CardHeight = 600f, CardStep = 330f;

    private static GameObject BuildChooser(Transform canvas, RegionChooser chooser)
    {
        var page = Node(canvas, "chooserPanel").Stretch();
        var t = page.Transform;
        Label(t, "heading", "CHOOSE A REGION", 44, TextAnchor.MiddleCenter, bold: true).RectTransform.AtTop(0, 150, 900, 62);
        // handlers[n - 1] belongs to region n, so a larger Region.Count needs another entry here.
        Action[] handlers = [chooser.Region1, chooser.Region2, chooser.Region3, chooser.Region4];
        for (var n = 1; n <= Region.Count; n++)
        {
            var region = Region.For(n)!;
            var name = "Region" + n.ToString(CultureInfo.InvariantCulture);
            var card = Button(t, name, "", Style.Secondary, 0, 0, CardWidth, CardHeight, handlers[n - 1]);
            // Offsets from the centre: -495, -165, 165 and 495 for cards 1 to 4. The 2.5 is the
            // middle of 1 to 4 and must change with the number of cards.
            card.RectTransform.AtTop((n - 2.5f) * CardStep, 250, CardWidth, CardHeight);
            var c = card.Transform;
            var picture = Node(c, "picture").At(12, 12, CardWidth - 24, 300);
            Scenery(picture.Transform, n, small: true);
            Label(c, name + "Title", region.Title, 32, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.At(12, 320, CardWidth - 24, 90);
            var levels = region.LevelCount > 0
                ? region.LevelCount.ToString(CultureInfo.InvariantCulture) + " LEVELS"
                : "LEVELS COMING SOON";
            Label(c, name + "Levels", levels, SmallSize, TextAnchor.MiddleCenter, region.LevelCount > 0 ? TextMuted : Accent, bold: true)
                .RectTransform.At(12, 420, CardWidth - 24, 76);

            // Added last so that it darkens the picture and the texts already on the card.
            var cover = Box(c, name + "Lock", new Color(0f, 0f, 0f, 0.66f), 14f);
            cover.RectTransform.Stretch();
            Icon(cover.Transform, "lock icon", "lock", (CardWidth - 80) / 2, 150, 80);
            var needs = Label(cover.Transform, name + "LockLevel", "", 32, TextAnchor.MiddleCenter, Accent, bold: true);
            needs.RectTransform.At(12, 500, CardWidth - 24, 60);
            cover.GameObject.SetActive(false);
            chooser.cards[n - 1] = card;
            chooser.cardLocks[n - 1] = cover.GameObject;
            // The text stays blank here; it is kept so that the chooser can write it.
            chooser.cardLockLevels[n - 1] = needs;
        }
        Button(t, "backbutton (1)", "MAIN MENU", Style.Secondary, 0, 0, 360, 80, chooser.backbutton).RectTransform.AtTop(0, 900, 360, 80);
        return page.GameObject;
    }
}
