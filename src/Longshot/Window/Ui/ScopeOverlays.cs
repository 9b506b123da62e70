using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The eight scope pictures "scope0" to "scope7": black outside a round lens that darkens toward its rim, and
/// a reticle of its own in each — duplex, mil-dot, fine cross with a lit dot, three posts, centre circle,
/// chevron with drop marks, lit mil-dot, and a ranging cross with posts.
/// </summary>
internal static class ScopeOverlays
{
    public const int Count = 8;

    /// <summary>The lens radius as a share of the shorter side of the element.</summary>
    public const float LensShare = 0.47f;

    /// <summary>0..7 for "scope0".."scope7", else −1.</summary>
    public static int Variant(string id) =>
        id.Length == 6 && id.StartsWith("scope", StringComparison.Ordinal) && id[5] is >= '0' and <= '7' ? id[5] - '0' : -1;

    /// <summary>
    /// The square round the lens as shares of the window, when the overlay's frame is upright and covers the whole
    /// window, so that everything outside the square is painted over; else false.
    /// </summary>
    public static bool TryGetLensBounds(in UiFrame f, int windowWidth, int windowHeight, out System.Drawing.RectangleF area)
    {
        area = default;
        if (!f.AxisAligned || f.Width <= 0f || f.Height <= 0f) return false;
        if (f.Origin.X > 0.5f || f.Origin.Y > 0.5f || f.Origin.X + f.Width < windowWidth - 0.5f || f.Origin.Y + f.Height < windowHeight - 0.5f) return false;
        var c = f.Origin + new Vector2(f.Width * 0.5f, f.Height * 0.5f);
        // Two pixels of margin: the lens's own rim and feather stay inside.
        var r = MathF.Min(f.Width, f.Height) * LensShare + 2f;
        var x0 = MathF.Max(0f, c.X - r);
        var y0 = MathF.Max(0f, c.Y - r);
        var x1 = MathF.Min(windowWidth, c.X + r);
        var y1 = MathF.Min(windowHeight, c.Y + r);
        if (x1 <= x0 || y1 <= y0) return false;
        area = new System.Drawing.RectangleF(x0 / windowWidth, y0 / windowHeight, (x1 - x0) / windowWidth, (y1 - y0) / windowHeight);
        return true;
    }

    /// <summary>
    /// Draws the overlay in its frame. With <paramref name="paintWithin"/> (window pixels), the window outside that
    /// rectangle is known to be black already and the black round the lens is painted only inside it: the black
    /// outside the lens covers most of a wide window, and under the software renderer painting it costs more
    /// than the view it hides.
    /// </summary>
    public static void Draw(in UiFrame f, int variant, RColor tint, System.Drawing.Rectangle? paintWithin = null)
    {
        var alpha = tint.A / 255f;
        var w = f.Width;
        var h = f.Height;
        if (w <= 0f || h <= 0f || alpha <= 0f) return;
        var c = new Vector2(w * 0.5f, h * 0.5f);
        var r = MathF.Min(w, h) * LensShare;
        var black = new RColor(0, 0, 0, (int)(255 * alpha));
        var clear = new RColor(0, 0, 0, 0);

        var segments = Math.Clamp(UiPainter.Segments(r) * 2, 48, 240);
        Span<Vector2> edge = stackalloc Vector2[segments + 8];
        var n = DrawOutsideLens(f, c, r, black, segments, edge, f.AxisAligned ? paintWithin : null);
        DrawLensRim(f, c, r, black, clear, edge[..n]);
        DrawReticle(new Reticle(f, c, r, alpha), variant);
    }

