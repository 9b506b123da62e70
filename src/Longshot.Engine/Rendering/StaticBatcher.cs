using System.Numerics;

namespace Longshot.Engine;

/// <summary>Merged static scenery of one look (layer, lighting, emission, blending) in one patch of the world.</summary>
public sealed class StaticBatch
{
    public required Mesh Mesh { get; init; }
    public RenderBounds Bounds { get; init; }
    public int Layer { get; init; }
    public bool Unlit { get; init; }
    public bool Transparent { get; init; }
    public Vector4 Emission { get; init; }
    /// <summary>How many renderers went into the mesh.</summary>
    public int Sources { get; init; }
    /// <summary>Holds pieces wider than a cell (ground, water): best drawn after the rest, as they hide little.</summary>
    public bool Large { get; init; }
}

/// <summary>
/// Merges static renderers into world-space meshes with the material colours baked into vertex colours, so
/// thousands of pieces of scenery draw in a handful of calls. Pieces are grouped by square cells on the
/// ground (so far or unseen cells are culled whole) and by what needs a different draw state.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Vertices per merged mesh at most: the renderer's index buffers are 16-bit.</summary>
    public const int MaxVertices = 65535;
    public const float DefaultCellSize = 64f;

    private readonly record struct Key(int CellX, int CellZ, int Layer, bool Unlit, bool Transparent, Vector4 Emission, bool Large);

    public static void Build(IReadOnlyList<Renderer> statics, RenderWorld world, List<StaticBatch> output, float cellSize = DefaultCellSize)
    {
        output.Clear();
        var open = new Dictionary<Key, Accumulator>();
        for (var i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            var mesh = r.Mesh ?? world.Primitive(r.Primitive);
            if (mesh.VertexCount == 0 || mesh.VertexCount > MaxVertices) continue;
            var m = r.Transform.WorldMatrix;
            var box = mesh.Bounds.Transformed(m);
            var center = box.Center;
            var large = MathF.Max(box.Size.X, box.Size.Z) > cellSize * 2f;
            var mat = r.SharedMaterial;
            var key = new Key(large ? 0 : (int)MathF.Floor(center.X / cellSize), large ? 0 : (int)MathF.Floor(center.Z / cellSize),
                r.GameObject.Layer, mat.Unlit, mat.Transparent, mat.Emission, large);
            if (!open.TryGetValue(key, out var acc) || acc.Positions.Count + mesh.VertexCount > MaxVertices)
            {
                if (acc != null) output.Add(acc.Finish(key));
                acc = new Accumulator();
                open[key] = acc;
            }
            acc.Append(mesh, m, mat.EffectiveColor);
        }
        foreach (var kv in open) output.Add(kv.Value.Finish(kv.Key));
    }

    private sealed class Accumulator
    {
        public readonly List<Vector3> Positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector4> colors = new();
        private readonly List<int> indices = new();
        private RenderBounds bounds = RenderBounds.Empty;
        private int sources;

        public void Append(Mesh mesh, in Matrix4x4 world, Vector4 color)
        {
            var baseIndex = Positions.Count;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = world.GetDeterminant() < 0f;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var c = mesh.Colors;
            for (var i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], world);
                Positions.Add(p);
                bounds.Encapsulate(p);
                var wn = n != null ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                normals.Add(wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY);
                colors.Add(c != null ? c[i] * color : color);
            }
            var idx = mesh.Indices;
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                indices.Add(baseIndex + idx[i]);
                // A mirroring scale turns the faces inside out unless the winding turns with it.
                indices.Add(baseIndex + idx[mirrored ? i + 2 : i + 1]);
                indices.Add(baseIndex + idx[mirrored ? i + 1 : i + 2]);
            }
            sources++;
        }

        public StaticBatch Finish(Key key) => new()
        {
            Mesh = new Mesh(Positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray()) { Name = "Static" },
            Bounds = bounds,
            Layer = key.Layer,
            Unlit = key.Unlit,
            Transparent = key.Transparent,
            Emission = key.Emission,
            Sources = sources,
            Large = key.Large,
        };
    }
}
