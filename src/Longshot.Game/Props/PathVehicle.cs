using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Props;

/// <summary>
/// A train, truck, helicopter or car that waits, then drives once along its path from the first point to the
/// last, carrying its riders (children of it). Reaching the last point loses the mission where the level says so;
/// a blast beside it wrecks it where it stands.
/// </summary>
public class PathVehicle : Component
{
    public List<Vector3> path = new();
    public float speed = 5f;
    /// <summary>Game seconds it stands before it sets off.</summary>
    public float wait;
    public bool failAtGoal;
    public bool arrived;
    public bool wrecked;

    private int next = 1;
    private float waited;

    protected override void Update()
    {
        if (arrived || wrecked || path.Count < 2 || General.complete) return;
        if (waited < wait)
        {
            waited += Time.DeltaTime;
            return;
        }
        var step = speed * Time.DeltaTime;
        var at = PathStep.Advance(path, ref next, Transform.Position, step, round: false);
        var heading = path[Math.Min(next, path.Count - 1)] - path[Math.Max(0, Math.Min(next, path.Count - 1) - 1)];
        Transform.Position = at;
        // A helicopter climbs level: only the heading over the ground turns the vehicle.
        if (heading.X * heading.X + heading.Z * heading.Z > 1e-6f) Transform.LookAt(at + new Vector3(heading.X, 0f, heading.Z));
        if (next < path.Count) return;
        arrived = true;
        if (failAtGoal) General.Fail(FailCause.VehicleReachedGoal);
    }
}
