using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The interface's triangles gathered in plain arrays and drawn a run at a time: flat shapes through a shader
/// that only passes the vertex colour on (no texture read for every pixel, which under the software renderer
/// costs about as much as the pixel itself), glyphs and cached pictures through raylib's textured shader. Each
/// run goes up into a buffer of its own from a ring, so that refilling one never waits for the renderer to finish
/// with the draw before it, as rewriting raylib's single batch buffer does. A ring buffer is made as large as the
/// runs it has carried, and the ring starts again at its first buffer each frame (the frame before is on screen, so
/// the renderer is done with it): the k-th run of a frame has about the same size every frame, and the ring holds
/// only what the interface draws rather than its largest run in every slot.
/// </summary>
internal static unsafe class UiBatch
{
    /// <summary>Vertices a frame may gather before a flush (three per triangle).</summary>
    public const int Capacity = 1 << 16;
    private const int RingSize = 48;
    /// <summary>The most vertices a ring buffer holds.</summary>
    private const int RingVertices = 1 << 14;
    /// <summary>
    /// The most vertices one draw carries; longer runs are drawn in pieces. Whole triangles only: a piece that
    /// ended inside one would leave every later triangle of the run made of the wrong three corners.
    /// </summary>
    private const int PieceVertices = RingVertices - RingVertices % 3;
    /// <summary>The smallest ring buffer, so that small runs that grow a little do not remake theirs.</summary>
    private const int RingMinimum = 1 << 8;

    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private struct Run
    {
        public uint Texture;
        public int Start;
        public int Count;
    }

    private static Vector3* positions;
    private static Vector2* texCoords;
    private static RColor* colors;
    private static int count;
    private static readonly Run[] runs = new Run[1024];
    private static int runCount;
    private static uint texture;

    private static readonly Raylib_cs.Mesh[] ring = new Raylib_cs.Mesh[RingSize];
    /// <summary>Vertices each ring buffer holds; 0 where it was not made yet.</summary>
    private static readonly int[] ringCapacity = new int[RingSize];
    private static int next;
    private static Material flat;
    private static Material textured;
    private static bool ready;

    /// <summary>Draw calls made since <see cref="ResetCount"/>, which the drawer calls at the start of each frame.</summary>
    public static int DrawCalls { get; private set; }

    public static void ResetCount()
    {
        DrawCalls = 0;
        next = 0;
    }

    /// <summary>Starts a run of flat triangles (texture 0) or of triangles sampling the texture.</summary>
    public static void Use(uint textureId)
    {
        if (textureId == texture && runCount > 0) return;
        texture = textureId;
        if (runCount > 0 && runs[runCount - 1].Count == 0)
        {
            runs[runCount - 1].Texture = textureId;
            return;
        }
        if (runCount == runs.Length) Flush();
        runs[runCount++] = new Run { Texture = textureId, Start = count };
    }

    /// <summary>Makes room for n more vertices in the current run, flushing first when the arrays are full.</summary>
    public static void Reserve(int n)
    {
        if (positions == null) Allocate();
        if (runCount == 0) Use(texture);
        if (count + n <= Capacity) return;
        var t = texture;
        Flush();
        Use(t);
    }

    public static void Vertex(float x, float y, float u, float v, RColor c)
    {
        positions[count] = new Vector3(x, y, 0f);
        texCoords[count] = new Vector2(u, v);
        colors[count] = c;
        count++;
        runs[runCount - 1].Count++;
    }

    /// <summary>Draws everything gathered, in order, over whatever raylib's own batch holds; then starts empty.</summary>
    public static void Flush()
    {
        if (count == 0)
        {
            runCount = 0;
            return;
        }
        if (!ready) Load();
        // Anything raylib still holds was drawn before these triangles.
        Rlgl.DrawRenderBatchActive();
        for (var r = 0; r < runCount; r++)
        {
            var run = runs[r];
            for (var done = 0; done < run.Count; done += PieceVertices)
                Draw(run.Texture, run.Start + done, Math.Min(PieceVertices, run.Count - done));
        }
        count = 0;
        runCount = 0;
    }

    private static void Draw(uint textureId, int start, int n)
    {
        if (n < 3) return;
        n -= n % 3;
        if (ringCapacity[next] < n) Grow(next, n);
        var mesh = ring[next];
        next = (next + 1) % RingSize;
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, positions + start, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexColors, colors + start, n * sizeof(RColor), 0);
        if (textureId != 0) Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, texCoords + start, n * sizeof(Vector2), 0);
        mesh.VertexCount = n;
        mesh.TriangleCount = n / 3;
        if (textureId == 0)
        {
            Raylib.DrawMesh(mesh, flat, Matrix4x4.Identity);
        }
        else
        {
            textured.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.DrawMesh(mesh, textured, Matrix4x4.Identity);
        }
        DrawCalls++;
    }

    private static void Allocate()
    {
        positions = (Vector3*)NativeMemory.Alloc((nuint)Capacity, (nuint)sizeof(Vector3));
        texCoords = (Vector2*)NativeMemory.Alloc((nuint)Capacity, (nuint)sizeof(Vector2));
        colors = (RColor*)NativeMemory.Alloc((nuint)Capacity, (nuint)sizeof(RColor));
    }

    private static void Load()
    {
        var shader = Raylib.LoadShaderFromMemory(FlatVertex, FlatFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The interface shader did not compile.");
        flat = Raylib.LoadMaterialDefault();
        flat.Shader = shader;
        textured = Raylib.LoadMaterialDefault();
        ready = true;
    }

    /// <summary>Makes ring buffer i large enough for n vertices.</summary>
    private static void Grow(int i, int n)
    {
        if (ringCapacity[i] > 0) Raylib.UnloadMesh(ring[i]);
        var capacity = Math.Min(RingVertices, Math.Max(RingMinimum, (int)BitOperations.RoundUpToPowerOf2((uint)n)));
        var mesh = new Raylib_cs.Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        // The GPU copy is all a ring buffer needs: each flush writes straight from the shared arrays.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        ring[i] = mesh;
        ringCapacity[i] = capacity;
    }

    /// <summary>Frees the GPU buffers and shader; call before the window closes.</summary>
    public static void Unload()
    {
        if (ready)
        {
            for (var i = 0; i < RingSize; i++)
            {
                if (ringCapacity[i] > 0) Raylib.UnloadMesh(ring[i]);
                ringCapacity[i] = 0;
            }
            Raylib.UnloadShader(flat.Shader);
            Raylib.MemFree(flat.Maps);
            Raylib.MemFree(textured.Maps);
            ready = false;
        }
        if (positions != null)
        {
            NativeMemory.Free(positions);
            NativeMemory.Free(texCoords);
            NativeMemory.Free(colors);
            positions = null;
            texCoords = null;
            colors = null;
        }
        count = 0;
        runCount = 0;
    }
}
