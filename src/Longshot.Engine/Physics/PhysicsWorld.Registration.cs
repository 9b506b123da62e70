using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    // ---- Colliders ------------------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.world != null || unloading) return;
        c.world = this;
        if (c.id == 0) c.id = nextColliderId++;
        c.registration = nextRegistration++;
        colliders.Add(c);
        var rb = FindEnabledRigidbody(c.Transform);
        if (rb != null)
        {
            Attach(c, rb);
            Rebuild(rb);
        }
        else if (JoinsWithSpare(c))
        {
            // Its rigidbody joins next in this wake and takes the collider along: a scenery body meanwhile would be
            // made only to be thrown away.
            waiting.Add(c);
        }
        else
        {
            CreateStaticBody(c);
        }
        if (spares.Count > 0 || spareScenery.Count > 0) KeepRoomForSpares();
    }

    internal void Unregister(Collider c, bool destroyed)
    {
        if (c.world != this) return;
        if (unloading)
        {
            ForgetCollider(c);
            return;
        }
        DropPairsOf(c);
        if (destroyed) DropIgnoresOf(c);
        var rb = c.attached;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            c.attached = null;
            c.shape = null;
            Rebuild(rb);
        }
        else
        {
            RemoveStaticBody(c, keep: !destroyed);
        }
        colliders.Remove(c);
        ForgetCollider(c);
        FlushEvents();
    }

    internal void OnColliderShapeChanged(Collider c)
    {
        if (c.world != this) return;
        if (c.attached != null) Rebuild(c.attached);
        else RebuildStaticShape(c);
    }

    private void Attach(Collider c, Rigidbody rb)
    {
        c.attached = rb;
        rb.colliders.Add(c);
        c.syncedVersion = c.Transform.Version;
    }

    private void CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var spared = TakeScenery(c, scale, out var body, out var shape);
        if (!spared) body = world.CreateRigidBody();
        body.Tag = c;
        c.syncedPosition = t.TransformPoint(c.Center);
        c.syncedRotation = t.Rotation * c.AxisRotation;
        body.Position = c.syncedPosition.ToJ();
        body.Orientation = c.syncedRotation.ToJ();
        body.MotionType = MotionType.Static;
        shape ??= c.CreateShape(scale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.staticBody = body;
        c.shape = shape;
        c.syncedScale = scale;
        c.syncedVersion = t.Version;
        // The pose was read just now, so the transform is clean: its next change reaches the world.
        t.moveWatcher = this;
        WakeAround(shape.WorldBoundingBox);
    }

    /// <summary>
    /// Takes a scenery collider's body out of the world; one only switched off keeps it, shapeless and out of the
    /// simulation, for when it comes back (a man who falls keeps his colliders' bodies, and dropping them would make
    /// the library's garbage in the frame of the kill).
    /// </summary>
    private void RemoveStaticBody(Collider c, bool keep = false)
    {
        var body = c.staticBody;
        if (body == null) return;
        var shape = c.shape!;
        WakeAround(shape.WorldBoundingBox);
        if (keep && !spareScenery.ContainsKey(c))
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // A moving shape keeps the pose it last had inside its body; the collider's plain one is made afresh.
            spareScenery[c] = new SpareScenery(body, shape is MovingSceneryShape ? null : shape, c.shapeVersion, c.syncedScale);
        }
        else
        {
            world.Remove(body);
        }
        c.staticBody = null;
        c.shape = null;
    }

    private void RebuildStaticShape(Collider c)
    {
        var body = c.staticBody!;
        var old = c.shape!;
        if (old is MovingSceneryShape)
        {
            // The new shape sits on its body with no offset: bring the body to where the moving shape was.
            body.Position = c.syncedPosition.ToJ();
            body.Orientation = c.syncedRotation.ToJ();
        }
        var box = old.WorldBoundingBox;
        body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        var scale = c.Transform.LossyScale;
        var shape = c.CreateShape(scale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.syncedScale = scale;
        MarkUnverified(c);
        WakeAround(box);
        WakeAround(shape.WorldBoundingBox);
    }

    // ---- Rigidbodies ----------------------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.world != null || unloading) return;
        rb.world = this;
        if (rb.id == 0) rb.id = nextBodyId++;
        var spared = TakeSpare(rb, out var body);
        if (!spared)
        {
            body = world.CreateRigidBody();
            body.BeginCollide += beginCollide;
            body.EndCollide += endCollide;
        }
        body.Tag = rb;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        rb.body = body;
        rb.centerOfMass = Vector3.Zero;
        rb.syncedVersion = rb.Transform.Version;
        rb.wasActive = true;
        bodies.Add(rb);
        writeOrder.Add(rb);
        if (!spared && spares.Count > 0) KeepRoomForSpares();

        // Colliders already registered below this object (as scenery or on a parent's body) now belong to it.
        scratchBodies.Clear();
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.world != this || c.attached == rb || FindEnabledRigidbody(c.Transform) != rb) continue;
            DropPairsOf(c);
            if (c.attached != null)
            {
                if (!scratchBodies.Contains(c.attached)) scratchBodies.Add(c.attached);
                c.attached.colliders.Remove(c);
            }
            else
            {
                RemoveStaticBody(c);
            }
            Attach(c, rb);
        }
        for (var i = 0; i < scratchBodies.Count; i++) Rebuild(scratchBodies[i]);
        scratchBodies.Clear();
        scratchColliders.Clear();
        ApplyMotionType(rb);
        ApplyDamping(rb);
        Rebuild(rb);
        if (rb.IsDynamic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        FlushEvents();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        if (unloading)
        {
            ForgetRigidbody(rb);
            return;
        }
        for (var i = rb.joints.Count - 1; i >= 0; i--) RemoveJoint(rb.joints[i]);
        var body = rb.body!;
        world.Remove(body);
        rb.body = null;
        bodies.Remove(rb);
        writeOrder.Remove(rb);

        // Its colliders fall back to a parent's body or become scenery; contacts they had are checked after the next step.
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.colliders);
        rb.colliders.Clear();
        scratchBodies.Clear();
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            c.attached = null;
            c.shape = null;
            MarkUnverified(c);
            var parent = FindEnabledRigidbody(c.Transform);
            if (parent != null)
            {
                Attach(c, parent);
                if (!scratchBodies.Contains(parent)) scratchBodies.Add(parent);
            }
            else
            {
                CreateStaticBody(c);
            }
        }
        for (var i = 0; i < scratchBodies.Count; i++) Rebuild(scratchBodies[i]);
        scratchBodies.Clear();
        scratchColliders.Clear();
        rb.world = null;
        FlushEvents();
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType == type) return;
        body.MotionType = type;
        if (type == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.SetActivationState(true);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body == null) return;
        // Drag is per second; the library damps per step, so convert with the step length in use.
        var dt = rb.Time.FixedDeltaTime;
        rb.body.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
    }

    /// <summary>Remakes a body's shapes from its colliders: poses inside the body, centre of mass, mass and inertia.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        // One by one: clearing them all at once makes garbage of its own, even on a body with no shapes.
        for (var i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        var weighted = Vector3.Zero;
        var volume = 0f;
        for (var i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            ComputeLocalPose(rb, c);
            if (c.IsTrigger) continue;
            var v = c.Volume(c.localScale);
            weighted += c.localOffset * v;
            volume += v;
        }
        rb.centerOfMass = volume > 0f ? weighted / volume : Vector3.Zero;
        for (var i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var offset = c.localOffset - rb.centerOfMass;
            var shape = TakeShape(c, offset) ?? MakeBodyShape(c, offset);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            MarkUnverified(c);
        }
        ApplyMass(rb);
        PlaceBody(rb);
        rb.syncedVersion = rb.Transform.Version;
    }

    private static RigidBodyShape MakeBodyShape(Collider c, Vector3 offset)
    {
        var rotation = c.localRotation * c.AxisRotation;
        var shape = c.CreateShape(c.localScale);
        var identity = MathF.Abs(rotation.W) >= 1f - 1e-7f;
        if (offset.LengthSquared() < 1e-14f && identity) return shape;
        var matrix = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ());
        return new ColliderOffsetShape(c, shape, offset.ToJ(), matrix);
    }

    /// <summary>
    /// The collider's pose in the rigidbody's frame, composed from the local transforms between them so that it does
    /// not pick up rounding noise as the body moves.
    /// </summary>
    private static void ComputeLocalPose(Rigidbody rb, Collider c)
    {
        var point = c.Center;
        var rotation = Quaternion.Identity;
        var stop = rb.Transform;
        for (var t = c.Transform; t != null && t != stop; t = t.Parent)
        {
            point = t.LocalPosition + Vector3.Transform(t.LocalScale * point, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }
        c.localOffset = stop.LossyScale * point;
        c.localRotation = rotation;
        c.localScale = c.Transform.LossyScale;
    }

    private static bool LocalPoseChanged(Rigidbody rb, Collider c)
    {
        var offset = c.localOffset;
        var rotation = c.localRotation;
        var scale = c.localScale;
        ComputeLocalPose(rb, c);
        return offset != c.localOffset || rotation != c.localRotation || scale != c.localScale;
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        // Triggers carry no mass: sum the solid shapes' inertia (about the body origin, which is the centre of mass)
        // and scale it to the requested mass.
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        for (var i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.IsTrigger || c.shape == null) continue;
            c.shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            total += shapeMass;
        }
        if (!(total > 0f) || !(inertia.Determinant() > 0f))
        {
            inertia = JSymmetricMatrix.Identity;
            total = 1f;
        }
        inertia = JSymmetricMatrix.Multiply(inertia, rb.Mass / total);
        body.SetMassInertia(inertia, rb.Mass);
    }

    /// <summary>Puts the body where its transform is (a teleport that keeps the velocity).</summary>
    private static void PlaceBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var rotation = t.Rotation;
        rb.body!.Position = (t.Position + Vector3.Transform(rb.centerOfMass, rotation)).ToJ();
        rb.body.Orientation = rotation.ToJ();
    }

    internal void TeleportToTransform(Rigidbody rb)
    {
        if (rb.body == null) return;
        PlaceBody(rb);
        rb.syncedVersion = rb.Transform.Version;
        for (var i = 0; i < rb.colliders.Count; i++) rb.colliders[i].syncedVersion = rb.colliders[i].Transform.Version;
    }
}
