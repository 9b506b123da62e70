using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>The ordered points of a closed path that a <see cref="BezierMover"/> follows.</summary>
public class AIWayPoints : Component
{
    public List<Transform> waypoints = new();
    public bool check;

    protected override void Awake()
    {
        // One list of points serves walkers going either way round the loop.
        if (check) waypoints.Reverse();
    }
}
