using System.Numerics;
using Raylib_cs;
using EngineColor = Longshot.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// Flat-shaded triangles in window pixels through raylib's batch, with per-vertex colours (for gradients) and a
/// one-pixel feather on outer edges, which stands in for anti-aliasing: the window has no multisampling.
/// </summary>
internal static class UiPainter
{
    /// <summary>Width of the fading rim drawn outside filled shapes, in pixels.</summary>
    public const float Feather = 1f;

    public static RColor Bytes(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public static RColor WithAlpha(RColor c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * alpha), 0, 255));

    /// <summary>The colour with its channels multiplied (brighter above 1), alpha kept.</summary>
    public static RColor Shade(RColor c, float factor) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * factor), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * factor), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * factor), 0, 255), c.A);

    public static RColor Lerp(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>The colour multiplied channel by channel by a tint (the item's final colour).</summary>
    public static RColor Tint(RColor c, RColor tint) => new(
        (byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor ca, RColor cb, RColor cc)
    {
        Begin(3);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) => Triangle(a, b, c, color, color, color);

    /// <summary>A quad a-b-c-d (in order round its edge) as two triangles.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        Begin(6);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(a, ca);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color) => Quad(a, b, c, d, color, color, color, color);

    /// <summary>A convex polygon in one colour, feathered on its outside.</summary>
    public static void FillConvex(ReadOnlySpan<Vector2> points, RColor color, bool feather = true)
    {
        var n = points.Length;
        if (n < 3 || color.A == 0) return;
        Begin(3 * (n - 2));
        for (var i = 1; i + 1 < n; i++)
        {
            Vertex(points[0], color);
            Vertex(points[i], color);
            Vertex(points[i + 1], color);
        }
        if (feather) FeatherOutline(points, color);
    }

    /// <summary>A fading band one pixel wide just outside a convex outline (either winding).</summary>
    public static void FeatherOutline(ReadOnlySpan<Vector2> points, RColor color)
    {
        var n = points.Length;
        if (n < 3) return;
        var area = 0f;
        for (var i = 0; i < n; i++) area += Cross(points[i], points[(i + 1) % n]);
        var outwardSign = area > 0f ? 1f : -1f;
        var clear = WithAlpha(color, 0f);
        Span<Vector2> offsets = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var here = points[i];
            var next = points[(i + 1) % n];
            var n1 = EdgeNormal(prev, here, outwardSign);
            var n2 = EdgeNormal(here, next, outwardSign);
            var m = n1 + n2;
            var d = Vector2.Dot(m, n1);
            m = d > 1e-4f ? m / d : n1;
            if (m.LengthSquared() > 9f) m = Vector2.Normalize(m) * 3f;
            offsets[i] = here + m * Feather;
        }
        Begin(6 * n);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(points[i], color);
            Vertex(points[j], color);
            Vertex(offsets[j], clear);
            Vertex(points[i], color);
            Vertex(offsets[j], clear);
            Vertex(offsets[i], clear);
        }
    }

    /// <summary>An ellipse (a circle when the radii match), feathered.</summary>
    public static void Ellipse(Vector2 centre, Vector2 axisX, Vector2 axisY, RColor color)
    {
        var segments = Segments(MathF.Max(axisX.Length(), axisY.Length()));
        Span<Vector2> pts = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
            pts[i] = centre + axisX * c + axisY * s;
        }
        FillConvex(pts, color);
    }

    public static void Circle(Vector2 centre, float radius, RColor color) =>
        Ellipse(centre, new Vector2(radius, 0f), new Vector2(0f, radius), color);

    /// <summary>
    /// A band between two ellipses sharing a centre and axes (scaled by inner and outer), over clock angles from
    /// a0 to a1 in degrees (0° up, clockwise); feathered on both round edges.
    /// </summary>
    public static void Ring(Vector2 centre, Vector2 axisX, Vector2 axisY, float inner, float outer, float a0, float a1, RColor color,
        int segments = 0)
    {
        if (outer <= inner || color.A == 0) return;
        var radiusPx = MathF.Max(axisX.Length(), axisY.Length()) * outer;
        if (segments <= 0) segments = Math.Max(2, (int)(Segments(radiusPx) * MathF.Abs(a1 - a0) / 360f));
        var clear = WithAlpha(color, 0f);
        var f = radiusPx > 0f ? Feather / (MathF.Max(axisX.Length(), axisY.Length())) : 0f;
        Begin(18 * segments);
        for (var i = 0; i < segments; i++)
        {
            var d0 = ClockDir(a0 + (a1 - a0) * i / segments, axisX, axisY);
            var d1 = ClockDir(a0 + (a1 - a0) * (i + 1) / segments, axisX, axisY);
            Band(centre, d0, d1, inner, outer, color, color);
            Band(centre, d0, d1, outer, outer + f, color, clear);
            if (inner > 0f) Band(centre, d0, d1, MathF.Max(0f, inner - f), inner, clear, color);
        }
    }

    /// <summary>A straight stroke of the given width with square ends, feathered.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, RColor color)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f || width <= 0f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Span<Vector2> q = stackalloc Vector2[] { a + n, b + n, b - n, a - n };
        FillConvex(q, color);
    }

    /// <summary>An axis-aligned rectangle without feather, for crisp bars snapped to pixels.</summary>
    public static void Rect(float x, float y, float w, float h, RColor color)
    {
        if (w <= 0f || h <= 0f || color.A == 0) return;
        Quad(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), color);
    }

    public static int Segments(float radiusPixels) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(1f, radiusPixels)) * 4.5f), 12, 160);

    private static Vector2 ClockDir(float degrees, Vector2 axisX, Vector2 axisY)
    {
        var d = UiGeometry.Direction(degrees);
        return axisX * d.X + axisY * d.Y;
    }

    private static void Band(Vector2 c, Vector2 d0, Vector2 d1, float r0, float r1, RColor inner, RColor outer)
    {
        var a = c + d0 * r0;
        var b = c + d1 * r0;
        var e = c + d1 * r1;
        var f = c + d0 * r1;
        Vertex(a, inner);
        Vertex(b, inner);
        Vertex(e, outer);
        Vertex(a, inner);
        Vertex(e, outer);
        Vertex(f, outer);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outwardSign)
    {
        var e = b - a;
        var len = e.Length();
        if (len < 1e-6f) return Vector2.Zero;
        // A clockwise outline on a y-down screen has a positive area and its outside on the left of each edge.
        return new Vector2(e.Y, -e.X) / len * outwardSign;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Room for the next n vertices of flat triangles.</summary>
    public static void Begin(int vertices)
    {
        UiBatch.Use(0);
        UiBatch.Reserve(vertices);
    }

    public static void Vertex(Vector2 p, RColor c) => UiBatch.Vertex(p.X, p.Y, 0f, 0f, c);

    /// <summary>
    /// A textured quad as raylib's DrawTexturePro draws it with its origin at the top-left corner: the source
    /// rect in texels (a negative height reads it upside down), the destination in pixels, turned clockwise by
    /// degrees about its corner.
    /// </summary>
    public static void Texture(Texture2D texture, Rectangle src, Rectangle dst, float degrees, RColor tint)
    {
        if (texture.Id == 0 || texture.Width <= 0 || texture.Height <= 0) return;
        var flipX = src.Width < 0f;
        var flipY = src.Height < 0f;
        var sw = MathF.Abs(src.Width);
        var sh = MathF.Abs(src.Height);
        float tw = texture.Width, th = texture.Height;
        var u0 = (flipX ? src.X + sw : src.X) / tw;
        var u1 = (flipX ? src.X : src.X + sw) / tw;
        var v0 = (flipY ? src.Y + sh : src.Y) / th;
        var v1 = (flipY ? src.Y : src.Y + sh) / th;
        Vector2 tl, tr, bl, br;
        if (degrees == 0f)
        {
            tl = new Vector2(dst.X, dst.Y);
            tr = new Vector2(dst.X + dst.Width, dst.Y);
            bl = new Vector2(dst.X, dst.Y + dst.Height);
            br = new Vector2(dst.X + dst.Width, dst.Y + dst.Height);
        }
        else
        {
            var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var ax = new Vector2(c, s) * dst.Width;
            var ay = new Vector2(-s, c) * dst.Height;
            tl = new Vector2(dst.X, dst.Y);
            tr = tl + ax;
            bl = tl + ay;
            br = tl + ax + ay;
        }
        UiBatch.Use(texture.Id);
        UiBatch.Reserve(6);
        UiBatch.Vertex(tl.X, tl.Y, u0, v0, tint);
        UiBatch.Vertex(bl.X, bl.Y, u0, v1, tint);
        UiBatch.Vertex(br.X, br.Y, u1, v1, tint);
        UiBatch.Vertex(tl.X, tl.Y, u0, v0, tint);
        UiBatch.Vertex(br.X, br.Y, u1, v1, tint);
        UiBatch.Vertex(tr.X, tr.Y, u1, v0, tint);
    }

    /// <summary>Draws what was gathered; call before anything else draws or the scissor changes.</summary>
    public static void Flush() => UiBatch.Flush();
}
