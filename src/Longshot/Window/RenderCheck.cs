using System.Globalization;
using System.Numerics;
using Longshot.Desktop;
using Longshot.Engine;

namespace Longshot.Window;

/// <summary>
/// A known scene the window tests render in a child process: a lit red cube before the main camera over a static
/// yellow floor, a green cube
/// on a layer the main camera leaves out, then a second camera (solid background) and a corner camera taking
/// over, the main view again at half render scale, a screenshot through the screenshot key's path, then full
/// screen and back, then the interface check (<see cref="RenderCheckUi"/>) at 1280×720 and at 1920×1080.
/// Writes first.png, second.png, scaled.png, fullscreen.png, ui.png and ui-large.png into the folder and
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

    public static int Run(WindowHost host, Runtime runtime, DesktopApplication app, string folder, Log log)
    {
        Directory.CreateDirectory(folder);
        Camera main = null!, second = null!, corner = null!;
        Transform cube = null!, green = null!, glass = null!;
        HudMarker marker = null!;
        GameObject ui = null!;
        runtime.Scenes.Register(0, "Render check", scene =>
        {
            var s = scene.Runtime.Render.Settings;
            s.Fog = false;
            s.AmbientColor = new Vector4(0.25f, 0.25f, 0.25f, 1f);
            s.SkyTopColor = new Vector4(0.10f, 0.25f, 0.75f, 1f);
            s.SkyHorizonColor = new Vector4(0.85f, 0.88f, 0.92f, 1f);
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

            cube = Box(scene, "Red cube", new Vector3(0f, 0f, 6f), 45f, 2f, Red).Transform;
            var g = Box(scene, "Green cube", new Vector3(-4f, 0f, 9f), 0f, 1.5f, Green);
            g.Layer = HiddenLayer;
            green = g.Transform;

            // Half-transparent and unlit, against the sky: blended over it, drawn by itself after the opaque scene.
            var pane = scene.CreateObject("Glass");
            pane.Transform.Position = new Vector3(-3f, 2.2f, 8f);
            pane.Transform.LocalScale = new Vector3(1.5f);
            var paneRenderer = pane.AddComponent<Renderer>();
            paneRenderer.Primitive = PrimitiveType.Quad;
            paneRenderer.SharedMaterial = new Material(new Vector4(1f, 1f, 1f, 0.5f)) { Unlit = true };
            glass = pane.Transform;

            var a = scene.CreateObject("Main camera");
            a.Tag = Camera.MainCameraTag;
            main = a.AddComponent<Camera>();
            main.CullingMask = ~(1 << HiddenLayer);

            var b = scene.CreateObject("Second camera");
            b.Transform.Position = new Vector3(9f, 0f, 6f);
            b.Transform.LookAt(new Vector3(0f, 0f, 6f));
            second = b.AddComponent<Camera>();
            second.Depth = 1f;
            second.ClearFlags = CameraClearFlags.SolidColor;
            second.BackgroundColor = SecondBackground;
            second.Enabled = false;

            var c = scene.CreateObject("Corner camera");
            c.Transform.Position = new Vector3(0f, 50f, 0f);
            c.Transform.Rotation = MathUtil.FromEuler(new Vector3(-90f, 0f, 0f));
            corner = c.AddComponent<Camera>();
            corner.Depth = 2f;
            corner.ClearFlags = CameraClearFlags.SolidColor;
            corner.BackgroundColor = CornerBackground;
            corner.Viewport = new ViewportRect(0f, 0f, 0.25f, 0.25f);
            corner.Enabled = false;

            ui = RenderCheckUi.Build(scene, main);

            // A marker over an empty spot to the right, in a colour nothing else in the scene has.
            var marked = scene.CreateObject("Marked");
            marked.Transform.Position = MarkerPoint;
            marker = marked.AddComponent<HudMarker>();
            marker.Offset = Vector3.Zero;
            marker.Color = MarkerColor;
            marker.Label = "Mark";
        });
        runtime.Scenes.Load(0);

        string? screenshot = null;
        host.FrameShown = n =>
        {
            switch (n)
            {
                case 2: host.RequestCapture(Path.Combine(folder, "first.png")); break;
                case 3:
                    second.Enabled = true;
                    corner.Enabled = true;
                    break;
                case 4: host.RequestCapture(Path.Combine(folder, "second.png")); break;
                case 5:
                    second.Enabled = false;
                    corner.Enabled = false;
                    app.RenderScale = 0.5f;
                    break;
                case 6: host.RequestCapture(Path.Combine(folder, "scaled.png")); break;
                case 7:
                    app.RenderScale = 1f;
                    screenshot = host.RequestScreenshot();
                    // What raylib's own F12 handler calls: it must not leave a file in the working directory.
                    Raylib_cs.Raylib.TakeScreenshot("raylib-screenshot.png");
                    break;
                case 8: host.ToggleFullscreen(); break;
                case 10: host.RequestCapture(Path.Combine(folder, "fullscreen.png")); break;
                case 11: host.ToggleFullscreen(); break;
                case 13: ui.SetActive(true); break;
                case 15: host.RequestCapture(Path.Combine(folder, "ui.png")); break;
                case 16: Raylib_cs.Raylib.SetWindowSize(1920, 1080); break;
                case 19: host.RequestCapture(Path.Combine(folder, "ui-large.png")); break;
                case 20: Raylib_cs.Raylib.SetWindowSize(1280, 720); break;
                case 23: runtime.QuitRequested = true; break;
            }
        };
        host.Run(runtime, 40);

        // Where the main camera's projection puts the probes, for the test to compare with the pixels.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathUtil.Deg2Rad);
        var leftFace = cube.Position + Vector3.Transform(-Vector3.UnitZ, rot) * 1f;
        var rightFace = cube.Position + Vector3.Transform(Vector3.UnitX, rot) * 1f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"leftFace\":{Point(main, leftFace)},\"rightFace\":{Point(main, rightFace)},\"green\":{Point(main, green.Position)},\"glass\":{Point(main, glass.Position)},\"besideGlass\":{Point(main, glass.Position * new Vector3(-1f, 1f, 1f))},\"marker\":{Point(main, marker.WorldPosition)},\"screenshot\":\"{screenshot}\"}}"));
        log.Info("render check done");
        return 0;
    }

    private static string Point(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.0000},{v.Y:0.0000}]");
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
