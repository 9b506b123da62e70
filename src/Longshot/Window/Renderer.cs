using System.Numerics;
using Longshot.Engine;
using Raylib_cs;
using Mesh = Longshot.Engine.Mesh;

namespace Longshot.Window;

/// <summary>Counts of the last frame drawn, for the log and the benchmark.</summary>
internal struct RenderStats
{
    public int Cameras;
    public int StaticBatches;
    public int Objects;
    public int Transparent;
    public int Particles;
    /// <summary>Mesh draw calls: merged scenery, gathered movers, and renderers drawn one by one.</summary>
    public int DrawCalls;
    /// <summary>The 3D view went through the smaller offscreen target of the render scale.</summary>
    public bool Scaled;
    /// <summary>The last camera fogged its scenery at the vertices (low quality).</summary>
    public bool FogAtVertices;
}

/// <summary>
/// Draws the render world: every enabled camera in depth order into its viewport (sky or clear, merged static
/// scenery, moving renderers, then blended effects back to front), at the application's render scale, into the
/// current frame. The host calls it between BeginDrawing and EndDrawing and draws the interface after it.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private enum ItemKind { Renderer, StaticBatch, Emitter, Trail }

    private struct Blended
    {
        public float Distance;
        public ItemKind Kind;
        public int Index;
    }

    /// <summary>
    /// Sorts by distance in place. List.Sort with a comparer makes a delegate each call; an insertion sort
    /// allocates nothing and suits the few dozen items and the near-sorted order from one frame to the next.
    /// </summary>
    private static void SortByDistance(List<Blended> items, bool farthestFirst)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && (farthestFirst ? items[j].Distance < item.Distance : items[j].Distance > item.Distance))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private readonly LitShader lit;
    private readonly SkyShader sky;
    private readonly GpuMeshes meshes;
    private readonly StaticScenery scenery;
    private readonly EffectsDrawer effects;
    private readonly DynamicBatch movers;
    private readonly Mesh?[] lowDetail = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private readonly List<Camera> cameras = new();
    private readonly List<Blended> blended = new();
    private readonly List<Blended> opaque = new();
    private RenderTexture2D scaled;
    private float? fogCell;
    private long frame;
    private bool hasVisible;
    private System.Drawing.RectangleF visible;

    public WorldRenderer(Log log)
    {
        lit = new LitShader();
        sky = new SkyShader();
        meshes = new GpuMeshes(log);
        scenery = new StaticScenery(log);
        effects = new EffectsDrawer();
        movers = new DynamicBatch();
    }

    /// <summary>The largest render scale drawn through the smaller offscreen target.</summary>
    public const float ScaledFrom = 0.75f;

    public RenderStats Stats;

    /// <summary>While set, every camera and mesh drawn is also kept there (the benchmark's floor).</summary>
    public FloorScene? Recording { get; set; }

    /// <summary>
    /// Draws the 3D view of the world for a window of the given size at the given render scale, handing each
    /// camera's own canvases to the interface right after that camera.
    /// </summary>
    public void Render(RenderWorld world, int windowWidth, int windowHeight, float renderScale, IUiDrawer? ui = null)
    {
        frame++;
        Stats = default;
        effects.ParticlesDrawn = 0;
        scenery.Refresh(world);
        if (frame % 120 == 0) meshes.Sweep(frame);

        world.GetCamerasInDrawOrder(cameras);
        // The scale is the 3D view's alone: a scene with no camera (the main menu) has nothing to draw smaller.
        // A mild one is drawn straight: under the software renderer the copy to the window costs more than the
        // pixels it saves (the menu's 90 % made a scoped 1080p frame about 2 ms slower).
        var scale = Math.Clamp(renderScale, 0.25f, 1f);
        var useTexture = scale <= ScaledFrom && cameras.Count > 0;
        var tw = windowWidth;
        var th = windowHeight;
        if (useTexture)
        {
            tw = Math.Max(1, (int)(windowWidth * scale));
            th = Math.Max(1, (int)(windowHeight * scale));
            EnsureTarget(tw, th);
            Raylib.BeginTextureMode(scaled);
        }

        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        hasVisible = ui != null && ui.TryGetVisibleArea(windowWidth, windowHeight, out visible);
        // Every camera keeps to the visible part, clears included, and the copy of a scaled view clears the rest.
        ui?.ViewDrawnWithin(hasVisible ? WindowPixels(visible, windowWidth, windowHeight) : null);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Camera? afterBlit = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            DrawCamera(world, camera, tw, th);
            if (ui == null || !ui.HasCanvasFor(camera)) continue;
            // The last camera's canvases wait for the view to reach the window, so that at a reduced render
            // scale they are still drawn sharp; earlier ones must go under the cameras that follow.
            if (useTexture && i == cameras.Count - 1)
            {
                afterBlit = camera;
                continue;
            }
            RestoreFlat(tw, th, savedProjection, savedModelView);
            ui.DrawForCamera(camera, tw, th);
            FrameSections.Mark(FrameSections.Part.CameraCanvases);
        }
        RestoreFlat(tw, th, savedProjection, savedModelView);

        if (useTexture) BlitScaled(tw, th, windowWidth, windowHeight);
        if (afterBlit != null) ui!.DrawForCamera(afterBlit, windowWidth, windowHeight);
        FrameSections.Mark(FrameSections.Part.CameraCanvases);
        Stats.Cameras = cameras.Count;
        Stats.Scaled = useTexture;
        Stats.Particles = effects.ParticlesDrawn;
    }

    /// <summary>The view drawn at a reduced scale, stretched over the window.</summary>
    private void BlitScaled(int tw, int th, int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render textures come out upside down: a negative source height flips them back.
        Rlgl.DisableColorBlend();
        // Only the part the interface leaves showing is worth copying; the rest of the window is cleared, so
        // that nothing of an earlier frame stays under the interface's translucent parts.
        var copied = hasVisible && ScissorTo(visible, windowWidth, windowHeight, 0, 0, windowWidth, windowHeight);
        if (copied)
        {
            Rlgl.DisableScissorTest();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            ScissorTo(visible, windowWidth, windowHeight, 0, 0, windowWidth, windowHeight);
        }
        Raylib.DrawTexturePro(scaled.Texture, new Raylib_cs.Rectangle(0, 0, tw, -th),
            new Raylib_cs.Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        if (copied) Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Back to flat drawing over the whole target after a camera's 3D pass.</summary>
    private static void RestoreFlat(int tw, int th, Matrix4x4 projection, Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, tw, th);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget(int w, int h)
    {
        if (scaled.Id != 0 && scaled.Texture.Width == w && scaled.Texture.Height == h) return;
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
    }

    private void DrawCamera(RenderWorld world, Camera camera, int tw, int th)
    {
        var vp = camera.Viewport;
        var x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * tw);
        var y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * th);
        var w = (int)MathF.Round(Math.Clamp(vp.X + vp.Width, 0f, 1f) * tw) - x;
        var h = (int)MathF.Round(Math.Clamp(vp.Y + vp.Height, 0f, 1f) * th) - y;
        if (w <= 0 || h <= 0) return;
        camera.PixelWidth = w;
        camera.PixelHeight = h;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        var look = SkyShader.LookAt(world.QualityLevel);
        var whole = !hasVisible && x == 0 && y == 0 && w == tw && h == th;
        var flatSky = camera.ClearFlags == CameraClearFlags.Skybox && look == SkyShader.Look.Flat && whole
            ? ColorConvert.ToRaylib(new Vector4(SkyShader.FlatColor(camera, world.Settings), 1f))
            : (Raylib_cs.Color?)null;
        if (hasVisible) ClearVisible(camera, tw, th, x, y, w, h);
        else Clear(camera, flatSky, x, y, w, h);
        FrameSections.Mark(FrameSections.Part.Clear);
        // Only what the interface leaves showing is drawn: under a scope that is the square round its lens.
        var scissored = hasVisible && ScissorTo(visible, tw, th, x, y, w, h);

        var eye = camera.Transform.Position;
        var frustum = BeginView(world, camera, eye, x, y, w, h, tw, th);
        var mask = camera.CullingMask;
        blended.Clear();
        DrawScenery(frustum, eye, mask);
        FrameSections.Mark(FrameSections.Part.Scenery);
        DrawRenderers(world.Renderers, frustum, eye, mask, MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        FrameSections.Mark(FrameSections.Part.Movers);
        if (camera.ClearFlags == CameraClearFlags.Skybox && flatSky == null)
            sky.Draw(camera, world.Settings, world.Sun, x, y, w, h, look);
        FrameSections.Mark(FrameSections.Part.Sky);
        CollectEffects(world, eye, mask);
        if (blended.Count > 0) DrawBlended(world, eye, camera.Transform.Rotation);
        Rlgl.DrawRenderBatchActive();
        FrameSections.Mark(FrameSections.Part.Blended);
        if (scissored) Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The camera's projection and view, the 3D pass's state and the lights; returns what the camera sees.</summary>
    private Frustum BeginView(RenderWorld world, Camera camera, Vector3 eye, int x, int y, int w, int h, int tw, int th)
    {
        var rotation = camera.Transform.Rotation;
        var near = camera.Near;
        var far = camera.FarClip;
        var projection = Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, (double)w / h, near, far);
        // The engine's camera looks along +Z in a left-handed world; GL's looks along −Z: mirror Z after the view.
        var view = camera.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Recording?.BeginView(projection, Matrix4x4.Transpose(view), (float)x / tw, (float)y / th, (float)w / tw, (float)h / th);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        // Low quality fogs at the vertices, the meshes cut finely enough that the picture stays the same.
        fogCell = world.QualityLevel <= 0 && world.Settings.Fog ? FogGrid.CellFor(world.Settings.FogDensity) : null;
        lit.SetScene(world.Settings, world.Sun, world.SpotLight, eye, fogAtVertices: fogCell != null);
        Stats.FogAtVertices = lit.VertexFog;
        return Frustum.FromView(eye, rotation, camera.FieldOfView, (float)w / h, near, far);
    }

    /// <summary>The merged static scenery: opaque batches drawn near first, transparent ones kept for the blended pass.</summary>
    private void DrawScenery(Frustum frustum, Vector3 eye, int mask)
    {
        opaque.Clear();
        for (var i = 0; i < scenery.Count; i++)
        {
            var batch = scenery.Batch(i);
            if ((mask & (1 << batch.Layer)) == 0) continue;
            var bounds = batch.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            // Ground-sized pieces go last: drawn first they would be shaded everywhere and then covered.
            var distance = batch.Large && !batch.Transparent ? float.MaxValue : DistanceToBox(eye, bounds);
            var item = new Blended { Distance = distance, Kind = ItemKind.StaticBatch, Index = i };
            if (batch.Transparent) blended.Add(item);
            else opaque.Add(item);
        }
        // Near first, so that the depth test throws away hidden pixels before they are shaded.
        SortByDistance(opaque, farthestFirst: false);
        for (var i = 0; i < opaque.Count; i++) DrawStatic(opaque[i].Index, scenery.Batch(opaque[i].Index));
    }

    /// <summary>The moving renderers: opaque ones drawn or gathered into the dynamic batch, transparent ones kept for the blended pass.</summary>
    private void DrawRenderers(IReadOnlyList<Renderer> renderers, Frustum frustum, Vector3 eye, int mask, float tanHalf)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.DrawnMesh;
            var m = r.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(m);
            if (!frustum.Intersects(bounds)) continue;
            var material = r.SharedMaterial;
            if (material.Transparent)
            {
                blended.Add(new Blended { Distance = Vector3.Distance(eye, bounds.Center), Kind = ItemKind.Renderer, Index = i });
                continue;
            }
            if (r.Mesh == null && Primitives.IsRound(r.Primitive) && ScreenHeightShare(bounds, eye, tanHalf) < LowDetailBelow)
                mesh = lowDetail[(int)r.Primitive] ??= Primitives.Create(r.Primitive, lowDetail: true);
            if (material.Unlit || material.Emissive || !DynamicBatch.CanHold(mesh) || (lit.VertexFog && Wide(bounds)))
            {
                DrawRenderer(mesh, m, material);
                continue;
            }
            if (!movers.Fits(mesh) && movers.Flush(lit, Recording)) Stats.DrawCalls++;
            movers.Append(mesh, m, material.EffectiveColor);
            Stats.Objects++;
        }
        if (movers.Flush(lit, Recording)) Stats.DrawCalls++;
    }

    private void CollectEffects(RenderWorld world, Vector3 eye, int mask)
    {
        var emitters = world.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount == 0 || (mask & (1 << e.GameObject.Layer)) == 0) continue;
            blended.Add(new Blended { Distance = Vector3.Distance(eye, e.Transform.Position), Kind = ItemKind.Emitter, Index = i });
        }
        var trails = world.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.PointCount == 0 || (mask & (1 << t.GameObject.Layer)) == 0) continue;
            blended.Add(new Blended { Distance = Vector3.Distance(eye, t.Transform.Position), Kind = ItemKind.Trail, Index = i });
        }
    }

    private void DrawBlended(RenderWorld world, Vector3 eye, Quaternion rotation)
    {
        // Back to front, blended over what is there, without hiding each other through the depth buffer.
        SortByDistance(blended, farthestFirst: true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var renderers = world.Renderers;
        var emitters = world.Emitters;
        var trails = world.Trails;
        var settings = world.Settings;
        for (var i = 0; i < blended.Count; i++)
        {
            var item = blended[i];
            switch (item.Kind)
            {
                case ItemKind.StaticBatch:
                    DrawStatic(item.Index, scenery.Batch(item.Index));
                    break;
                case ItemKind.Renderer:
                    var r = renderers[item.Index];
                    DrawRenderer(r.DrawnMesh, r.Transform.WorldMatrix, r.SharedMaterial);
                    break;
                case ItemKind.Emitter:
                    Rlgl.DisableBackfaceCulling();
                    effects.Draw(emitters[item.Index], eye, right, up, settings);
                    Rlgl.EnableBackfaceCulling();
                    break;
                case ItemKind.Trail:
                    Rlgl.DisableBackfaceCulling();
                    effects.Draw(trails[item.Index], eye, settings);
                    Rlgl.EnableBackfaceCulling();
                    break;
            }
        }
        Stats.Transparent += blended.Count;
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Scissors to the visible share of the target (y down) within the viewport (GL's y up); false when that
    /// would cut nothing away.
    /// </summary>
    private static bool ScissorTo(System.Drawing.RectangleF share, int tw, int th, int vx, int vy, int vw, int vh)
    {
        var x0 = Math.Max(vx, (int)MathF.Floor(share.X * tw));
        var x1 = Math.Min(vx + vw, (int)MathF.Ceiling(share.Right * tw));
        // From the top in the share, from the bottom in GL.
        var y0 = Math.Max(vy, th - (int)MathF.Ceiling(share.Bottom * th));
        var y1 = Math.Min(vy + vh, th - (int)MathF.Floor(share.Y * th));
        if (x0 <= vx && y0 <= vy && x1 >= vx + vw && y1 >= vy + vh) return false;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return true;
    }

    /// <summary>The visible share of the window in whole pixels, y down, rounded outward as the scissor is.</summary>
    private static System.Drawing.Rectangle WindowPixels(System.Drawing.RectangleF share, int width, int height)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(share.X * width));
        var y0 = Math.Max(0, (int)MathF.Floor(share.Y * height));
        var x1 = Math.Min(width, (int)MathF.Ceiling(share.Right * width));
        var y1 = Math.Min(height, (int)MathF.Ceiling(share.Bottom * height));
        return new System.Drawing.Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The camera's clear kept to the visible part of its viewport (GL's y up), so the rest stays black.</summary>
    private void ClearVisible(Camera camera, int tw, int th, int vx, int vy, int vw, int vh)
    {
        var x0 = Math.Max(vx, (int)MathF.Floor(visible.X * tw));
        var x1 = Math.Min(vx + vw, (int)MathF.Ceiling(visible.Right * tw));
        var y0 = Math.Max(vy, th - (int)MathF.Ceiling(visible.Bottom * th));
        var y1 = Math.Min(vy + vh, th - (int)MathF.Floor(visible.Y * th));
        if (x1 > x0 && y1 > y0) Clear(camera, null, x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The camera's clear in its viewport; a flat sky is painted by the clear itself.</summary>
    private static void Clear(Camera camera, Raylib_cs.Color? flatSky, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (flatSky is { } sky)
        {
            Rlgl.ClearColor(sky.R, sky.G, sky.B, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
            return;
        }
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.DepthOnly:
                // Depth alone (glClear honours the colour mask): a sky camera paints its sky after the opaque
                // scene into every pixel left, a depth-only camera keeps the colours beneath.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.SolidColor:
                var c = ColorConvert.ToRaylib(camera.BackgroundColor);
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Round shapes covering less than this share of the view's height draw with a low-detail mesh: on llvmpipe
    /// every vertex costs time in the draw call itself, and the facets do not show at that size.
    /// </summary>
    private const float LowDetailBelow = 0.06f;

    private static float ScreenHeightShare(in RenderBounds bounds, Vector3 eye, float tanHalfFov)
    {
        var distance = MathF.Max(0.01f, Vector3.Distance(eye, bounds.Center));
        return bounds.Extents.Length() / (distance * tanHalfFov);
    }

    private static float DistanceToBox(Vector3 p, in RenderBounds b) => Vector3.Distance(p, Vector3.Clamp(p, b.Min, b.Max));

    private void DrawStatic(int index, StaticBatch batch)
    {
        lit.SetSurface(batch.Unlit, LitShader.Rgb(batch.Emission));
        lit.SetColor(Vector4.One);
        var gpu = lit.VertexFog && fogCell is { } cell ? scenery.Cut(index, cell) : scenery.Gpu(index);
        Raylib.DrawMesh(gpu, lit.Material, Matrix4x4.Identity);
        Recording?.Add(gpu, Matrix4x4.Identity, gpu.TriangleCount);
        Stats.StaticBatches++;
        Stats.DrawCalls++;
    }

    /// <summary>A mesh this wide may hold triangles wider than the fog grid: it keeps its fog per pixel.</summary>
    private bool Wide(in RenderBounds worldBounds)
    {
        var size = worldBounds.Max - worldBounds.Min;
        var cell = fogCell ?? 0f;
        return size.X > cell || size.Y > cell || size.Z > cell;
    }

    private void DrawRenderer(Mesh mesh, in Matrix4x4 world, Engine.Material material)
    {
        var gpu = meshes.Get(mesh, frame);
        var atVertices = lit.VertexFog;
        if (atVertices && Wide(mesh.Bounds.Transformed(world))) lit.UseFogAtVertices(false);
        lit.SetSurface(material.Unlit, LitShader.Rgb(material.Emission));
        lit.SetColor(material.EffectiveColor);
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(gpu, lit.Material, Matrix4x4.Transpose(world));
        Recording?.Add(gpu, Matrix4x4.Transpose(world), gpu.TriangleCount);
        if (mirrored) Rlgl.SetCullFace(1);
        lit.UseFogAtVertices(atVertices);
        Stats.Objects++;
        Stats.DrawCalls++;
    }

    public void Dispose()
    {
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        effects.Dispose();
        movers.Dispose();
        scenery.Dispose();
        meshes.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
