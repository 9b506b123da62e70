using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;

namespace Longshot.Game.Weapon;

/// <summary>
/// A weapon of the on-foot rig: its configuration, the per-frame decision whether and how it fires, the shot and
/// what it hits (the mission's hit rules: instant kills while several targets stand, the final bullet for the
/// last, protected people, scenery), the reload and the kick, and what the player sees of it each frame.
/// </summary>
public partial class WeaponBehavior
{
    public const int UnderwaterLayer = 18;

    // Mission additions.
    public int numberOfTargets;
    public GameObject? bullet;
    public GameObject? bulletPoint;

    // Scene, kit and animation references.
    public GameObject? playerObj, weaponObj, weaponMesh;
    public Transform? myTransform, mainCamTransform;
    public FootPlayer? player;
    public FootWalker? walker;
    public FootZoom? zoom;
    public FootInventory? inventory;
    public FootInput? input;
    public FootCamera? rig;
    public FootBody? body;
    public AmmoDisplay? ammoDisplay, ammoDisplayShadow;
    public Animator? AnimatorComponent, WeaponAnimatorComponent, CameraAnimatorComponent;
    public Vector3 initialWeaponMeshScale = Vector3.One, weaponMeshInitalPos;
    public bool thirdpersonState;

    // Inventory.
    public bool haveWeapon, cycleSelect = true, droppable = true, addsToTotalWeaps = true;
    public int weaponNumber;
    /// <summary>What the HUD calls the weapon while it is in hand.</summary>
    public string hudName = "";

    // Ammunition.
    public int ammo = 150, bulletsLeft, bulletsPerClip = 30, bulletsToReload = 50, maxAmmo = 999;

    // Damage and range.
    public int damage = 10, force = 200;
    public float range = 100f, rangeAmt;
    public int projectileCount = 1, hitCount;

    // Fire modes.
    public bool fireModeSelectable, fireModeState, semiAuto, semiState, burstFire, burstAndAuto;
    public int burstShots = 3, burstShotsFired;
    public bool burstState, burstHold, silentShots, initialSilentShots, fireableUnderwater = true, waterFireState;
    public bool unarmed, doReload = true, nonReloadWeapon, swingSide;
    public float shootStartTime = -16f;
    public float fireRate = 0.097f;

    // Melee (the rifle has none: a non-zero delay makes a melee weapon).
    public float meleeSwingDelay;
    public bool offhandMeleeAttack, meleeIfNoAmmo, meleeActive;

    // Aiming and zoom.
    public bool canZoom = true;
    public float zoomFOV = 55f;
    public float zoomSensitivity = 0.3f;

    // Readiness and timing.
    public bool canShoot = true, shooting, sprintAnimState, sprintState;
    public float recoveryTime, horizontal, vertical;
    public int bulletsNeeded, bulletsReloaded;
    public float reloadTime = 1.75f, reloadStartTime, reloadEndTime;
    public bool reloadState, sprintReloadState;
    public float readyTime = 0.6f, offhandThrowReadyMod = 0.4f, readyTimeAmt;
    public bool isOffhandThrow;
    public float recoveryTimeAmt, startTime;
    public float reloadLastTime = 1.2f, reloadLastStartTime;
    public bool lastReload, cantFireState;
    public bool hideAnimState;
    public bool PistolSprintAnim;

    // Shot geometry.
    public Transform? shotOrigin;
    public Vector3 origin, direction;
    public float shotOriginDist = 0.5f;
    public Vector3 weaponLookDirection = Vector3.UnitZ, lookDirection = Vector3.UnitZ;

    // Muzzle flash and tracers.
    public Transform? muzzleFlash;
    public float muzzleFlashReduction = 6.5f;
    public Vector4 muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public Renderer? FPmuzzleRenderer, TPmuzzleRenderer, muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public GameObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;
    public bool muzzActive = true, disableFiring;
    public int bulletsJustFired;
    public bool useTracers = true;
    public float tracerDist = 1.2f;

    // Spread and recoil.
    public float shotSpread, shotSpreadAmt;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f, kickUpAmt, kickSideAmt, kickRollAmt = 20f;
    public float randZkick;
    public bool useWeaponKick = true;

    // Gun angles.
    public Vector3 gunAngleVel, gunAnglesTarget, gunAngles;

    // Ray layers.
    public int bulletMask = Raycasting.DefaultRayLayers;
    public int liquidMask;

    // Audio.
    public readonly List<AudioSource> aSources = new();
    public AudioSource? firefx, otherfx, autoFireAsource1, autoFireAsource2;
    public AudioClip? fireSnd, reloadSnd, reloadLastSnd, noammoSnd, readySnd;
    public float fireVol = 0.9f, firePitch = 1f;
    public double nextFireTime, schedulingTime = 0.1, firingPauseMinimumTime = 0.05;
    /// <summary>When the last shot left; before the first, long ago, so that no shot that never was holds the first one back.</summary>
    public double lastFireTime = double.NegativeInfinity;
    public bool curAutofireAsource;

    private double Now => Time.Time;
    private bool IsGun => !unarmed && meleeSwingDelay == 0f;
    private bool StepWise => bulletsToReload != bulletsPerClip;
    private bool Reloading => zoom != null && zoom.reloading;
    private bool ThirdPerson => rig != null && rig.thirdPerson;
}
