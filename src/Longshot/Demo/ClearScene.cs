using Longshot.Engine;

namespace Longshot.Demo;

/// <summary>A single camera that only clears: the baseline a frame of the window costs with nothing in it.</summary>
internal static class ClearScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
    }
}
