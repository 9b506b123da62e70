using Jitter2.Dynamics.Constraints;

namespace Longshot.Engine;

/// <summary>
/// A constraint between two rigidbodies, or one and the world, made by the physics world's Add… methods.
/// It goes away with <see cref="Remove"/> or when either body leaves the physics world.
/// </summary>
public sealed class Joint
{
    private readonly PhysicsWorld world;
    private bool enableCollision;
    internal readonly Constraint? constraint;
    internal readonly HingeJoint? hinge;

    internal Joint(PhysicsWorld world, Rigidbody a, Rigidbody? b, Constraint? constraint, HingeJoint? hinge)
    {
        this.world = world;
        BodyA = a;
        BodyB = b;
        this.constraint = constraint;
        this.hinge = hinge;
        IsValid = true;
    }

    public Rigidbody BodyA { get; }
    /// <summary>The second body, or null when the joint holds the first one to the world.</summary>
    public Rigidbody? BodyB { get; }
    public bool IsValid { get; internal set; }

    // What a joint made ahead was made as, so that the Add… call of the same kind takes it.
    internal JointKind Kind { get; set; }

    /// <summary>Whether the two joined bodies collide with each other; off by default, as neighbouring limbs overlap.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision == value) return;
            enableCollision = value;
            if (IsValid) world.OnJointCollisionChanged(this);
        }
    }

    /// <summary>Current angle in degrees of an angular joint (hinge, cone or twist); 0 for a ball socket.</summary>
    public float Angle => !IsValid ? 0f : hinge != null ? hinge.HingeAngle.Angle.Degree : constraint switch
    {
        ConeLimit c => c.Angle.Degree,
        TwistAngle t => t.Angle.Degree,
        _ => 0f,
    };

    public void Remove() => world.RemoveJoint(this);
}