    /// <summary>The black round the lens; returns how many points of its inner edge it wrote into the span.</summary>
    private static int DrawOutsideLens(in UiFrame f, Vector2 c, float r, RColor black, int segments, Span<Vector2> edge, System.Drawing.Rectangle? within)
    {
        var w = f.Width;
        var h = f.Height;
        // Outside the lens: plain bars round the square that holds it, and inside the square bands from the circle
        // out to the square's edge along the same rays, through its corners. Only the square's corners need the
        // fine fan; the rest of the black is four rectangles.
        var x0 = c.X - r;
        var y0 = c.Y - r;
        var x1 = c.X + r;
        var y1 = c.Y + r;
        // Bars are kept to the part of the window not yet black, in the element's own units (the frame is upright).
        var (kx0, ky0, kx1, ky1) = within is { } k
            ? (k.Left - f.Origin.X, k.Top - f.Origin.Y, k.Right - f.Origin.X, k.Bottom - f.Origin.Y)
            : (float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        Bar(f, MathF.Max(0f, kx0), MathF.Max(0f, ky0), MathF.Min(w, kx1), MathF.Min(y0, ky1), black);
        Bar(f, MathF.Max(0f, kx0), MathF.Max(y1, ky0), MathF.Min(w, kx1), MathF.Min(h, ky1), black);
        Bar(f, MathF.Max(0f, kx0), MathF.Max(y0, ky0), MathF.Min(x0, kx1), MathF.Min(y1, ky1), black);
        Bar(f, MathF.Max(x1, kx0), MathF.Max(y0, ky0), MathF.Min(w, kx1), MathF.Min(y1, ky1), black);
        Span<Vector2> square = stackalloc Vector2[4];
        square[0] = new Vector2(x0, y0);
        square[1] = new Vector2(x1, y0);
        square[2] = new Vector2(x1, y1);
        square[3] = new Vector2(x0, y1);
        var n = UiGeometry.RadialFan(square, c, 360f, 360f / segments, edge);
        UiPainter.Begin(6 * n);
        for (var i = 0; i + 1 < n; i++)
        {
            var e0 = edge[i];
            var e1 = edge[i + 1];
            var i0 = c + Norm(e0 - c) * r;
            var i1 = c + Norm(e1 - c) * r;
            UiPainter.Vertex(f.Map(i0), black);
            UiPainter.Vertex(f.Map(e0), black);
            UiPainter.Vertex(f.Map(e1), black);
            UiPainter.Vertex(f.Map(i0), black);
            UiPainter.Vertex(f.Map(e1), black);
            UiPainter.Vertex(f.Map(i1), black);
        }
        return n;
    }

    private static void DrawLensRim(in UiFrame f, Vector2 c, float r, RColor black, RColor clear, ReadOnlySpan<Vector2> edge)
    {
        var n = edge.Length;
        // The lens darkens over its last eighth, so the edge reads as glass in a tube rather than a cut-out. Its
        // rim runs through the same points as the black's inner edge, or slivers of the view would show between.
        UiPainter.Begin(6 * n);
        for (var i = 0; i + 1 < n; i++)
        {
            var d0 = Norm(edge[i] - c);
            var d1 = Norm(edge[i + 1] - c);
            var inner = r * 0.88f;
            UiPainter.Vertex(f.Map(c + d0 * inner), clear);
            UiPainter.Vertex(f.Map(c + d1 * inner), clear);
            UiPainter.Vertex(f.Map(c + d1 * r), black);
            UiPainter.Vertex(f.Map(c + d0 * inner), clear);
            UiPainter.Vertex(f.Map(c + d1 * r), black);
            UiPainter.Vertex(f.Map(c + d0 * r), black);
        }
    }

    private static void DrawReticle(in Reticle t, int variant)
    {
        switch (variant)
        {
            case 0: Duplex(t); break;
            case 1: MilDot(t, lit: false); break;
            case 2: FineDot(t); break;
            case 3: Posts(t); break;
            case 4: CentreCircle(t); break;
            case 5: Chevron(t); break;
            case 6: MilDot(t, lit: true); break;
            default: Ranging(t); break;
        }
    }

    // The top post stops well above the centre: a target's marker and name sit over his head, where a post
    // reaching in as far as the others would hide them just as the player lines up the shot.
    private static void Duplex(in Reticle t)
    {
        t.Cross(0f, 0.32f, t.Thin, t.Ink);
        t.Line(0f, -0.62f, 0f, -0.32f, t.Thin, t.Ink);
        t.Posts(0.32f, 1f, t.Thick, t.Ink, top: false);
        t.Line(0f, -1f, 0f, -0.62f, t.Thick, t.Ink);
    }

    private static void MilDot(in Reticle t, bool lit)
    {
        var ink = lit ? t.Red : t.Ink;
        t.Cross(0f, lit ? 0.5f : 1f, t.Thin, ink);
        if (lit) t.Posts(0.5f, 1f, t.Thick * 0.7f, t.Ink, top: true);
        var last = lit ? 4 : 9;
        for (var k = 1; k <= last; k++)
        {
            var d = k * 0.1f;
            t.Dot(d, 0f, 0.014f, ink);
            t.Dot(-d, 0f, 0.014f, ink);
            t.Dot(0f, d, 0.014f, ink);
            t.Dot(0f, -d, 0.014f, ink);
        }
    }

    private static void FineDot(in Reticle t)
    {
        t.Cross(0.05f, 1f, t.Thin, t.Ink);
        t.Dot(0f, 0f, 0.012f, t.Red);
    }

    private static void Posts(in Reticle t)
    {
        t.Line(-1f, 0f, -0.1f, 0f, t.Thick, t.Ink);
        t.Line(0.1f, 0f, 1f, 0f, t.Thick, t.Ink);
        t.Line(0f, 1f, 0f, 0.12f, t.Thick * 1.6f, t.Ink);
        // The bottom post ends in a point at the centre of the view.
        t.Triangle(new Vector2(-0.028f, 0.12f), new Vector2(0.028f, 0.12f), new Vector2(0f, 0f), t.Ink);
    }

    private static void CentreCircle(in Reticle t)
    {
        t.Cross(0f, 1f, t.Thin, t.Ink);
        t.Circle(0.12f, t.Thin * 1.5f, t.Ink);
        t.Dot(0f, 0f, 0.008f, t.Ink);
    }

    private static void Chevron(in Reticle t)
    {
        t.Line(-1f, 0f, -0.04f, 0f, t.Thin, t.Ink);
        t.Line(0.04f, 0f, 1f, 0f, t.Thin, t.Ink);
        t.Line(0f, 0.1f, 0f, 1f, t.Thin, t.Ink);
        t.Line(0f, 0f, -0.05f, 0.07f, t.Thin * 2f, t.Red);
        t.Line(0f, 0f, 0.05f, 0.07f, t.Thin * 2f, t.Red);
        // Drop marks for longer ranges, narrower the further they lie.
        for (var k = 1; k <= 4; k++)
        {
            var y = 0.1f + k * 0.12f;
            var half = 0.09f - k * 0.015f;
            t.Line(-half, y, half, y, t.Thin, t.Ink);
        }
        t.Posts(0.7f, 1f, t.Thick, t.Ink, top: true);
    }

    private static void Ranging(in Reticle t)
    {
        t.Cross(0.02f, 0.6f, t.Thin, t.Ink);
        for (var k = 1; k <= 11; k++)
        {
            var d = k * 0.05f;
            var len = k % 2 == 0 ? 0.03f : 0.015f;
            t.Line(d, -len, d, len, t.Thin, t.Ink);
            t.Line(-d, -len, -d, len, t.Thin, t.Ink);
            t.Line(-len, d, len, d, t.Thin, t.Ink);
            t.Line(-len, -d, len, -d, t.Thin, t.Ink);
        }
        t.Posts(0.6f, 1f, t.Thick, t.Ink, top: true);
        t.Circle(0.02f, t.Thin, t.Red);
    }

    /// <summary>A black bar between two corners in the element's pixels; nothing when it is empty.</summary>
    private static void Bar(in UiFrame f, float x0, float y0, float x1, float y1, RColor color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        UiPainter.Quad(f.Map(x0, y0), f.Map(x1, y0), f.Map(x1, y1), f.Map(x0, y1), color);
    }

    private static Vector2 Norm(Vector2 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector2.UnitY;
    }

    /// <summary>Reticle strokes in lens units: (0, 0) the centre, 1 the lens radius, y down.</summary>
    private readonly struct Reticle
    {
        private readonly UiFrame frame;
        private readonly Vector2 centre;
        private readonly float radius;

        public Reticle(in UiFrame frame, Vector2 centre, float radius, float alpha)
        {
            this.frame = frame;
            this.centre = centre;
            this.radius = radius;
            Ink = new RColor(0, 0, 0, (int)(240 * alpha));
            Red = new RColor(235, 36, 28, (int)(255 * alpha));
            Thin = MathF.Max(1.2f, radius * 0.0045f);
            Thick = MathF.Max(3f, radius * 0.035f);
        }

        public RColor Ink { get; }
        public RColor Red { get; }
        public float Thin { get; }
        public float Thick { get; }

        private Vector2 P(float x, float y) => frame.Map(centre + new Vector2(x, y) * radius);

        public void Line(float x0, float y0, float x1, float y1, float width, RColor c) => UiPainter.Line(P(x0, y0), P(x1, y1), width, c);

        /// <summary>The four arms of a cross from one distance from the centre to another.</summary>
        public void Cross(float from, float to, float width, RColor c)
        {
            Line(-to, 0f, -from, 0f, width, c);
            Line(from, 0f, to, 0f, width, c);
            Line(0f, -to, 0f, -from, width, c);
            Line(0f, from, 0f, to, width, c);
        }

        public void Posts(float from, float to, float width, RColor c, bool top)
        {
            Line(-to, 0f, -from, 0f, width, c);
            Line(from, 0f, to, 0f, width, c);
            Line(0f, from, 0f, to, width, c);
            if (top) Line(0f, -to, 0f, -from, width, c);
        }

        public void Dot(float x, float y, float r, RColor c) => UiPainter.Circle(P(x, y), MathF.Max(1.2f, r * radius), c);

        public void Circle(float r, float width, RColor c)
        {
            var rr = r * radius;
            var half = width * 0.5f;
            UiPainter.Ring(frame.Map(centre), frame.AxisX, frame.AxisY, rr - half, rr + half, 0f, 360f, c);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
        {
            Span<Vector2> t = stackalloc Vector2[] { P(a.X, a.Y), P(b.X, b.Y), P(c.X, c.Y) };
            UiPainter.FillConvex(t, color);
        }
    }
}
