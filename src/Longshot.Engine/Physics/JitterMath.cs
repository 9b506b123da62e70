using System.Numerics;
using Jitter2.LinearMath;

namespace Longshot.Engine;

/// <summary>Conversions between the engine's System.Numerics types and the physics library's own.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>World-space half extents of a box with the given local half extents after a rotation.</summary>
    public static Vector3 RotatedExtents(Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
    }

    /// <summary>Unit direction of a finite, non-zero vector; false for anything else (NaN, infinity, zero).</summary>
    public static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        unit = default;
        if (!MathUtil.IsFinite(v)) return false;
        // Scaling by the largest component first keeps huge and tiny vectors from overflowing or vanishing.
        var max = MaxComponent(Abs(v));
        if (!(max > 0f)) return false;
        var scaled = v / max;
        var len = scaled.Length();
        if (!(len > 0f) || !float.IsFinite(len)) return false;
        unit = scaled / len;
        return true;
    }
}
