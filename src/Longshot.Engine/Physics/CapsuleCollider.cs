using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Engine;

/// <summary>
/// A capsule collider: a cylinder with half-sphere caps. <see cref="Height"/> is the total length including the caps,
/// along the local axis chosen by <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShape(ref height, value);
    }

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            SetShape(ref direction, value);
        }
    }

    // The rotations given already include the axis rotation, so the shape's own Y is the capsule's axis. A turn about
    // it still rounds the axis by an ulp or so; a micrometre's tilt over a metre is the same space.
    internal override bool SameSpace(Quaternion a, Quaternion b) =>
        a == b || Vector3.DistanceSquared(Vector3.Transform(Vector3.UnitY, a), Vector3.Transform(Vector3.UnitY, b)) < 1e-12f;

    internal override Quaternion AxisRotation => direction switch
    {
        0 => alongX,
        2 => alongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Dimensions(scale, out var r, out var cylinder);
        return new ColliderCapsuleShape(this, r, cylinder);
    }

    internal override float Volume(Vector3 scale)
    {
        Dimensions(scale, out var r, out var cylinder);
        return MathF.PI * r * r * (cylinder + 4f / 3f * r);
    }

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        Dimensions(scale, out var r, out var cylinder);
        var axis = Vector3.Transform(Vector3.UnitY, rotation * AxisRotation);
        return new Bounds(worldCenter, 2f * (JitterMath.Abs(axis) * (cylinder * 0.5f) + new Vector3(r)));
    }

    /// <summary>Scaled cap radius and straight length; the caps never exceed the total height.</summary>
    private void Dimensions(Vector3 scale, out float r, out float cylinder)
    {
        var s = JitterMath.Abs(scale);
        var (along, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        r = ScaledDimension(radius, across);
        var total = ScaledDimension(height, along);
        cylinder = MathF.Max(0f, total - 2f * r);
    }
}
