/*
 * Joins bodies with ball sockets, cone limits, twist limits and hinges, and keeps the tables that
 * say which colliders pass through each other. Each Add method checks its arguments, then either
 * re-aims a spare from TakeJoint and revives it or creates a new constraint, and both routes end
 * in AddJoint. AddJoint lists the joint on its bodies and counts a hold on the body pair, and
 * RemoveJoint undoes both. IsIgnored reads the two tables for the collision filter and the
 * kinematic trigger test. Changes that end a live contact queue exit events, so the public and
 * internal entry points flush them once the tables are up to date.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keys come from PairKey, so the order of the two colliders doesn't matter. It must change
    /// together with ignoredColliderList, which holds the same pairs as references.
    /// </summary>
    private readonly HashSet<long> ignoredColliders = new();
    private readonly List<(Collider a, Collider b)> ignoredColliderList = new();
    // Joined body pairs keep apart from collisions; several joints may join the same two bodies.
    private readonly Dictionary<long, int> ignoredBodies = new();

    /// <summary>
    /// Lets the broad-phase filter skip the per-pair lookup while nothing is ignored.
    /// </summary>
    private bool HasIgnores => ignoredColliders.Count > 0 || ignoredBodies.Count > 0;

    /// <summary>Keeps two bodies at a shared world point while letting them rotate freely (a shoulder, a hip).</summary>
    public Joint AddBallSocket(Rigidbody a, Rigidbody? b, Vector3 anchorWorld)
    {
        // The checks come before TakeJoint, so a bad argument throws with no joint taken or
        // registered.
        var (ja, jb) = JointBodies(a, b);
        CheckFinite(anchorWorld, nameof(anchorWorld));
        if (TakeJoint(JointKind.BallSocket, a, b) is { constraint: BallSocket ahead } spare)
        {
            ahead.Initialize(anchorWorld.ToJ());
            return Revive(spare);
        }
        var c = world.CreateConstraint<BallSocket>(ja, jb);
        c.Initialize(anchorWorld.ToJ());
        return AddJoint(new Joint(this, a, b, c, null));
    }

    /// <summary>Limits how far the bodies' axes (aligned along the world axis now) may tilt apart, in degrees (0–180).</summary>
    public Joint AddConeLimit(Rigidbody a, Rigidbody? b, Vector3 axisWorld, float degrees)
    {
        var (ja, jb) = JointBodies(a, b);
        var axis = CheckAxis(axisWorld, nameof(axisWorld));
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // angles.
        if (!(degrees > 0f) || degrees > 180f) throw new ArgumentOutOfRangeException(nameof(degrees), "A cone opens more than 0 and at most 180 degrees.");
        if (TakeJoint(JointKind.ConeLimit, a, b) is { constraint: ConeLimit ahead } spare)
        {
            ahead.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, degrees));
            return Revive(spare);
        }
        var c = world.CreateConstraint<ConeLimit>(ja, jb);
        c.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, degrees));
        return AddJoint(new Joint(this, a, b, c, null));
    }

    /// <summary>Limits the twist about an axis relative to the current pose, in degrees.</summary>
    public Joint AddTwistLimit(Rigidbody a, Rigidbody? b, Vector3 axisWorld, float minDeg, float maxDeg)
    {
        var (ja, jb) = JointBodies(a, b);
        var axis = CheckAxis(axisWorld, nameof(axisWorld));
        CheckRange(minDeg, maxDeg);
        if (TakeJoint(JointKind.TwistLimit, a, b) is { constraint: TwistAngle ahead } spare)
        {
            // The same world axis is given for both bodies, so the current pose counts as zero
            // twist: limits of -30 and 45 allow 30 degrees one way and 45 the other from here.
            ahead.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(minDeg, maxDeg));
            return Revive(spare);
        }
        var c = world.CreateConstraint<TwistAngle>(ja, jb);
        c.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(minDeg, maxDeg));
        return AddJoint(new Joint(this, a, b, c, null));
    }

    /// <summary>A hinge at a world point about a world axis, turning between the limits (degrees from the current pose).</summary>
    public Joint AddHinge(Rigidbody a, Rigidbody? b, Vector3 anchorWorld, Vector3 axisWorld, float minDeg, float maxDeg)
    {
        var (ja, jb) = JointBodies(a, b);
        CheckFinite(anchorWorld, nameof(anchorWorld));
        var axis = CheckAxis(axisWorld, nameof(axisWorld));
        CheckRange(minDeg, maxDeg);
        if (TakeJoint(JointKind.Hinge, a, b) is { hinge: { } aheadHinge } spare)
        {
            // A hinge is two constraints, an angle limit and a ball socket, and both must be aimed
            // anew before Revive enables them.
            aheadHinge.HingeAngle.Initialize(axis.ToJ(), AngularLimit.FromDegree(minDeg, maxDeg));
            aheadHinge.BallSocket.Initialize(anchorWorld.ToJ());
            return Revive(spare);
        }
        var hinge = new HingeJoint(world, ja, jb, anchorWorld.ToJ(), axis.ToJ(), AngularLimit.FromDegree(minDeg, maxDeg));
        return AddJoint(new Joint(this, a, b, null, hinge));
    }

    /// <summary>Makes two colliders pass through each other (or collide again). Lasts until either is destroyed.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        // An id of 0 means not numbered yet. Numbers are given before the key is built, as two
        // unnumbered colliders would otherwise share keys.
        if (a.id == 0) a.id = nextColliderId++;
        if (b.id == 0) b.id = nextColliderId++;
        var key = PairKey(a.id, b.id);
        if (ignore)
        {
            // Ignoring a pair twice adds nothing, so the list holds one entry per key and one call
            // with ignore false undoes it.
            if (!ignoredColliders.Add(key)) return;
            ignoredColliderList.Add((a, b));
            DropContact(a, b);
            FlushEvents();
        }
        else if (ignoredColliders.Remove(key))
        {
            for (var i = ignoredColliderList.Count - 1; i >= 0; i--)
            {
                var (x, y) = ignoredColliderList[i];
                // The list keeps the order the caller gave, so both orders are compared.
                if ((x == a && y == b) || (x == b && y == a)) ignoredColliderList.RemoveAt(i);
            }
            // The library skips pairs whose bodies all sleep, so without waking them an overlap
            // would go unnoticed.
            WakePair(a, b);
        }
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => a != null && b != null && IsIgnored(a, b);

    internal bool IsIgnored(Collider a, Collider b)
    {
        // A pair is ignored if its colliders were named directly or if their bodies are joined; a
        // collider with no attached body can match by the first rule alone.
        if (ignoredColliders.Count > 0 && ignoredColliders.Contains(PairKey(a.id, b.id))) return true;
        var ra = a.attached;
        var rb = b.attached;
        return ra != null && rb != null && ignoredBodies.Count > 0 && ignoredBodies.ContainsKey(PairKey(ra.id, rb.id));
    }

    internal void RemoveJoint(Joint joint)
    {
        // Clearing IsValid first makes a repeated call return here, so the pair's hold is not
        // released twice.
        if (!joint.IsValid) return;
        joint.IsValid = false;
        if (joint.hinge != null) joint.hinge.Remove();
        else if (joint.constraint is { IsValid: true } c) world.Remove(c);
        joint.BodyA.joints.Remove(joint);
        joint.BodyB?.joints.Remove(joint);
        // A joint with EnableCollision set has no hold left to give back; releasing here would
        // take one belonging to another joint.
        if (!joint.EnableCollision) ReleaseBodyIgnore(joint);
        FlushEvents();
    }

    /// <summary>
    /// Expects EnableCollision to have its new value already, and one call per real change, since
    /// each call moves the count by one.
    /// </summary>
    internal void OnJointCollisionChanged(Joint joint)
    {
        if (joint.EnableCollision) ReleaseBodyIgnore(joint);
        else HoldBodyIgnore(joint);
        FlushEvents();
    }

    /// <summary>A joint made ahead, given its pose just now, switched on and joined as a new one would be.</summary>
    private Joint Revive(Joint joint)
    {
        if (joint.hinge != null) joint.hinge.Enable();
        else joint.constraint!.IsEnabled = true;
        joint.IsValid = true;
        return AddJoint(joint);
    }

    private Joint AddJoint(Joint joint)
    {
        joint.BodyA.joints.Add(joint);
        joint.BodyB?.joints.Add(joint);
        HoldBodyIgnore(joint);
        FlushEvents();
        return joint;
    }

    private void HoldBodyIgnore(Joint joint)
    {
        // A joint to the world has no second body, so there is no pair to ignore.
        if (joint.BodyB is not { } b) return;
        var a = joint.BodyA;
        var key = PairKey(a.id, b.id);
        ignoredBodies.TryGetValue(key, out var count);
        ignoredBodies[key] = count + 1;
        // Contacts are dropped on the first hold alone, as the filter keeps the pair apart after
        // that. With two joints on bodies 3 and 7 the count goes 1, 2; removing one leaves 1 and
        // the pair still ignored, removing the other deletes the entry.
        if (count > 0) return;
        for (var i = 0; i < a.colliders.Count; i++)
            for (var j = 0; j < b.colliders.Count; j++)
                DropContact(a.colliders[i], b.colliders[j]);
    }

    private void ReleaseBodyIgnore(Joint joint)
    {
        if (joint.BodyB is not { } b) return;
        var key = PairKey(joint.BodyA.id, b.id);
        if (!ignoredBodies.TryGetValue(key, out var count)) return;
        if (count > 1) ignoredBodies[key] = count - 1;
        else ignoredBodies.Remove(key);
    }

    /// <summary>
    /// The set holds bare ids, so the list is searched for the collider's pairs; going backwards
    /// keeps RemoveAt from skipping entries.
    /// </summary>
    private void DropIgnoresOf(Collider c)
    {
        for (var i = ignoredColliderList.Count - 1; i >= 0; i--)
        {
            var (x, y) = ignoredColliderList[i];
            if (x != c && y != c) continue;
            ignoredColliders.Remove(PairKey(x.id, y.id));
            ignoredColliderList.RemoveAt(i);
        }
    }

    private static void WakePair(Collider a, Collider b)
    {
        BodyOf(a)?.SetActivationState(true);
        BodyOf(b)?.SetActivationState(true);
    }

    private (RigidBody a, RigidBody b) JointBodies(Rigidbody a, Rigidbody? b)
    {
        ArgumentNullException.ThrowIfNull(a);
        if (a.world != this || a.body == null) throw new InvalidOperationException($"'{a.Name}' has no live rigidbody in this world.");
        if (b == a) throw new ArgumentException("A joint needs two different bodies.", nameof(b));
        // Without a second body the joint is tied to the library's fixed null body, which holds it
        // to the world.
        if (b == null) return (a.body, world.NullBody);
        if (b.world != this || b.body == null) throw new InvalidOperationException($"'{b.Name}' has no live rigidbody in this world.");
        return (a.body, b.body);
    }

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!MathUtil.IsFinite(v)) throw new ArgumentOutOfRangeException(name, "Must be finite.");
    }

    private static Vector3 CheckAxis(Vector3 v, string name) =>
        JitterMath.TryNormalize(v, out var unit) ? unit : throw new ArgumentOutOfRangeException(name, "An axis must be finite and not zero.");

    private static void CheckRange(float min, float max)
    {
        // Equal limits pass and hold the angle at one value.
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentOutOfRangeException(nameof(min), "Limits must be finite with the minimum not above the maximum.");
    }

    private void ClearJointState()
    {
        ignoredColliders.Clear();
        ignoredColliderList.Clear();
        ignoredBodies.Clear();
    }
}
