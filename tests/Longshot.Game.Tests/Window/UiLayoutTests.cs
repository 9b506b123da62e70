/*
 * Checks text layout, shape geometry and picture and font lookup by calling the interface code
 * directly, with no window opened. The text tests turn markup into spans, lay them out with glyphs
 * of a fixed width and compare positions that can be worked out by hand. The geometry tests hand
 * over buffers, which the code fills, and look only at the number of points it returns. The asset
 * tests check names and paths, using a temporary folder where files must exist.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Window.Ui;

namespace Longshot.Game.Tests.Window;

/// <summary>How text is broken into lines and placed in its box, with glyphs of a known width.</summary>
public sealed class TextLayoutTests
{
    /// <summary>Every glyph half as wide as the pixel size (bold a little wider), the baseline at 0.8.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// The codepoint is ignored, so a space is as wide as a letter: at size 20 a regular glyph
        /// takes 10 px and a bold one 12.
        /// </summary>
        public float Advance(int codepoint, float pixelSize, bool bold) => pixelSize * (bold ? 0.6f : 0.5f);
        public float BaselineRatio => 0.8f;
    }

    private static readonly FixedMetrics metrics = new();

    /// <summary>
    /// The width serves both for wrapping and as the box's width. Zero turns wrapping off, and the
    /// box is then 1000 wide so that anchoring still has room to work in.
    /// </summary>
    private static TextLayout Lay(string markup, float width, TextAnchor anchor = TextAnchor.UpperLeft, float boxHeight = 200f, float size = 20f)
    {
        var spans = new List<TextSpan>();
        Markup.Parse(markup, spans);
        var layout = new TextLayout();
        layout.Layout(spans, size, false, 1f, 1f, width, anchor, width > 0 ? width : 1000f, boxHeight, metrics);
        return layout;
    }

    /// <summary>The text of each line, from where the glyphs were put.</summary>
    private static List<string> Lines(TextLayout layout)
    {
        // Glyphs are grouped by their exact Y, sorted from the top down. This holds only for text
        // of one size: in a line of mixed sizes the smaller glyphs sit lower and would come out as
        // a row of their own.
        var rows = new SortedDictionary<float, System.Text.StringBuilder>();
        for (var i = 0; i < layout.Count; i++)
        {
            var g = layout[i];
            if (g.Codepoint is ' ' or '\n') continue;
            if (!rows.TryGetValue(g.Y, out var sb)) rows[g.Y] = sb = new System.Text.StringBuilder();
            sb.Append((char)g.Codepoint);
        }
        return rows.Values.Select(sb => sb.ToString()).ToList();
    }

    /// <summary>
    /// Spaces are left out of the expected lines because the Lines helper drops them. At 45 px four
    /// letters fit (40 px), so ten letters break into 4, 4 and 2. At 35 px both spaces between "aa"
    /// and "bb" go at the break.
    /// </summary>
    [Theory]
    // 10 px a glyph: "aaa bbb" is 70 px wide.
    [InlineData("aaa bbb ccc", 75f, new[] { "aaabbb", "ccc" })]
    [InlineData("aaa bbb ccc", 1000f, new[] { "aaabbbccc" })]
    [InlineData("aaa bbb ccc", 0f, new[] { "aaabbbccc" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 45f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("aa  bb", 35f, new[] { "aa", "bb" })]
    public void Wraps_at_spaces_breaks_long_words_and_keeps_hard_breaks(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay(text, width)));
    }

    /// <summary>
    /// The 70 px text does not fit in 50, so it breaks at the space. The second line starts one
    /// line height (20) down, and the width of 30 counts three letters without the space.
    /// </summary>
    [Fact]
    public void A_wrapped_line_starts_at_the_left_edge_without_the_space()
    {
        var layout = Lay("aaa bbb", 50f);

        var b = Enumerable.Range(0, layout.Count).Select(i => layout[i]).First(g => g.Codepoint == 'b');
        Assert.Equal(0f, b.X);
        Assert.Equal(20f, b.Y);
        Assert.Equal(30f, layout.Width);
    }

    /// <summary>
    /// The spare room is 100 − 30 = 70 across and 100 − 20 = 80 down; centring takes half of each,
    /// 35 and 40. Were the three trailing spaces counted, the block would be 60 wide and centre at
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 35f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 70f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 35f, 80f)]
    [InlineData(TextAnchor.LowerRight, 70f, 80f)]
    public void Places_the_block_by_its_alignment(TextAnchor anchor, float x, float y)
    {
        // "abc" is 30 px wide and 20 px tall in a 100×100 box; trailing spaces take no room.
        var spans = new List<TextSpan> { new("abc   ") };
        var layout = new TextLayout();
        layout.Layout(spans, 20f, false, 1f, 1f, 100f, anchor, 100f, 100f, metrics);

        Assert.Equal((x, y), (layout[0].X, layout[0].Y));
    }

    [Fact]
    public void Runs_keep_their_span_and_size_and_share_a_baseline()
    {
        var layout = Lay("a<size=40>B</size><b>c</b>", 1000f);

        Assert.Equal(3, layout.Count);
        Assert.Equal((0, 20f), (layout[0].Span, layout[0].Size));
        Assert.Equal((1, 40f), (layout[1].Span, layout[1].Size));
        Assert.True(layout[2].Bold);
        // The small glyphs sit lower by the difference of their ascents: (40 − 20) × 0.8.
        Assert.Equal(16f, layout[0].Y);
        Assert.Equal(0f, layout[1].Y);
        // "a" takes 10 px and the size 40 "B" takes 20, so "c" starts at 30.
        Assert.Equal(10f + 20f, layout[2].X);
        Assert.Equal(40f, layout.Height);
    }

    /// <summary>
    /// At full size a glyph is 15 px wide in a 200 px line; at two thirds it is 10 px in 133.3.
    /// Thirteen glyphs fit either way, so both break at the same words.
    /// </summary>
    [Fact]
    public void Sizes_scale_with_the_window_so_lines_break_the_same_way()
    {
        var spans = new List<TextSpan>();
        Markup.Parse("Mission complete, well done", spans);
        var small = new TextLayout();
        var large = new TextLayout();
        small.Layout(spans, 30f, false, 720f / 1080f, 1f, 200f * 720f / 1080f, TextAnchor.UpperLeft, 200f, 100f, metrics);
        large.Layout(spans, 30f, false, 1f, 1f, 200f, TextAnchor.UpperLeft, 200f, 100f, metrics);

        Assert.Equal(Lines(large), Lines(small));
        Assert.Equal(large.Width * 720f / 1080f, small.Width, 3);
    }

    // Base size 20 (10 px a glyph): shrunk a unit at a time until the lines fit the box's height, no word is broken
    // between letters and an unwrapped line fits its width, but never below the smallest size.
    [Theory]
    [InlineData("aaa bbb ccc", true, 75f, 40f, 8f, 20f, 2)]
    [InlineData("aaa bbb ccc", true, 75f, 30f, 8f, 15f, 2)]
    [InlineData("aaa bbb ccc", true, 75f, 10f, 12f, 12f, 1)]
    [InlineData("abcdefghij", true, 45f, 200f, 8f, 9f, 1)]
    [InlineData("abcdefghij", true, 45f, 200f, 10f, 10f, 2)]
    [InlineData("abcdef", false, 40f, 200f, 8f, 13f, 1)]
    [InlineData("a<size=40>B</size>", true, 200f, 30f, 8f, 15f, 1)]
    public void Shrinks_to_fit_its_box_down_to_the_smallest_size(string markup, bool wrap, float width, float height, float min, float size, int lines)
    {
        var spans = new List<TextSpan>();
        Markup.Parse(markup, spans);
        var layout = new TextLayout();

        // In the second case two lines of 15 just fill the height of 30. Ten letters fit 45 px at
        // size 9 (4.5 px each), but a smallest size of 10 stops the shrinking there and the word
        // breaks in two. Unwrapped, six letters take 42 px at size 14 and 39 at 13, so 13 is the
        // first to fit 40.
        var used = layout.LayoutToFit(spans, 20f, min, false, 1f, 1f, wrap, TextAnchor.UpperLeft, width, height, metrics);

        Assert.Equal((size, lines), (used, layout.LineCount));
        // Every run shrinks alike, those with a size of their own too.
        var scale = size / 20f;
        // A span without a size takes the base of 20. In the last case the scale is 15 / 20, so
        // the "B" of size 40 comes out at 30.
        for (var i = 0; i < layout.Count; i++)
            Assert.Equal((spans[layout[i].Span].Size ?? 20f) * scale, layout[i].Size, 3);
    }

    /// <summary>
    /// "cde" ends at 3 × 10 = 30. EndY is the top of the second line, 20, not its baseline, which
    /// would be at 36.
    /// </summary>
    [Fact]
    public void The_caret_goes_after_the_last_glyph_of_the_last_line()
    {
        var layout = Lay("ab\ncde", 1000f);

        Assert.Equal((30f, 20f), (layout.EndX, layout.EndY));
    }

    /// <summary>
    /// With no glyphs the line still takes its height from the base size: (100 − 20) / 2 = 40.
    /// </summary>
    [Fact]
    public void Empty_text_has_one_empty_line_for_the_caret()
    {
        var layout = Lay("", 100f, TextAnchor.MiddleCenter, 100f);

        Assert.Equal(0, layout.Count);
        Assert.Equal((50f, 40f), (layout.EndX, layout.EndY));
    }
}

/// <summary>The shapes panels and fills are cut to.</summary>
public sealed class UiGeometryTests
{
    private static Vector2[] Rect(float w, float h)
    {
        var pts = new Vector2[4];
        UiGeometry.Rect(w, h, pts);
        return pts;
    }

    [Theory]
    // Clockwise from twelve o'clock: a quarter ends at three o'clock, having passed the top-right corner.
    [InlineData(90f, 100f, 50f)]
    [InlineData(180f, 50f, 100f)]
    [InlineData(-90f, 0f, 50f)]
    [InlineData(360f, 50f, 0f)]
    public void Radial_fans_sweep_from_the_top_and_pass_through_corners(float sweep, float endX, float endY)
    {
        var fan = new Vector2[200];
        // Only the first n entries are the fan. The rest stay (0, 0), which would pass for the
        // top-left corner if the whole buffer were searched.
        var n = UiGeometry.RadialFan(Rect(100, 100), new Vector2(50, 50), sweep, 10f, fan);

        Assert.Equal(new Vector2(50, 0), fan[0]);
        AssertNear(new Vector2(endX, endY), fan[n - 1]);
        // The corner has to be a point of the fan itself, or a triangle's edge would cut it off. A
        // negative sweep runs anticlockwise and meets the top-left corner instead.
        var corner = sweep > 0 ? new Vector2(100, 0) : new Vector2(0, 0);
        Assert.Contains(fan.Take(n), p => Vector2.Distance(p, corner) < 1e-3f);
        // Every fan point lies on the rect's edge.
        foreach (var p in fan.Take(n))
            Assert.True(MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 100) < 1e-3f || MathF.Abs(p.Y) < 1e-3f || MathF.Abs(p.Y - 100) < 1e-3f, $"{p} is off the edge");
    }

    [Fact]
    public void No_sweep_gives_no_fan()
    {
        Assert.Equal(0, UiGeometry.RadialFan(Rect(10, 10), new Vector2(5, 5), 0f, 10f, new Vector2[8]));
    }

    [Theory]
    [InlineData(100f, 40f, 10f)]
    [InlineData(100f, 40f, 60f)]
    [InlineData(30f, 30f, 0f)]
    public void Rounded_outlines_stay_inside_and_cut_the_corners(float w, float h, float r)
    {
        var pts = new Vector2[UiGeometry.MaxOutlinePoints];
        var normals = new Vector2[UiGeometry.MaxOutlinePoints];

        var n = UiGeometry.RoundedRect(w, h, r, pts, normals);

        // A radius over half the shorter side is cut down to it: 60 on a 100×40 rect becomes 20.
        var radius = MathF.Min(r, MathF.Min(w, h) / 2);
        foreach (var p in pts.Take(n))
        {
            Assert.InRange(p.X, -1e-3f, w + 1e-3f);
            Assert.InRange(p.Y, -1e-3f, h + 1e-3f);
        }
        // The arc keeps off the corner by at least the circle's own gap, and its samples stay close to the arc.
        var nearestToCorner = pts.Take(n).Min(p => p.Length());
        // Length is the distance to the corner at (0, 0). For a radius of 20 the nearest point
        // must lie between about 8.3 and 12 from it; for a radius of 0 it must be the corner
        // itself.
        Assert.InRange(nearestToCorner, radius * (MathF.Sqrt(2f) - 1f) - 1e-3f, radius * 0.6f + 1e-3f);
        // Offsets point away from the middle, so the feather lies outside the shape.
        var middle = new Vector2(w / 2, h / 2);
        for (var i = 0; i < n; i++) Assert.True(Vector2.Dot(normals[i], pts[i] - middle) > 0f, $"offset of {pts[i]} points inwards");
    }

    [Fact]
    public void A_rotated_pose_turns_the_frame_clockwise_about_its_origin_point()
    {
        // A 100×20 rect pivoting on its centre at (500, 300), turned a quarter clockwise on screen.
        var f = UiFrame.FromPose(new Vector2(500, 300), new Vector2(100, 20), new Vector2(50, 10), 90f);

        AssertNear(new Vector2(500, 300), f.Map(50, 10));
        // Its right end now points down the screen.
        AssertNear(new Vector2(500, 350), f.Map(100, 10));
        // Even a quarter turn, whose edges still run along the screen's axes, does not count as
        // aligned.
        Assert.False(f.AxisAligned);
    }

    /// <summary>
    /// An aspect of 1 in a 200×100 frame is limited by the height, giving 100×100. The 100 left
    /// over is split, so X moves from 10 to 60 and Y stays.
    /// </summary>
    [Fact]
    public void A_fitted_box_keeps_the_aspect_and_centres()
    {
        var f = new UiFrame(new Vector2(10, 20), Vector2.UnitX, Vector2.UnitY, 200, 100).Fit(1f);

        Assert.Equal((60f, 20f, 100f, 100f), (f.Origin.X, f.Origin.Y, f.Width, f.Height));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/// <summary>Which pictures the window draws and which font files it takes.</summary>
public sealed class UiAssetTests
{
    /// <summary>
    /// The names are listed by hand, so a new picture is covered only once it has a row here. A
    /// drawing from either source is enough.
    /// </summary>
    [Theory]
    [InlineData("cash")]
    [InlineData("gold")]
    [InlineData("energy")]
    [InlineData("lock")]
    [InlineData("star")]
    [InlineData("check")]
    [InlineData("heart")]
    [InlineData("headshot")]
    [InlineData("xp")]
    [InlineData("crosshair")]
    [InlineData("spinner")]
    [InlineData("scope0")]
    [InlineData("scope3")]
    [InlineData("scope7")]
    public void Every_picture_the_game_names_is_drawn(string id)
    {
        Assert.True(UiIcons.Knows(id) || ScopeOverlays.Variant(id) >= 0, $"no drawing for '{id}'");
    }

    /// <summary>
    /// The whole name must match, case included: "scope10" is not taken for scope 1 with something
    /// after it. Anything else gives -1.
    /// </summary>
    [Theory]
    [InlineData("scope0", 0)]
    [InlineData("scope7", 7)]
    [InlineData("scope8", -1)]
    [InlineData("scope", -1)]
    [InlineData("scope10", -1)]
    [InlineData("Scope1", -1)]
    public void Scope_overlays_are_numbered_zero_to_seven(string id, int variant)
    {
        Assert.Equal(variant, ScopeOverlays.Variant(id));
    }

    [Fact]
    public void A_font_answer_counts_only_when_the_file_exists()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-fonts-").FullName;
        try
        {
            var real = Path.Combine(dir, "Sans.ttf");
            var usual = Path.Combine(dir, "Usual.ttf");
            // The files are empty, so the choice rests on path and existence, not on what a font
            // file holds.
            File.WriteAllText(real, "");
            File.WriteAllText(usual, "");
            File.WriteAllText(Path.Combine(dir, "Sans.pcf"), "");

            // The answer wins over the usual files once its line end is dropped. A missing file, a
            // bare name and an existing .pcf each fall back to the usual font, and with nothing
            // found the result is null.
            Assert.Equal(real, FontFinder.Pick(real + "\n", new[] { usual }));
            Assert.Equal(usual, FontFinder.Pick(Path.Combine(dir, "Gone.ttf"), new[] { usual }));
            Assert.Equal(usual, FontFinder.Pick("Sans.ttf", new[] { usual }));
            Assert.Equal(usual, FontFinder.Pick(Path.Combine(dir, "Sans.pcf"), new[] { usual }));
            Assert.Null(FontFinder.Pick(null, new[] { Path.Combine(dir, "none.ttf") }));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Font_lookups_pass_the_pattern_as_one_argument()
    {
        var asked = new List<string>();

        FontFinder.Find(p =>
        {
            asked.Add(p);
            return null;
        });

        Assert.Equal(new[] { FontFinder.RegularPattern, FontFinder.BoldPattern }, asked);
    }

    [Fact]
    public void The_font_covers_latin1_and_the_punctuation_the_texts_use()
    {
        var cps = UiFonts.Codepoints();

        // Each of these characters is a single UTF-16 unit, so the cast gives its codepoint.
        foreach (var c in "•–—…×©éÜñ€’“”") Assert.Contains((int)c, cps);
        Assert.Equal(cps.Length, cps.Distinct().Count());
    }
}
