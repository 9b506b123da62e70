using System.Numerics;
using Raylib_cs;
using Mesh = Longshot.Engine.Mesh;

namespace Longshot.Window;

/// <summary>
/// Moving opaque renderers gathered into one GPU mesh a camera at a time: their vertices are carried to world
/// space on the CPU, uploaded into a buffer kept from frame to frame, and drawn in a single call. On llvmpipe each
/// draw call costs far more than transforming a few thousand vertices, so thirty walkers drawn one by one cost
/// several milliseconds and drawn together well under one. The buffer starts small and doubles when a frame's
/// movers do not fit, up to what 16-bit indices reach, so a scene pays only for the movers it has.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    public const int MaxVertices = ushort.MaxValue;
    public const int MaxIndices = MaxVertices * 3;
    /// <summary>The first buffer's vertices; three indices a vertex, as in the largest.</summary>
    public const int StartVertices = 1 << 12;

    private Raylib_cs.Mesh mesh;
    private int capacity;
    private int vertices;
    private int indices;

    public DynamicBatch() => mesh = Make(StartVertices);

    /// <summary>Vertices the buffer holds now.</summary>
    public int Capacity => capacity;

    private Raylib_cs.Mesh Make(int vertexCapacity)
    {
        capacity = vertexCapacity;
        var made = new Raylib_cs.Mesh { VertexCount = vertexCapacity, TriangleCount = vertexCapacity };
        made.AllocVertices();
        made.AllocNormals();
        made.AllocColors();
        made.AllocIndices();
        Raylib.UploadMesh(ref made, true);
        return made;
    }

    /// <summary>A larger buffer that keeps what was gathered so far.</summary>
    private void Grow(int neededVertices, int neededIndices)
    {
        var next = capacity;
        while (next < neededVertices || next * 3 < neededIndices) next *= 2;
        var larger = Make(Math.Min(MaxVertices, next));
        Buffer.MemoryCopy(mesh.Vertices, larger.Vertices, vertices * 12L, vertices * 12L);
        Buffer.MemoryCopy(mesh.Normals, larger.Normals, vertices * 12L, vertices * 12L);
        Buffer.MemoryCopy(mesh.Colors, larger.Colors, vertices * 4L, vertices * 4L);
        Buffer.MemoryCopy(mesh.Indices, larger.Indices, indices * 2L, indices * 2L);
        Raylib.UnloadMesh(mesh);
        mesh = larger;
    }

    /// <summary>True when the mesh fits in what is left of the buffer (else the caller flushes first).</summary>
    public bool Fits(Mesh source) => vertices + source.VertexCount <= MaxVertices && indices + source.Indices.Length <= MaxIndices;

    public static bool CanHold(Mesh source) => source.VertexCount <= MaxVertices && source.Indices.Length <= MaxIndices;

    public void Append(Mesh source, in Matrix4x4 world, Vector4 color)
    {
        if (vertices + source.VertexCount > capacity || indices + source.Indices.Length > capacity * 3)
            Grow(vertices + source.VertexCount, indices + source.Indices.Length);
        var v = source.Vertices;
        var n = source.Normals;
        var c = source.Colors;
        if (n == null || n.Length != v.Length)
        {
            source.RecalculateNormals();
            n = source.Normals!;
        }
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var pv = (Vector3*)mesh.Vertices + vertices;
        var pn = (Vector3*)mesh.Normals + vertices;
        var pc = mesh.Colors + vertices * 4;
        var tint = ColorConvert.ToRaylib(color);
        for (var i = 0; i < v.Length; i++)
        {
            pv[i] = Vector3.Transform(v[i], world);
            var wn = Vector3.TransformNormal(n[i], normalMatrix);
            var len = wn.Length();
            pn[i] = len > 1e-10f ? wn / len : Vector3.UnitY;
            var k = c != null && c.Length == v.Length ? ColorConvert.ToRaylib(c[i] * color) : tint;
            pc[i * 4] = k.R;
            pc[i * 4 + 1] = k.G;
            pc[i * 4 + 2] = k.B;
            pc[i * 4 + 3] = k.A;
        }
        // GL's front faces run counter-clockwise: the engine's order reversed, unless a mirroring scale already did.
        var mirrored = world.GetDeterminant() < 0f;
        var idx = source.Indices;
        var pi = mesh.Indices + indices;
        var baseIndex = vertices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            pi[t] = (ushort)(baseIndex + idx[t]);
            pi[t + 1] = (ushort)(baseIndex + idx[mirrored ? t + 1 : t + 2]);
            pi[t + 2] = (ushort)(baseIndex + idx[mirrored ? t + 2 : t + 1]);
        }
        vertices += v.Length;
        indices += idx.Length - idx.Length % 3;
    }

    /// <summary>Uploads what was gathered and draws it with the lit material; the buffer then starts empty. False when there was nothing.</summary>
    public bool Flush(LitShader lit, FloorScene? recording = null)
    {
        if (indices == 0) return false;
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, mesh.Vertices, vertices * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexNormals, mesh.Normals, vertices * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexColors, mesh.Colors, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexIndices, mesh.Indices, indices * 2, 0);
        var draw = mesh;
        draw.TriangleCount = indices / 3;
        lit.SetSurface(false, Vector3.Zero);
        lit.SetColor(Vector4.One);
        Raylib.DrawMesh(draw, lit.Material, Matrix4x4.Identity);
        recording?.AddCopy(mesh, vertices, indices);
        vertices = 0;
        indices = 0;
        return true;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
