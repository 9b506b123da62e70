using System.Numerics;
using Longshot.Engine;
using Raylib_cs;
using Mesh = Longshot.Engine.Mesh;

namespace Longshot.Window;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version moves; copies nobody drew
/// for a while are freed. Uploads reverse the winding: the engine's front faces are clockwise on screen, GL's
/// are counter-clockwise.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int KeepFrames = 600;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private readonly Log log;

    public GpuMeshes(Log log) => this.log = log;

    public int Count => entries.Count;

    public Raylib_cs.Mesh Get(Mesh mesh, long frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries[mesh] = e;
        }
        else if (e.Version != mesh.Version)
        {
            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Frees the copies of meshes not drawn in the last <see cref="KeepFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        foreach (var kv in entries)
            if (frame - kv.Value.LastUsed > KeepFrames) stale.Add(kv.Key);
        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadMesh(entries[stale[i]].Gpu);
            entries.Remove(stale[i]);
        }
        if (stale.Count > 0) log.Debug($"freed {stale.Count} unused GPU meshes");
        stale.Clear();
    }

    /// <summary>Copies an engine mesh into raylib's buffers and onto the GPU.</summary>
    public static Raylib_cs.Mesh Upload(Mesh source)
    {
        var vertices = source.Vertices;
        var normals = source.Normals;
        if (normals == null || normals.Length != vertices.Length)
        {
            var copy = new Mesh(vertices, source.Indices);
            normals = copy.Normals!;
        }
        var colors = source.Colors != null && source.Colors.Length == vertices.Length ? source.Colors : null;
        var indices = source.Indices;
        // Past 16-bit indices the triangles are written out vertex by vertex instead.
        var expand = vertices.Length > ushort.MaxValue;
        var count = expand ? indices.Length : vertices.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (colors != null) mesh.AllocColors();
        if (!expand) mesh.AllocIndices();
        var pv = (Vector3*)mesh.Vertices;
        var pn = (Vector3*)mesh.Normals;
        if (expand)
        {
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                // a, c, b: the same triangle wound the other way round.
                Put(t, indices[t]);
                Put(t + 1, indices[t + 2]);
                Put(t + 2, indices[t + 1]);
            }
        }
        else
        {
            for (var i = 0; i < vertices.Length; i++) Put(i, i);
            var pi = mesh.Indices;
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                pi[t] = (ushort)indices[t];
                pi[t + 1] = (ushort)indices[t + 2];
                pi[t + 2] = (ushort)indices[t + 1];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        DropVertexArrays(ref mesh);
        return mesh;

        void Put(int at, int from)
        {
            pv[at] = vertices[from];
            pn[at] = normals[from];
            if (colors == null) return;
            var c = ColorConvert.ToRaylib(colors[from]);
            var pc = mesh.Colors + at * 4;
            pc[0] = c.R;
            pc[1] = c.G;
            pc[2] = c.B;
            pc[3] = c.A;
        }
    }

    /// <summary>
    /// What is drawn is the GPU's copy; raylib's vertex arrays beside it are never read again. The index array stays:
    /// raylib draws a mesh indexed only while it has one.
    /// </summary>
    private static void DropVertexArrays(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        foreach (var kv in entries) Raylib.UnloadMesh(kv.Value.Gpu);
        entries.Clear();
    }
}
