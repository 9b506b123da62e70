using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Walks its object across a walkable area toward a destination, in straight legs that bend only at the area's
/// corners, turning toward its motion. Moves in Update by scaled game time at a constant speed, so a walk of
/// length d takes d / Speed seconds. Uses <see cref="Area"/>, else the runtime's <see cref="Runtime.Navigation"/>.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for a walk of many bends, so that a character's first walk in play makes no garbage.
    private List<Vector3> corners = new(CornerRoom);
    private const int CornerRoom = 16;
    private int nextCorner;
    private float speed = 3.5f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float snapDistance = 2f;

    /// <summary>Metres per second along the walk.</summary>
    public float Speed { get => speed; set => speed = NotNegative(value, nameof(Speed)); }

    /// <summary>Degrees per second the agent turns toward its motion.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = NotNegative(value, nameof(AngularSpeed)); }

    /// <summary>The walk ends this far short of the destination.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NotNegative(value, nameof(StoppingDistance)); }

    /// <summary>How far a destination, or the agent itself, may lie from walkable ground and still be reached.</summary>
    public float SnapDistance { get => snapDistance; set => snapDistance = NotNegative(value, nameof(SnapDistance)); }

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset { get; set; }
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Holds the agent still on its walk; clearing it walks on.</summary>
    public bool IsStopped { get; set; }
    /// <summary>The area to walk; null uses the runtime's.</summary>
    public NavArea? Area { get; set; }

    public bool HasPath { get; private set; }
    /// <summary>The walkable point the last accepted destination was snapped to.</summary>
    public Vector3 Destination { get; private set; }
    /// <summary>Motion of the last frame in metres per second; zero when standing.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>The whole walk, from where it started to the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Distance still to walk along the legs; 0 without a walk.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(Ground) : 0f;

    private NavArea CurrentArea => Area ?? Runtime.Navigation;
    private Vector3 Ground => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>
    /// Starts a walk to the walkable point nearest the target. False, standing still with no walk, when there is
    /// no walkable ground within <see cref="SnapDistance"/> of the target or of the agent, or no walk joins them.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var area = CurrentArea;
        if (!area.SamplePosition(target, snapDistance, out var goal) ||
            !area.SamplePosition(Ground, snapDistance, out var start) ||
            !area.FindPath(start, goal, corners))
        {
            ResetPath();
            return false;
        }
        Destination = goal;
        nextCorner = 0;
        HasPath = true;
        return true;
    }

    /// <summary>Drops the walk; the agent stands where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the walkable point nearest position and drops its walk; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!CurrentArea.SamplePosition(position, snapDistance, out var ground)) return false;
        ResetPath();
        Transform.Position = ground + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    protected override void Update()
    {
        if (!HasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var dt = Time.DeltaTime;
        if (IsStopped || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var ground = Ground;
        var before = ground;
        var move = MathF.Min(speed * dt, MathF.Max(0f, RemainingFrom(ground) - stoppingDistance));
        // Carry what is left of the frame's step past a corner, so corners cost no time.
        while (move > 0f && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var d = Vector3.Distance(ground, corner);
            if (d <= move)
            {
                ground = corner;
                move -= d;
                nextCorner++;
            }
            else
            {
                ground += (corner - ground) * (move / d);
                move = 0f;
            }
        }
        Transform.Position = ground + new Vector3(0f, BaseOffset, 0f);
        Velocity = (ground - before) / dt;
        if (UpdateRotation) TurnToward(ground - before, dt);
        if (RemainingFrom(ground) <= stoppingDistance + 1e-4f)
        {
            corners.Clear();
            nextCorner = 0;
            HasPath = false;
        }
    }

    private void TurnToward(Vector3 motion, float dt)
    {
        motion.Y = 0f;
        if (motion.LengthSquared() < 1e-12f) return;
        var facing = MathUtil.LookRotation(motion, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, angularSpeed * dt);
    }

    private float RemainingFrom(Vector3 ground)
    {
        if (nextCorner >= corners.Count) return 0f;
        var total = Vector3.Distance(ground, corners[nextCorner]);
        for (var i = nextCorner + 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    protected override void OnCopied()
    {
        // A copy stands wherever it was spawned; the original's walk means nothing there.
        corners = new List<Vector3>(CornerRoom);
        nextCorner = 0;
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    private static float NotNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, $"{name} must be finite and not negative.");
}
