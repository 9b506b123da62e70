/*
 * Readies a weapon in two stages: Awake sets up its starting values once, and InitializeWeapon
 * restores what a newly drawn weapon needs. Both call Bind first, because the later steps read the
 * player, inventory and sound references it finds from the main camera. Awake then brings the
 * ammunition counts into range, while InitializeWeapon refreshes sounds and ammo displays and,
 * during a weapon switch, also drops a running reload and restarts the ready delay.
 */
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// Creation and selection: the mission's target count, the kit's references, the clamps and the muzzle's fade.
public partial class WeaponBehavior
{
    /// <summary>Targets the weapon's hit rules count in the missions that have several, by mission number.</summary>
    internal static readonly int[] TargetsByMission = BuildTargets();

    private static int[] BuildTargets()
    {
        // Indexed by mission number, so 31 slots reach mission 30; a slot left at 0 means no
        // override.
        var t = new int[31];
        t[3] = 3; t[6] = 3; t[7] = 2; t[8] = 3; t[10] = 3; t[12] = 2; t[13] = 3; t[14] = 2; t[15] = 2; t[18] = 2;
        t[19] = 2; t[21] = 2; t[22] = 2; t[23] = 3; t[25] = 2; t[26] = 2; t[27] = 2; t[28] = 3; t[29] = 3; t[30] = 4;
        return t;
    }

