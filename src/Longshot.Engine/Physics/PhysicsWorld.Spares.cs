using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Longshot.Engine;

/// <summary>The kinds of joint that can be made ahead for a pair of rigidbodies.</summary>
public enum JointKind
{
    BallSocket,
    ConeLimit,
    TwistLimit,
    Hinge,
}

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// What a rigidbody of a copy that has not woken yet will take into the world: its body, held out of the
    /// simulation (static, shapeless, joined by nothing that is switched on), the lists it fills, its colliders'
    /// shapes for the pose they have inside it now, and joints to other such rigidbodies.
    /// </summary>
    private sealed class Spare(RigidBody body)
    {
        public readonly RigidBody Body = body;
        public readonly List<Collider> Colliders = new();
        public readonly List<Joint> Joints = new();
        public readonly List<Joint> Ahead = new();
    }

    /// <summary>A collider's shape made ahead, for the pose inside its rigidbody it was made for.</summary>
    private readonly record struct SpareShape(RigidBodyShape Shape, int Version, Vector3 Offset, Quaternion Rotation, Vector3 Scale);

    private readonly Dictionary<Rigidbody, Spare> spares = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider, SpareShape> spareShapes = new(ReferenceEqualityComparer.Instance);
    // Colliders whose rigidbody above is about to take its spare body in the same wake: no scenery body meanwhile.
    private readonly List<Collider> waiting = new();

    /// <summary>
    /// Makes ahead, for a rigidbody that has not joined the world yet (in a copy kept asleep), everything its joining
    /// needs: the body, its colliders' shapes and room in the lists, so that its wake in play makes no garbage. A
    /// body that joins at another pose, or colliders moved inside it meanwhile, get new ones as before.
    /// </summary>
    public void Reserve(Rigidbody rb)
    {
        ArgumentNullException.ThrowIfNull(rb);
        if (rb.world != null || unloading || spares.ContainsKey(rb)) return;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        // Dynamic already, as it will join (a change of kind costs the library new bookkeeping), but weightless,
        // shapeless and put to sleep: nothing reaches it and the steps pass it over.
        body.AffectedByGravity = false;
        body.SetActivationState(false);
        var spare = new Spare(body);
        spares[rb] = spare;

        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders, includeInactive: true);
        var weighted = Vector3.Zero;
        var volume = 0f;
        var mine = 0;
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (NearestRigidbody(c.Transform) != rb) continue;
            mine++;
            ComputeLocalPose(rb, c);
            if (c.IsTrigger) continue;
            var v = c.Volume(c.localScale);
            weighted += c.localOffset * v;
            volume += v;
        }
        var centre = volume > 0f ? weighted / volume : Vector3.Zero;
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (NearestRigidbody(c.Transform) != rb) continue;
            spareShapes[c] = new SpareShape(MakeBodyShape(c, c.localOffset - centre), c.shapeVersion, c.localOffset - centre, c.localRotation, c.localScale);
        }
        scratchColliders.Clear();
        spare.Colliders.Capacity = Math.Max(4, mine);
        waiting.Capacity = Math.Max(waiting.Capacity, spareShapes.Count);
        KeepRoomForSpares();
    }

    /// <summary>
    /// Keeps room in the world's lists for every body and collider made ahead, on top of those in the world now: a
    /// joining that makes new ones anyway pays for the room, a wake of ones made ahead never does.
    /// </summary>
    private void KeepRoomForSpares()
    {
        if (spares.Count == 0 && spareShapes.Count == 0 && spareScenery.Count == 0) return;
        Grow(bodies, bodies.Count + spares.Count);
        Grow(writeOrder, bodies.Capacity);
        Grow(colliders, colliders.Count + spareShapes.Count + spareScenery.Count);
        // A body on the ground touches it and its neighbours; a few contacts each, and an event for each.
        contacts.EnsureCapacity(contacts.Count + 4 * spares.Count);
        Grow(events, 8 * spares.Count);
    }

    private static void Grow<T>(List<T> list, int room)
    {
        if (list.Capacity < room) list.Capacity = Math.Max(room, 2 * list.Capacity);
    }

    private readonly record struct SpareScenery(RigidBody Body, RigidBodyShape? Shape, int Version, Vector3 Scale);

    private readonly Dictionary<Collider, SpareScenery> spareScenery = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes ahead the body and shape of a scenery collider on an object kept off stage (a man who comes on later),
    /// held out of the simulation, so that its coming on in play makes no garbage. One on or under a rigidbody is
    /// left to <see cref="Reserve(Rigidbody)"/>.
    /// </summary>
    public void Reserve(Collider c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.world != null || unloading || spareScenery.ContainsKey(c) || NearestRigidbody(c.Transform) != null) return;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var scale = c.Transform.LossyScale;
        var shape = c.CreateShape(scale);
        spareScenery[c] = new SpareScenery(body, shape, c.shapeVersion, scale);
        // A man's colliders move with him: the moving shape his first step needs is made now too.
        spareMoving[c] = new MovingSceneryShape(shape);
        KeepRoomForSpares();
    }

    private readonly Dictionary<Collider, MovingSceneryShape> spareMoving = new(ReferenceEqualityComparer.Instance);

    /// <summary>The moving shape made ahead around the collider's shape, if it is the one the collider has now.</summary>
    private MovingSceneryShape? TakeMoving(Collider c, RigidBodyShape shape) =>
        spareMoving.Count > 0 && spareMoving.Remove(c, out var moving) && moving.Inner == shape ? moving : null;

    /// <summary>The scenery body made ahead for the collider, and its shape if the collider's sizes and scale still fit it.</summary>
    private bool TakeScenery(Collider c, Vector3 scale, out RigidBody body, out RigidBodyShape? shape)
    {
        if (spareScenery.Count == 0 || !spareScenery.Remove(c, out var s))
        {
            body = null!;
            shape = null;
            return false;
        }
        body = s.Body;
        shape = s.Version == c.shapeVersion && s.Scale == scale ? s.Shape : null;
        return true;
    }

    /// <summary>
    /// Makes ahead a joint of this kind between two reserved rigidbodies, switched off, for the Add… call that joins
    /// them when they wake; the pose and limits are given then.
    /// </summary>
    public void ReserveJoint(JointKind kind, Rigidbody a, Rigidbody b)
    {
        Reserve(a);
        Reserve(b);
        if (!spares.TryGetValue(a, out var sa) || !spares.TryGetValue(b, out var sb)) return;
        Joint joint;
        if (kind == JointKind.Hinge)
        {
            var hinge = new HingeJoint(world, sa.Body, sb.Body, sb.Body.Position, JVector.UnitX, AngularLimit.FromDegree(-180f, 180f));
            hinge.Disable();
            joint = new Joint(this, a, b, null, hinge) { IsValid = false };
        }
        else
        {
            Constraint c = kind switch
            {
                JointKind.BallSocket => world.CreateConstraint<BallSocket>(sa.Body, sb.Body),
                JointKind.ConeLimit => world.CreateConstraint<ConeLimit>(sa.Body, sb.Body),
                _ => world.CreateConstraint<TwistAngle>(sa.Body, sb.Body),
            };
            c.IsEnabled = false;
            joint = new Joint(this, a, b, c, null) { IsValid = false };
        }
        joint.Kind = kind;
        sb.Ahead.Add(joint);
        sa.Joints.Capacity = Math.Max(4, sa.Joints.Capacity + 1);
        sb.Joints.Capacity = Math.Max(4, sb.Joints.Capacity + 1);
        ignoredBodies.EnsureCapacity(ignoredBodies.Count + 1);
    }

    /// <summary>The body made ahead for this rigidbody, with the lists it fills; false when there is none.</summary>
    private bool TakeSpare(Rigidbody rb, out RigidBody body)
    {
        if (!spares.Remove(rb, out var spare))
        {
            body = null!;
            return false;
        }
        body = spare.Body;
        body.SetActivationState(true);
        if (rb.colliders.Count == 0) rb.colliders = spare.Colliders;
        if (rb.joints.Count == 0) rb.joints = spare.Joints;
        spareAhead[rb] = spare.Ahead;
        return true;
    }

    // Joints made ahead, by the rigidbody they join to its parent, once its spare body has been taken.
    private readonly Dictionary<Rigidbody, List<Joint>> spareAhead = new(ReferenceEqualityComparer.Instance);

    /// <summary>A joint made ahead of this kind between the two, switched on again by the caller; null when none.</summary>
    private Joint? TakeJoint(JointKind kind, Rigidbody a, Rigidbody? b)
    {
        if (b == null || spareAhead.Count == 0 || !spareAhead.TryGetValue(b, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (j.Kind != kind || j.BodyA != a || j.BodyB != b) continue;
            list.RemoveAt(i);
            if (list.Count == 0) spareAhead.Remove(b);
            if (j.hinge == null && j.constraint is not { IsValid: true }) return null;
            return j;
        }
        return null;
    }

    /// <summary>The shape made ahead for the collider if neither its sizes nor its pose in the body have changed since.</summary>
    private RigidBodyShape? TakeShape(Collider c, Vector3 offset)
    {
        if (spareShapes.Count == 0 || !spareShapes.Remove(c, out var s)) return null;
        return s.Version == c.shapeVersion && s.Offset == offset && s.Rotation == c.localRotation && s.Scale == c.localScale ? s.Shape : null;
    }

    /// <summary>Whether the collider's rigidbody above will join the world in this same wake with a body made ahead.</summary>
    private bool JoinsWithSpare(Collider c)
    {
        if (spares.Count == 0) return false;
        var rb = NearestRigidbody(c.Transform);
        return rb != null && rb.world == null && rb.Enabled && !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy && spares.ContainsKey(rb);
    }

    /// <summary>Colliders left waiting by a rigidbody that did not join after all become scenery, as they would have.</summary>
    private void SettleWaiting()
    {
        if (waiting.Count == 0) return;
        for (var i = 0; i < waiting.Count; i++)
        {
            var c = waiting[i];
            if (c.world != this || c.attached != null || c.staticBody != null) continue;
            if (FindEnabledRigidbody(c.Transform) is { } rb)
            {
                Attach(c, rb);
                Rebuild(rb);
            }
            else
            {
                CreateStaticBody(c);
            }
        }
        waiting.Clear();
    }

    /// <summary>The nearest rigidbody component on the object or a parent, live in the world or not.</summary>
    private static Rigidbody? NearestRigidbody(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void ClearSpares()
    {
        spares.Clear();
        spareShapes.Clear();
        spareScenery.Clear();
        spareMoving.Clear();
        spareAhead.Clear();
        waiting.Clear();
    }
}
