using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// Plain and rounded panels: a subtle vertical gradient (lighter at the top), a faint highlight along the upper
/// inside edge and shade along the lower one on panels big enough to show it, and a feathered outer edge.
/// Radial fills cut the same shape as a clockwise sector from twelve o'clock.
/// </summary>
internal static class UiPanels
{
    public const float TopShade = 1.07f;
    public const float BottomShade = 0.9f;

    /// <summary>Below this size (pixels, either side) a panel gets no edge highlight: a thin bar would turn to rim.</summary>
    public const float RimMinSize = 16f;
    public const float RimMaxWidth = 6f;

    public static void Draw(in UiFrame f, float radius, RColor color)
    {
        if (f.Width <= 0f || f.Height <= 0f || color.A == 0) return;
        Span<Vector2> pts = stackalloc Vector2[UiGeometry.MaxOutlinePoints];
        Span<Vector2> normals = stackalloc Vector2[UiGeometry.MaxOutlinePoints];
        var n = UiGeometry.RoundedRect(f.Width, f.Height, radius, pts, normals);
        var top = UiPainter.Shade(color, TopShade);
        var bottom = UiPainter.Shade(color, BottomShade);
        DrawFill(f, pts[..n], top, bottom);
        DrawFeather(f, pts[..n], normals[..n], top, bottom);
        if (f.Width >= RimMinSize && f.Height >= RimMinSize) DrawRim(f, pts[..n], normals[..n], color);
    }

