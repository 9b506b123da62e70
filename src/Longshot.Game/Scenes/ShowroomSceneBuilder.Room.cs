using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

// The room: walls, floor, the lit stand with the six rifles on it (one shown at a time), the keeper who turns to
// watch the pointer, and the camera rig that glides in to inspect the rifle and orbits it.
public static partial class ShowroomSceneBuilder
{
    private static readonly Vector3 StandTop = new(0f, 1.35f, 0f);

    private static void BuildRoom(Scene scene, WeaponSelectionSceneNew showroom)
    {
        BuildWallsAndStand(scene);

        // The display group holds the rifles; it rises a little off the stand while the rifle is inspected.
        var display = scene.CreateObject("gunsAndAmbiance");
        var initial = scene.CreateObject("cameraInitailPoint").Transform;
        var focused = scene.CreateObject("cameraFocusedPoint").Transform;
        focused.Position = new Vector3(0f, 0.06f, 0f);
        for (var n = 1; n <= ShowroomRifles.Count; n++)
        {
            var holder = new GameObject("shownRifle" + n, scene, display.Transform);
            holder.Transform.LocalPosition = StandTop;
            holder.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            holder.Transform.LocalScale = new Vector3(2.3f);
            RifleModels.Build(scene, holder.Transform, n, 0).Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);
            holder.SetActive(n == 1);
            showroom.guns[n - 1] = holder;
        }

        var (pivot, start, close, cameraObject, camera) = BuildCameraRig(scene);
        Keeper(scene, camera);

        showroom.gunsAndAmbiance = display;
        showroom.cameraInitailPoint = initial;
        showroom.cameraFocusedPoint = focused;
        showroom.initialCamera = cameraObject;
        showroom.focusedCamera = close;
        showroom.initcameraPoint = start;
        showroom.cameraRotatePoint = pivot;
    }

    /// <summary>The lamp, the walls, floor and ceiling with their panels and lights, and the lit stand.</summary>
    private static void BuildWallsAndStand(Scene scene)
    {
        var look = scene.Runtime.Render.Settings;
        look.Fog = false;
        look.AmbientColor = new Vector4(0.3f, 0.31f, 0.35f, 1f);
        var sun = scene.CreateObject("Lamp");
        sun.Transform.EulerAngles = new Vector3(38f, 24f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.15f;
        light.Color = new Vector4(1f, 0.93f, 0.82f, 1f);

        var room = scene.CreateObject("room").Transform;
        var wall = Rgb("#2A2D33");
        var trim = Rgb("#3A3E46");
        Part(scene, "floor", room, PrimitiveType.Cube, new Vector3(0, -0.1f, 1f), new Vector3(14, 0.2f, 14), Rgb("#1B1C20"));
        Part(scene, "back wall", room, PrimitiveType.Cube, new Vector3(0, 3f, 5f), new Vector3(14, 6, 0.2f), wall);
        Part(scene, "left wall", room, PrimitiveType.Cube, new Vector3(-6f, 3f, 1f), new Vector3(0.2f, 6, 14), wall);
        Part(scene, "right wall", room, PrimitiveType.Cube, new Vector3(6f, 3f, 1f), new Vector3(0.2f, 6, 14), wall);
        Part(scene, "ceiling", room, PrimitiveType.Cube, new Vector3(0, 6f, 1f), new Vector3(14, 0.2f, 14), trim);
        for (var i = -2; i <= 2; i++)
        {
            Part(scene, "wall panel " + (i + 3), room, PrimitiveType.Cube, new Vector3(i * 2.3f, 2.4f, 4.88f), new Vector3(2f, 2.8f, 0.05f), trim);
            Glow(scene, "wall light " + (i + 3), room, PrimitiveType.Cube, new Vector3(i * 2.3f, 4.05f, 4.85f), new Vector3(1.6f, 0.05f, 0.05f), Rgb("#F2A35A"));
        }
        Part(scene, "stand", room, PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.45f, 0.8f), Rgb("#34373E"));
        Part(scene, "stand top", room, PrimitiveType.Cylinder, new Vector3(0, 0.92f, 0), new Vector3(0.9f, 0.03f, 0.9f), Rgb("#50545C"));
        Glow(scene, "stand ring", room, PrimitiveType.Cylinder, new Vector3(0, 0.88f, 0), new Vector3(0.92f, 0.015f, 0.92f), Rgb("#F28C28"));
    }

    /// <summary>The pivot the camera orbits, its resting and close-up points, and the camera itself.</summary>
    private static (GameObject Pivot, GameObject Start, GameObject Close, GameObject CameraObject, Camera Camera) BuildCameraRig(Scene scene)
    {
        var pivot = scene.CreateObject("cameraRotatePoint");
        pivot.Transform.Position = StandTop;
        pivot.AddComponent<WeaponSelectionCameraRotate>();
        var start = new GameObject("initcameraPoint", scene, pivot.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0.6f, -4.4f);
        var close = new GameObject("focusedCamera", scene, pivot.Transform);
        close.Transform.LocalPosition = new Vector3(0f, 0.72f, -2.9f);
        var cameraObject = new GameObject("initialCamera", scene, pivot.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = start.Transform.LocalPosition;
        cameraObject.Transform.LookAt(StandTop + new Vector3(0f, -0.45f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Near = 0.1f;
        camera.Far = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Vector4(0.05f, 0.05f, 0.06f, 1f);
        return (pivot, start, close, cameraObject, camera);
    }

    /// <summary>
    /// The room's keeper, standing to the left of the stand and in front of it, turns to look where the pointer is.
    /// The figure faces the turning object's −X, the side the turn brings round to the pointer.
    /// </summary>
    private static void Keeper(Scene scene, Camera camera)
    {
        var keeper = scene.CreateObject("keeper");
        keeper.Transform.Position = new Vector3(-2f, 0f, -1f);
        keeper.AddComponent<CharacterRotating>().cam = camera;
        var look = CharacterLook.Plain(Rgb("#8A2B2B")) with { Trousers = Rgb("#24262B"), Marker = false };
        var figure = HumanoidRig.Build(scene, "keeperFigure", keeper.Transform, look);
        figure.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
    }
}
