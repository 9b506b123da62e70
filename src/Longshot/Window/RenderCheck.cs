using System.Globalization;
using System.Numerics;
using Longshot.Desktop;
using Longshot.Engine;

namespace Longshot.Window;

/// <summary>
/// A known scene the window tests render in a child process: a lit red cube before the main camera over a static
/// yellow floor in thin fog, a lamp lighting a patch of the floor, beside it a fine moving sheet that outgrows the
/// movers' first buffer, a green cube
/// on a layer the main camera leaves out, then a second camera (solid background) and a corner camera taking
/// over, the main view again at half render scale, a screenshot through the screenshot key's path, then full
/// screen and back, then the interface check (<see cref="RenderCheckUi"/>) at 1280×720 and at 1920×1080, then
/// the main view under a scope at 1280×720, and again without the lamp, then a window-sized panel over pictures of
/// many triangles. Writes first.png, second.png, scaled.png, fullscreen.png, ui.png, ui-large-direct.png,
/// ui-large.png, scope.png, scope-fog.png and dense.png into the folder and
/// prints where things should appear.
/// </summary>
internal static class RenderCheck
{
    public const int HiddenLayer = 3;
    public static readonly Vector4 Red = new(0.9f, 0.1f, 0.1f, 1f);
    public static readonly Vector4 Green = new(0.1f, 0.9f, 0.1f, 1f);
    public static readonly Vector4 Ground = new(0.8f, 0.7f, 0.2f, 1f);
    public static readonly Vector4 SecondBackground = new(0.5f, 0.1f, 0.5f, 1f);
    public static readonly Vector4 CornerBackground = new(0f, 0f, 1f, 1f);
    public static readonly Vector3 MarkerPoint = new(2.5f, 1f, 7f);
    public static readonly Vector4 MarkerColor = new(0f, 1f, 1f, 1f);
    public static readonly Vector4 SkyHorizon = new(0.85f, 0.88f, 0.92f, 1f);
    public const float FogDensity = 0.02f;
    public static readonly Vector4 FogColor = new(0.2f, 0.45f, 0.95f, 1f);
    /// <summary>A floor point far ahead, seen through the fog.</summary>
    public static readonly Vector3 FarFloor = new(12f, -1f, 30f);
    /// <summary>A lamp two metres over the floor to the right, shining straight down.</summary>
    public static readonly Vector3 LampAt = new(6f, 1f, 12f);

    public static int Run(WindowHost host, Runtime runtime, DesktopApplication app, string folder, Log log)
    {
        Directory.CreateDirectory(folder);
        var parts = new CheckParts();
        runtime.Scenes.Register(0, "Render check", scene =>
        {
            BuildStage(scene, parts);
            BuildViews(scene, parts);
        });
        runtime.Scenes.Load(0);
        host.FrameShown = n => Step(n, host, runtime, app, folder, parts);
        host.Run(runtime, 40);
        Report(parts);
        log.Info("render check done");
        return 0;
    }

    /// <summary>What the scene's builder made and the steps and the report look at afterwards.</summary>
    private sealed class CheckParts
    {
        public Camera Main { get; set; } = null!;
        public Camera Second { get; set; } = null!;
        public Camera Corner { get; set; } = null!;
        public Transform Cube { get; set; } = null!;
        public GameObject Sheet { get; set; } = null!;
        public Transform Green { get; set; } = null!;
        public Transform Glass { get; set; } = null!;
        public HudMarker Marker { get; set; } = null!;
        public GameObject Ui { get; set; } = null!;
        public GameObject Scope { get; set; } = null!;
        public GameObject Dense { get; set; } = null!;
        public GameObject Lamp { get; set; } = null!;
        public bool FogAtVertices { get; set; }
        public string? Screenshot { get; set; }
    }

    /// <summary>The light, the floor and the things the cameras look at.</summary>
    private static void BuildStage(Scene scene, CheckParts parts)
    {
        var s = scene.Runtime.Render.Settings;
        // Fog thin enough to leave the near scene as it is, thick enough to show on the far floor.
        s.Fog = true;
        s.FogDensity = FogDensity;
        s.FogStart = 0f;
        s.FogColor = FogColor;
        s.AmbientColor = new Vector4(0.25f, 0.25f, 0.25f, 1f);
        s.SkyTopColor = new Vector4(0.10f, 0.25f, 0.75f, 1f);
        s.SkyHorizonColor = SkyHorizon;
        s.SkyGroundColor = new Vector4(0.30f, 0.30f, 0.30f, 1f);

        var sun = scene.CreateObject("Sun");
        // From the upper left behind the camera: the cube's left face takes the light, its right face none.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.7071f, -0.5f, 0.7071f)), Vector3.UnitY);
        sun.AddComponent<Light>();

        // Static, so it goes through the merged scenery: a yellow floor a metre below the camera.
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1f, 20f);
        floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        var floorRenderer = floor.AddComponent<Renderer>();
        floorRenderer.Primitive = PrimitiveType.Plane;
        floorRenderer.Static = true;
        floorRenderer.SharedMaterial = new Material(Ground);

