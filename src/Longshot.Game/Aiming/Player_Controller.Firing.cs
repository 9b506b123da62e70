using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

// Firing: the delayed trigger, the shot and its alarm, the muzzle flash and the reload.
public partial class Player_Controller
{
    private static readonly WaitSeconds triggerDelay = new(0.2f);
    private static readonly WaitSeconds flashLength = new(0.05f);
    private static readonly WaitSeconds scopeCloseDelay = new(0.25f);
    private static readonly WaitSeconds pendingShotLife = new(0.5f);
    private static readonly WaitSeconds oneSecond = new(1f);
    private static readonly WaitSeconds reloadAfterBullet = new(1.5f);
    private static readonly WaitSeconds alarmDelay = new(2f);

    /// <summary>Buttons: fire.</summary>
    public void ShootButtonFunction() => StartRoutine(ShootingDelayFunction());

    private IEnumerator ShootingDelayFunction()
    {
        yield return triggerDelay;
        if (!ready) yield break;
        gunSounds?.PlayOneShot(sniperShoot);
        shootNow = true;
        StartRoutine(ChaosRoutine());
        StartRoutine(MuzzleFlash());
        StartRoutine(Shoot());
    }

    private IEnumerator Shoot()
    {
        var state = detected;
        if (state == 0)
        {
            ready = false;
            sniperAnim?.Play("shoot");
            StartRoutine(CloseScope());
            yield return oneSecond;
            gunSounds?.PlayOneShot(sniperReload);
            sniperAnim?.Play("reload");
            shootNow = false;
            state = detected;
        }
        if (state == 1)
        {
            ready = false;
            sniperAnim?.Play("shoot");
            StartRoutine(CloseScope());
            yield return oneSecond;
        }
    }

    private IEnumerator CloseScope()
    {
        if (zoomSlide != null) zoomSlide.Value = RestingZoom;
        yield return scopeCloseDelay;
        scopeIn = false;
        scopeOut = true;
    }

    private IEnumerator MuzzleFlash()
    {
        muzzle?.SetActive(true);
        yield return flashLength;
        muzzle?.SetActive(false);
    }

    private IEnumerator ChaosRoutine()
    {
        yield return alarmDelay;
        chaosNow = true;
    }

    // A shot that nothing resolved is dropped after half a second.
    private IEnumerator ShootBoolFalse()
    {
        yield return pendingShotLife;
        shootNow = false;
    }

    // The reload after the bullet camera; the first instance takes the 2 so that later frames start no other.
    private IEnumerator DetectedCorutine()
    {
        if (detected != 2) yield break;
        detected = 0;
        yield return reloadAfterBullet;
        gunSounds?.PlayOneShot(sniperReload);
        sniperAnim?.Play("reload");
        shootNow = false;
    }
}
