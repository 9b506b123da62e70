using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    private struct Pair
    {
        public Collider A;
        public Collider B;
        // Set when a shape of either side was rebuilt: the library drops such contacts silently, so the pair is
        // checked against its live contacts after the next step.
        public bool Unverified;
    }

    private readonly Dictionary<long, Pair> contacts = new();
    private readonly Dictionary<long, Pair> triggers = new();
    private readonly HashSet<long> triggersSeen = new();
    private readonly List<Pair> triggersSeenOrder = new();
    private readonly List<long> scratchKeys = new();
    private readonly List<IDynamicTreeProxy> scratchProxies = new();
    private int unverifiedCount;

    public int ContactCount => contacts.Count;
    public int TriggerOverlapCount => triggers.Count;

    internal static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static Collider? OwnerOf(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return (shapes[i] as IColliderShape)?.Collider;
        return null;
    }

    // ---- Contacts, raised by the library during the step: only recorded here, dispatched after it -------------

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = OwnerOf(arbiter.Body1, data.Key.Key1) ?? OwnerOf(arbiter.Body2, data.Key.Key1);
        var c2 = OwnerOf(arbiter.Body2, data.Key.Key2) ?? OwnerOf(arbiter.Body1, data.Key.Key2);
        if (c1 == null || c2 == null || c1.IsTrigger || c2.IsTrigger) return;
        // Both bodies of a pair raise this; the second call finds the pair already there.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, PairKey(c1.id, c2.id), out var exists);
        if (exists)
        {
            if (pair.Unverified)
            {
                pair.Unverified = false;
                unverifiedCount--;
            }
            return;
        }
        var (a, b) = c1.id < c2.id ? (c1, c2) : (c2, c1);
        pair.A = a;
        pair.B = b;
        pair.Unverified = false;

        var point = (arbiter.Body1.Position.ToV() + arbiter.Body2.Position.ToV()) * 0.5f;
        var normal = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref ContactAt(ref data, i);
            point = arbiter.Body1.Position.ToV() + contact.RelativePosition1.ToV();
            normal = contact.Normal.ToV();
            break;
        }
        // The library's normal points from body 1 to body 2; each side is told the normal pointing at itself.
        var aIsBody2 = BodyOf(a) == arbiter.Body2;
        var normalA = aIsBody2 ? normal : -normal;
        var velocityA = BodyOf(a)!.Velocity.ToV();
        var velocityB = BodyOf(b)!.Velocity.ToV();
        QueueEvent(PhysicsEventKind.CollisionEnter, a, b, point, normalA, velocityB - velocityA);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = OwnerOf(arbiter.Body1, data.Key.Key1) ?? OwnerOf(arbiter.Body2, data.Key.Key1);
        var c2 = OwnerOf(arbiter.Body2, data.Key.Key2) ?? OwnerOf(arbiter.Body1, data.Key.Key2);
        if (c1 == null || c2 == null) return;
        if (!contacts.Remove(PairKey(c1.id, c2.id), out var pair)) return;
        if (pair.Unverified) unverifiedCount--;
        var velocityA = BodyOf(pair.A)?.Velocity.ToV() ?? Vector3.Zero;
        var velocityB = BodyOf(pair.B)?.Velocity.ToV() ?? Vector3.Zero;
        QueueEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, arbiter.Body1.Position.ToV(), Vector3.Zero, velocityB - velocityA);
    }

    private void MarkUnverified(Collider c)
    {
        if (contacts.Count == 0) return;
        foreach (var key in contacts.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(contacts, key);
            if ((pair.A == c || pair.B == c) && !pair.Unverified)
            {
                pair.Unverified = true;
                unverifiedCount++;
            }
        }
    }

    /// <summary>Sends exits for pairs whose shapes were rebuilt and that no longer touch.</summary>
    private void VerifyContacts()
    {
        if (unverifiedCount == 0) return;
        scratchKeys.Clear();
        foreach (var (key, pair) in contacts)
            if (pair.Unverified && !Touching(pair.A, pair.B)) scratchKeys.Add(key);
        foreach (var key in contacts.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(contacts, key);
            pair.Unverified = false;
        }
        unverifiedCount = 0;
        for (var i = 0; i < scratchKeys.Count; i++)
        {
            contacts.Remove(scratchKeys[i], out var pair);
            QueueEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
        scratchKeys.Clear();
    }

    private bool Touching(Collider a, Collider b)
    {
        if (a.shape == null || b.shape == null) return false;
        var x = a.shape.ShapeId;
        var y = b.shape.ShapeId;
        return world.GetArbiter(Math.Min(x, y), Math.Max(x, y), out _) || world.GetArbiter(Math.Max(x, y), Math.Min(x, y), out _);
    }

    /// <summary>Removes the live contact between two colliders at once (used when they start ignoring each other).</summary>
    private void DropContact(Collider a, Collider b)
    {
        if (a.shape != null && b.shape != null)
        {
            var x = a.shape.ShapeId;
            var y = b.shape.ShapeId;
            if (world.GetArbiter(Math.Min(x, y), Math.Max(x, y), out var arbiter)) world.Remove(arbiter);
            else if (world.GetArbiter(Math.Max(x, y), Math.Min(x, y), out arbiter)) world.Remove(arbiter);
        }
        var key = PairKey(a.id, b.id);
        if (contacts.Remove(key, out var pair))
        {
            if (pair.Unverified) unverifiedCount--;
            QueueEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
        if (triggers.Remove(key, out pair)) QueueEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>A collider leaves: the library raises no end for removed shapes, so its pairs end here.</summary>
    private void DropPairsOf(Collider c)
    {
        DropPairsOf(c, contacts, PhysicsEventKind.CollisionExit);
        DropPairsOf(c, triggers, PhysicsEventKind.TriggerExit);
    }

    private void DropPairsOf(Collider c, Dictionary<long, Pair> pairs, PhysicsEventKind exit)
    {
        if (pairs.Count == 0) return;
        scratchKeys.Clear();
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c) scratchKeys.Add(key);
        for (var i = 0; i < scratchKeys.Count; i++)
        {
            pairs.Remove(scratchKeys[i], out var pair);
            if (pair.Unverified) unverifiedCount--;
            QueueEvent(exit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
        scratchKeys.Clear();
    }

    // ---- Triggers ------------------------------------------------------------------------------------------

    private void NoteTriggerOverlap(Collider c1, Collider c2)
    {
        var key = PairKey(c1.id, c2.id);
        if (!triggersSeen.Add(key)) return;
        var (a, b) = c1.id < c2.id ? (c1, c2) : (c2, c1);
        triggersSeenOrder.Add(new Pair { A = a, B = b });
    }

    /// <summary>Compares this step's overlaps with the last ones: new pairs enter, vanished pairs exit.</summary>
    private void UpdateTriggers()
    {
        TestKinematicTriggers();
        for (var i = 0; i < triggersSeenOrder.Count; i++)
        {
            var pair = triggersSeenOrder[i];
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(triggers, PairKey(pair.A.id, pair.B.id), out var exists);
            if (exists) continue;
            slot = pair;
            QueueEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
        // Every pair seen this step is in the table now, so any extra ones are candidates for an exit.
        if (triggers.Count > triggersSeenOrder.Count)
        {
            scratchKeys.Clear();
            foreach (var (key, pair) in triggers)
                if (!triggersSeen.Contains(key) && !Resting(pair)) scratchKeys.Add(key);
            for (var i = 0; i < scratchKeys.Count; i++)
            {
                triggers.Remove(scratchKeys[i], out var pair);
                QueueEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            }
            scratchKeys.Clear();
        }
        triggersSeen.Clear();
        triggersSeenOrder.Clear();
    }

    /// <summary>
    /// The library skips pairs whose bodies all sleep, so an unreported overlap with a dynamic body that sleeps next
    /// to sleeping or static company still holds. Pairs without a dynamic body are tested every step, so their
    /// absence is final.
    /// </summary>
    private static bool Resting(Pair pair)
    {
        var a = BodyOf(pair.A);
        var b = BodyOf(pair.B);
        if (a == null || b == null) return false;
        var anyDynamic = a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic;
        return anyDynamic && !a.IsActive && !b.IsActive;
    }

    /// <summary>
    /// The library only tests pairs with a dynamic body; a kinematic body's triggers (or a kinematic body entering a
    /// scenery trigger) are tested here against the non-dynamic shapes around them.
    /// </summary>
    private void TestKinematicTriggers()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (body.MotionType != MotionType.Kinematic) continue;
            for (var j = 0; j < rb.colliders.Count; j++)
            {
                var c = rb.colliders[j];
                var shape = c.shape;
                if (shape == null) continue;
                scratchProxies.Clear();
                var box = shape.WorldBoundingBox;
                var sink = new ProxySink(scratchProxies);
                world.DynamicTree.Query(ref sink, in box);
                for (var k = 0; k < scratchProxies.Count; k++)
                {
                    if (scratchProxies[k] is not IColliderShape owner) continue;
                    var other = owner.Collider;
                    if (other.attached == rb || (!c.IsTrigger && !other.IsTrigger) || other.shape == null) continue;
                    var otherBody = BodyOf(other);
                    if (otherBody == null || otherBody.MotionType == MotionType.Dynamic || IsIgnored(c, other)) continue;
                    if (Overlaps(shape, body, other.shape, otherBody)) NoteTriggerOverlap(c, other);
                }
            }
        }
        scratchProxies.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>Wakes the dynamic bodies whose shapes overlap a box (scenery moved near them).</summary>
    private void WakeAround(JBoundingBox box)
    {
        scratchProxies.Clear();
        var sink = new ProxySink(scratchProxies);
        world.DynamicTree.Query(ref sink, in box);
        for (var i = 0; i < scratchProxies.Count; i++)
        {
            if (scratchProxies[i] is RigidBodyShape { RigidBody: { } body } && body.MotionType == MotionType.Dynamic && !body.IsActive)
                body.SetActivationState(true);
        }
        scratchProxies.Clear();
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private void ClearContactState()
    {
        contacts.Clear();
        triggers.Clear();
        triggersSeen.Clear();
        triggersSeenOrder.Clear();
        events.Clear();
        unverifiedCount = 0;
    }

    /// <summary>Pair filters the library calls during the step: ignored pairs, and triggers that overlap but never push.</summary>
    private sealed class Filters(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (!owner.HasIgnores) return true;
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            return !owner.IsIgnored(a.Collider, b.Collider);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            if (!ca.IsTrigger && !cb.IsTrigger) return true;
            if (penetration >= 0f) owner.NoteTriggerOverlap(ca, cb);
            return false;
        }
    }
}
