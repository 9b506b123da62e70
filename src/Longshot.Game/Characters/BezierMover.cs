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
    private const float Tolerance = 0.0001f;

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
        RefreshLoop(path.waypoints);

        var here = Transform.Position;
        var step = speed * Time.DeltaTime;
        // With nothing to cover the search would still settle half its tolerance ahead, and a paused game would see
        // its people creep along their paths.
        if (!(step > 0f)) return;
        var before = time;
        time = Search(here, step * step);
        lastAdvance = time - before;

        var at = PointAt(time);
        Transform.Position = at;
        var ahead = PointAt(time + 0.001f);
        if (Vector3.DistanceSquared(ahead, at) > 1e-12f) Transform.LookAt(ahead);
    }

    /// <summary>
    /// Bisects the next path unit for the time whose point lies one step from here. The first halvings only bring the
    /// upper end down toward the walker, and at a steady pace they are the same every frame: once the last advance is
    /// known they are taken without sampling wherever the curve from the last of them to the half unit ahead provably
    /// stays more than a step away (its control points' box does). A curve that comes back near, or a faster walk,
    /// samples every halving, so the walk is always the one the full search gives.
    /// </summary>
    private float Search(Vector3 here, float reach)
    {
        var low = time;
        var high = time + 1f;
        var mid = (low + high) / 2f;
        var i = 0;
        if (lastAdvance > 0f)
        {
            var skipTo = 8f * lastAdvance;
            var skipped = high;
            var steps = 0;
            while (skipped - low > Tolerance && steps < MaxBisectionSteps && (low + skipped) / 2f - low > skipTo)
            {
                skipped = (low + skipped) / 2f;
                steps++;
            }
            if (steps > 0 && StaysBeyond(here, skipped, time + 0.5f, reach))
            {
                high = skipped;
                mid = (low + high) / 2f;
                i = steps;
            }
        }
        for (; high - low > Tolerance && i < MaxBisectionSteps; i++)
        {
            if (Vector3.DistanceSquared(here, PointAt(mid)) > reach) high = mid;
            else low = mid;
            mid = (low + high) / 2f;
        }
        return mid;
    }

    /// <summary>The point of the loop at path time t; the whole part of t picks the segment.</summary>
    public Vector3 Evaluate(float t)
    {
        var path = Points();
        if (path == null || path.waypoints.Count == 0) return Transform.Position;
        RefreshLoop(path.waypoints);
        return PointAt(t);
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
