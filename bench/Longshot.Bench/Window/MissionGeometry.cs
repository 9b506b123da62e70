/*
 * Rebuilds one mission in a headless runtime and dumps what its renderers draw as a flat triangle
 * list. Write loads the scene, has Add bake static and moving renderers into two parallel lists of
 * world-space positions and normals, then writes a header with the view matrix and lens values,
 * followed by the vertices in chunks. The two lists stay equal in length and index for index in
 * step, and their length stays a multiple of three. The reader must follow the same field order,
 * since nothing in the file names its fields.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game;
using Longshot.Game.Scenes;

namespace Longshot.Bench.Window;

/// <summary>
/// The triangles a mission draws, in world space, and the eye of its main camera, written to a file for the bare
/// raylib floor: the same geometry without the game around it.
/// </summary>
internal static class MissionGeometry
{
    /// <summary>Vertices per chunk: raylib meshes index with 16 bits.</summary>
    public const int ChunkVertices = 65535 / 3 * 3;

    /// <returns>The number of triangles written.</returns>
    public static int Write(int mission, string path)
    {
        // The flags are registered and reset before the runtime exists, and the scenes are
        // registered before one is loaded.
        GameAssembly.RegisterFlags();
        SharedFlags.Reset();
        var runtime = new Runtime(new RuntimeOptions { Seed = 12345, Store = ProgressStore.InMemory() });
        GameScenes.Register(runtime);
        // Both values must be in the store before the load, which takes no mission number of its
        // own.
        runtime.Store.SetInt("FirstTime", -1);
        runtime.Store.SetInt("currentmission", mission);
        runtime.Scenes.Load(1);
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60.0);

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        Add(runtime.Render.StaticRenderers, positions, normals);
        Add(runtime.Render.Renderers, positions, normals);
        // Without a main camera the first listed one serves; with none at all the write fails
        // before the file is created.
        var camera = runtime.Render.MainCamera ?? (runtime.Render.Cameras.Count > 0 ? runtime.Render.Cameras[0] : throw new InvalidOperationException($"mission {mission} has no camera"));
        // Vectors are rows here, so the scale on the right acts last and negates only the z of
        // view space.
        var view = camera.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

        using var w = new BinaryWriter(File.Create(path));
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++)
            w.Write(view[r, c]);
        w.Write(camera.FieldOfView);
        w.Write(camera.Near);
        w.Write(camera.FarClip);
        // Rounds up: 65538 vertices give two chunks, of 65535 and 3. An empty scene gives zero
        // chunks.
        var chunks = (positions.Count + ChunkVertices - 1) / ChunkVertices;
        w.Write(chunks);
        for (var k = 0; k < chunks; k++)
        {
            var from = k * ChunkVertices;
            var count = Math.Min(ChunkVertices, positions.Count - from);
            w.Write(count);
            for (var i = from; i < from + count; i++) Write(w, positions[i]);
            // A chunk holds its positions first and then its normals, not the two interleaved.
            for (var i = from; i < from + count; i++) Write(w, normals[i]);
        }
        return positions.Count / 3;
    }

    private static void Add(IReadOnlyList<Renderer> renderers, List<Vector3> positions, List<Vector3> normals)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.GameObject.ActiveInHierarchy) continue;
            var mesh = r.DrawnMesh;
            var world = r.Transform.WorldMatrix;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var idx = mesh.Indices;
            for (var t = 0; t < idx.Length; t++)
            {
                // Indices are resolved here, so shared vertices are repeated and the output needs
                // no index list.
                positions.Add(Vector3.Transform(v[idx[t]], world));
                normals.Add(n != null ? Vector3.Normalize(Vector3.TransformNormal(n[idx[t]], world)) : Vector3.UnitY);
            }
            // Whole triangles only.
            while (positions.Count % 3 != 0)
            {
                // The lists held whole triangles before this mesh, so only its own leftovers go: 8
                // indices lose 2 and keep 6.
                positions.RemoveAt(positions.Count - 1);
                normals.RemoveAt(normals.Count - 1);
            }
        }
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}
