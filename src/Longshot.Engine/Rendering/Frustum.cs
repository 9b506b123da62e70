using System.Numerics;

namespace Longshot.Engine;

/// <summary>The six planes of a perspective view, normals pointing inwards, for culling spheres and boxes.</summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>A frustum for an eye at position with the given rotation (+Z forward), vertical field of view in degrees.</summary>
    public static Frustum FromView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        var ty = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tx = ty * aspect;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Frustum f;
        f.left = Through(position, rotation, new Vector3(1f, 0f, tx));
        f.right = Through(position, rotation, new Vector3(-1f, 0f, tx));
        f.bottom = Through(position, rotation, new Vector3(0f, 1f, ty));
        f.top = Through(position, rotation, new Vector3(0f, -1f, ty));
        f.near = new Plane(forward, -Vector3.Dot(forward, position + forward * nearClip));
        f.far = new Plane(-forward, Vector3.Dot(forward, position + forward * farClip));
        return f;
    }

    private static Plane Through(Vector3 point, Quaternion rotation, Vector3 localNormal)
    {
        var n = Vector3.Normalize(Vector3.Transform(localNormal, rotation));
        return new Plane(n, -Vector3.Dot(n, point));
    }

    public readonly bool Intersects(Vector3 center, float radius) =>
        Side(left, center) >= -radius && Side(right, center) >= -radius && Side(bottom, center) >= -radius &&
        Side(top, center) >= -radius && Side(near, center) >= -radius && Side(far, center) >= -radius;

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes near corners).</summary>
    public readonly bool Intersects(in RenderBounds box)
    {
        if (box.IsEmpty) return false;
        return Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);
    }

    private static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(in Plane p, in RenderBounds b)
    {
        // The corner farthest along the normal decides whether any of the box is inside.
        var v = new Vector3(p.Normal.X >= 0 ? b.Max.X : b.Min.X, p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y, p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Side(p, v) >= 0f;
    }
}
