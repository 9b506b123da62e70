using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Weapon;

/// <summary>
/// The on-foot FIRE and ZOOM buttons: a tap on FIRE holds the trigger for a quarter second and raises the alarm a
/// second later; ZOOM toggles the zoom, taking no second tap within half a second.
/// </summary>
public partial class KestControls
{
    public const float ShotPulse = 0.25f, ZoomLock = 0.5f, AlarmDelay = 1f;

    public FootInput? controls;
    public bool zoomOut;
    public GameObject? shootingButton;
    public GameObject? crossHair;
    public bool aiming = true;

    private static readonly WaitSeconds pulse = new(ShotPulse);
    private static readonly WaitSeconds zoomLock = new(ZoomLock);
    private static readonly WaitSeconds alarm = new(AlarmDelay);

    protected override void Awake()
    {
        zoomOut = false;
        Player_Controller.chaosNow = false;
        Runtime.Audio.MasterVolume = 1f;
        shoot = zooming = false;
        NumberOfCharactersCheck();
        shootingButton?.SetActive(false);
        crossHair?.SetActive(true);
    }

    public void NumberOfCharactersCheck()
    {
        var n = Mission.PlayedLevel.ChapterMission(Runtime.Store);
        if (n >= 1 && n < WeaponBehavior.TargetsByMission.Length && WeaponBehavior.TargetsByMission[n] > 0) zoomOut = true;
        if (Mission.PlayedLevel.InRegion && Mission.PlayedLevel.RegionTargets >= 2) zoomOut = true;
    }

    // A click of the captured mouse (or the trigger) is the desktop's tap on FIRE: it raises the alarm just the same.
    protected override void Update()
    {
        if (controls != null && controls.firePress && Time.TimeScale > 0f) StartRoutine(ChaosController());
    }

    /// <summary>Buttons: FIRE.</summary>
    public void Shootgun()
    {
        shoot = true;
        StartRoutine(ChaosController());
        StartRoutine(ShootingFalse());
    }

    /// <summary>Buttons: ZOOM.</summary>
    public void ZoomGun()
    {
        if (!aiming) return;
        StartRoutine(waitAim());
        zooming = !zooming;
        shootingButton?.SetActive(zooming);
        crossHair?.SetActive(!zooming);
    }

    private IEnumerator ChaosController()
    {
        yield return alarm;
        Player_Controller.chaosNow = true;
    }

    private IEnumerator ShootingFalse()
    {
        yield return pulse;
        shoot = false;
    }

    private IEnumerator waitAim()
    {
        aiming = false;
        yield return zoomLock;
        aiming = true;
    }
}
