using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>
/// A third-person camera that trails its target: it swings round to the target's heading and rises to its height
/// with damping, stays <see cref="distance"/> behind it and looks at it.
/// </summary>
public class SmoothFollowCSharp : Component
{
    public const string FootballCameraName = "FootballCamera";
    public const string BallTag = "ball";
    public const string PlayerTag = "Player";

    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    // Carried for the camera's owner; the follow itself never reads them.
    public float perspectiveZoomSpeed = 0.1f;
    public float orthoZoomSpeed = 0.1f;
    public Transform? cameraTarget;

    protected override void Update()
    {
        // Found once: a later object with the same tag does not take the camera away.
        target ??= Scene.FindWithTag(GameObject.Name == FootballCameraName ? BallTag : PlayerTag)?.Transform;
        if (target == null) return;

        var dt = Time.DeltaTime;
        var yaw = LerpAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, rotationDamping * dt);
        var y = MathUtil.Lerp(Transform.Position.Y, target.Position.Y + height, heightDamping * dt);
        var behind = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)) * distance;
        var position = target.Position - behind;
        position.Y = y;
        Transform.Position = position;
        Transform.LookAt(target);
    }

    /// <summary>Interpolates between two headings along the shorter way round.</summary>
    public static float LerpAngle(float from, float to, float t) => from + MathUtil.Wrap180(to - from) * MathUtil.Clamp01(t);
}
