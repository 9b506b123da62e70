using System.Diagnostics;
using Longshot.Engine;

namespace Longshot.Window;

/// <summary>
/// The merged static scenery on the GPU, rebuilt whenever the set of static renderers changes into one it was not
/// merged from: a mission loaded again keeps its merge, and a scene with no scenery only hides it meanwhile.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    private readonly List<StaticBatch> batches = new();
    private readonly List<Raylib_cs.Mesh> gpu = new();
    private readonly List<Raylib_cs.Mesh> cut = new();
    private float cutCell;
    private readonly Log log;
    private readonly StaticSources mergedFrom = new();
    private RenderWorld? builtFor;
    private int builtVersion = -1;
    private bool hidden;

    public StaticScenery(Log log) => this.log = log;

    public int Count => hidden ? 0 : batches.Count;
    public StaticBatch Batch(int i) => batches[i];
    public Raylib_cs.Mesh Gpu(int i) => gpu[i];

    /// <summary>
    /// The batch cut to the fog grid, for fog worked out at the vertices (the batch itself where nothing was wider).
    /// All batches are cut together the first time one is asked for at a cell size, so that a view turning toward
    /// scenery it had not seen yet never waits for a cut.
    /// </summary>
    public Raylib_cs.Mesh Cut(int i, float cell)
    {
        if (cell != cutCell || cut.Count != batches.Count)
        {
            ReleaseCut();
            cutCell = cell;
            var watch = Stopwatch.StartNew();
            var triangles = 0;
            for (var k = 0; k < batches.Count; k++)
            {
                var pieces = FogGrid.Cut(batches[k].Mesh, cell);
                var made = pieces != null ? GpuMeshes.Upload(pieces) : gpu[k];
                cut.Add(made);
                triangles += made.TriangleCount;
            }
            log.Info($"cut the scenery to a {cell:0.#} m fog grid ({triangles} triangles) in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        }
        return cut[i];
    }

    /// <summary>Merges and uploads again when the static renderers changed since the last build.</summary>
    public void Refresh(RenderWorld world)
    {
        if (ReferenceEquals(world, builtFor) && world.StaticVersion == builtVersion) return;
        var sameWorld = ReferenceEquals(world, builtFor);
        builtFor = world;
        builtVersion = world.StaticVersion;
        var statics = world.StaticRenderers;
        hidden = statics.Count == 0;
        if (hidden || (sameWorld && mergedFrom.Matches(statics, world))) return;
        var watch = Stopwatch.StartNew();
        Release();
        StaticBatcher.Build(statics, world, batches);
        mergedFrom.Record(statics, world);
        var vertices = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            gpu.Add(GpuMeshes.Upload(batches[i].Mesh));
            vertices += batches[i].Mesh.VertexCount;
        }
        log.Info($"merged {world.StaticRenderers.Count} static renderers into {batches.Count} meshes ({vertices} vertices) in {watch.Elapsed.TotalMilliseconds:0.0} ms");
    }

    private void Release()
    {
        ReleaseCut();
        for (var i = 0; i < gpu.Count; i++) Raylib_cs.Raylib.UnloadMesh(gpu[i]);
        gpu.Clear();
        batches.Clear();
    }

    private void ReleaseCut()
    {
        for (var i = 0; i < cut.Count; i++)
            if (cut[i].VaoId != gpu[i].VaoId) Raylib_cs.Raylib.UnloadMesh(cut[i]);
        cut.Clear();
    }

    public void Dispose() => Release();
}
