/*
 * Fills a scene with the demo city, step by step, when the scene registry runs the callback that
 * Register hands it. Some steps return what a later one needs: the city gives the roof the smoke
 * rises from, the walkers give the person the scope tracks, and the cameras go to the switcher and
 * then to the interface. The roof and the walker may both be null, so later steps have to allow
 * for that. DemoOptions sets the counts and turns parts off.
 */
using System.Numerics;
using Longshot.Desktop;
using Longshot.Engine;

namespace Longshot.Demo;

/// <summary>What the demo city holds.</summary>
internal sealed class DemoOptions
{
    /// <summary>
    /// The count is met in full, since BuildCity sizes its grid to it; 0 leaves the city empty.
    /// </summary>
    public int Buildings { get; init; } = 300;
    /// <summary>
    /// Also the number shown in the interface's status line; with 0 the tracking camera gets a null
    /// target.
    /// </summary>
    public int Walkers { get; init; } = 6;
    /// <summary>
    /// Covers both the chimney smoke and the first walker's trail.
    /// </summary>
    public bool Effects { get; init; } = true;
    /// <summary>The interface: panels, controls, the pictures and the scope overlay.</summary>
    public bool Ui { get; init; } = true;
    /// <summary>Where the scope view asks for the mouse to be held; none in runs without a window.</summary>
    public DesktopApplication? App { get; init; }
    /// <summary>Starts on the second camera instead of the overview.</summary>
    public bool StartWithSecond { get; init; }
}

/// <summary>
/// A small city for the window and renderer to show: ground, a grid of static buildings, people walking in
/// circles, a sun, an orbiting overview camera, a zoomed scope camera following one walker (key C or the
/// interface's button), and the interface over it all.
/// </summary>
internal static class DemoScene
{
    public const int Index = 0;
    /// <summary>
    /// Distance between neighbouring grid centres. Buildings are 8 to 15 wide, so at least 5 stays
    /// free between them.
    /// </summary>
    public const float Pitch = 20f;

    private static readonly Vector4[] facades =
    {
        new(0.62f, 0.60f, 0.56f, 1f), new(0.55f, 0.38f, 0.30f, 1f), new(0.74f, 0.69f, 0.58f, 1f),
        new(0.44f, 0.50f, 0.58f, 1f), new(0.68f, 0.66f, 0.66f, 1f), new(0.50f, 0.46f, 0.40f, 1f),
    };

    private static readonly Vector4[] clothes =
    {
        new(0.80f, 0.20f, 0.16f, 1f), new(0.20f, 0.36f, 0.75f, 1f), new(0.90f, 0.75f, 0.20f, 1f),
        new(0.25f, 0.60f, 0.30f, 1f), new(0.85f, 0.85f, 0.85f, 1f), new(0.30f, 0.25f, 0.22f, 1f),
    };

    /// <summary>
    /// The lambda holds on to the options, so each build of the scene reads the same object.
    /// </summary>
    public static void Register(Runtime runtime, DemoOptions options) =>
        runtime.Scenes.Register(Index, "Demo", scene => Build(scene, options));

    public static void Build(Scene scene, DemoOptions options)
    {
        var render = scene.Runtime.Render;
        // Set on the runtime's renderer, not on the scene, and nothing here puts the earlier value
        // back.
        render.Settings.FogDensity = 0.0032f;
        BuildSunAndGround(scene);
        var chimneyRoof = BuildCity(scene, options.Buildings);
        var followed = BuildWalkers(scene, options);
        // With few buildings there may be no roof near and tall enough; the smoke is then left
        // out.
        if (options.Effects && chimneyRoof != null) BuildSmoke(scene, chimneyRoof);
        var (overview, scope, tracker) = BuildCameras(scene, followed);
        var switcher = scene.CreateObject("Camera Switch").AddComponent<CameraSwitcher>();
        switcher.Overview = overview;
        switcher.Second = scope;
        if (options.Ui) DemoUi.Build(scene, switcher, scope, tracker, options.Walkers, options);
        // Comes last, when the switcher holds both cameras and the interface is connected.
        if (options.StartWithSecond) switcher.Toggle();
    }

