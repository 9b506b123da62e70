using System.Numerics;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>
/// What one frame of the world drew — every camera's matrices and viewport, and every mesh with its transform —
/// kept to be drawn again by raylib alone with its default shader and no interface: the floor that the
/// benchmark compares the game's frame with.
/// </summary>
internal sealed unsafe class FloorScene : IDisposable
{
    private struct View
    {
        public Matrix4x4 Projection;
        public Matrix4x4 ModelView;
        public float X, Y, W, H;
        public int First, Count;
    }

    private readonly List<View> views = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform)> draws = new();
    private readonly List<Raylib_cs.Mesh> owned = new();
    private Raylib_cs.Material material;
    private bool materialLoaded;

    public int Views => views.Count;
    public int Triangles { get; private set; }

    /// <summary>A camera's matrices and its viewport as shares of the target, so the floor draws it at any size.</summary>
    public void BeginView(Matrix4x4 projection, Matrix4x4 modelView, float x, float y, float w, float h) =>
        views.Add(new View { Projection = projection, ModelView = modelView, X = x, Y = y, W = w, H = h, First = draws.Count });

    /// <summary>A mesh the renderer keeps alive (static batches, shared renderers).</summary>
    public void Add(Raylib_cs.Mesh mesh, Matrix4x4 transform, int triangles)
    {
        if (views.Count == 0) return;
        draws.Add((mesh, transform));
        var v = views[^1];
        v.Count++;
        views[^1] = v;
        Triangles += triangles;
    }

    /// <summary>A copy of buffers the renderer refills every frame (the gathered movers), owned by the floor.</summary>
    public void AddCopy(Raylib_cs.Mesh source, int vertexCount, int indexCount)
    {
        var copy = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        copy.AllocVertices();
        copy.AllocNormals();
        copy.AllocColors();
        copy.AllocIndices();
        Buffer.MemoryCopy(source.Vertices, copy.Vertices, vertexCount * 12L, vertexCount * 12L);
        Buffer.MemoryCopy(source.Normals, copy.Normals, vertexCount * 12L, vertexCount * 12L);
        Buffer.MemoryCopy(source.Colors, copy.Colors, vertexCount * 4L, vertexCount * 4L);
        Buffer.MemoryCopy(source.Indices, copy.Indices, indexCount * 2L, indexCount * 2L);
        Raylib.UploadMesh(ref copy, false);
        owned.Add(copy);
        Add(copy, Matrix4x4.Identity, indexCount / 3);
    }

    /// <summary>One frame of the kept triangles, between BeginDrawing and EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        if (!materialLoaded)
        {
            material = Raylib.LoadMaterialDefault();
            materialLoaded = true;
        }
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        for (var i = 0; i < views.Count; i++)
        {
            var v = views[i];
            var x = (int)MathF.Round(v.X * width);
            var y = (int)MathF.Round(v.Y * height);
            var w = Math.Max(1, (int)MathF.Round(v.W * width));
            var h = Math.Max(1, (int)MathF.Round(v.H * height));
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
            Rlgl.SetMatrixProjection(v.Projection);
            Rlgl.SetMatrixModelView(v.ModelView);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            for (var d = v.First; d < v.First + v.Count; d++) Raylib.DrawMesh(draws[d].Mesh, material, draws[d].Transform);
            Rlgl.DisableDepthTest();
        }
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose()
    {
        for (var i = 0; i < owned.Count; i++) Raylib.UnloadMesh(owned[i]);
        owned.Clear();
        // The default material's map array is raylib's to give; only the array itself is freed.
        if (materialLoaded) Raylib.MemFree(material.Maps);
        materialLoaded = false;
    }
}
