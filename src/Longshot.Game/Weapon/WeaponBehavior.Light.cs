using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The weapon light: F switches a lamp that shines from the eye along the gun, with a click.
public partial class WeaponBehavior
{
    public bool useLight, flipLightFacing, lightOnState, useZoomSwitch, lightOn;
    public Transform? lightBaseObj;
    public Renderer? lightConeMesh;
    public Light? spot, point;
    public float pointRange2Cam = 8f, pointRange1Cam = 0.2f;
    public int count;

    private static readonly Quaternion halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private void WeaponLight()
    {
        PlaceLight();
        if (input == null || !(input.flashlightPress || (useZoomSwitch && input.zoomPress))) return;
        EmptyClick();
        lightOn = !lightOn;
        ShowLight();
    }

    /// <summary>Puts the lamp at the eye (or over the shoulder), again after the gun's sway has carried it.</summary>
    private void PlaceLight()
    {
        var cam = mainCamTransform;
        if (spot != null && cam != null)
        {
            var zoomed = player != null && player.zoomed;
            if (!ThirdPerson || zoomed)
            {
                spot.Transform.Position = cam.Position;
                var facing = lightBaseObj?.Rotation ?? cam.Rotation;
                spot.Transform.Rotation = flipLightFacing ? facing * halfTurn : facing;
            }
            else if (body != null)
            {
                // Over the shoulder the lamp hangs behind and above the figure, lighting what it faces.
                var at = body.Transform;
                spot.Transform.Position = at.Position - at.Forward * 1.2f + at.Up * 0.5f + at.Right * 0.5f;
                spot.Transform.Rotation = at.Rotation;
            }
        }
    }

    /// <summary>The lamp's parts shown exactly as the switch stands.</summary>
    private void ShowLight()
    {
        if (lightConeMesh != null) lightConeMesh.Enabled = lightOn;
        if (spot != null) spot.Enabled = lightOn;
        if (point != null) point.Enabled = lightOn;
    }
}
