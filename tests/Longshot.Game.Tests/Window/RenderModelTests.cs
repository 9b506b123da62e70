/*
 * Pins down the engine's drawing model without opening a window: material colours, the registry of
 * cameras, lights and renderers, fog and quality settings, and camera projection. Most tests build
 * a small scene in a SceneFixture callback, which assigns the outer variables, then change
 * components and read the registry through the fixture's Render. The material tests mostly use
 * bare Material objects, and the camera tests share MakeCamera.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Window;

public sealed class MaterialTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1);
    private static readonly Vector4 Blue = new(0, 0, 1, 1);

    [Fact]
    public void A_tint_overrides_the_colour_until_cleared()
    {
        var m = new Material(Red);
        Assert.Equal(Red, m.EffectiveColor);
        Assert.False(m.HasColor(Material.TintColorProperty));

        m.SetColor("_TintColor", Blue);
        Assert.Equal(Blue, m.EffectiveColor);
        // The tint covers the base colour without replacing it: _Color still reads red, and the
        // green set next stays hidden until ClearTint.
        Assert.Equal(Red, m.GetColor("_Color"));
        m.SetColor("_Color", new Vector4(0, 1, 0, 1));
        Assert.Equal(Blue, m.EffectiveColor);

        m.ClearTint();
        Assert.Equal(new Vector4(0, 1, 0, 1), m.EffectiveColor);
    }

    /// <summary>
    /// The base colour is opaque in each case, so the tint's alpha alone decides: exactly 1 is
    /// opaque, and 0.5 and 0 are transparent.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, true)]
    public void Transparency_follows_the_drawn_alpha(float alpha, bool transparent)
    {
        var m = new Material(new Vector4(1, 1, 1, 1));
        m.SetColor(Material.TintColorProperty, new Vector4(1, 1, 1, alpha));
        Assert.Equal(transparent, m.Transparent);
    }

    [Fact]
    public void Unknown_colours_read_white_and_every_change_moves_the_version()
    {
        var m = new Material();
        Assert.Equal(Vector4.One, m.GetColor("_SpecColor"));
        var v = m.Version;
        m.SetColor("_SpecColor", Red);
        m.Color = Blue;
        m.Emission = new Vector4(0.2f, 0.2f, 0, 1);
        // Three writes through three different setters move the version by exactly one each, so a
        // setter that forgot to count, or counted twice, would show here.
        Assert.Equal(v + 3, m.Version);
        Assert.Equal(Red, m.GetColor("_SpecColor"));
        Assert.True(m.Emissive);
    }

    [Fact]
    public void A_renderers_own_material_is_copied_from_the_shared_one_once()
    {
        var shared = new Material(Red);
        Renderer a = null!, b = null!;
        _ = new SceneFixture(s =>
        {
            a = s.CreateObject("A").AddComponent<Renderer>();
            b = s.CreateObject("B").AddComponent<Renderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });

        // Reading Material makes the copy and also puts it in place as this renderer's
        // SharedMaterial. Changing it therefore leaves the shared material red and B still
        // pointing at it.
        var own = a.Material;
        own.Color = Blue;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }
}

public sealed class RenderWorldTests
{
    [Fact]
    public void Cameras_draw_in_depth_order_while_enabled()
    {
        Camera low = null!, high = null!, tie = null!;
        var f = new SceneFixture(s =>
        {
            high = s.CreateObject("High").AddComponent<Camera>();
            // High and Tie share depth 5, so their order shows how ties are settled: High
            // registered first and draws first.
            high.Depth = 5;
            low = s.CreateObject("Low").AddComponent<Camera>();
            low.Depth = -1;
            tie = s.CreateObject("Tie").AddComponent<Camera>();
            tie.Depth = 5;
        });
        var order = new List<Camera>();

        f.Render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { low, high, tie }, order);

        // A camera drops out either through its own switch or through its object being inactive;
        // both ways are tried.
        high.Enabled = false;
        low.GameObject.SetActive(false);
        f.Render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { tie }, order);

        // Enabling again registers High anew, behind Tie. Equal depths follow the order of
        // registration, not of creation.
        high.Enabled = true;
        f.Render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { tie, high }, order);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_so_and_the_sun_the_brightest_light()
    {
        Camera tagged = null!;
        Light dim = null!, bright = null!;
        var f = new SceneFixture(s =>
        {
            // This untagged camera is created first and stays enabled, so choosing simply the
            // first camera would fail. It also makes the later null meaningful: an untagged camera
            // never stands in for the tagged one.
            s.CreateObject("Plain").AddComponent<Camera>();
            var go = s.CreateObject("Main");
            go.Tag = Camera.MainCameraTag;
            tagged = go.AddComponent<Camera>();
            dim = s.CreateObject("Fill").AddComponent<Light>();
            dim.Intensity = 0.3f;
            bright = s.CreateObject("Sun").AddComponent<Light>();
            bright.Intensity = 1.2f;
        });

        Assert.Same(tagged, f.Render.MainCamera);
        Assert.Same(bright, f.Render.Sun);
        tagged.Enabled = false;
        bright.Enabled = false;
        Assert.Null(f.Render.MainCamera);
        // With the brightest light off, the role passes to the brightest one left, 0.3 here.
        Assert.Same(dim, f.Render.Sun);
    }

    [Fact]
    public void Static_renderers_are_kept_apart_and_every_change_to_them_moves_the_version()
    {
        Renderer scenery = null!, mover = null!;
        var f = new SceneFixture(s =>
        {
            scenery = s.CreateObject("Wall").AddComponent<Renderer>();
            scenery.Static = true;
            mover = s.CreateObject("Car").AddComponent<Renderer>();
        });
        Assert.Equal(new[] { scenery }, f.Render.StaticRenderers);
        Assert.Equal(new[] { mover }, f.Render.Renderers);

        var v = f.Render.StaticVersion;
        // Disabling static scenery must move the version too, since anything built from the static
        // list would otherwise keep showing the wall.
        scenery.Enabled = false;
        Assert.Empty(f.Render.StaticRenderers);
        Assert.True(f.Render.StaticVersion > v);

        v = f.Render.StaticVersion;
        // Changing the flag on an enabled renderer moves it between the lists at once, without a
        // disable and enable around it.
        mover.Static = true;
        Assert.Equal(new[] { mover }, f.Render.StaticRenderers);
        Assert.Empty(f.Render.Renderers);
        Assert.True(f.Render.StaticVersion > v);

        v = f.Render.StaticVersion;
        // Here the flag changes while the renderer is in neither list; enabling must file it by
        // the flag's current value, not the one it had when it left.
        mover.Enabled = false;
        mover.Static = false;
        mover.Enabled = true;
        Assert.Equal(new[] { mover }, f.Render.Renderers);
        Assert.Empty(f.Render.StaticRenderers);
    }

    [Fact]
    public void Loading_another_scene_empties_the_registry_and_resets_the_look()
    {
        var f = new SceneFixture(s =>
        {
            // The settings are altered while the first scene is built, and one component of each
            // registered kind is added, so that anything carried over into the empty scene is
            // noticed.
            s.Runtime.Render.Settings.FogDensity = 0.5f;
            s.Runtime.Render.Settings.SkyTopColor = Vector4.Zero;
            s.CreateObject("Camera").AddComponent<Camera>();
            s.CreateObject("Sun").AddComponent<Light>();
            s.CreateObject("Box").AddComponent<Renderer>().Static = true;
            s.CreateObject("Smoke").AddComponent<ParticleEmitter>();
            s.CreateObject("Trail").AddComponent<TrailRenderer>();
        });
        f.Runtime.Scenes.Register(1, "Empty", _ => { });

        f.Runtime.Scenes.Load(1);
        // The registry is examined only after a frame has run on the newly loaded scene.
        f.Frames(1);

        Assert.Empty(f.Render.Cameras);
        Assert.Empty(f.Render.Lights);
        Assert.Empty(f.Render.StaticRenderers);
        Assert.Empty(f.Render.Emitters);
        Assert.Empty(f.Render.Trails);
        Assert.Equal(new RenderSettings().FogDensity, f.Render.Settings.FogDensity);
        Assert.Equal(RenderSettings.DefaultSkyTop, f.Render.Settings.SkyTopColor);
    }

    /// <summary>
    /// Levels run from 0 to 2 and requests outside are clamped: -3 becomes 0 and 9 becomes 2, each
    /// with the scales of the level it lands on.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 0.6f, 0.25f)]
    [InlineData(0, 0, 0.6f, 0.25f)]
    [InlineData(1, 1, 0.8f, 0.5f)]
    [InlineData(2, 2, 1f, 1f)]
    [InlineData(9, 2, 1f, 1f)]
    public void Quality_levels_set_draw_distance_and_particle_budget(int asked, int level, float far, float particles)
    {
        var f = new SceneFixture(_ => { });
        f.Render.QualityLevel = asked;
        Assert.Equal(level, f.Render.QualityLevel);
        Assert.Equal(far, f.Render.FarClipScale);
        Assert.Equal(particles, f.Render.ParticleScale);
    }

    /// <summary>
    /// For distance 300 and start 100, (200 × 0.002)² is 0.16 and the fog 1 − e^−0.16 = 0.1479.
    /// Distance 1100 gives an exponent of 4 and 0.9817. A point nearer than the start gets none,
    /// although squaring a negative distance would give some.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(50f, 100f, 0f)]
    [InlineData(300f, 100f, 0.1479f)]
    [InlineData(1100f, 100f, 0.9817f)]
    public void Fog_thickens_with_distance_past_its_start(float distance, float start, float expected)
    {
        var s = new RenderSettings { FogDensity = 0.002f, FogStart = start };
        // 1 − 1/exp((d × density)²) with d measured from the start.
        Assert.Equal(expected, s.FogAmount(distance), 3);
        s.Fog = false;
        Assert.Equal(0f, s.FogAmount(distance));
    }
}

public sealed class CameraTests
{
    /// <summary>
    /// The pixel size is set by hand because no window supplies one; it fixes the aspect ratio at
    /// 16 to 9. Angles are Euler degrees, applied before the camera component is added.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        Camera cam = null!;
        _ = new SceneFixture(s =>
        {
            var go = s.CreateObject("Camera");
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            cam = go.AddComponent<Camera>();
            cam.PixelWidth = 1600;
            cam.PixelHeight = 900;
        });
        return cam;
    }

    [Fact]
    public void A_point_ahead_lands_in_the_middle_and_one_to_the_right_on_the_right()
    {
        var cam = MakeCamera(new Vector3(10, 2, 0), new Vector3(0, 90, 0)); // looking along +X

        var centre = cam.WorldToViewportPoint(new Vector3(30, 2, 0));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // Z is the distance along the view direction in world units: from x = 10 to x = 30 is 20.
        Assert.Equal(20f, centre.Z, 3);

        var right = cam.WorldToViewportPoint(new Vector3(30, 2, -5)); // −Z is the right hand when facing +X
        var up = cam.WorldToViewportPoint(new Vector3(30, 6, 0));
        Assert.True(right.X > 0.5f);
        Assert.True(up.Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 2, 0)).Z < 0, "a point behind has negative depth");
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.95f, 0.02f)]
    [InlineData(0f, 1f)]
    public void Rays_through_viewport_points_project_back_onto_them(float x, float y)
    {
        var cam = MakeCamera(new Vector3(-3, 5, 8), new Vector3(20, 130, 0));
        cam.FieldOfView = 35f;

        var (origin, direction) = cam.ViewportPointToRay(new Vector2(x, y));
        // The 57 is an arbitrary distance: every point along the ray must project to the same
        // viewport position.
        var back = cam.WorldToViewportPoint(origin + direction * 57f);

        Assert.Equal(1f, direction.Length(), 4);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        // The ray starts on the near plane, not at the camera's own position, so distances
        // measured along it begin there.
        Assert.Equal(cam.Near, cam.WorldToViewportPoint(origin).Z, 3);
    }

    [Fact]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_the_rest()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Far = 100f;
        var f = cam.Frustum;

        Assert.True(f.Intersects(new Vector3(0, 0, 50), 1f));
        Assert.False(f.Intersects(new Vector3(0, 0, -5), 1f));
        Assert.False(f.Intersects(new Vector3(0, 0, 150), 1f));
        Assert.False(f.Intersects(new Vector3(200, 0, 50), 1f));
        // The centre at 101 is past the far plane at 100, but a radius of 2 reaches back to 99.
        Assert.True(f.Intersects(new Vector3(0, 0, 101), 2f), "a sphere across the far plane is kept");
        // The box is far wider than the view and both ends lie outside, yet it crosses the middle;
        // testing corners alone would drop it.
        Assert.True(f.Intersects(new RenderBounds(new Vector3(-500, -1, 10), new Vector3(500, 1, 20))));
        Assert.False(f.Intersects(new RenderBounds(new Vector3(-5, 60, 10), new Vector3(5, 70, 20))));
    }

    [Fact]
    public void Quality_shortens_the_far_clip()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Far = 1000f;
        cam.Runtime.Render.QualityLevel = 0;
        // Level 0 scales the far distance by 0.6, so 1000 becomes 600. The level is changed after
        // the camera exists, so FarClip has to follow it.
        Assert.Equal(600f, cam.FarClip, 2);
    }
}
