/*
 * Strikes with the gun's stock. OffhandMelee runs on each unpaused frame while an armed player
 * lives; when a bash is asked for and allowed, it sets meleeActive and calls Fire, which then
 * starts BashStrike in place of a shot. BashStrike waits out the swing, sweeps ahead of the camera
 * and hands what it finds to HitObject. Once meleeAttackTime has passed, OffhandMelee clears
 * meleeActive and the held trigger works again.
 */
using System.Collections;
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;

namespace Longshot.Game.Weapon;

// The off-hand bash of a gun that allows it: V strikes with the stock at arm's reach, through the same hit rules.
public partial class WeaponBehavior
{
    public float meleeAttackTime = 0.3f, offhandMeleeDelay = 0.15f, offhandMeleeRange = 1.5f;
    public int offhandMeleeDamage = 100;
    public bool allowDownwardMelee = true, meleeBlendState;
    public float lastMeleeTime;
    public AudioClip? meleeSnd;

    /// <summary>Bashes struck so far, for the replays' tally.</summary>
    public int bashes;

    private WaitSeconds? bashDelayWait;

    private void OffhandMelee()
    {
        if (!offhandMeleeAttack || walker == null || walker.holdingObject || walker.hideWeapon || (rig != null && rig.rotating)) return;
        // The rig's pitch grows downward; the look's pitch grows upward.
        var lookPitch = rig != null ? -rig.pitch : 0f;
        if (!(lookPitch > -70f || allowDownwardMelee)) return;
        var asked = (input != null && input.meleePress) ||
                    (meleeIfNoAmmo && IsGun && ammo == 0 && bulletsLeft == 0 && input != null && input.firePress);
        if (asked && !meleeActive && Now - shootStartTime > fireRate && Now > lastMeleeTime + meleeAttackTime &&
            !(inventory?.offhandThrow ?? false) && Now > startTime + readyTimeAmt && !(walker.prone && walker.moving) && !burstState)
        {
            // Has to be set before Fire is called: it lets the bash past the ammunition checks and
            // keeps Fire from spending a round, flashing or throwing a shell.
            meleeActive = true;
            // With both at zero, Fire sees a long pause and restarts its grid at the present time,
            // so the bash need not wait for the gun's next slot.
            nextFireTime = lastFireTime = 0;
            lastMeleeTime = (float)Now;
            meleeBlendState = true;
            StopRoutine("Reload");
            if (zoom != null) zoom.reloading = false;
            if (otherfx != null) otherfx.Clip = null;
            Fire();
        }
        if (Now > lastMeleeTime + meleeAttackTime)
        {
            meleeActive = false;
            if (meleeBlendState && StepWise) meleeBlendState = false;
        }
    }

    /// <summary>The stock's swing: the hands swing left, then a short sphere sweep at arm's reach finds what it strikes.</summary>
    private IEnumerator BashStrike()
    {
        if (walker != null && walker.sprintActive) yield return bashSprintWait;
        hitCount = 0;
        if (CameraAnimatorComponent != null)
        {
            CameraAnimatorComponent.Speed = 1.6f;
            CameraAnimatorComponent.SetTrigger("CamMeleeSwingLeft");
        }
        WeaponAnimatorComponent?.SetTrigger("Melee");
        PlayerModelAnim?.SetTrigger("OffhandMelee");
        if (bashDelayWait == null || bashDelayWait.Seconds != offhandMeleeDelay) bashDelayWait = new WaitSeconds(offhandMeleeDelay);
        yield return bashDelayWait;
        bashes++;
        var cam = mainCamTransform;
        if (cam == null) yield break;
        direction = SprayDirection();
        rangeAmt = offhandMeleeRange;
        var along = weaponLookDirection + direction;
        if (along.LengthSquared() < 1e-8f) yield break;
        along = Vector3.Normalize(along);
        // The sweep is 0.3 of the body's capsule radius, so 0.4 gives 0.12; with no capsule it is
        // 0.
        var radius = 0.3f * (playerObj?.GetComponent<CapsuleCollider>()?.Radius ?? 0f);
        var reach = rangeAmt * (1f + 0.5f * (walker?.heightModifier ?? 0f));
        // The thin ray is tried only when the sweep finds nothing, and it keeps the plain range
        // without the height modifier.
        if (Runtime.Physics.SphereCast(cam.Position, radius, along, out var hit, reach, bulletMask) ||
            Runtime.Physics.Raycast(cam.Position, along, out hit, rangeAmt, bulletMask))
            HitObject(hit, along, false);
    }
}
