/*
 * Derives the physics shape, volume and bounds of a sphere from one radius and the scale, all
 * through ScaledRadius so that they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, ScaledRadius(scale));

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// A ball turned about its centre fills the same space, so MoveStaticBody ignores the turn and
    /// acts only when the centre moves.
    /// </summary>
    internal override bool SameSpace(Quaternion a, Quaternion b) => true;

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        new(worldCenter, new Vector3(2f * ScaledRadius(scale)));

    /// <summary>
    /// Abs makes mirrored axes count by size: scale (1, -3, 2) gives the factor 3, not 2.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => ScaledDimension(radius, JitterMath.MaxComponent(JitterMath.Abs(scale)));
}
