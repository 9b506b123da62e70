using System.Numerics;
using Longshot.Engine;
using Mesh = Longshot.Engine.Mesh;

namespace Longshot.Window;

/// <summary>
/// Cuts a mesh's triangles along world planes a cell apart on each axis, so that no piece spans more than a cell
/// and fog worked out at the vertices follows the distance as closely as fog worked out per pixel. A point on an
/// edge is computed from that edge's two ends alone, in the same order from either side, so two triangles that
/// share an edge are cut at the very same points and no crack opens between them.
/// </summary>
internal static class FogGrid
{
    /// <summary>
    /// The cell for a fog density: across a piece about a ninth of the fog's scale length wide the fog at the
    /// vertices strays from the per-pixel fog by under a colour step, and by about three at the feet of a player
    /// standing on it; at most the scenery's own cells, which the city's thin fog reaches. Null where the fog is so
    /// thick that the pieces would be too many.
    /// </summary>
    public static float? CellFor(float density)
    {
        if (density <= 0f) return null;
        var cell = MathF.Min(StaticBatcher.DefaultCellSize, 0.116f / density);
        return cell >= MinCell ? cell : null;
    }

    private const float MinCell = 2f;

    private struct Corner
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 Color;
    }

    /// <summary>The mesh cut into pieces no wider than a cell on any axis, or null when it has none wider.</summary>
    public static Mesh? Cut(Mesh source, float cell)
    {
        var vertices = source.Vertices;
        var indices = source.Indices;
        var normals = source.Normals is { } n && n.Length == vertices.Length ? n : new Mesh(vertices, indices).Normals!;
        var colors = source.Colors is { } c && c.Length == vertices.Length ? c : null;
        if (!HasWide(vertices, indices, cell)) return null;

        var outP = new List<Vector3>(indices.Length * 2);
        var outN = new List<Vector3>(indices.Length * 2);
        var outC = new List<Vector4>(indices.Length * 2);
        var pieces = new List<List<Corner>>();
        var next = new List<List<Corner>>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            pieces.Clear();
            var triangle = new List<Corner>(3);
            for (var k = 0; k < 3; k++)
            {
                var i = indices[t + k];
                triangle.Add(new Corner { Position = vertices[i], Normal = normals[i], Color = colors?[i] ?? Vector4.One });
            }
            pieces.Add(triangle);
            for (var axis = 0; axis < 3; axis++)
            {
                next.Clear();
                foreach (var piece in pieces) SplitAlong(piece, axis, cell, next);
                (pieces, next) = (next, pieces);
            }
            foreach (var piece in pieces)
                for (var k = 1; k + 1 < piece.Count; k++)
                {
                    Emit(piece[0]);
                    Emit(piece[k]);
                    Emit(piece[k + 1]);
                }
        }
        var order = new int[outP.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        return new Mesh(outP.ToArray(), order, outN.ToArray(), colors != null ? outC.ToArray() : null) { Name = source.Name + " (cut)" };

        void Emit(in Corner v)
        {
            outP.Add(v.Position);
            outN.Add(v.Normal);
            outC.Add(v.Color);
        }
    }

    private static bool HasWide(Vector3[] vertices, int[] indices, float cell)
    {
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            var span = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
            if (span.X > cell || span.Y > cell || span.Z > cell) return true;
        }
        return false;
    }

    /// <summary>Splits a convex piece at every plane of the grid that crosses it on one axis.</summary>
    private static void SplitAlong(List<Corner> piece, int axis, float cell, List<List<Corner>> output)
    {
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        foreach (var v in piece)
        {
            var x = Component(v.Position, axis);
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
        }
        var rest = piece;
        // Planes at whole multiples of the cell, each reckoned from its own number, so that neighbours meet the same ones.
        for (var k = (long)MathF.Floor(lo / cell); k * cell < hi; k++)
        {
            var plane = k * cell;
            if (plane <= lo) continue;
            var below = new List<Corner>(rest.Count + 2);
            var above = new List<Corner>(rest.Count + 2);
            for (var i = 0; i < rest.Count; i++)
            {
                var a = rest[i];
                var b = rest[(i + 1) % rest.Count];
                var sa = Component(a.Position, axis) - plane;
                var sb = Component(b.Position, axis) - plane;
                if (sa <= 0f) below.Add(a);
                if (sa >= 0f) above.Add(a);
                if ((sa < 0f && sb > 0f) || (sa > 0f && sb < 0f))
                {
                    var cut = sa < 0f ? Cross(a, b, axis, plane) : Cross(b, a, axis, plane);
                    below.Add(cut);
                    above.Add(cut);
                }
            }
            if (below.Count >= 3) output.Add(below);
            rest = above;
        }
        if (rest.Count >= 3) output.Add(rest);
    }

    /// <summary>Where the edge from the low end to the high end meets the plane, always reckoned from its low end.</summary>
    private static Corner Cross(in Corner low, in Corner high, int axis, float plane)
    {
        var from = Component(low.Position, axis);
        var t = (plane - from) / (Component(high.Position, axis) - from);
        var p = Vector3.Lerp(low.Position, high.Position, t);
        p = axis switch { 0 => p with { X = plane }, 1 => p with { Z = plane }, _ => p with { Y = plane } };
        var n = Vector3.Lerp(low.Normal, high.Normal, t);
        return new Corner
        {
            Position = p,
            Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : low.Normal,
            Color = Vector4.Lerp(low.Color, high.Color, t),
        };
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Z, _ => v.Y };
}
