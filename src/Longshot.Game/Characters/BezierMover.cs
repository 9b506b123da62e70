using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>
/// Moves its object along a closed loop of cubic Bézier segments through the points of an <see cref="AIWayPoints"/>,
/// covering <see cref="speed"/> world units of straight-line distance per second of game time.
/// </summary>
public partial class BezierMover
{
    // Float spacing near large path times can exceed the bisection's tolerance; this keeps the search finite.
    private const int MaxBisectionSteps = 64;

    public GameObject? waypointscontainer;
    public float tangentLengths = 1f;
    public float speed = 1f;
    public float time;

    private AIWayPoints? points;
    private GameObject? pointsFrom;

    protected override void Update()
    {
        var path = Points();
        if (path == null || path.waypoints.Count == 0) return;

        var here = Transform.Position;
        var step = speed * Time.DeltaTime;
        // With nothing to cover the search would still settle half its tolerance ahead, and a paused game would see
        // its people creep along their paths.
        if (!(step > 0f)) return;
        var reach = step * step;
        var low = time;
        var high = time + 1f;
        var mid = (low + high) / 2f;
        for (var i = 0; high - low > 0.0001f && i < MaxBisectionSteps; i++)
        {
            if (Vector3.DistanceSquared(here, PointAt(path.waypoints, mid)) > reach) high = mid;
            else low = mid;
            mid = (low + high) / 2f;
        }
        time = mid;

        var at = PointAt(path.waypoints, time);
        Transform.Position = at;
        var ahead = PointAt(path.waypoints, time + 0.001f);
        if (Vector3.DistanceSquared(ahead, at) > 1e-12f) Transform.LookAt(ahead);
    }

    /// <summary>The point of the loop at path time t; the whole part of t picks the segment.</summary>
    public Vector3 Evaluate(float t)
    {
        var path = Points();
        return path == null || path.waypoints.Count == 0 ? Transform.Position : PointAt(path.waypoints, t);
    }

    private Vector3 PointAt(List<Transform> waypoints, float t)
    {
        var i = (int)MathF.Floor(t);
        var u = Math.Clamp(t - i, 0f, 1f);
        var p0 = Waypoint(waypoints, i);
        var p1 = Waypoint(waypoints, i + 1);
        var c1 = p0 + tangentLengths * Tangent(waypoints, i);
        var c2 = p1 - tangentLengths * Tangent(waypoints, i + 1);
        var v = 1f - u;
        return v * v * v * p0 + 3f * u * v * v * c1 + 3f * u * u * v * c2 + u * u * u * p1;
    }

    private static Vector3 Tangent(List<Transform> waypoints, int k)
    {
        var p = Waypoint(waypoints, k);
        var sum = Unit(Waypoint(waypoints, k + 1) - p) + Unit(p - Waypoint(waypoints, k - 1));
        return Unit(sum);
    }

    private static Vector3 Waypoint(List<Transform> waypoints, int k)
    {
        var n = waypoints.Count;
        var index = k % n;
        if (index < 0) index += n;
        return waypoints[index].Position;
    }

    // Coinciding points give no direction; a zero tangent then makes the segment a plain blend of its ends.
    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    private AIWayPoints? Points()
    {
        if (waypointscontainer != pointsFrom)
        {
            pointsFrom = waypointscontainer;
            points = waypointscontainer?.GetComponent<AIWayPoints>();
        }
        return points;
    }
}
