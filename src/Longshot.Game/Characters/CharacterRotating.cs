using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>
/// Turns its object about the vertical toward the point under the pointer, eased by <see cref="rotationSpeed"/>. The
/// pointer's point is taken at the depth of the camera's height over the object, which is where the floor lies for a
/// camera looking straight down; the object's −X side is the one that comes round to it.
/// </summary>
public class CharacterRotating : Component
{
    public float rotationSpeed = 8f;
    public Camera? cam;

    protected override void Update()
    {
        if (cam == null) return;
        var input = Runtime.Input;
        var screen = new Vector2(input.Raw.WindowWidth, input.Raw.WindowHeight);
        var own = Transform.Position;
        var p = cam.ScreenToWorldPoint(input.PointerPosition, screen, cam.Transform.Position.Y - own.Y);
        var angle = MathF.Atan2(own.Z - p.Z, own.X - p.X);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * 57.29578f * MathUtil.Deg2Rad);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathUtil.Clamp01(rotationSpeed * Time.DeltaTime));
    }
}