    protected override void Awake()
    {
        CharactersCheck();
        Bind();
        if (weaponMesh != null)
        {
            weaponMeshInitalPos = weaponMesh.Transform.LocalPosition;
            initialWeaponMeshScale = weaponMesh.Transform.LocalScale;
        }
        // Must follow Bind, which finds the inventory whose shade colour and sun it reads. It adds
        // to its lists without clearing them, so a second call would enter each material twice.
        CollectShadedMaterials();
        if (muzzleFlash != null)
        {
            FPmuzzleRenderer = muzzleFlash.GameObject.GetComponent<Renderer>();
            if (muzzleLightObj != null) muzzleLightComponent = muzzleLightObj.GetComponent<Light>();
        }
        // An unarmed weapon stops here, with its counts, angles and timings as they were.
        if (unarmed) return;
        if (meleeSwingDelay != 0f) bulletsLeft = bulletsPerClip;
        else
        {
            if (muzzleFlash != null && FPmuzzleRenderer != null)
            {
                FPmuzzleRenderer.Enabled = false;
                muzzleFlashColor = FPmuzzleRenderer.Material.Color;
                if (TPmuzzleRenderer != null) TPmuzzleRenderer.Enabled = false;
                if (muzzleLightComponent != null) muzzleLightComponent.Enabled = false;
            }
            bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        }
        // Several projectiles outrank semiAuto: a semi-automatic with 8 projectiles gets 2, with
        // one it gets 3.5.
        muzzleFlashReduction = projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;
        // Clears bit 18 and keeps the other layers of bulletMask.
        liquidMask = bulletMask & ~(1 << UnderwaterLayer);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        // Also decides the kind of reload: the default 50 with a clip of 30 becomes 30, equal to
        // the clip, so StepWise is false.
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>The twenty missions with several targets set the count; any other keeps the scene's.</summary>
    public void CharactersCheck()
    {
        var n = Mission.PlayedLevel.ChapterMission(Runtime.Store);
        if (n >= 1 && n < TargetsByMission.Length && TargetsByMission[n] > 0) numberOfTargets = TargetsByMission[n];
        // Comes last so that a region's own count, from 2 up, replaces the table's.
        if (Mission.PlayedLevel.InRegion && Mission.PlayedLevel.RegionTargets >= 2) numberOfTargets = Mission.PlayedLevel.RegionTargets;
    }

    /// <summary>
    /// Each lookup hangs on the one before, so without a main camera the references taken from it
    /// become null instead of throwing.
    /// </summary>
    private void Bind()
    {
        myTransform = Transform;
        var cam = Scene.FindWithTag(Camera.MainCameraTag);
        mainCamTransform = cam?.Transform;
        rig = cam?.GetComponent<FootCamera>();
        playerObj = rig?.playerObj;
        weaponObj = rig?.weaponObj;
        body = rig?.body;
        player = playerObj?.GetComponent<FootPlayer>();
        walker = player?.walker;
        zoom = player?.zoom;
        effects = player?.effects;
        input = player?.input;
        inventory = weaponObj?.GetComponent<FootInventory>();
        capsule = playerObj?.GetComponent<CapsuleCollider>();
        pool = playerObj?.GetComponent<FootPool>();
        CameraAnimatorComponent = cam?.GetComponent<Animator>();
        AnimatorComponent = GetComponent<Animator>();
        if (weaponMesh != null) WeaponAnimatorComponent = weaponMesh.GetComponent<Animator>();
        ammoDisplay = player?.ammoUiObj?.GetComponent<AmmoDisplay>();
        ammoDisplayShadow = player?.ammoUiObjShadow?.GetComponent<AmmoDisplay>();
        aSources.Clear();
        weaponObj?.GetComponents(aSources);
        // With fewer than three sources these fields keep their earlier values. Source 0 serves as
        // both firefx and autoFireAsource1.
        if (aSources.Count >= 3)
        {
            otherfx = aSources[1];
            firefx = aSources[0];
            firefx.Clip = fireSnd;
            autoFireAsource1 = aSources[0];
            autoFireAsource2 = aSources[2];
        }
    }

    /// <summary>Called by the inventory each time this weapon becomes the current one.</summary>
    public void InitializeWeapon()
    {
        Bind();
        if (firefx != null)
        {
            firefx.Clip = fireSnd;
            firefx.Pan = 0f;
        }
        // autoFireAsource1 needs no line here, being the same source as firefx.
        if (autoFireAsource2 != null) autoFireAsource2.Clip = fireSnd;
        firingPauseMinimumTime = fireRate;
        CancelWeaponPull(false);
        muzzActive = true;
        player?.canvasObj?.SetActive(true);
        var showCounts = player != null && player.showAmmo && !unarmed && meleeSwingDelay == 0f;
        if (ammoDisplay?.text != null) ammoDisplay.text.Enabled = showCounts;
        if (ammoDisplayShadow?.text != null) ammoDisplayShadow.text.Enabled = showCounts;
        // The counts belong to the weapon from the moment it is drawn, even while a card holds the mission's time
        // still and the per-frame step that keeps them has not run.
        UpdateAmmoDisplays();
        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0 && walker != null) walker.hideWeapon = true;
        if (useLight) ShowLight();
        // The draw plays only during a switch, over 2 seconds after the scene loads, and for a
        // weapon with ammo, reloading or a melee swing.
        if (!unarmed && (ammo > 0 || doReload || meleeSwingDelay > 0f) && Time.TimeSinceSceneLoad > 2f && inventory != null && inventory.switching)
        {
            StopRoutine("Reload");
            // A stopped routine never reaches its ReloadEnds step, so the flag is cleared here.
            if (zoom != null) zoom.reloading = false;
            startTime = (float)Now;
            gunAngles = gunAnglesTarget;
            Transform.LocalEulerAngles = gunAngles;
            if (isOffhandThrow)
            {
                // The flag shortens one draw only: with the defaults 0.6 * 0.4 gives 0.24, without
                // the ready sound or animation.
                isOffhandThrow = false;
                readyTimeAmt = readyTime * offhandThrowReadyMod;
            }
            else
            {
                readyTimeAmt = readyTime;
                if (otherfx != null)
                {
                    otherfx.Volume = 1f;
                    otherfx.PlayOneShot(readySnd);
                }
                if (inventory == null || !inventory.offhandThrow) WeaponAnimatorComponent?.SetTrigger("Ready");
            }
        }
    }
}
