using System.Numerics;

namespace Longshot.Engine;

/// <summary>The built-in shapes a renderer can draw without a mesh of its own.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Radius 0.5, height 2 along Y, centred.</summary>
    Capsule,
    /// <summary>Radius 0.5, height 2 along Y, centred, capped.</summary>
    Cylinder,
    /// <summary>10 × 10 on XZ facing +Y.</summary>
    Plane,
    /// <summary>1 × 1 on XY facing −Z (towards a camera looking along +Z).</summary>
    Quad,
}

/// <summary>Builds the meshes of the built-in shapes.</summary>
public static class Primitives
{
    /// <summary>Segments round the full-detail sphere, capsule and cylinder.</summary>
    public const int RoundSegments = 20;
    /// <summary>Segments round the low-detail versions, for shapes a few dozen pixels tall or less.</summary>
    public const int LowDetailSegments = 8;

    /// <summary>True for the shapes that have a cheaper low-detail version.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    public static Mesh Create(PrimitiveType type, bool lowDetail = false)
    {
        var b = new Builder();
        var segments = lowDetail ? LowDetailSegments : RoundSegments;
        switch (type)
        {
            case PrimitiveType.Cube: Box(b, Vector3.Zero, new Vector3(0.5f)); break;
            case PrimitiveType.Sphere: Sphere(b, 0.5f, segments, segments / 2 + 2); break;
            case PrimitiveType.Capsule: Capsule(b, 0.5f, 0.5f, segments, lowDetail ? 2 : 6); break;
            case PrimitiveType.Cylinder: Cylinder(b, 0.5f, 1f, segments); break;
            case PrimitiveType.Plane: Quad(b, new Vector3(-5, 0, -5), new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY); break;
            case PrimitiveType.Quad: Quad(b, new Vector3(-0.5f, -0.5f, 0), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive.");
        }
        var mesh = b.ToMesh();
        mesh.Name = lowDetail ? type + " (low detail)" : type.ToString();
        return mesh;
    }

    private static void Box(Builder b, Vector3 c, Vector3 e)
    {
        Quad(b, c + new Vector3(e.X, -e.Y, -e.Z), new Vector3(0, 0, 2 * e.Z), new Vector3(0, 2 * e.Y, 0), Vector3.UnitX);
        Quad(b, c + new Vector3(-e.X, -e.Y, -e.Z), new Vector3(0, 0, 2 * e.Z), new Vector3(0, 2 * e.Y, 0), -Vector3.UnitX);
        Quad(b, c + new Vector3(-e.X, e.Y, -e.Z), new Vector3(2 * e.X, 0, 0), new Vector3(0, 0, 2 * e.Z), Vector3.UnitY);
        Quad(b, c + new Vector3(-e.X, -e.Y, -e.Z), new Vector3(2 * e.X, 0, 0), new Vector3(0, 0, 2 * e.Z), -Vector3.UnitY);
        Quad(b, c + new Vector3(-e.X, -e.Y, e.Z), new Vector3(2 * e.X, 0, 0), new Vector3(0, 2 * e.Y, 0), Vector3.UnitZ);
        Quad(b, c + new Vector3(-e.X, -e.Y, -e.Z), new Vector3(2 * e.X, 0, 0), new Vector3(0, 2 * e.Y, 0), -Vector3.UnitZ);
    }

    /// <summary>A flat quad spanned by two edges from a corner, facing the given normal.</summary>
    private static void Quad(Builder b, Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        var i = b.Vertex(corner, normal);
        b.Vertex(corner + u, normal);
        b.Vertex(corner + u + v, normal);
        b.Vertex(corner + v, normal);
        b.Triangle(i, i + 1, i + 2);
        b.Triangle(i, i + 2, i + 3);
    }

    private static void Sphere(Builder b, float radius, int segments, int rings)
    {
        var first = b.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n);
            }
        }
        Bands(b, first, segments, rings);
    }

    /// <summary>A capsule of the given radius whose straight part runs from −halfLength to +halfLength on Y.</summary>
    private static void Capsule(Builder b, float radius, float halfLength, int segments, int capRings)
    {
        var first = b.Count;
        var rows = 0;
        for (var half = 0; half < 2; half++)
        {
            for (var r = 0; r <= capRings; r++)
            {
                // Top cap from the pole down to the equator, then the bottom cap from the equator down.
                var phi = MathF.PI * 0.5f * (half == 0 ? r : capRings + r) / capRings;
                var cy = half == 0 ? halfLength : -halfLength;
                for (var s = 0; s < segments; s++)
                {
                    var theta = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    b.Vertex(n * radius + new Vector3(0, cy, 0), n);
                }
                rows++;
            }
        }
        Bands(b, first, segments, rows - 1);
    }

    private static void Cylinder(Builder b, float radius, float halfHeight, int segments)
    {
        var first = b.Count;
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? halfHeight : -halfHeight;
            for (var s = 0; s < segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Vertex(n * radius + new Vector3(0, y, 0), n);
            }
        }
        Bands(b, first, segments, 1);
        for (var cap = 0; cap < 2; cap++)
        {
            var n = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            var center = b.Vertex(n * halfHeight, n);
            for (var s = 0; s < segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Cos(theta) * radius, n.Y * halfHeight, MathF.Sin(theta) * radius), n);
            }
            for (var s = 0; s < segments; s++)
                b.Triangle(center, center + 1 + s, center + 1 + (s + 1) % segments);
        }
    }

    /// <summary>Joins consecutive rings of equal size into quads.</summary>
    private static void Bands(Builder b, int first, int segments, int bands)
    {
        for (var r = 0; r < bands; r++)
        {
            var a = first + r * segments;
            var c = a + segments;
            for (var s = 0; s < segments; s++)
            {
                var s1 = (s + 1) % segments;
                b.Triangle(a + s, a + s1, c + s1);
                b.Triangle(a + s, c + s1, c + s);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle wound to face where its vertex normals point, whatever order it came in.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f) return; // the collapsed triangles at a pole
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh ToMesh() => new(positions.ToArray(), indices.ToArray(), normals.ToArray());
    }
}
