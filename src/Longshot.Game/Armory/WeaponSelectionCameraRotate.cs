using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Armory;

/// <summary>Turns the inspected rifle's view slowly on its own and by the player's drag.</summary>
public partial class WeaponSelectionCameraRotate
{
    public const float SpinPerStep = 0.1f;

    protected override void Awake() => inspectBool = false;

    protected override void FixedUpdate()
    {
        if (!inspectBool) return;
        Transform.Rotate(0f, SpinPerStep, 0f);
        var yaw = Transform.LocalEulerAngles.Y;
        Transform.LocalEulerAngles = new Vector3(0f, yaw + Runtime.Input.GetAxis(DesktopInputMapping.Rot, DesktopInputMapping.Horizontal), 0f);
    }
}
