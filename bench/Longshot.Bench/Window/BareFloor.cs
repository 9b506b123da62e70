/*
 * Measures what raylib costs without the game, in one of two modes chosen by the arguments. Window
 * mode times the first frame from process start and then the slowest of the following frames;
 * geometry mode loads triangles from a binary file, draws them for 240 frames and reports memory.
 * Each prints its result as one JSON line on standard output and returns 0 as the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Longshot.Bench.Window;

/// <summary>
/// The floors of the start bench, each a child process of the bench with raylib alone: a window that draws one
/// frame, or a window that draws a mission's triangles from its eye with raylib's default material.
/// </summary>
internal static unsafe class BareFloor
{
    public static int Run(string[] args)
    {
        // raylib logs to standard output by default, so its information lines would otherwise mix
        // with the JSON.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Any other shape of arguments returns 64 without opening a window; a size that is not a
        // number throws.
        return args.Length switch
        {
            3 when args[0] == "window" => Window(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)),
            2 when args[0] == "geometry" => Geometry(args[1]),
            _ => 64,
        };
    }

    /// <summary>One cleared frame as soon as the window is open, then as many more at the game's pace of 60 a second as the game's scene is watched for.</summary>
    private static int Window(int width, int height)
    {
        Raylib.InitWindow(width, height, "floor");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        // Counts from the start of the process, so runtime start-up and window creation are
        // included. It is read before the frame cap is set, which keeps pacing waits out of it.
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Raylib.SetTargetFPS(60);
        var worst = 0.0;
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < Longshot.Window.FrameMeasure.FramesAfterShown; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            // The interval includes the wait for the 60 a second cap, so a smooth run gives about
            // 16.7 ms rather than the bare drawing time.
            worst = Math.Max(worst, (now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"firstFrameSeconds\":{seconds:0.0000},\"worstNextMs\":{worst:0.00}}}"));
        return 0;
    }

    /// <summary>
    /// Reads the file strictly in sequence: 16 view floats row by row, field of view in degrees,
    /// near, far, the mesh count, then for each mesh its vertex count, all positions and all
    /// normals. The writer must keep exactly this order, as nothing in the file marks the fields.
    /// </summary>
    private static int Geometry(string path)
    {
        Raylib.InitWindow(1920, 1080, "floor");
        using var r = new BinaryReader(File.OpenRead(path));
        var view = new Matrix4x4();
        for (var i = 0; i < 4; i++)
        for (var j = 0; j < 4; j++)
            view[i, j] = r.ReadSingle();
        var fov = r.ReadSingle();
        var near = r.ReadSingle();
        var far = r.ReadSingle();
        var meshes = new Mesh[r.ReadInt32()];
        for (var k = 0; k < meshes.Length; k++)
        {
            var count = r.ReadInt32();
            // Vertices are not indexed, so every three form a triangle: a count of 36 gives 12
            // triangles and 108 floats in each array.
            var mesh = new Mesh { VertexCount = count, TriangleCount = count / 3 };
            // Unmanaged memory from raylib's own allocator, which the garbage collector does not
            // move while the mesh holds the pointer.
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
            for (var i = 0; i < count * 3; i++) mesh.Vertices[i] = r.ReadSingle();
            for (var i = 0; i < count * 3; i++) mesh.Normals[i] = r.ReadSingle();
            Raylib.UploadMesh(ref mesh, false);
            meshes[k] = mesh;
        }
        var material = Raylib.LoadMaterialDefault();
        for (var frame = 0; frame < 240; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            // Flushes what is already batched before the matrices change, or it would be drawn
            // with the mission's camera.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathF.PI / 180f, 1920.0 / 1080.0, near, far));
            // The matrix is passed transposed from the way it was read, so element [0,3] of the
            // file lands at [3,0].
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            for (var k = 0; k < meshes.Length; k++) Raylib.DrawMesh(meshes[k], material, Matrix4x4.Identity);
            // Undoes the camera in reverse: flush, pop the projection pushed above, reset the
            // model view and turn depth testing off, so EndDrawing finishes with raylib's usual 2D
            // state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }
        // Both readings come before CloseWindow, while the window and the uploaded meshes still
        // occupy memory.
        var peak = Longshot.Window.FrameMeasure.PeakRssMb();
        var shares = Longshot.Window.MemoryShares.Now();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"peakRssMb\":{peak:0.0},{shares.Json()}}}"));
        return 0;
    }
}
