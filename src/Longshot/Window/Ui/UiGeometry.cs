using System.Numerics;

namespace Longshot.Window.Ui;

/// <summary>
/// An element's rectangle in window pixels: its top-left corner and unit axes along its own x and y (y down),
/// so a rotated element maps its local pixel coordinates onto the window through <see cref="Map(float, float)"/>.
/// </summary>
internal readonly struct UiFrame
{
    public UiFrame(Vector2 origin, Vector2 axisX, Vector2 axisY, float width, float height)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
        Width = width;
        Height = height;
    }

    public Vector2 Origin { get; }
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }
    public float Width { get; }
    public float Height { get; }
    public bool AxisAligned => AxisX.X == 1f && AxisX.Y == 0f;

    public Vector2 Map(float x, float y) => Origin + AxisX * x + AxisY * y;
    public Vector2 Map(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;

    /// <summary>The part of this rect given as fractions of it (0..1, y down), as a frame of its own.</summary>
    public UiFrame Sub(float fx, float fy, float fw, float fh) =>
        new(Map(fx * Width, fy * Height), AxisX, AxisY, fw * Width, fh * Height);

    /// <summary>A box of the given aspect (width / height) centred inside, as large as fits.</summary>
    public UiFrame Fit(float aspect)
    {
        if (aspect <= 0f || Width <= 0f || Height <= 0f) return this;
        var w = Width;
        var h = w / aspect;
        if (h > Height)
        {
            h = Height;
            w = h * aspect;
        }
        return new UiFrame(Map((Width - w) * 0.5f, (Height - h) * 0.5f), AxisX, AxisY, w, h);
    }

    /// <summary>
    /// The frame from a draw pose in window pixels: a rect of the given size whose origin point sits at position,
    /// rotated clockwise by the given degrees about it.
    /// </summary>
    public static UiFrame FromPose(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees)
    {
        if (rotationDegrees == 0f) return new UiFrame(position - origin, Vector2.UnitX, Vector2.UnitY, size.X, size.Y);
        var a = rotationDegrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(a);
        // Clockwise on a y-down screen is the usual rotation matrix.
        var ax = new Vector2(c, s);
        var ay = new Vector2(-s, c);
        return new UiFrame(position - ax * origin.X - ay * origin.Y, ax, ay, size.X, size.Y);
    }
}

/// <summary>Outlines and fill shapes in an element's local pixel space, computed without drawing anything.</summary>
internal static class UiGeometry
{
    /// <summary>Room a rounded-rect outline needs in the buffers given to <see cref="RoundedRect"/>.</summary>
    public const int MaxOutlinePoints = 4 * (MaxCornerSegments + 1);
    public const int MaxCornerSegments = 12;

    /// <summary>Segments for a quarter circle of this pixel radius: enough that no facet shows, no more.</summary>
    public static int CornerSegments(float radiusPixels) =>
        radiusPixels <= 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 3.5f), 2, MaxCornerSegments);

    /// <summary>
    /// The outline of a w×h rect with corners of radius r (clamped to half the shorter side), clockwise on screen
    /// from the top-left corner, and each point's outward offset direction (a square corner's points diagonally,
    /// so that moving by it moves both edges by one pixel). Returns the point count.
    /// </summary>
    public static int RoundedRect(float w, float h, float r, Span<Vector2> points, Span<Vector2> normals)
    {
        r = Math.Clamp(r, 0f, MathF.Min(w, h) * 0.5f);
        var seg = CornerSegments(r);
        var n = 0;
        // Corner centres and the angle each arc starts at (y down: 180° points left, 270° up).
        Span<Vector2> centres = stackalloc Vector2[] { new(r, r), new(w - r, r), new(w - r, h - r), new(r, h - r) };
        Span<Vector2> squareNormals = stackalloc Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        for (var c = 0; c < 4; c++)
        {
            if (seg == 0)
            {
                points[n] = centres[c];
                normals[n++] = squareNormals[c];
                continue;
            }
            var start = MathF.PI * (1f + 0.5f * c);
            for (var i = 0; i <= seg; i++)
            {
                var (s, co) = MathF.SinCos(start + MathF.PI * 0.5f * i / seg);
                var dir = new Vector2(co, s);
                points[n] = centres[c] + dir * r;
                normals[n++] = dir;
            }
        }
        return n;
    }

    /// <summary>
    /// Where a ray from a point inside a convex outline leaves it; the outline is closed (last point joins the first).
    /// </summary>
    public static Vector2 RayExit(ReadOnlySpan<Vector2> outline, Vector2 from, Vector2 direction)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var e = b - a;
            var denom = Cross(direction, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            var d = a - from;
            var t = Cross(d, e) / denom;
            var u = Cross(d, direction) / denom;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < best) best = t;
        }
        return float.IsPositiveInfinity(best) ? from : from + direction * best;
    }

    /// <summary>
    /// The boundary points of a radial fill over a convex outline around its centre: from twelve o'clock, clockwise
    /// for a positive sweep (degrees), at most stepDegrees apart and through every outline corner on the way, so
    /// that a fan from the centre covers exactly the swept sector. Returns the point count (0 for no sweep).
    /// </summary>
    public static int RadialFan(ReadOnlySpan<Vector2> outline, Vector2 centre, float sweepDegrees, float stepDegrees, Span<Vector2> into)
    {
        if (MathF.Abs(sweepDegrees) < 1e-3f) return 0;
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        var sign = MathF.Sign(sweepDegrees);
        var total = MathF.Abs(sweepDegrees);
        var n = 0;
        var at = 0f;
        into[n++] = RayExit(outline, centre, Direction(0f));
        while (at < total && n < into.Length)
        {
            var next = MathF.Min(total, at + stepDegrees);
            // A corner of the outline inside this step must be a fan point, or the fan would cut it off.
            var corner = float.NaN;
            for (var i = 0; i < outline.Length; i++)
            {
                var a = AngleOf(outline[i] - centre) * sign;
                if (a < 0f) a += 360f;
                if (a > at + 1e-3f && a < next - 1e-3f && (float.IsNaN(corner) || a < corner)) corner = a;
            }
            at = float.IsNaN(corner) ? next : corner;
            into[n++] = RayExit(outline, centre, Direction(at * sign));
        }
        return n;
    }

    /// <summary>The screen direction of a clock angle: 0° up, growing clockwise (y down).</summary>
    public static Vector2 Direction(float clockDegrees)
    {
        var (s, c) = MathF.SinCos(clockDegrees * (MathF.PI / 180f));
        return new Vector2(s, -c);
    }

    /// <summary>The clock angle of a screen direction, 0..360.</summary>
    public static float AngleOf(Vector2 d)
    {
        var a = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The outline of a w×h rect from its top-left corner, clockwise on screen.</summary>
    public static void Rect(float w, float h, Span<Vector2> four)
    {
        four[0] = Vector2.Zero;
        four[1] = new Vector2(w, 0);
        four[2] = new Vector2(w, h);
        four[3] = new Vector2(0, h);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
