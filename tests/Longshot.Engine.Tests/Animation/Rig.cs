using System.Numerics;

namespace Longshot.Engine.Tests.Animations;

/// <summary>A tiny skeleton, "rig" with "arm" and "arm/hand", and clips that turn the arm about Y.</summary>
internal static class Rig
{
    public static GameObject Build(Scene? scene, string name = "rig")
    {
        var root = new GameObject(name, scene);
        var arm = new GameObject("arm", scene, root.Transform);
        _ = new GameObject("hand", scene, arm.Transform);
        return root;
    }

    public static Transform Arm(GameObject rig) => rig.Transform.Find("arm")!;

    /// <summary>Turns the arm from 0 to 90 degrees of yaw over the length: its yaw is 90 · t / length.</summary>
    public static AnimationClip Turn(string name, float length = 1f, WrapMode mode = WrapMode.Once) =>
        new AnimationClip(name, mode).AddRotationKeys("arm", (0f, Vector3.Zero), (length, new Vector3(0f, 90f, 0f)));

    /// <summary>Holds the arm at one yaw for as long as it plays.</summary>
    public static AnimationClip Hold(string name, float yaw, float length = 1f, WrapMode mode = WrapMode.Loop) =>
        new AnimationClip(name, mode).AddRotationKeys("arm", (0f, new Vector3(0f, yaw, 0f)), (length, new Vector3(0f, yaw, 0f)));

    /// <summary>Signed yaw of a local rotation in degrees, -180..180.</summary>
    public static float Yaw(Transform t) => MathUtil.Wrap180(MathUtil.ToEuler(t.LocalRotation).Y);
}
