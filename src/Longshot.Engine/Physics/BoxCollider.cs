/*
 * Derives the physics shape, the volume and the world bounds from one stored size, all through the
 * same scaling step so that the three agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Engine;

/// <summary>A box collider; <see cref="Size"/> is the full edge length on each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderBoxShape(this, ScaledSize(scale).ToJ());

    internal override float Volume(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return s.X * s.Y * s.Z;
    }

    /// <summary>
    /// Half edges go in and the result is doubled back to full size: edges 2, 4, 1 turned 90° about
    /// Z give a box of 4, 2, 1.
    /// </summary>
    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        new(worldCenter, 2f * JitterMath.RotatedExtents(rotation, ScaledSize(scale) * 0.5f));

    /// <summary>
    /// Each edge ends up positive and at least MinimumSize: 2 at scale -3 gives 6, at scale 0 gives
    /// 0.0001.
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale) => new(ScaledDimension(size.X, scale.X), ScaledDimension(size.Y, scale.Y), ScaledDimension(size.Z, scale.Z));
}