    private static void BuildSunAndGround(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(new Vector3(48f, -35f, 0f));
        sun.AddComponent<Light>().Intensity = 1.05f;

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(160f, 1f, 160f);
        var groundRenderer = ground.AddComponent<Renderer>();
        groundRenderer.Primitive = PrimitiveType.Plane;
        groundRenderer.Static = true;
        groundRenderer.SharedMaterial = new Material(new Vector4(0.36f, 0.38f, 0.35f, 1f)) { Name = "Asphalt" };
    }

    /// <summary>Static buildings in a square grid; returns a tall roof near the middle for the chimney smoke, if any.</summary>
    private static Transform? BuildCity(Scene scene, int buildings)
    {
        // One material per colour, shared by the buildings that draw it, rather than one per
        // building.
        var facadeMaterials = new Material[facades.Length];
        for (var i = 0; i < facades.Length; i++) facadeMaterials[i] = new Material(facades[i]) { Name = "Facade" + i };

        // A square grid around the middle, leaving the central block open as a square for the walkers.
        var random = new Random(7);
        var city = scene.CreateObject("City");
        // The 4 extra cells make up for the open square, which takes four cells when the side is
        // even and one when it is odd. For 300 buildings √304 ≈ 17.4 gives a side of 18: 324
        // cells, 320 usable, and the last row stays empty.
        var side = (int)MathF.Ceiling(MathF.Sqrt(buildings + 4));
        var placed = 0;
        Transform? chimneyRoof = null;
        for (var gz = 0; gz < side && placed < buildings; gz++)
        {
            for (var gx = 0; gx < side && placed < buildings; gx++)
            {
                // Centres the grid on the origin: with a side of 18, gx 0 lands at -8.5 × 20 =
                // -170 and gx 17 at +170.
                var cx = (gx - (side - 1) * 0.5f) * Pitch;
                var cz = (gz - (side - 1) * 0.5f) * Pitch;
                // The limit is 18, so an even side drops the four cells at ±10 and an odd side
                // only the one at 0, as its neighbours lie at ±20.
                if (MathF.Abs(cx) < Pitch * 0.9f && MathF.Abs(cz) < Pitch * 0.9f) continue;
                // The generator has a fixed seed and each placed building takes four draws: width,
                // depth, height, facade. Adding, dropping or reordering a draw changes the
                // buildings after it.
                var w = 8f + (float)random.NextDouble() * 7f;
                var d = 8f + (float)random.NextDouble() * 7f;
                var edge = MathF.Max(MathF.Abs(cx), MathF.Abs(cz));
                // Up to 52 high within 80 of the middle and up to 28 beyond, which gives the city
                // a taller core.
                var h = 6f + (float)random.NextDouble() * (edge < 80f ? 46f : 22f);
                var b = scene.CreateObject("Building" + placed, city.Transform);
                b.Transform.LocalPosition = new Vector3(cx, h * 0.5f, cz);
                b.Transform.LocalScale = new Vector3(w, h, d);
                var r = b.AddComponent<Renderer>();
                r.Static = true;
                r.SharedMaterial = facadeMaterials[random.Next(facadeMaterials.Length)];
                // The first match in row order wins. With an even side only the ring at 30 can
                // qualify, since the cells at 10 are open and the next ones lie at 50.
                if (chimneyRoof == null && edge < 45f && h > 20f) chimneyRoof = b.Transform;
                placed++;
            }
        }
        return chimneyRoof;
    }

