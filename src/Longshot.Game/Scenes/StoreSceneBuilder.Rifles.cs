/*
 * Draws the store's showcase rifles as layered rectangles on one 1080 by 320 node each.
 * BuildShowcase calls DrawRifle once for each catalogue number and keeps the returned objects, and
 * DrawRifle places its pieces through Part. The rifle number alone decides colour, barrel length,
 * magazine depth and whether there is a bipod.
 */
using Longshot.Engine;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The showcase rifles, drawn from rectangles: one silhouette with each rifle's own finish, length and fittings.
public static partial class StoreSceneBuilder
{
    private static readonly Color Metal = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Glass = new(1f, 0.62f, 0.2f, 0.75f);

    /// <summary>
    /// Indexed by rifle number minus one, so the catalogue must not count more rifles than there
    /// are entries here, or DrawRifle throws.
    /// </summary>
    private static readonly Color[] finishes =
    [
        new(0.24f, 0.25f, 0.22f), new(0.42f, 0.36f, 0.26f), new(0.16f, 0.17f, 0.19f),
        new(0.33f, 0.37f, 0.28f), new(0.5f, 0.44f, 0.33f), new(0.3f, 0.2f, 0.12f),
        new(0.2f, 0.22f, 0.26f), new(0.28f, 0.3f, 0.2f), new(0.45f, 0.25f, 0.12f),
    ];

    internal static GameObject DrawRifle(Transform stage, int n)
    {
        var body = finishes[n - 1];
        var rifle = Node(stage, "gun" + n).Centered(1080, 320).Transform;
        // Grows 10 units a rifle: 140 for rifle 1 and 220 for rifle 9, whose muzzle then ends at
        // 806 + 220 + 52 = 1078, just inside the 1080 node.
        var barrel = 130f + n * 10f;
        Part(rifle, "butt pad", 20, 136, 26, 104, Dark, 6);
        Part(rifle, "stock", 36, 148, 240, 80, body, 18);
        Part(rifle, "grip", 262, 196, 52, 104, body, 10, 14);
        Part(rifle, "receiver", 266, 138, 330, 72, body, 8);
        Part(rifle, "trigger guard", 330, 206, 76, 30, Dark, 12);
        Part(rifle, "magazine", 430, 204, 72, n % 3 == 0 ? 96 : 78, Dark, 6);
        Part(rifle, "handguard", 590, 144, 230, 56, body, 10);
        Part(rifle, "barrel", 816, 162, barrel, 20, Metal, 6);
        Part(rifle, "muzzle", 806 + barrel, 152, 52, 40, Dark, 6);
        Part(rifle, "scope eyepiece", 292, 70, 54, 60, Dark, 14);
        Part(rifle, "scope tube", 330, 80, 290, 44, Dark, 22);
        Part(rifle, "scope bell", 600, 66, 76, 70, Dark, 18);
        Part(rifle, "lens", 664, 80, 12, 42, Glass, 4);
        Part(rifle, "front mount", 390, 120, 30, 24, Metal, 3);
        Part(rifle, "rear mount", 540, 120, 30, 24, Metal, 3);
        if (n >= 2)
        {
            Part(rifle, "bipod left", 760, 198, 14, 118, Metal, 5, 18);
            Part(rifle, "bipod right", 790, 198, 14, 118, Metal, 5, -18);
        }
        // The rifles share one spot on the stage, so each starts hidden or they would be drawn
        // over each other.
        rifle.GameObject.SetActive(false);
        return rifle.GameObject;
    }

    private static void Part(Transform rifle, string name, float x, float y, float w, float h, Color color, float rounded, float rotation = 0f)
    {
        var part = Box(rifle, name, color, rounded);
        part.RectTransform.At(x, y, w, h);
        part.RectTransform.Rotation = rotation;
    }
}
