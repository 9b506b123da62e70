using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The reload (a magazine at once, or a few cartridges a step), the kick of a shot, and dropping a drawn pull.
public partial class WeaponBehavior
{
    private WaitSeconds? reloadWait;

    // The next step of a step-wise reload is due: from the very frame its routine would load it, the trigger may take
    // its place. The routine wakes on the frame its wait is up, so a strict comparison would lose every exact tie of a
    // steady frame rate to it; the stored time is single precision, hence the slack.
    private bool NextStepDue => Now >= (double)reloadEndTime + reloadTime - 1e-4;

    // The reload's first part, up to its wait: false when no reload starts, else the wait (none for the first step of
    // a step-wise reload).
    private bool ReloadBegins(out WaitSeconds? wait)
    {
        wait = null;
        if (meleeActive || (walker != null && walker.hideWeapon) || Time.TimeSinceSceneLoad <= 2f) return false;
        if (walker != null && walker.sprintActive && (MathF.Abs(horizontal) > 0.75f || MathF.Abs(vertical) > 0.75f) && !walker.cancelSprint && !walker.sprintReload) return false;
        if (ammo <= 0) return false;
        if (player != null) player.zoomed = false;
        if (!StepWise)
        {
            if (otherfx != null)
            {
                otherfx.Volume = 1f;
                otherfx.Clip = reloadSnd;
                otherfx.Play();
            }
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.Speed = 1f;
                CameraAnimatorComponent.SetTrigger(PistolSprintAnim ? "CamReloadPistol" : weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            WeaponAnimatorComponent?.SetTrigger("Reload");
        }
        if (zoom != null) zoom.reloading = true;
        reloadStartTime = (float)Now;
        burstState = false;
        burstShotsFired = 0;
        if (!StepWise || bulletsReloaded > 0)
        {
            if (reloadWait == null || reloadWait.Seconds != reloadTime) reloadWait = new WaitSeconds(reloadTime);
            wait = reloadWait;
        }
        return true;
    }

    // The reload's part after its wait: the magazine filled, or a step loaded and the next step started.
    private void ReloadEnds()
    {
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (!StepWise)
        {
            if (zoom != null) zoom.reloading = false;
            Load(bulletsNeeded);
            return;
        }
        var step = bulletsNeeded < bulletsToReload ? bulletsNeeded : bulletsToReload;
        if (ammo >= step) bulletsReloaded += bulletsToReload;
        Load(step);
        if (bulletsNeeded <= 0)
        {
            if (zoom != null) zoom.reloading = false;
            bulletsReloaded = 0;
            return;
        }
        StartReload();
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraAnimatorComponent?.SetTrigger("CamReloadSingle");
        if (otherfx != null)
        {
            if (bulletsToReload < bulletsNeeded && ammo > 0) otherfx.Clip = reloadSnd;
            else
            {
                otherfx.Clip = reloadLastSnd;
                WeaponAnimatorComponent?.SetTrigger("Neutral");
                reloadLastStartTime = (float)Now;
                if (zoom != null) zoom.reloading = false;
            }
            otherfx.Volume = 1f;
            otherfx.Pitch = Runtime.Random.Range(0.95f * Time.TimeScale, Time.TimeScale);
            otherfx.PlayOneShot(otherfx.Clip);
        }
        reloadEndTime = (float)Now;
    }

    /// <summary>Moves up to this many cartridges from the reserve into the magazine.</summary>
    private void Load(int wanted)
    {
        var n = Math.Min(Math.Max(wanted, 0), ammo);
        bulletsLeft += n;
        ammo -= n;
    }

    /// <summary>The walker's way to start a reload; true when one started.</summary>
    public bool CheckForReload()
    {
        if (Reloading || ammo <= 0 || !doReload || bulletsLeft >= bulletsPerClip || Now - shootStartTime <= fireRate || FireHeld) return false;
        sprintReloadState = true;
        StartReload();
        return true;
    }

    /// <summary>The camera's kick of a gun shot; nothing in third person.</summary>
    public void WeaponKick()
    {
        if (ThirdPerson || mainCamTransform == null) return;
        var steady = (player != null && player.zoomed) || (walker != null && walker.prone);
        if (steady && IsGun)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            var f = walker != null && walker.crouched && (horizontal != 0f || vertical != 0f) ? 2.75f : 1.75f;
            kickUpAmt = kickUp * f;
            kickSideAmt = kickSide * f;
        }
        var side = Runtime.Random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        var up = Runtime.Random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        var v = Runtime.Random.Value;
        var r = v > 0.5f ? Runtime.Random.Range(kickRollAmt / 2f, kickRollAmt) : Runtime.Random.Range(-kickRollAmt, -kickRollAmt / 2f);
        randZkick = 1.5f * r;
        // The kick jolts the camera inside its pivot; the look itself is not moved, so the aim comes back.
        var e = mainCamTransform.LocalEulerAngles;
        var kick = MathUtil.FromEuler(new Vector3(e.X - up, e.Y - side, 0f));
        mainCamTransform.LocalRotation = Quaternion.Slerp(mainCamTransform.LocalRotation, kick, 0.1f);
        ViewClimb(up, side);
    }

    /// <summary>Drops a drawn bow or a pulled throw back to neutral.</summary>
    public void CancelWeaponPull(bool neutralAnim)
    {
        fireOnReleaseState = releaseAnimState = pullAnimState = false;
        fireHoldTimer = fireHoldMult = 0f;
        otherfx?.Stop();
        if (neutralAnim && weaponNumber != 0) WeaponAnimatorComponent?.SetTrigger("Neutral");
    }
}