    /// <summary>People walking in circles in the open square; returns the first, whom the scope follows.</summary>
    private static Transform? BuildWalkers(Scene scene, DemoOptions options)
    {
        var walkerMaterials = new Material[clothes.Length];
        for (var i = 0; i < clothes.Length; i++) walkerMaterials[i] = new Material(clothes[i]) { Name = "Clothes" + i };
        Transform? followed = null;
        for (var i = 0; i < options.Walkers; i++)
        {
            var person = scene.CreateObject("Walker" + i);
            person.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            person.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
            var body = person.AddComponent<Renderer>();
            body.Primitive = PrimitiveType.Capsule;
            body.SharedMaterial = walkerMaterials[i % walkerMaterials.Length];
            var walker = person.AddComponent<CircleWalker>();
            // Centres cycle through a 3 × 3 pattern spaced 3 apart. Walker 5 gets (3, 0, 0),
            // radius 4, speed -1.35 and phase 8.5.
            walker.Center = new Vector3((i % 3 - 1) * 3f, 0f, (i / 3 % 3 - 1) * 3f);
            walker.Radius = 4f + i % 5 * 2.2f;
            // Odd walkers get a negative speed; the size cycles through 1.1, 1.35, 1.6 and 1.85.
            walker.Speed = (i % 2 == 0 ? 1f : -1f) * (1.1f + i % 4 * 0.25f);
            walker.Phase = i * 1.7f;
            if (i == 0)
            {
                followed = person.Transform;
                if (options.Effects)
                {
                    var trail = person.AddComponent<TrailRenderer>();
                    trail.Lifetime = 2.5f;
                    trail.StartWidth = 0.35f;
                    trail.StartColor = new Vector4(1f, 0.85f, 0.3f, 0.9f);
                    trail.EndColor = new Vector4(1f, 0.5f, 0.1f, 0f);
                    trail.MinVertexDistance = 0.25f;
                }
            }
        }
        return followed;
    }

    private static void BuildSmoke(Scene scene, Transform chimneyRoof)
    {
        var smoke = scene.CreateObject("Smoke");
        // The building's position is its middle, so half its height reaches the roof: one 30 high
        // puts the smoke at 30.5.
        smoke.Transform.Position = chimneyRoof.Position + new Vector3(0f, chimneyRoof.LocalScale.Y * 0.5f + 0.5f, 0f);
        var e = smoke.AddComponent<ParticleEmitter>();
        e.Rate = 14f;
        e.Lifetime = 5f;
        e.Speed = 1.6f;
        e.Spread = 14f;
        e.StartSize = 1.2f;
        e.EndSize = 5f;
        e.StartColor = new Vector4(0.55f, 0.55f, 0.57f, 0.55f);
        e.EndColor = new Vector4(0.75f, 0.75f, 0.78f, 0f);
        e.Gravity = -0.05f;
        e.Drag = 0.3f;
        // Rate times lifetime is 14 × 5 = 70 particles at a steady pace, so the cap leaves room;
        // raise it along with either of them.
        e.MaxParticles = 120;
    }

    private static (Camera Overview, Camera Scope, TrackingCamera Tracker) BuildCameras(Scene scene, Transform? followed)
    {
        var overviewObject = scene.CreateObject("Overview Camera");
        overviewObject.Tag = Camera.MainCameraTag;
        var overview = overviewObject.AddComponent<Camera>();
        overview.Far = 700f;
        var orbit = overviewObject.AddComponent<OrbitCamera>();
        orbit.Radius = 105f;
        orbit.Height = 80f;
        orbit.LookHeight = 42f;
        orbit.StartAngle = 215f;

        var scopeObject = scene.CreateObject("Scope Camera");
        scopeObject.Transform.Position = new Vector3(4f, 140f, -40f);
        var scope = scopeObject.AddComponent<Camera>();
        scope.FieldOfView = 5f;
        scope.Depth = 1f;
        scope.Far = 500f;
        // Starts off so that the overview shows first; the switcher changes over later.
        scope.Enabled = false;
        var tracker = scopeObject.AddComponent<TrackingCamera>();
        tracker.Target = followed;
        return (overview, scope, tracker);
    }
}
