using System.Numerics;

namespace Longshot.Engine;

/// <summary>An axis-aligned box in world or mesh space, used for culling and batching.</summary>
public struct RenderBounds
{
    public Vector3 Min;
    public Vector3 Max;

    public RenderBounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>An inverted box that any point expands; <see cref="IsEmpty"/> until one is added.</summary>
    public static RenderBounds Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public readonly bool IsEmpty => Min.X > Max.X;
    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public void Encapsulate(Vector3 point)
    {
        Min = Vector3.Min(Min, point);
        Max = Vector3.Max(Max, point);
    }

    public void Encapsulate(RenderBounds other)
    {
        if (other.IsEmpty) return;
        Min = Vector3.Min(Min, other.Min);
        Max = Vector3.Max(Max, other.Max);
    }

    /// <summary>The world box around this box carried through a transform matrix.</summary>
    public readonly RenderBounds Transformed(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // The extents of a transformed box are the absolute matrix applied to the extents.
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        var ext = new Vector3(x, y, z);
        return new RenderBounds(c - ext, c + ext);
    }

    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