        parts.Cube = Box(scene, "Red cube", new Vector3(0f, 0f, 6f), 45f, 2f, Red).Transform;
        // A moving sheet of more vertices than the movers' first buffer holds, gathered after the cube and first
        // shown in the frame of the first picture: the buffer grows in the middle of that frame and must keep the
        // cube it had already taken.
        parts.Sheet = scene.CreateObject("Fine sheet");
        parts.Sheet.Transform.Position = new Vector3(3.5f, -0.9f, 7f);
        parts.Sheet.AddComponent<Renderer>().Mesh = Grid(DynamicBatch.StartVertices + 256);
        parts.Sheet.SetActive(false);
        var g = Box(scene, "Green cube", new Vector3(-4f, 0f, 9f), 0f, 1.5f, Green);
        g.Layer = HiddenLayer;
        parts.Green = g.Transform;

        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = LampAt;
        lamp.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        parts.Lamp = lamp;
        var spot = lamp.AddComponent<Light>();
        spot.Spot = true;
        spot.Range = 6f;
        spot.SpotAngle = 30f;
        spot.Intensity = 1.5f;

        // Half-transparent and unlit, against the sky: blended over it, drawn by itself after the opaque scene.
        var pane = scene.CreateObject("Glass");
        pane.Transform.Position = new Vector3(-3f, 2.2f, 8f);
        pane.Transform.LocalScale = new Vector3(1.5f);
        var paneRenderer = pane.AddComponent<Renderer>();
        paneRenderer.Primitive = PrimitiveType.Quad;
        paneRenderer.SharedMaterial = new Material(new Vector4(1f, 1f, 1f, 0.5f)) { Unlit = true };
        parts.Glass = pane.Transform;
    }

    /// <summary>The three cameras, the interface and the marker.</summary>
    private static void BuildViews(Scene scene, CheckParts parts)
    {
        var a = scene.CreateObject("Main camera");
        a.Tag = Camera.MainCameraTag;
        parts.Main = a.AddComponent<Camera>();
        parts.Main.CullingMask = ~(1 << HiddenLayer);

        var b = scene.CreateObject("Second camera");
        b.Transform.Position = new Vector3(9f, 0f, 6f);
        b.Transform.LookAt(new Vector3(0f, 0f, 6f));
        parts.Second = b.AddComponent<Camera>();
        parts.Second.Depth = 1f;
        parts.Second.ClearFlags = CameraClearFlags.SolidColor;
        parts.Second.BackgroundColor = SecondBackground;
        parts.Second.Enabled = false;

        var c = scene.CreateObject("Corner camera");
        c.Transform.Position = new Vector3(0f, 50f, 0f);
        c.Transform.Rotation = MathUtil.FromEuler(new Vector3(-90f, 0f, 0f));
        parts.Corner = c.AddComponent<Camera>();
        parts.Corner.Depth = 2f;
        parts.Corner.ClearFlags = CameraClearFlags.SolidColor;
        parts.Corner.BackgroundColor = CornerBackground;
        parts.Corner.Viewport = new ViewportRect(0f, 0f, 0.25f, 0.25f);
        parts.Corner.Enabled = false;

        parts.Ui = RenderCheckUi.Build(scene, parts.Main);
        parts.Scope = RenderCheckUi.BuildScope(scene);
        parts.Dense = RenderCheckUi.BuildDense(scene);

        // A marker over an empty spot to the right, in a colour nothing else in the scene has.
        var marked = scene.CreateObject("Marked");
        marked.Transform.Position = MarkerPoint;
        parts.Marker = marked.AddComponent<HudMarker>();
        parts.Marker.Offset = Vector3.Zero;
        parts.Marker.Color = MarkerColor;
        parts.Marker.Label = "Mark";
    }

    /// <summary>What happens after frame <paramref name="n"/> is shown.</summary>
    private static void Step(long n, WindowHost host, Runtime runtime, DesktopApplication app, string folder, CheckParts parts)
    {
        switch (n)
        {
            case 2:
                parts.Sheet.SetActive(true);
                host.RequestCapture(Path.Combine(folder, "first.png"));
                break;
            case 3:
                parts.Second.Enabled = true;
                parts.Corner.Enabled = true;
                break;
            case 4: host.RequestCapture(Path.Combine(folder, "second.png")); break;
            case 5:
                parts.Second.Enabled = false;
                parts.Corner.Enabled = false;
                app.RenderScale = 0.5f;
                break;
            case 6: host.RequestCapture(Path.Combine(folder, "scaled.png")); break;
            case 7:
                app.RenderScale = 1f;
                parts.Screenshot = host.RequestScreenshot();
                // What raylib's own F12 handler calls: it must not leave a file in the working directory.
                Raylib_cs.Raylib.TakeScreenshot("raylib-screenshot.png");
                break;
            case 8: host.ToggleFullscreen(); break;
            case 10: host.RequestCapture(Path.Combine(folder, "fullscreen.png")); break;
            case 11: host.ToggleFullscreen(); break;
            case 13: parts.Ui.SetActive(true); break;
            case 15: host.RequestCapture(Path.Combine(folder, "ui.png")); break;
            case 16: Raylib_cs.Raylib.SetWindowSize(1920, 1080); break;
            case 19: host.RequestCapture(Path.Combine(folder, "ui-large.png")); break;
            case 20:
                // The same frame with every picture drawn shape by shape, to hold the atlas's copies against.
                Pictures(host, cached: false);
                host.RequestCapture(Path.Combine(folder, "ui-large-direct.png"));
                break;
            case 21:
                Pictures(host, cached: true);
                Raylib_cs.Raylib.SetWindowSize(1280, 720);
                parts.Ui.SetActive(false);
                parts.Scope.SetActive(true);
                break;
            case 24: host.RequestCapture(Path.Combine(folder, "scope.png")); break;
            // Without the lamp, whose cone keeps its fog per pixel at every level.
            case 25: parts.Lamp.SetActive(false); break;
            case 27:
                host.RequestCapture(Path.Combine(folder, "scope-fog.png"));
                parts.FogAtVertices = host.LastStats.FogAtVertices;
                break;
            case 28:
                parts.Scope.SetActive(false);
                parts.Dense.SetActive(true);
                break;
            case 31: host.RequestCapture(Path.Combine(folder, "dense.png")); break;
            case 33: runtime.QuitRequested = true; break;
        }
    }

    private static void Pictures(WindowHost host, bool cached)
    {
        if (host.Ui is Ui.RaylibUiDrawer drawer) drawer.CachePictures = cached;
    }

    private static void Report(CheckParts parts)
    {
        // Where the main camera's projection puts the probes, for the test to compare with the pixels.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathUtil.Deg2Rad);
        var leftFace = parts.Cube.Position + Vector3.Transform(-Vector3.UnitZ, rot) * 1f;
        var rightFace = parts.Cube.Position + Vector3.Transform(Vector3.UnitX, rot) * 1f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"leftFace\":{Point(parts.Main, leftFace)},\"rightFace\":{Point(parts.Main, rightFace)},\"green\":{Point(parts.Main, parts.Green.Position)},\"glass\":{Point(parts.Main, parts.Glass.Position)},\"besideGlass\":{Point(parts.Main, parts.Glass.Position * new Vector3(-1f, 1f, 1f))},\"marker\":{Point(parts.Main, parts.Marker.WorldPosition)},\"lamp\":{Point(parts.Main, LampAt - 2f * Vector3.UnitY)},\"besideLamp\":{Point(parts.Main, (LampAt - 2f * Vector3.UnitY) * new Vector3(-1f, 1f, 1f))},\"farFloor\":{Point(parts.Main, FarFloor)},\"fogAtVertices\":{(parts.FogAtVertices ? "true" : "false")},\"screenshot\":\"{parts.Screenshot}\"}}"));
    }

    private static string Point(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.0000},{v.Y:0.0000}]");
    }

    /// <summary>A flat square metre of at least this many vertices, facing up, in a dark grey.</summary>
    private static Mesh Grid(int atLeast)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(atLeast));
        var vertices = new Vector3[side * side];
        var colors = new Vector4[vertices.Length];
        for (var z = 0; z < side; z++)
            for (var x = 0; x < side; x++)
            {
                vertices[z * side + x] = new Vector3(x / (side - 1f) - 0.5f, 0f, z / (side - 1f) - 0.5f);
                colors[z * side + x] = new Vector4(0.3f, 0.3f, 0.3f, 1f);
            }
        var indices = new List<int>();
        for (var z = 0; z + 1 < side; z++)
            for (var x = 0; x + 1 < side; x++)
            {
                var i = z * side + x;
                indices.AddRange([i, i + side, i + 1, i + 1, i + side, i + side + 1]);
            }
        return new Mesh(vertices, indices.ToArray(), colors: colors);
    }

    private static GameObject Box(Scene scene, string name, Vector3 position, float yaw, float size, Vector4 color)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.FromEuler(new Vector3(0f, yaw, 0f));
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<Renderer>().SharedMaterial = new Material(color);
        return go;
    }
}
