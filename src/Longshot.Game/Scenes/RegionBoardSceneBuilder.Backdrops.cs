/*
 * Draws the four places from plain coloured shapes, full size behind a board and small on a region
 * card. BuildBackdrops has RegionBackdrop make one hidden object per region and leaves them in the
 * handler's fields, so that one can be switched on later. RegionBackdrop and the chooser's cards
 * both go through Scenery, which picks the shapes by region number and places them with Piece.
 * Piece works in fractions of the parent, which is why the same numbers serve both sizes.
 */
using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The four places as flat pictures: behind a region's board, and small on its card.
public static partial class RegionBoardSceneBuilder
{
    /// <summary>
    /// The region numbers passed here must agree with the cases in Scenery. Called before the
    /// board's controls are added to the same page, so the pictures lie behind them.
    /// </summary>
    private static void BuildBackdrops(Transform page, LevelsHandler handler)
    {
        handler.area69 = RegionBackdrop(page, "area69", 1);
        handler.city = RegionBackdrop(page, "city", 2);
        handler.desert = RegionBackdrop(page, "desert", 3);
        handler.zombified = RegionBackdrop(page, "zombified", 4);
    }

    /// <summary>
    /// Builds one full-page picture and returns it switched off, so no place shows until its object
    /// is activated.
    /// </summary>
    private static GameObject RegionBackdrop(Transform page, string name, int region)
    {
        var node = Node(page, name).Stretch();
        Scenery(node.Transform, region, small: false);
        // Dimmed so that the board's texts stay readable over it.
        Box(node.Transform, "shade", new Color(0f, 0f, 0f, 0.55f)).RectTransform.Stretch();
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    /// <summary>The region's place drawn in shapes that scale with the rect they fill.</summary>
    private static void Scenery(Transform into, int region, bool small)
    {
        // Only the small picture gets rounded corners, and only on the shapes that reach its
        // edges; the full-page one runs square to the window.
        var round = small ? 10f : 0f;
        // Within a case the order is back to front: sky first, then ground, then whatever stands
        // on it. Moving a sky line down would cover the rest.
        switch (region)
        {
            case 1:
                Piece(into, "sky", new Color(0.32f, 0.2f, 0.16f), 0, 0, 1, 1, round);
                Piece(into, "sun", new Color(0.95f, 0.55f, 0.2f, 0.8f), 0.7f, 0.18f, 0.82f, 0.32f, 400f);
                Piece(into, "ground", new Color(0.16f, 0.12f, 0.1f), 0, 0.72f, 1, 1, round);
                Piece(into, "rail", new Color(0.45f, 0.42f, 0.4f), 0, 0.78f, 1, 0.8f);
                for (var car = 0; car < 4; car++)
                {
                    // Wagons are 0.22 wide at steps of 0.24, leaving gaps of 0.02: the first spans
                    // 0.04 to 0.26, the last 0.76 to 0.98.
                    var x = 0.04f + car * 0.24f;
                    Piece(into, "wagon", new Color(0.1f, 0.13f, 0.16f), x, 0.56f, x + 0.22f, 0.77f, 4f);
                }
                Piece(into, "water tower", new Color(0.12f, 0.1f, 0.1f), 0.08f, 0.26f, 0.16f, 0.56f);
                break;
            case 2:
                Piece(into, "sky", new Color(0.14f, 0.22f, 0.32f), 0, 0, 1, 1, round);
                Piece(into, "sea", new Color(0.05f, 0.12f, 0.2f), 0, 0.66f, 1, 1, round);
                Piece(into, "hull", new Color(0.2f, 0.08f, 0.06f), 0.05f, 0.6f, 0.95f, 0.78f, 6f);
                Piece(into, "cabin", new Color(0.75f, 0.75f, 0.72f), 0.72f, 0.38f, 0.88f, 0.6f);
                Piece(into, "crane", new Color(0.85f, 0.6f, 0.1f), 0.42f, 0.16f, 0.45f, 0.6f);
                Piece(into, "boom", new Color(0.85f, 0.6f, 0.1f), 0.2f, 0.16f, 0.62f, 0.19f);
                Piece(into, "container", new Color(0.15f, 0.35f, 0.5f), 0.12f, 0.48f, 0.3f, 0.6f);
                Piece(into, "container", new Color(0.55f, 0.2f, 0.15f), 0.5f, 0.5f, 0.68f, 0.6f);
                break;
            case 3:
                Piece(into, "sky", new Color(0.42f, 0.3f, 0.18f), 0, 0, 1, 1, round);
                Piece(into, "hills", new Color(0.3f, 0.22f, 0.14f), 0, 0.52f, 1, 0.7f);
                Piece(into, "ground", new Color(0.5f, 0.38f, 0.22f), 0, 0.7f, 1, 1, round);
                Piece(into, "tent", new Color(0.3f, 0.32f, 0.2f), 0.1f, 0.56f, 0.34f, 0.74f, 30f);
                Piece(into, "tent", new Color(0.34f, 0.3f, 0.2f), 0.56f, 0.58f, 0.76f, 0.74f, 30f);
                Piece(into, "barrel", new Color(0.7f, 0.15f, 0.1f), 0.44f, 0.66f, 0.48f, 0.76f, 4f);
                break;
            // Region 4 lands here, and so would a number without a case of its own.
            default:
                Piece(into, "sky", new Color(0.2f, 0.24f, 0.2f), 0, 0, 1, 1, round);
                Piece(into, "ground", new Color(0.12f, 0.13f, 0.12f), 0, 0.76f, 1, 1, round);
                Piece(into, "ruin", new Color(0.1f, 0.11f, 0.1f), 0.06f, 0.3f, 0.22f, 0.76f);
                Piece(into, "ruin", new Color(0.13f, 0.14f, 0.13f), 0.3f, 0.44f, 0.42f, 0.76f);
                Piece(into, "ruin", new Color(0.09f, 0.1f, 0.09f), 0.62f, 0.2f, 0.8f, 0.76f);
                Piece(into, "ruin", new Color(0.12f, 0.12f, 0.11f), 0.84f, 0.5f, 0.96f, 0.76f);
                break;
        }
    }

    // A shape between fractions of its parent's width and height, measured from the top-left corner.
    private static void Piece(Transform parent, string name, Color color, float x0, float y0, float x1, float y1, float round = 0f)
    {
        var rt = Box(parent, name, color, round).RectTransform;
        // The anchors alone give the rect, as the offset and extra size are zeroed below. On a
        // card's 276 by 300 picture, the rail from 0.78 to 0.8 runs from 234 to 240 down, across
        // the full width.
        rt.AnchorMin = new System.Numerics.Vector2(x0, y0);
        rt.AnchorMax = new System.Numerics.Vector2(x1, y1);
        rt.Pivot = new System.Numerics.Vector2(0.5f);
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        rt.SizeDelta = System.Numerics.Vector2.Zero;
    }
}
