using System.Numerics;

namespace Longshot.Game.Props;

/// <summary>Motion along a polyline of points at a speed: the vehicles' drive and the drones' rounds.</summary>
internal static class PathStep
{
    /// <summary>
    /// Moves from <paramref name="at"/> by <paramref name="step"/> metres toward point <paramref name="next"/> and on
    /// past it, point by point. A round comes back to the first point; a drive stops once past the last
    /// (<paramref name="next"/> then equals the path's length).
    /// </summary>
    public static Vector3 Advance(List<Vector3> path, ref int next, Vector3 at, float step, bool round)
    {
        while (step > 0f && next < path.Count)
        {
            var goal = path[next];
            var left = Vector3.Distance(at, goal);
            if (left > step) return at + (goal - at) / left * step;
            at = goal;
            step -= left;
            next = round ? (next + 1) % path.Count : next + 1;
        }
        return at;
    }
}