    /// <summary>A fan from the centre, shaded from the top's colour to the bottom's.</summary>
    private static void DrawFill(in UiFrame f, ReadOnlySpan<Vector2> pts, RColor top, RColor bottom)
    {
        var n = pts.Length;
        var h = f.Height;
        var centre = f.Map(f.Width * 0.5f, h * 0.5f);
        var mid = UiPainter.Lerp(top, bottom, 0.5f);

        UiPainter.Begin(3 * n);
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            UiPainter.Vertex(centre, mid);
            UiPainter.Vertex(f.Map(a), UiPainter.Lerp(top, bottom, a.Y / h));
            UiPainter.Vertex(f.Map(b), UiPainter.Lerp(top, bottom, b.Y / h));
        }
    }

    private static void DrawFeather(in UiFrame f, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> normals, RColor top, RColor bottom)
    {
        var n = pts.Length;
        var h = f.Height;
        // The outer feather, one pixel of fading colour all round.
        UiPainter.Begin(6 * n);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ca = UiPainter.Lerp(top, bottom, pts[i].Y / h);
            var cb = UiPainter.Lerp(top, bottom, pts[j].Y / h);
            var pa = f.Map(pts[i]);
            var pb = f.Map(pts[j]);
            var oa = pa + Screen(f, normals[i]) * UiPainter.Feather;
            var ob = pb + Screen(f, normals[j]) * UiPainter.Feather;
            UiPainter.Vertex(pa, ca);
            UiPainter.Vertex(pb, cb);
            UiPainter.Vertex(ob, UiPainter.WithAlpha(cb, 0f));
            UiPainter.Vertex(pa, ca);
            UiPainter.Vertex(ob, UiPainter.WithAlpha(cb, 0f));
            UiPainter.Vertex(oa, UiPainter.WithAlpha(ca, 0f));
        }
    }

    private static void DrawRim(in UiFrame f, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> normals, RColor color)
    {
        var n = pts.Length;
        var h = f.Height;
        // A light catch along the top inside edge fading out by the middle, and a soft shade along the bottom.
        // A few pixels at most: on a full-screen backdrop a rim in proportion would read as a frame.
        var rim = Math.Clamp(MathF.Min(f.Width, f.Height) * 0.04f, 1.5f, RimMaxWidth);
        var alpha = color.A / 255f;
        UiPainter.Begin(6 * n);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ca = RimColor(pts[i].Y / h, alpha);
            var cb = RimColor(pts[j].Y / h, alpha);
            if (ca.A == 0 && cb.A == 0) continue;
            var pa = f.Map(pts[i]);
            var pb = f.Map(pts[j]);
            var ia = pa - Screen(f, normals[i]) * rim;
            var ib = pb - Screen(f, normals[j]) * rim;
            UiPainter.Vertex(pa, ca);
            UiPainter.Vertex(pb, cb);
            UiPainter.Vertex(ib, UiPainter.WithAlpha(cb, 0f));
            UiPainter.Vertex(pa, ca);
            UiPainter.Vertex(ib, UiPainter.WithAlpha(cb, 0f));
            UiPainter.Vertex(ia, UiPainter.WithAlpha(ca, 0f));
        }
    }

    /// <summary>The panel's shape cut to a sector: clockwise from twelve o'clock for a positive sweep (degrees).</summary>
    public static void DrawRadial(in UiFrame f, float radius, float sweepDegrees, RColor color)
    {
        if (f.Width <= 0f || f.Height <= 0f || color.A == 0 || MathF.Abs(sweepDegrees) < 0.01f) return;
        if (MathF.Abs(sweepDegrees) >= 359.99f)
        {
            Draw(f, radius, color);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[UiGeometry.MaxOutlinePoints];
        Span<Vector2> normals = stackalloc Vector2[UiGeometry.MaxOutlinePoints];
        var n = UiGeometry.RoundedRect(f.Width, f.Height, radius, pts, normals);
        Span<Vector2> fan = stackalloc Vector2[160];
        var centre = new Vector2(f.Width * 0.5f, f.Height * 0.5f);
        var m = UiGeometry.RadialFan(pts[..n], centre, sweepDegrees, 4f, fan);
        var top = UiPainter.Shade(color, TopShade);
        var bottom = UiPainter.Shade(color, BottomShade);
        var h = f.Height;
        var sc = f.Map(centre);
        var mid = UiPainter.Lerp(top, bottom, 0.5f);
        UiPainter.Begin(3 * m);
        for (var i = 0; i + 1 < m; i++)
        {
            UiPainter.Vertex(sc, mid);
            UiPainter.Vertex(f.Map(fan[i]), UiPainter.Lerp(top, bottom, Math.Clamp(fan[i].Y / h, 0f, 1f)));
            UiPainter.Vertex(f.Map(fan[i + 1]), UiPainter.Lerp(top, bottom, Math.Clamp(fan[i + 1].Y / h, 0f, 1f)));
        }
    }

    /// <summary>A sector of the ellipse inscribed in the frame, between two clock angles (degrees), in one colour.</summary>
    public static void EllipseSector(in UiFrame f, float fromDegrees, float toDegrees, RColor color)
    {
        if (color.A == 0 || MathF.Abs(toDegrees - fromDegrees) < 0.01f) return;
        var centre = f.Map(f.Width * 0.5f, f.Height * 0.5f);
        var ax = f.AxisX * (f.Width * 0.5f);
        var ay = f.AxisY * (f.Height * 0.5f);
        var segments = Math.Max(2, (int)(UiPainter.Segments(MathF.Max(f.Width, f.Height) * 0.5f) * MathF.Abs(toDegrees - fromDegrees) / 360f));
        UiPainter.Begin(3 * segments);
        for (var i = 0; i < segments; i++)
        {
            var d0 = UiGeometry.Direction(fromDegrees + (toDegrees - fromDegrees) * i / segments);
            var d1 = UiGeometry.Direction(fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments);
            UiPainter.Vertex(centre, color);
            UiPainter.Vertex(centre + ax * d0.X + ay * d0.Y, color);
            UiPainter.Vertex(centre + ax * d1.X + ay * d1.Y, color);
        }
    }

    private static RColor RimColor(float t, float alpha)
    {
        if (t < 0.5f) return new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * 0.16f * alpha * (1f - 2f * t)));
        return new RColor((byte)0, (byte)0, (byte)0, (byte)(255 * 0.14f * alpha * (2f * t - 1f)));
    }

    private static Vector2 Screen(in UiFrame f, Vector2 local) => f.AxisX * local.X + f.AxisY * local.Y;
}
