using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// A blade's swing: the hands and the camera sweep left and right by turns, and the blade meets what is in front of
// it a moment after the swing starts.
public partial class WeaponBehavior
{
    /// <summary>The swing's wait in third person, where the body's own swing is slower.</summary>
    public float tpMeleeSwingDelay = 1f;

    private WaitSeconds? swingWait;

    private void Swing()
    {
        var cam = CameraAnimatorComponent;
        var backstab = player != null && player.canBackstab;
        if ((!swingSide && !backstab) || meleeActive)
        {
            if (cam != null)
            {
                cam.Speed = 1.6f;
                cam.SetTrigger("CamMeleeSwingLeft");
            }
            if (meleeActive)
            {
                WeaponAnimatorComponent?.SetTrigger("Melee");
                PlayerModelAnim?.SetTrigger("OffhandMelee");
            }
            else
            {
                WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
                PlayerModelAnim?.SetTrigger("SwingLeft");
                swingSide = true;
            }
            return;
        }
        if (cam != null)
        {
            cam.Speed = 1.7f;
            cam.SetTrigger("CamMeleeSwingRight");
        }
        WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
        PlayerModelAnim?.SetTrigger("SwingRight");
        swingSide = false;
    }

    private WaitSeconds SwingWait()
    {
        var seconds = ThirdPerson ? tpMeleeSwingDelay : meleeSwingDelay;
        if (swingWait == null || swingWait.Seconds != seconds) swingWait = new WaitSeconds(seconds);
        return swingWait;
    }

    /// <summary>The blade's reach: a thin sphere swept ahead of the eye, then a plain ray if the sphere met nothing.</summary>
    private void MeleeCast(Transform cam)
    {
        rangeAmt = range;
        var height = walker?.heightModifier ?? 0f;
        var radius = 0.3f * (capsule?.Radius ?? 0.35f);
        float sweep, reach;
        Vector3 along;
        if (ThirdPerson)
        {
            along = cam.Forward;
            var behind = rig?.zoomDistance ?? 0f;
            sweep = rangeAmt + behind + 0.5f * rangeAmt * height;
            reach = rangeAmt + behind;
        }
        else
        {
            along = weaponLookDirection + direction;
            sweep = rangeAmt * (1f + 0.5f * height);
            reach = rangeAmt;
        }
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        if (Runtime.Physics.SphereCast(cam.Position, radius, along, out var hit, sweep, bulletMask) ||
            Runtime.Physics.Raycast(cam.Position, along, out hit, reach, bulletMask))
            HitObject(hit, along, false);
    }
}
