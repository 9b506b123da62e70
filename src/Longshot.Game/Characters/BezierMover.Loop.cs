using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>
/// The loop's waypoints and tangents, kept from frame to frame: a search samples the curve a dozen times a frame, and
/// each sample would otherwise read four waypoints and normalise six directions. They are read again whenever a
/// waypoint moves or the list changes.
/// </summary>
public partial class BezierMover
{
    private Transform[] loopFrom = [];
    private int[] loopVersions = [];
    private Vector3[] loopPoints = [];
    private Vector3[] loopTangents = [];
    private float lastAdvance;

    /// <summary>Reads the loop's waypoints now: a walker kept off stage until play calls for him starts without garbage.</summary>
    public void Prepare()
    {
        var path = Points();
        if (path != null && path.waypoints.Count > 0) RefreshLoop(path.waypoints);
    }

    private void RefreshLoop(List<Transform> waypoints)
    {
        var n = waypoints.Count;
        if (n == loopFrom.Length)
        {
            var same = true;
            for (var k = 0; k < n && same; k++) same = ReferenceEquals(waypoints[k], loopFrom[k]) && waypoints[k].Version == loopVersions[k];
            if (same) return;
        }
        else
        {
            loopFrom = new Transform[n];
            loopVersions = new int[n];
            loopPoints = new Vector3[n];
            loopTangents = new Vector3[n];
        }
        for (var k = 0; k < n; k++)
        {
            loopFrom[k] = waypoints[k];
            loopPoints[k] = waypoints[k].Position;
            loopVersions[k] = waypoints[k].Version;
        }
        for (var k = 0; k < n; k++) loopTangents[k] = Tangent(k);
    }

    /// <summary>
    /// Whether every point of the curve from path time <paramref name="from"/> to <paramref name="to"/> (less than a
    /// unit on) lies farther than the reach from here: a cubic segment keeps inside its control points' box, and the
    /// part of a segment after a time has the control points of a de Casteljau split there.
    /// </summary>
    private bool StaysBeyond(Vector3 here, float from, float to, float reach)
    {
        // A hair's margin keeps the sampled distance, rounded as it is, on the same side.
        var margin = reach * 1.002f + 1e-8f;
        var first = (int)MathF.Floor(from);
        Segment(first, out var p0, out var c1, out var c2, out var p1);
        var u = Math.Clamp(from - first, 0f, 1f);
        // The right part of the split at u.
        var ab = Vector3.Lerp(p0, c1, u);
        var bc = Vector3.Lerp(c1, c2, u);
        var cd = Vector3.Lerp(c2, p1, u);
        var abc = Vector3.Lerp(ab, bc, u);
        var bcd = Vector3.Lerp(bc, cd, u);
        var start = Vector3.Lerp(abc, bcd, u);
        if (!(BoxDistanceSquared(here, start, bcd, cd, p1) > margin)) return false;
        var last = (int)MathF.Floor(to);
        if (last == first) return true;
        Segment(last, out p0, out c1, out c2, out p1);
        return BoxDistanceSquared(here, p0, c1, c2, p1) > margin;
    }

    private void Segment(int i, out Vector3 p0, out Vector3 c1, out Vector3 c2, out Vector3 p1)
    {
        var a = Index(i);
        var b = Index(i + 1);
        p0 = loopPoints[a];
        p1 = loopPoints[b];
        c1 = p0 + tangentLengths * loopTangents[a];
        c2 = p1 - tangentLengths * loopTangents[b];
    }

    private static float BoxDistanceSquared(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        var gap = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
        return gap.LengthSquared();
    }

    private Vector3 PointAt(float t)
    {
        var i = (int)MathF.Floor(t);
        var u = Math.Clamp(t - i, 0f, 1f);
        var a = Index(i);
        var b = Index(i + 1);
        var p0 = loopPoints[a];
        var p1 = loopPoints[b];
        var c1 = p0 + tangentLengths * loopTangents[a];
        var c2 = p1 - tangentLengths * loopTangents[b];
        var v = 1f - u;
        return v * v * v * p0 + 3f * u * v * v * c1 + 3f * u * u * v * c2 + u * u * u * p1;
    }

    private Vector3 Tangent(int k)
    {
        var p = loopPoints[Index(k)];
        var sum = Unit(loopPoints[Index(k + 1)] - p) + Unit(p - loopPoints[Index(k - 1)]);
        return Unit(sum);
    }

    private int Index(int k)
    {
        var n = loopPoints.Length;
        var index = k % n;
        if (index < 0) index += n;
        return index;
    }

    // Coinciding points give no direction; a zero tangent then makes the segment a plain blend of its ends.
    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
