using System.Collections.ObjectModel;
using System.Numerics;

namespace Longshot.Engine;

/// <summary>One walkable polygon of a <see cref="NavArea"/>: a simple outline on the XZ plane with the ground height at each corner.</summary>
public sealed class NavPolygon
{
    private readonly Vector3[] vertices;
    internal readonly Vector2[] Flat;
    internal readonly float MinX, MaxX, MinZ, MaxZ;
    private readonly Vector3 planePoint;
    private readonly Vector3 planeNormal;

    internal NavPolygon(ReadOnlySpan<Vector3> outline)
    {
        var kept = new List<Vector3>(outline.Length);
        foreach (var v in outline)
        {
            if (!MathUtil.IsFinite(v)) throw new ArgumentException("A walkable polygon's corners must be finite.", nameof(outline));
            // A corner repeated (also the first one repeated at the end) adds a zero-length border.
            if (kept.Count > 0 && Close(kept[^1], v)) continue;
            kept.Add(v);
        }
        if (kept.Count > 1 && Close(kept[0], kept[^1])) kept.RemoveAt(kept.Count - 1);
        if (kept.Count < 3) throw new ArgumentException("A walkable polygon needs three distinct corners.", nameof(outline));
        vertices = kept.ToArray();
        var n = vertices.Length;
        Flat = new Vector2[n];
        MinX = MinZ = float.MaxValue;
        MaxX = MaxZ = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            Flat[i] = NavGeometry.Flat(vertices[i]);
            MinX = MathF.Min(MinX, vertices[i].X);
            MaxX = MathF.Max(MaxX, vertices[i].X);
            MinZ = MathF.Min(MinZ, vertices[i].Z);
            MaxZ = MathF.Max(MaxZ, vertices[i].Z);
        }
        CheckSimple();

        // Shoelace area and centroid in XZ; Newell's normal gives the ground plane even for a sloped polygon.
        float twiceArea = 0f, cx = 0f, cz = 0f;
        var normal = Vector3.Zero;
        var mean = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % n];
            var cross = a.X * b.Z - b.X * a.Z;
            twiceArea += cross;
            cx += (a.X + b.X) * cross;
            cz += (a.Z + b.Z) * cross;
            normal.X += (a.Y - b.Y) * (a.Z + b.Z);
            normal.Y += (a.Z - b.Z) * (a.X + b.X);
            normal.Z += (a.X - b.X) * (a.Y + b.Y);
            mean += a;
        }
        if (MathF.Abs(twiceArea) < 1e-8f) throw new ArgumentException("A walkable polygon needs an area on the ground plane.", nameof(outline));
        Area = MathF.Abs(twiceArea) * 0.5f;
        planePoint = mean / n;
        planeNormal = normal;
        var centre = new Vector2(cx / (3f * twiceArea), cz / (3f * twiceArea));
        Centroid = new Vector3(centre.X, HeightAt(centre.X, centre.Y), centre.Y);
        Vertices = Array.AsReadOnly(vertices);
    }

    private static bool Close(Vector3 a, Vector3 b) =>
        Vector2.DistanceSquared(NavGeometry.Flat(a), NavGeometry.Flat(b)) <= NavGeometry.Tolerance * NavGeometry.Tolerance;

    private void CheckSimple()
    {
        var n = Flat.Length;
        for (var i = 0; i < n; i++)
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue; // the closing border is next to the first
                if (NavGeometry.SegmentsTouch(Flat[i], Flat[(i + 1) % n], Flat[j], Flat[(j + 1) % n]))
                    throw new ArgumentException($"A walkable polygon's borders {i} and {j} cross; give a simple outline.", "outline");
            }
    }

    public ReadOnlyCollection<Vector3> Vertices { get; }
    /// <summary>The corners as kept (repeats dropped), which alone decide what a graph over the polygon holds.</summary>
    internal Vector3[] Outline => vertices;
    public Vector3 Centroid { get; }
    /// <summary>Area of the outline on the ground plane, square metres.</summary>
    public float Area { get; }

    /// <summary>Whether the point's ground position is inside or on the border; height is not considered.</summary>
    public bool Contains(Vector3 point) => ContainsFlat(NavGeometry.Flat(point));

    /// <summary>Ground height of the polygon's plane at a ground position.</summary>
    public float HeightAt(float x, float z)
    {
        if (MathF.Abs(planeNormal.Y) < 1e-6f) return planePoint.Y;
        return planePoint.Y - (planeNormal.X * (x - planePoint.X) + planeNormal.Z * (z - planePoint.Z)) / planeNormal.Y;
    }

    internal bool ContainsFlat(Vector2 p)
    {
        const float tol = NavGeometry.Tolerance;
        if (p.X < MinX - tol || p.X > MaxX + tol || p.Y < MinZ - tol || p.Y > MaxZ + tol) return false;
        var n = Flat.Length;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = Flat[j];
            var b = Flat[i];
            if (NavGeometry.DistanceSquaredToSegment(a, b, p) <= tol * tol) return true;
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside;
    }

    /// <summary>Inside and farther than the border tolerance from every border of this polygon.</summary>
    internal bool ContainsStrictly(Vector2 p)
    {
        if (!ContainsFlat(p)) return false;
        var n = Flat.Length;
        var limit = 4f * NavGeometry.Tolerance * NavGeometry.Tolerance;
        for (int i = 0, j = n - 1; i < n; j = i++)
            if (NavGeometry.DistanceSquaredToSegment(Flat[j], Flat[i], p) <= limit) return false;
        return true;
    }

    /// <summary>The polygon's nearest point to p: straight below or above it when inside, else on the nearest border.</summary>
    internal Vector3 ClosestPoint(Vector3 p)
    {
        var flat = NavGeometry.Flat(p);
        if (ContainsFlat(flat)) return new Vector3(p.X, HeightAt(p.X, p.Z), p.Z);
        var best = vertices[0];
        var bestDistance = float.MaxValue;
        var n = vertices.Length;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var t = NavGeometry.ClosestParameter(Flat[j], Flat[i], flat);
            var q = Vector3.Lerp(vertices[j], vertices[i], t);
            var d = Vector3.DistanceSquared(q, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }
}
