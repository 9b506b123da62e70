using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Menus;

/// <summary>
/// The contrast of every visible text of a screen with what is drawn under it, from the UI model's own colours:
/// the panels, buttons and bars drawn before the text at a few points along its middle, blended in draw order. What
/// lies below all of them (the 3D view, or a picture drawn by code) is taken as both white and black and the worse
/// of the two counts, so a text that leans on a lucky sky fails.
/// </summary>
internal static class ContrastCheck
{
    public const double Needed = 4.5;

    private static readonly float[] Along = [0.2f, 0.5f, 0.8f];

    public static List<string> Problems(Runtime runtime)
    {
        var items = new List<UiDrawItem>();
        runtime.Ui.CollectDrawList(items);
        var problems = new List<string>();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is not Text text || text.PlainText.Trim().Length == 0) continue;
            var worst = double.MaxValue;
            var rect = Visible(items[i]);
            if (rect.IsEmpty) continue;
            foreach (var at in Along)
            {
                var point = new Vector2(rect.X + rect.Width * at, rect.Y + rect.Height * 0.5f);
                foreach (var under in new[] { Color.White, Color.Black })
                {
                    var back = Background(items, i, point, under);
                    foreach (var span in text.Spans)
                    {
                        if (span.Text.Trim().Length == 0) continue;
                        worst = Math.Min(worst, Ratio(Over(items[i].SpanColor(span), back), back));
                    }
                }
            }
            if (worst < Needed)
                problems.Add($"'{text.GameObject.Path}' \"{text.PlainText}\" has a contrast of {worst:0.00} : 1 with what lies under it");
        }
        return problems;
    }

    /// <summary>The part of the item's rect that is drawn: inside the scroll view it sits in.</summary>
    private static Rect Visible(in UiDrawItem item)
    {
        var r = item.Rect.WorldRect;
        return item.Clipped ? Rect.Intersect(r, item.Clip) : r;
    }

    /// <summary>Plain panels drawn before the text that cover the point, blended over the given ground.</summary>
    private static Color Background(List<UiDrawItem> items, int text, Vector2 point, Color ground)
    {
        var c = ground;
        for (var j = 0; j < text; j++)
        {
            var item = items[j];
            // A picture draws its own shapes, not its rect; it counts as the unknown ground.
            if (item.Graphic is not Image { Sprite: null } image) continue;
            if (!Drawn(item, image).Contains(point)) continue;
            c = Over(item.Color, c);
        }
        return c;
    }

    private static Rect Drawn(in UiDrawItem item, Image image)
    {
        var r = Visible(item);
        if (image.FillAmount >= 1f) return r;
        if (image.FillMethod == FillMethod.Radial) return default;
        var f = image.FillFraction;
        return new Rect(r.X + f.X * r.Width, r.Y + f.Y * r.Height, f.Width * r.Width, f.Height * r.Height);
    }

    private static Color Over(Color top, Color below)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + below.R * (1 - a), top.G * a + below.G * (1 - a), top.B * a + below.B * (1 - a));
    }

    public static double Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel)
    {
        var v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
