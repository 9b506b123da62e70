using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings the simulation in line with transforms moved since the last step: scenery colliders move, rigidbodies
    /// whose transform was set teleport, and colliders moved inside a body reshape it. Steps call this themselves;
    /// call it to make queries see moves made earlier in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        SettleWaiting();
        for (var i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        TakeMovedScenery();
        for (var i = 0; i < movedColliders.Count; i++)
        {
            var c = movedColliders[i];
            if (c.world != this || c.attached != null || c.Transform.Version == c.syncedVersion) continue;
            c.syncedVersion = c.Transform.Version;
            if (FindEnabledRigidbody(c.Transform) is { } rb)
            {
                // Re-parented under a rigidbody: scenery becomes part of that body.
                DropPairsOf(c);
                RemoveStaticBody(c);
                Attach(c, rb);
                Rebuild(rb);
                continue;
            }
            MoveStaticBody(c);
        }
        movedColliders.Clear();
        FlushEvents();
    }

    private readonly List<Transform> movedScenery = new();
    private readonly List<Collider> movedColliders = new();
    private static readonly Comparison<Collider> ByRegistration = static (a, b) => a.registration.CompareTo(b.registration);

    /// <summary>
    /// A transform carrying scenery went from clean to changed. A clean transform has clean parents, so every change
    /// to it or above it either turns it from clean, and is heard here, or finds it changed and already heard.
    /// </summary>
    internal void SceneryMoved(Transform t)
    {
        if (t.moveQueued) return;
        t.moveQueued = true;
        movedScenery.Add(t);
    }

    /// <summary>The scenery colliders on the transforms heard since the last sync, in the order of the collider list.</summary>
    private void TakeMovedScenery()
    {
        for (var i = 0; i < movedScenery.Count; i++)
        {
            var t = movedScenery[i];
            t.moveQueued = false;
            var comps = t.GameObject.components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is Collider c && c.world == this && c.attached == null) movedColliders.Add(c);
            // Read now, so that the transform is clean again and its next change is heard.
            _ = t.WorldMatrix;
        }
        movedScenery.Clear();
        if (movedColliders.Count > 1) movedColliders.Sort(ByRegistration);
    }

    private void ForgetMovedScenery()
    {
        for (var i = 0; i < movedScenery.Count; i++) movedScenery[i].moveQueued = false;
        movedScenery.Clear();
        movedColliders.Clear();
    }

    private void SyncBody(Rigidbody rb)
    {
        var rebuild = false;
        for (var i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            if (c.Transform.Version == c.syncedVersion) continue;
            c.syncedVersion = c.Transform.Version;
            if (FindEnabledRigidbody(c.Transform) != rb)
            {
                // Moved out from under this body: it joins whatever it is under now.
                DropPairsOf(c);
                rb.colliders.RemoveAt(i);
                c.attached = null;
                c.shape = null;
                if (FindEnabledRigidbody(c.Transform) is { } other)
                {
                    Attach(c, other);
                    Rebuild(other);
                }
                else
                {
                    CreateStaticBody(c);
                }
                rebuild = true;
                continue;
            }
            if (LocalPoseChanged(rb, c)) rebuild = true;
        }
        if (rebuild) Rebuild(rb);
        else if (rb.Transform.Version != rb.syncedVersion) PlaceBody(rb);
        rb.syncedVersion = rb.Transform.Version;
    }

    private void MoveStaticBody(Collider c)
    {
        var t = c.Transform;
        var body = c.staticBody!;
        var before = c.shape!.WorldBoundingBox;
        if (t.LossyScale != c.syncedScale) RebuildStaticShape(c);
        var position = t.TransformPoint(c.Center);
        var rotation = t.Rotation * c.AxisRotation;
        // A bone follower rewrites the same pose every frame, and a walker turns its upright body capsule about the
        // capsule's own axis: only a move of the space the shape fills is worth a broad-phase update. The kept
        // rotation stays the shape's own, so that turns too small to count one by one still add up to one that does.
        var moved = position != c.syncedPosition;
        var turned = !c.SameSpace(rotation, c.syncedRotation);
        if (!moved && !turned) return;
        var shaped = turned ? rotation : c.syncedRotation;
        c.syncedPosition = position;
        c.syncedRotation = shaped;
        PlaceMovingShape(c, body, position, shaped);
        // Sleeping bodies are not woken by scenery that moves into or away from them; wake those around both poses.
        // Characters move their colliders every step, so skip the tree queries when nothing can be asleep.
        if (!AnyDynamicBodySleeping()) return;
        WakeAround(before);
        WakeAround(c.shape!.WorldBoundingBox);
    }

    /// <summary>Broad-phase updates made for moved scenery so far (each costs a tree search); for diagnostics.</summary>
    internal long SceneryRefilings { get; private set; }

    /// <summary>
    /// Puts a moved collider's shape at its new pose. Scenery that moves is given a padded shape the first time, and
    /// from then on a move that stays inside the padded box the broad phase holds only shifts the shape on its body;
    /// a move out of it brings the body to the shape, and the broad phase files it afresh.
    /// </summary>
    private void PlaceMovingShape(Collider c, RigidBody body, Vector3 position, Quaternion rotation)
    {
        if (c.shape is not MovingSceneryShape moving)
        {
            var old = c.shape!;
            body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            moving = TakeMoving(c, old) ?? new MovingSceneryShape(old);
            body.AddShape(moving, MassInertiaUpdateMode.Preserve);
            c.shape = moving;
            MarkUnverified(c);
            SceneryRefilings++;
        }
        if (Inside(moving.TightBox(position, rotation), moving.WorldBoundingBox))
        {
            var back = Quaternion.Conjugate(body.Orientation.ToQ());
            moving.Place(Vector3.Transform(position - body.Position.ToV(), back), back * rotation);
            // What the body moving would have done: contacts kept from the old pose are stale.
            body.ClearContactCache();
            moving.MovedInside();
            return;
        }
        moving.Refiling();
        moving.Place(Vector3.Zero, Quaternion.Identity);
        var j = rotation.ToJ();
        if (body.Orientation != j)
        {
            body.Orientation = j;
            SceneryRefilings++;
        }
        body.Position = position.ToJ();
        SceneryRefilings++;
    }

    private static bool Inside(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private bool AnyDynamicBodySleeping()
    {
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].body is { IsActive: false, MotionType: MotionType.Dynamic }) return true;
        return false;
    }

    /// <summary>Turns pending MovePosition/MoveRotation targets of kinematic bodies into velocities for this step.</summary>
    private void ApplyKinematicMoves(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
            var body = rb.body!;
            if (body.MotionType != MotionType.Kinematic)
            {
                rb.hasMovePosition = rb.hasMoveRotation = false;
                continue;
            }
            var rotation = rb.hasMoveRotation ? rb.moveRotation : body.Orientation.ToQ();
            if (rb.hasMovePosition)
            {
                var target = rb.movePosition + Vector3.Transform(rb.centerOfMass, rotation);
                body.Velocity = ((target - body.Position.ToV()) / dt).ToJ();
            }
            if (rb.hasMoveRotation)
            {
                var delta = rotation * Quaternion.Conjugate(body.Orientation.ToQ());
                if (delta.W < 0f) delta = -delta;
                var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                var axis = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.Zero;
                body.AngularVelocity = (axis * (angle / dt)).ToJ();
            }
        }
    }

    /// <summary>
    /// Writes the step's result to the transforms: every dynamic body that moved, and kinematic bodies that were moved
    /// by MovePosition/MoveRotation. Parents go first so that a child body's pose wins over its parent's move.
    /// </summary>
    private void WriteBack()
    {
        SortWriteOrder();
        for (var i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var body = rb.body!;
            if (body.MotionType == MotionType.Kinematic)
            {
                if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
                WritePose(rb, body);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                continue;
            }
            var active = body.IsActive;
            // A parent written earlier in this pass moved this transform: put it back where its body is.
            var movedByParent = rb.Transform.Version != rb.syncedVersion;
            if (active || rb.wasActive || movedByParent) WritePose(rb, body);
            rb.wasActive = active;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.syncedVersion = rb.Transform.Version;
            for (var j = 0; j < rb.colliders.Count; j++) rb.colliders[j].syncedVersion = rb.colliders[j].Transform.Version;
        }
    }

    private static void WritePose(Rigidbody rb, RigidBody body)
    {
        var rotation = body.Orientation.ToQ();
        var position = body.Position.ToV() - Vector3.Transform(rb.centerOfMass, rotation);
        rb.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Keeps bodies ordered by hierarchy depth (stable), refreshed each step as objects may be re-parented.</summary>
    private void SortWriteOrder()
    {
        for (var i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var d = 0;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent) d++;
            rb.depth = d;
        }
        // Insertion sort: nearly always already in order, and stable so equal depths keep registration order.
        for (var i = 1; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var j = i - 1;
            while (j >= 0 && (writeOrder[j].depth > rb.depth || (writeOrder[j].depth == rb.depth && writeOrder[j].id > rb.id)))
            {
                writeOrder[j + 1] = writeOrder[j];
                j--;
            }
            writeOrder[j + 1] = rb;
        }
    }
}
