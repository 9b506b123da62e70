/*
 * Fits the weapon's mesh, sounds, muzzle flash and gun angles to the current view and time scale.
 * The methods meet in shared fields: MuzzleRendererChoice picks the renderer that MuzzleFades
 * dims, so the choice must come first for the fade to act on the right one. SmoothGunAngles writes
 * the pose that LateUpdate reads back, tilts and rolls.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// What the player sees and hears of the weapon each frame: third-person size, pitch, muzzle flash and light, angles.
public partial class WeaponBehavior
{
    public const float ThirdPersonMeshScale = 0.001f;
    public const float GunAngleSmoothTime = 0.14f;

    private void ThirdPersonScaling()
    {
        if (weaponMesh == null) return;
        if (ThirdPerson)
        {
            // The flag limits each scale change to one per switch of view, while readyTimeAmt is
            // set on every third-person call.
            if (!thirdpersonState)
            {
                weaponMesh.Transform.LocalScale = new Vector3(ThirdPersonMeshScale);
                thirdpersonState = true;
            }
            readyTimeAmt = readyTime * 0.2f;
        }
        else if (thirdpersonState)
        {
            weaponMesh.Transform.LocalScale = initialWeaponMeshScale;
            thirdpersonState = false;
        }
    }

    // Paused, the time scale is 0 and every weapon sound with it.
    private void AudioPitch()
    {
        var scale = Time.TimeScale;
        if (otherfx != null) otherfx.Pitch = scale;
        if (firefx == null) return;
        firefx.Pitch = firePitch * scale;
        if (autoFireAsource1 != null) autoFireAsource1.Pitch = firefx.Pitch;
        if (autoFireAsource2 != null) autoFireAsource2.Pitch = firefx.Pitch;
    }

    private void MuzzleRendererChoice()
    {
        if (ThirdPerson)
        {
            muzzleRendererComponent = TPmuzzleRenderer;
            if (FPmuzzleRenderer != null) FPmuzzleRenderer.Enabled = false;
        }
        else muzzleRendererComponent = FPmuzzleRenderer;
    }

    private void MuzzleFades()
    {
        var dt = Time.DeltaTime;
        if (muzzleFlash != null && muzzleRendererComponent != null && muzzleRendererComponent.Enabled)
        {
            if (muzzleFlashColor.W > 0f)
            {
                muzzleFlashColor.W = MathF.Max(muzzleFlashColor.W - muzzleFlashReduction * dt, 0f);
                muzzleRendererComponent.Material.Color = muzzleFlashColor;
            }
            else muzzleRendererComponent.Enabled = false;
        }
        if (muzzleLightComponent == null) return;
        if (ThirdPerson)
        {
            muzzleLightComponent.Enabled = false;
            muzzleLightComponent.Intensity = 0f;
            return;
        }
        if (!muzzleLightComponent.Enabled) return;
        // The light holds its strength until muzzleLightDelay has passed since the shot, then
        // falls at a steady rate.
        if (muzzleLightComponent.Intensity > 0f && Now > shootStartTime + muzzleLightDelay)
            muzzleLightComponent.Intensity -= muzzleLightReduction * dt;
        if (muzzleLightComponent.Intensity <= 0f) muzzleLightComponent.Enabled = false;
    }

    private void SmoothGunAngles()
    {
        var dt = Time.SmoothDeltaTime;
        gunAngles.X = SmoothDampAngle(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, dt);
        gunAngles.Y = SmoothDampAngle(gunAngles.Y, gunAnglesTarget.Y, ref gunAngleVel.Y, dt);
        gunAngles.Z = SmoothDampAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, dt);
        // LateUpdate subtracts its ladder tilt from the X angle it reads back; writing the full
        // angle here keeps that tilt from adding up.
        Transform.LocalEulerAngles = gunAngles;
    }

    /// <summary>A critically damped follow of an angle, taking the short way round.</summary>
    internal static float SmoothDampAngle(float current, float goal, ref float velocity, float dt, float smoothTime = GunAngleSmoothTime)
    {
        // Brings the goal within half a turn of current: from 350 to 10 the difference of -340
        // wraps to 20, so the goal becomes 370. The result can thus leave 0 to 360.
        goal = current + MathUtil.Wrap180(goal - current);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the minus x; with dt 0 it is 1 and temp is 0, so angle and velocity
        // come back unchanged.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return goal + (change + temp) * exp;
    }
}
