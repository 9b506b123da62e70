using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longshot.Engine;

/// <summary>
/// Base of the collision shapes. Without a <see cref="Rigidbody"/> on its object or a parent the collider is static
/// scenery that follows its transform; with one it becomes part of that body. A trigger reports overlaps and
/// pushes nothing. Sizes scale with the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // Physics state while registered; a spawned copy drops it in OnCopied.
    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal RigidBody? staticBody;
    internal RigidBodyShape? shape;
    internal int id;
    // Place in the world's collider list: raised at every registration, so scenery moves keep the list's order.
    internal long registration;
    internal int syncedVersion;
    internal Vector3 syncedScale;
    // The pose last given to a scenery body: setting either one re-files the body in the broad phase.
    internal Vector3 syncedPosition = new(float.NaN);
    internal Quaternion syncedRotation = new(float.NaN, 0, 0, 0);
    // Pose of the collider inside its rigidbody (metres, in the body's frame, before the centre-of-mass shift).
    internal Vector3 localOffset;
    internal Quaternion localRotation = Quaternion.Identity;
    internal Vector3 localScale = Vector3.One;
    // Raised by every change to what the shape is made from, so that a shape made ahead of one is known to be stale.
    internal int shapeVersion;

    public bool IsTrigger
    {
        get => isTrigger;
        set => SetShape(ref isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    /// <summary>The rigidbody this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => world != null ? attached : PhysicsWorld.FindEnabledRigidbody(Transform);

    public int Layer => GameObject.Layer;

    /// <summary>World-space box around the shape at the transform's current pose.</summary>
    public Bounds Bounds => ComputeBounds(Transform.TransformPoint(center), Transform.Rotation, Transform.LossyScale);

    /// <summary>True while the collider is part of the running physics world.</summary>
    public bool IsRegistered => world != null;

    protected sealed override void OnEnable() => Runtime.Physics.Register(this);
    protected sealed override void OnDisable() => world?.Unregister(this, destroyed: false);
    protected sealed override void OnDestroy() => world?.Unregister(this, destroyed: true);

    protected sealed override void OnCopied()
    {
        world = null;
        attached = null;
        staticBody = null;
        shape = null;
        id = 0;
        syncedVersion = 0;
    }

    /// <summary>Sets a field the shape is made from; a new value rebuilds the physics shape at once.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        shapeVersion++;
        world?.OnColliderShapeChanged(this);
    }

    /// <summary>Makes the shape at the given world scale, centred on its own origin, long axis along local Y.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Rotation from the shape's own frame to the collider's (capsules lying along X or Z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>
    /// Whether the shape turned by one rotation covers the same space as turned by the other, so that moving scenery
    /// need not be re-filed for the turn alone: a sphere under any turn, a capsule under a turn about its own axis.
    /// </summary>
    internal virtual bool SameSpace(Quaternion a, Quaternion b) => a == b;

    /// <summary>Volume at the given scale; weights the centre of mass of a compound body.</summary>
    internal abstract float Volume(Vector3 scale);

    internal abstract Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    // The physics library rejects degenerate shapes; a flattened transform still gets a sliver.
    internal const float MinimumSize = 1e-4f;

    internal static float ScaledDimension(float value, float scale)
    {
        var s = MathF.Abs(value * scale);
        return float.IsFinite(s) && s > MinimumSize ? s : MinimumSize;
    }
}
