using System.Numerics;

namespace Longshot.Engine;

/// <summary>Plane geometry on the XZ ground plane (Vector2 x = world X, y = world Z) for the walkable area.</summary>
internal static class NavGeometry
{
    /// <summary>Metres within which a point counts as on a border, so walking exactly along a border is allowed.</summary>
    public const float Tolerance = 1e-3f;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Where along a→b the closest point to p lies, 0..1.</summary>
    public static float ClosestParameter(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return 0f;
        return MathUtil.Clamp01(Vector2.Dot(p - a, ab) / lengthSquared);
    }

    public static float DistanceSquaredToSegment(Vector2 a, Vector2 b, Vector2 p) =>
        Vector2.DistanceSquared(a + (b - a) * ClosestParameter(a, b, p), p);

    /// <summary>
    /// Adds the parameters along a→b where it meets c→d: one for a crossing, the two ends of the shared stretch when
    /// the segments run along each other. Extra parameters only split the walk test finer, so ties are included.
    /// </summary>
    public static void AddMeetings(Vector2 a, Vector2 b, Vector2 c, Vector2 d, List<float> parameters)
    {
        var r = b - a;
        var s = d - c;
        var rLength = r.Length();
        var sLength = s.Length();
        if (rLength < 1e-9f || sLength < 1e-9f) return;
        var ac = c - a;
        var denominator = Cross(r, s);
        if (MathF.Abs(denominator) > 1e-7f * rLength * sLength)
        {
            var t = Cross(ac, s) / denominator;
            var u = Cross(ac, r) / denominator;
            var tSlack = Tolerance / rLength;
            var uSlack = Tolerance / sLength;
            if (t >= -tSlack && t <= 1f + tSlack && u >= -uSlack && u <= 1f + uSlack) parameters.Add(MathUtil.Clamp01(t));
            return;
        }
        // Parallel: only a collinear pair meets, along the overlap of their projections.
        if (MathF.Abs(Cross(ac, r)) / rLength > Tolerance) return;
        var rr = rLength * rLength;
        var tc = Vector2.Dot(ac, r) / rr;
        var td = Vector2.Dot(d - a, r) / rr;
        var lo = MathF.Max(0f, MathF.Min(tc, td));
        var hi = MathF.Min(1f, MathF.Max(tc, td));
        if (lo > hi) return;
        parameters.Add(lo);
        parameters.Add(hi);
    }

    /// <summary>Whether two segments touch or cross at all, ends included.</summary>
    public static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        const float near = 1e-12f;
        return (MathF.Abs(d1) < near && OnSegment(a, b, c)) || (MathF.Abs(d2) < near && OnSegment(a, b, d)) ||
               (MathF.Abs(d3) < near && OnSegment(c, d, a)) || (MathF.Abs(d4) < near && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Min(a.X, b.X) <= p.X && p.X <= MathF.Max(a.X, b.X) && MathF.Min(a.Y, b.Y) <= p.Y && p.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>The crossing of two segments strictly inside both, if any: where two overlapping polygons' borders cut.</summary>
    public static bool ProperCrossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out float t)
    {
        t = 0f;
        var r = b - a;
        var s = d - c;
        var denominator = Cross(r, s);
        if (MathF.Abs(denominator) < 1e-9f) return false;
        var ac = c - a;
        t = Cross(ac, s) / denominator;
        var u = Cross(ac, r) / denominator;
        const float inner = 1e-5f;
        return t > inner && t < 1f - inner && u > inner && u < 1f - inner;
    }
}
