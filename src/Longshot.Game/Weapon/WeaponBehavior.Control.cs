/*
 * Runs the weapon's frame. Decide comes first and settles the aim, whether the gun is ready
 * (canShoot), the reload's fate, the fire mode and the sprint pose. For a living player with a
 * weapon, Update then handles the reload button, release fire, the bash and the trigger, in that
 * order, so FireDispatch sees this frame's canShoot and meleeActive. Fire still makes its own
 * checks, so a call from here is a request and not a certain shot.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Weapon;

// The per-frame step: readiness from the stance, reload interplay, fire modes and the trigger's dispatch.
public partial class WeaponBehavior
{
    /// <summary>Share of the holder's current clip that must have played before an empty click or a mode switch.</summary>
    public const float ClipPlayedGate = 0.65f;

    protected override void Update()
    {
        // A frame without game time decides nothing and draws no random spread, while shading and
        // audio pitch below still follow a pause.
        if (Time.TimeScale > 0f && Time.DeltaTime > 0f) Decide();
        ShadeWeapon();
        AudioPitch();
        if (Time.TimeScale <= 0f) return;
        MuzzleRendererChoice();
        if (!unarmed)
        {
            if (player != null && player.hitPoints > 0f)
            {
                MuzzleFades();
                ManualReload();
                FireOnRelease();
                OffhandMelee();
                FireDispatch();
                if (Now - shootStartTime > 0.2) shooting = false;
            }
            else if (doReleaseFire && inventory != null) inventory.offhandThrow = false;
        }
        if (Time.SmoothDeltaTime > 0f && !unarmed) SmoothGunAngles();
        if (useLight) WeaponLight();
    }

    private void Decide()
    {
        direction = SprayDirection();
        TutorialProbe();
        if (walker != null)
        {
            horizontal = walker.inputX;
            vertical = walker.inputY;
        }
        if (mainCamTransform != null)
        {
            // The factor of 20 drops out in the normalizing: the result is the parent's forward
            // direction, or the camera's when there is no parent.
            var forward = Transform.Parent?.Forward ?? mainCamTransform.Forward;
            var at = mainCamTransform.Position + forward * 20f;
            weaponLookDirection = Vector3.Normalize(at - mainCamTransform.Position);
        }
        ThirdPersonScaling();
        // A weapon without a magazine fires straight from ammo, so it is put out of sight when
        // that runs out. This comes before Readiness, which reads hideWeapon in the same frame.
        if (!doReload && !nonReloadWeapon && ammo <= 0 && walker != null) walker.hideWeapon = true;
        if (shotOrigin != null) origin = shotOrigin.Position;
        else if (muzzleFlash != null) origin = muzzleFlash.Position - muzzleFlash.Forward * shotOriginDist;
        UpdateAmmoDisplays();
        if (unarmed || player == null) return;
        if (player.hitPoints >= 1f)
        {
            lastReload = Now < reloadLastStartTime + reloadLastTime;
            if (doReload && !meleeActive) ReloadInterplay();
            Readiness();
            EmptyClickAndRelease();
            FireModeSwitch();
            // The count of a string of fire ends 0.2 seconds after the next shot could have come:
            // at a fireRate of 0.1, after 0.3 seconds.
            if (Now - shootStartTime > fireRate + 0.2) bulletsJustFired = 0;
        }
        SprintPose();
    }

    /// <summary>
    /// Looks for an enemy along the aim while the tutorial asks for one. The ray starts as far
    /// ahead of the camera as the camera stands from the player's eye, so a camera 3 units behind
    /// skips those 3 units. It only ever raises enemyDetected.
    /// </summary>
    private void TutorialProbe()
    {
        if (!TutorialController.getEnemy || mainCamTransform == null || playerObj == null) return;
        var eye = playerObj.Transform.Position + playerObj.Transform.Up * 0.8f;
        var eyeDistance = Vector3.Distance(mainCamTransform.Position, eye);
        var along = mainCamTransform.Forward + direction;
        if (along.LengthSquared() < 1e-8f) return;
        if (!Runtime.Physics.Raycast(mainCamTransform.Position + mainCamTransform.Forward * eyeDistance, Vector3.Normalize(along), out var hit, range, bulletMask)) return;
        var tag = hit.Tag;
        if (tag == "body" || tag == "head" || tag == "Detection") TutorialController.enemyDetected = true;
    }

    private void UpdateAmmoDisplays()
    {
        for (var i = 0; i < 2; i++)
        {
            var d = i == 0 ? ammoDisplay : ammoDisplayShadow;
            if (d == null) continue;
            d.loaded = bulletsLeft;
            d.reserve = ammo;
            if (IsGun) d.showMags = doReload;
        }
    }

    private bool FireHeld => input != null && input.fireHold;

    private void ReloadInterplay()
    {
        var w = walker!;
        // Three things cut a reload: sprinting on the move without sprintReload or the trigger
        // held, the trigger held in a stepwise reload, or a hidden weapon. The second needs two
        // full steps loaded and the next one due, so with bulletsToReload at 1 at least two rounds
        // go in first.
        var cut = (w.sprintActive && !w.sprintReload && !FireHeld && !w.cancelSprint && w.moving) ||
                  (FireHeld && StepWise && bulletsReloaded >= 2 * bulletsToReload && NextStepDue) ||
                  w.hideWeapon;
        if (cut)
        {
            // Returning after the cut keeps the automatic reload below from starting again in the
            // same frame.
            InterruptReload();
            return;
        }
        if (bulletsLeft < 1 && Now - shootStartTime > fireRate && (canShoot || w.sprintReload) && ammo > 0 && !Reloading &&
            !(inventory?.switching ?? false) && !w.hideWeapon && Now > startTime + readyTimeAmt)
            StartReload();
    }

    /// <summary>
    /// Stops a running reload. A cut may be asked for on many frames in a row, but clearing
    /// zoom.reloading makes the later calls return at once.
    /// </summary>
    private void InterruptReload()
    {
        if (zoom == null || !zoom.reloading) return;
        zoom.reloading = false;
        StopRoutine("Reload");
        if (StepWise)
        {
            // Puts the start times well before the present, so that windows measured from them are
            // over: with reloadLastTime at 1, lastReload tests Now < -15 and is false.
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
            bulletsReloaded = 0;
        }
        if (CameraAnimatorComponent != null)
        {
            CameraAnimatorComponent.Speed = 1f;
            CameraAnimatorComponent.SetTrigger("CamIdle");
        }
        // Past half its time, a whole-magazine reload counts as done and the rounds move at once.
        // With a clip of 30, 10 loaded and 12 in reserve, 20 are needed, so all 12 go in and 22
        // are loaded; with 50 in reserve, 30 are loaded and 30 remain. While sprintReloadState
        // stays set, no second transfer can follow.
        if (!StepWise && Now > reloadStartTime + reloadTime * 0.5f && !sprintReloadState)
        {
            bulletsNeeded = bulletsPerClip - bulletsLeft;
            if (ammo < bulletsNeeded)
            {
                bulletsLeft += ammo;
                ammo = 0;
            }
            else
            {
                ammo -= bulletsNeeded;
                bulletsLeft = bulletsPerClip;
            }
            sprintReloadState = true;
        }
        else
        {
            if (otherfx != null) otherfx.Clip = null;
            if (!StepWise) WeaponAnimatorComponent?.SetTrigger("Reload");
        }
    }

    /// <summary>
    /// Makes the gun ready and stamps recoveryTime only on the change from unready. MayFire waits
    /// recoveryTimeAmt from that stamp, so stamping it on each frame would hold back first-person
    /// shots for good.
    /// </summary>
    private void ReadyWithLatch()
    {
        if (!sprintState)
        {
            recoveryTime = (float)Now;
            sprintState = true;
        }
        canShoot = true;
    }

    /// <summary>
    /// Sets canShoot from the stance; the first case that fits wins, so the order matters. The
    /// walker must be set, as it is read without a check.
    /// </summary>
    private void Readiness()
    {
        var w = walker!;
        var zoomedGun = player!.zoomed && IsGun;
        if (w.hideWeapon)
        {
            CancelWeaponPull(false);
            hideAnimState = true;
            if (inventory != null) inventory.pullGrenade = inventory.offhandThrow = inventory.grenadeThrown = false;
            if (w.lowerGunForClimb)
            {
                if (zoom != null) zoom.climbOffset = IsGun ? -0.4f : -1.4f;
                sprintState = false;
                canShoot = false;
            }
            else ReadyWithLatch();
            return;
        }
        hideAnimState = false;
        if (zoom != null) zoom.climbOffset = 0f;
        if (!w.sprintActive && !w.prone)
        {
            ReadyWithLatch();
            sprintReloadState = false;
            return;
        }
        // These override a sprint or a prone stance and keep the gun up, such as crouching,
        // aiming, falling, or holding the trigger when not prone.
        if ((Reloading && !w.sprintReload) || w.crouched || zoomedGun || w.cancelSprint || (w.jumping && !w.grounded) ||
            w.fallingDistance > 0.75f || (FireHeld && !w.prone))
        {
            ReadyWithLatch();
            sprintReloadState = false;
            return;
        }
        // Only real movement lowers the gun; holding sprint while standing still falls through to
        // ready. Clearing sprintState makes the next ReadyWithLatch start a new recovery.
        if ((vertical != 0f && w.forwardSprintOnly) || (!w.forwardSprintOnly && w.moving) || (horizontal != 0f && w.prone))
        {
            sprintState = false;
            canShoot = zoomedGun && (!Reloading || w.sprintReload);
            return;
        }
        ReadyWithLatch();
    }

    /// <summary>
    /// Without an animator the clip counts as fully played, so the gates on it stand open.
    /// </summary>
    private float HolderClipPlayed => AnimatorComponent?.GetCurrentStateInfo(0).NormalizedTime ?? 1f;

    private void EmptyClickAndRelease()
    {
        // Letting go of the trigger arms the click again. MayFire's refusal under water uses the
        // same cantFireState, so one pull clicks once at most for either reason.
        if (!FireHeld)
        {
            waterFireState = false;
            cantFireState = true;
            return;
        }
        if (cantFireState && canShoot && bulletsLeft < 1 && doReload && ammo < 1 && !meleeIfNoAmmo && HolderClipPlayed > ClipPlayedGate)
        {
            EmptyClick();
            cantFireState = false;
            shooting = false;
        }
    }

    /// <summary>How often the empty click has sounded; the dry trigger is otherwise silent to the eye.</summary>
    public int emptyClicks;

    private void EmptyClick()
    {
        emptyClicks++;
        if (otherfx == null) return;
        otherfx.Volume = 1f;
        otherfx.PlayOneShot(noammoSnd);
    }

    private void FireModeSwitch()
    {
        if (input == null) return;
        // Both buttons must be up before another switch is taken, so a held button moves one mode
        // only.
        if (!input.fireModePress && !input.padUpPress)
        {
            fireModeState = true;
            return;
        }
        if (!fireModeState || !canShoot || Reloading || HolderClipPlayed <= ClipPlayedGate) return;
        burstShotsFired = 0;
        burstState = false;
        if (!fireModeSelectable) return;
        // With burstAndAuto the modes go round from semi to burst to automatic and back to semi.
        // Without it, semiAuto simply turns on and off and burstFire stays as it was.
        if (semiAuto)
        {
            semiAuto = false;
            fireModeState = false;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 6.5f;
            EmptyClick();
            if (burstAndAuto && !burstFire) burstFire = true;
        }
        else
        {
            if (!burstAndAuto || !burstFire) semiAuto = true;
            else burstFire = false;
            fireModeState = false;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 3.5f;
            EmptyClick();
        }
    }

    private void SprintPose()
    {
        var w = walker;
        if (w == null) return;
        if (!canShoot && !w.hideWeapon && !w.crouched && !(w.risingFromProne && w.camHeight < w.standingCamHeight) && !Reloading && !w.cancelSprint && w.moving)
        {
            // sprintAnimState lets each change of pose trigger its animation and stamp the switch
            // time once, not on each frame.
            if (sprintAnimState) return;
            if (inventory != null) inventory.sprintSwitchTime = (float)Now;
            AnimatorComponent?.SetTrigger("Sprinting");
            sprintAnimState = true;
        }
        else if (sprintAnimState)
        {
            if (inventory != null) inventory.sprintSwitchTime = (float)Now;
            AnimatorComponent?.SetTrigger("SprintingReverse");
            sprintAnimState = false;
        }
    }

    private void ManualReload()
    {
        if (input != null && input.reloadPress && !Reloading && ammo > 0 && doReload && bulletsLeft < bulletsPerClip && Now - shootStartTime > fireRate && !FireHeld)
        {
            sprintReloadState = true;
            StartReload();
        }
    }

    private void FireDispatch()
    {
        var pulled = fireOnRelease ? doReleaseFire && !waterFireState : FireHeld && !meleeActive;
        if (!pulled)
        {
            burstHold = false;
            semiState = false;
        }
        else if (semiAuto)
        {
            if (!semiState)
            {
                // Fire has to come before semiState is set, since MayFire refuses a semi-automatic
                // shot once it is. The pull is used up even if Fire refuses.
                Fire();
                semiState = true;
            }
        }
        else if (burstFire)
        {
            if (!burstState && !burstHold)
            {
                burstState = true;
                if (burstShotsFired < burstShots) burstHold = true;
            }
        }
        else Fire();

        // A burst runs on after the trigger is let go, asking for a shot each frame while Fire
        // keeps the rate. With burstShots at 3, the frame that finds 3 fired ends it, and
        // burstHold bars another until release.
        if (burstState && burstFire)
        {
            var count = burstShotsFired;
            if (!canShoot || Reloading || (inventory?.switching ?? false) || Now < startTime + readyTimeAmt)
            {
                burstShotsFired = 0;
                burstState = false;
                count = 0;
            }
            if (count < burstShots) Fire();
            else
            {
                burstShotsFired = 0;
                burstState = false;
            }
        }
    }
}
