using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Engine;

/// <summary>
/// Puts an object under physics. Its colliders, and those of children without a rigidbody of their own, form one
/// body whose centre of mass is the volume-weighted centre of the solid (non-trigger) shapes. A dynamic body writes
/// its pose back to the transform after each physics step; a kinematic one follows its transform (teleporting) or
/// moves smoothly through <see cref="MovePosition"/> and <see cref="MoveRotation"/>, pushing dynamic bodies.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private bool continuousCollision;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Physics state while registered; a spawned copy drops it in OnCopied.
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal List<Collider> colliders = new();
    internal List<Joint> joints = new();
    internal Vector3 centerOfMass;
    internal int id;
    internal int syncedVersion;
    internal bool wasActive;
    internal int depth;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be finite and above zero.");
            if (mass == value) return;
            mass = value;
            world?.ApplyMass(this);
        }
    }

    /// <summary>A kinematic body is moved by its transform or by MovePosition, not by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            world?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: 0 keeps the speed, larger values slow the body down.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = CheckDrag(value);
            world?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = CheckDrag(value);
            world?.ApplyDamping(this);
        }
    }

    /// <summary>Sweeps fast bodies so that they do not tunnel through thin colliders; costs extra work.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (body != null) body.EnableCcd = value;
        }
    }

    /// <summary>World-space velocity in metres per second; setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity.ToV() ?? velocity;
        set
        {
            if (!MathUtil.IsFinite(value)) return;
            velocity = value;
            if (body != null && body.MotionType == MotionType.Dynamic) body.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity in radians per second; setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToV() ?? angularVelocity;
        set
        {
            if (!MathUtil.IsFinite(value)) return;
            angularVelocity = value;
            if (body != null && body.MotionType == MotionType.Dynamic) body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body?.Position.ToV() ?? Transform.Position;

    public bool IsSleeping => body != null && !body.IsActive;

    /// <summary>True while the body exists in the running physics world.</summary>
    public bool IsRegistered => body != null;

    public void WakeUp() => body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !MathUtil.IsFinite(force)) return;
        var impulse = ToImpulse(force, mode).ToJ();
        body!.ApplyImpulse(impulse);
    }

    /// <summary>Applies a force at a world point, which also spins the body (a bullet striking a limb).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !MathUtil.IsFinite(force) || !MathUtil.IsFinite(position)) return;
        var impulse = ToImpulse(force, mode).ToJ();
        var at = position.ToJ();
        body!.ApplyImpulse(impulse, at);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !MathUtil.IsFinite(torque)) return;
        var b = body!;
        var dt = Time.FixedDeltaTime;
        Vector3 change;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            change = mode == ForceMode.Acceleration ? torque * dt : torque;
        }
        else
        {
            var t = (mode == ForceMode.Force ? torque * dt : torque).ToJ();
            change = JVector.Transform(t, b.Data.InverseInertiaWorld).ToV();
        }
        b.AngularVelocity = (b.AngularVelocity.ToV() + change).ToJ();
    }

    /// <summary>
    /// Kinematic: moves to the position during the next physics step, pushing what is in the way.
    /// Dynamic: teleports there at once, keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathUtil.IsFinite(position)) return;
        if (body == null || !isKinematic)
        {
            Transform.Position = position;
            world?.TeleportToTransform(this);
            return;
        }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.Normalize(rotation);
        if (body == null || !isKinematic)
        {
            Transform.Rotation = rotation;
            world?.TeleportToTransform(this);
            return;
        }
        moveRotation = rotation;
        hasMoveRotation = true;
    }

    internal bool IsDynamic => body != null && body.MotionType == MotionType.Dynamic;
    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected override void OnEnable() => Runtime.Physics.Register(this);
    protected override void OnDisable() => world?.Unregister(this);
    protected override void OnDestroy() => world?.Unregister(this);

    protected override void OnCopied()
    {
        world = null;
        body = null;
        colliders = new List<Collider>();
        joints = new List<Joint>();
        id = 0;
        syncedVersion = 0;
        wasActive = false;
        hasMovePosition = hasMoveRotation = false;
    }

    private Vector3 ToImpulse(Vector3 value, ForceMode mode)
    {
        var dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => value * dt,
            ForceMode.Acceleration => value * (body!.Mass * dt),
            ForceMode.VelocityChange => value * body!.Mass,
            _ => value,
        };
    }

    private static float CheckDrag(float value) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Drag must be finite and not negative.");
}
