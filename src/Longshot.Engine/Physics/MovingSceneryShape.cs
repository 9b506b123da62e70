using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longshot.Engine;

/// <summary>
/// The shape of scenery that moves (a walker's hit zones, a car): its collider's own shape held at an offset from its
/// static body, with a box padded by <see cref="Margin"/> at first and more for a fast mover. A small move changes only
/// the offset, and the broad phase, whose box still holds the shape, is left as it is; a move out of the padded box puts
/// the body where the shape is.
/// Queries and contacts see the shape where it is either way.
/// </summary>
internal sealed class MovingSceneryShape(RigidBodyShape inner) : RigidBodyShape, IColliderShape
{
    /// <summary>Padding of the broad-phase box on every side, in metres, when the shape first moves.</summary>
    public const float Margin = 0.3f;

    /// <summary>The widest padding a fast mover grows to.</summary>
    public const float MaxPadding = 3f;

    // A shape out of its box within this many moves of its last filing moves fast for its padding.
    private const int QuickExit = 10;

    private int movesSinceFiled;

    /// <summary>The padding now: doubled each time the shape leaves its box soon after being filed.</summary>
    public float Padding { get; private set; } = Margin;

    private Vector3 offset;
    private Quaternion turn = Quaternion.Identity;

    public Collider Collider => ((IColliderShape)inner).Collider;

    /// <summary>The collider's own shape this one moves.</summary>
    public RigidBodyShape Inner => inner;

    /// <summary>The shape's pose in its body's frame.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        offset = position;
        turn = rotation;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var local = Vector3.Transform(direction.ToV(), Quaternion.Conjugate(turn)).ToJ();
        inner.SupportMap(in local, out var point);
        result = (Vector3.Transform(point.ToV(), turn) + offset).ToJ();
    }

    public override void GetCenter(out JVector point)
    {
        inner.GetCenter(out var centre);
        point = (Vector3.Transform(centre.ToV(), turn) + offset).ToJ();
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var body = orientation.ToQ();
        var at = (position.ToV() + Vector3.Transform(offset, body)).ToJ();
        var rotation = (body * turn).ToJ();
        inner.CalculateBoundingBox(in rotation, in at, out box);
        var pad = new JVector(Padding, Padding, Padding);
        box = new JBoundingBox(box.Min - pad, box.Max + pad);
    }

    /// <summary>Counts a move that stayed inside the box.</summary>
    public void MovedInside() => movesSinceFiled++;

    /// <summary>
    /// Before the shape is filed afresh: a drone or a car crossing its padding every other step would cost a filing
    /// each time, so its padding grows with its pace.
    /// </summary>
    public void Refiling()
    {
        if (movesSinceFiled < QuickExit) Padding = MathF.Min(Padding * 2f, MaxPadding);
        movesSinceFiled = 0;
    }

    /// <summary>The shape's own box, unpadded, at a world pose.</summary>
    public JBoundingBox TightBox(Vector3 position, Quaternion rotation)
    {
        var at = position.ToJ();
        var q = rotation.ToJ();
        inner.CalculateBoundingBox(in q, in at, out var box);
        return box;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var back = Quaternion.Conjugate(turn);
        var o = Vector3.Transform(origin.ToV() - offset, back).ToJ();
        var d = Vector3.Transform(direction.ToV(), back).ToJ();
        var hit = inner.LocalRayCast(in o, in d, out var n, out lambda);
        normal = Vector3.Transform(n.ToV(), turn).ToJ();
        return hit;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        inner.CalculateMassInertia(out inertia, out com, out mass);
}
