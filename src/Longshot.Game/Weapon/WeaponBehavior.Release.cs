/*
 * Turns a held fire button or a grenade pull into a delayed shot, stepped by FireOnRelease. Pull
 * starts the draw and raises three state flags; Let clears two of them and stamps releaseTimer;
 * once releaseTime has passed, the third, releaseAnimState, is traded for doReleaseFire. The hold
 * share gathered in Pull is spent by Launch, which also resets it.
 */
using Longshot.Engine;
using Longshot.Engine.Audio;

namespace Longshot.Game.Weapon;

// Bows and thrown weapons: fire held draws (or pulls the pin), the release lets go, and the shot leaves once the
// release has played; the longer the hold, the larger the share of the full draw the shot carries.
public partial class WeaponBehavior
{
    public const int BowAnimType = 6, ThrownAnimType = 7;

    public bool fireOnRelease, fireOnReleaseState, doReleaseFire;
    public bool doCamReleaseAnim1, doCamReleaseAnim2, doCamPullAnim1, doCamPullAnim2;
    public float CamReleaseAnim1speed = 1f, CamReleaseAnim2speed = 1f, CamPullAnim1speed = 1f, CamPullAnim2speed = 1f;
    /// <summary>
    /// The two timers hold the moments the last pull and release began; pullTime and releaseTime
    /// are durations.
    /// </summary>
    public float pullTime = 0.5f, pullTimer = 0.5f, releaseTime = 0.5f, releaseTimer = 0.5f;
    public float maxHoldTime = 3f, fireHoldTimer, fireHoldMult, pullBackAmt;
    public bool pullAnimState, releaseAnimState;
    /// <summary>A thrown grenade's fuse when it leaves the hand at once; a held throw burns part of it.</summary>
    public float fuseTime = 2f;
    public int tpWeaponAnimType;
    public Animator? PlayerModelAnim, tpBowAnim;
    public AudioClip? pullSnd;

    /// <summary>
    /// True only when an inventory exists, which is what permits the inv! uses that follow it.
    /// </summary>
    private bool IsGrenadeWeapon => inventory != null && inventory.grenadeWeapon >= 0 && inventory.grenadeWeapon < inventory.weapons.Count &&
                                    ReferenceEquals(inventory.weapons[inventory.grenadeWeapon], this);

    private void FireOnRelease()
    {
        if (!fireOnRelease || ammo < 1 || meleeActive || (rig != null && rig.rotating) || (inventory?.displayingGrenade ?? false) ||
            (walker != null && (walker.holdingObject || walker.hideWeapon)) || hideAnimState) return;
        var inv = inventory;
        var offhand = inv != null && inv.offhandThrow;
        var pulling = (FireHeld && !offhand) || (IsGrenadeWeapon && inv!.pullGrenade);
        // Let also runs while fire is held if Pull refuses; it does nothing unless a draw is
        // pending.
        if (!pulling || !Pull()) Let();
        if (!fireOnReleaseState && Now > releaseTimer + releaseTime)
        {
            if (releaseAnimState)
            {
                // A reload under way swallows the shot, yet the state is still cleared so that a
                // new draw can start.
                if (!(doReload && Reloading))
                {
                    doReleaseFire = true;
                    otherfx?.Stop();
                }
                releaseAnimState = false;
            }
            if (offhand && IsGrenadeWeapon) inv!.grenadeThrown = true;
        }
    }

    // The draw: false when it may not go on yet, so the release branch runs in its place.
    private bool Pull()
    {
        if (!(Now - shootStartTime > fireRate && Now > releaseTimer + releaseTime)) return false;
        // The limit is tested before adding, so the share may pass 1 by a frame's worth. A 1.5 s
        // hold of 3 gives 0.5, which leaves a 2 s fuse at 2 * 0.5 + 0.2 = 1.2 s.
        if (fireHoldTimer < maxHoldTime)
        {
            fireHoldTimer += Time.DeltaTime;
            fireHoldMult = fireHoldTimer / maxHoldTime;
        }
        // With fire still held as a release ends, releaseAnimState blocks a new draw for this
        // call, so the pending shot is handed over before doReleaseFire could be cleared.
        if (!pullAnimState && !releaseAnimState)
        {
            WeaponAnimatorComponent?.SetTrigger("Pull");
            if (tpWeaponAnimType == BowAnimType)
            {
                PlayerModelAnim?.SetTrigger("BowPull");
                if (tpBowAnim != null && !(walker?.prone ?? false)) tpBowAnim.SetTrigger("BowPull");
            }
            CameraSwing(doCamPullAnim1, CamPullAnim1speed, doCamPullAnim2, CamPullAnim2speed);
            if (pullSnd != null && otherfx != null)
            {
                otherfx.Volume = 1f;
                otherfx.PlayOneShot(pullSnd);
            }
            fireOnReleaseState = true;
            doReleaseFire = false;
            pullAnimState = releaseAnimState = true;
            pullTimer = (float)Now;
        }
        // Dropped only after the pull has begun, so a brief tap still draws; Let gets its turn on
        // a later call.
        if (inventory != null && inventory.pullGrenade && IsGrenadeWeapon && !(input?.grenadeHold ?? false)) inventory.pullGrenade = false;
        return true;
    }

    private void Let()
    {
        // An early release waits here and is retried each call, so even a tap plays the whole
        // pull: with the default times, its shot comes at least 1 s after the draw began.
        if (!(fireOnReleaseState && Now > pullTimer + pullTime && Now > startTime + readyTimeAmt)) return;
        pullAnimState = false;
        releaseTimer = (float)Now;
        if (!(doReload && Reloading))
        {
            WeaponAnimatorComponent?.SetTrigger("Fire");
            if (tpWeaponAnimType == ThrownAnimType) PlayerModelAnim?.SetTrigger("Throw");
            tpBowAnim?.SetTrigger("Release");
            CameraSwing(doCamReleaseAnim1, CamReleaseAnim1speed, doCamReleaseAnim2, CamReleaseAnim2speed);
        }
        fireOnReleaseState = false;
    }

    private void CameraSwing(bool first, float firstSpeed, bool second, float secondSpeed)
    {
        if (CameraAnimatorComponent == null) return;
        if (first)
        {
            CameraAnimatorComponent.Speed = firstSpeed;
            CameraAnimatorComponent.SetTrigger("CamMeleeSwingRight");
        }
        // With both flags set, both triggers fire and the second speed is the one that stays.
        if (second)
        {
            CameraAnimatorComponent.Speed = secondSpeed;
            CameraAnimatorComponent.SetTrigger("CamSwitch");
        }
    }
}
