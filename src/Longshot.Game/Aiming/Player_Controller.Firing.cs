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

    // From a shot until its reload clip starts the rifle is empty, whatever the clips do in between.
    private bool awaitingReload;
    // The bullet camera's reload has been started and will come.
    private bool reloadQueued;

    /// <summary>Buttons: fire.</summary>
    public void ShootButtonFunction() => StartRoutine(ShootingDelayFunction());

    private IEnumerator ShootingDelayFunction()
    {
        yield return triggerDelay;
        if (!ready) yield break;
        ready = false;
        awaitingReload = true;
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
            Reload();
            shootNow = false;
            state = detected;
        }
        if (state == 1)
        {
            ready = false;
            sniperAnim?.Play("shoot");
            StartRoutine(CloseScope());
            yield return oneSecond;
            // An aimed shot is reloaded after its bullet camera; one that launched no bullet is reloaded here.
            if (awaitingReload && !reloadQueued && detected != 2 && Scene.FindComponent<Action_Bullet>() == null) Reload();
        }
        // A shot fired on a struck bullet's 2 plays no clip of its own; the bullet's reload loads the rifle.
        if (state == 2 && !reloadQueued) awaitingReload = false;
    }

    private void Reload()
    {
        gunSounds?.PlayOneShot(sniperReload);
        sniperAnim?.Play("reload");
        awaitingReload = false;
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

    private ReloadAfterBullet? afterBullet;
    private Routine afterBulletRoutine = new();

    // Made with the rifle: the first shot's reload makes nothing either.
    private void PrepareReloadAfterBullet()
    {
        afterBullet = new ReloadAfterBullet(this);
        afterBulletRoutine = new Routine();
    }

    // One reload a bullet camera: the rifle's own routine, run again for each shot; a second one while it still
    // waits (two flights close together) gets one of its own.
    private void StartReloadAfterBullet()
    {
        if (afterBullet == null || afterBulletRoutine.IsRunning)
        {
            var fresh = new ReloadAfterBullet(this);
            afterBullet ??= fresh;
            StartRoutine(ReloadAfterBullet.Name, fresh, afterBullet == fresh ? afterBulletRoutine : new Routine());
            return;
        }
        afterBullet.Reset();
        StartRoutine(ReloadAfterBullet.Name, afterBullet, afterBulletRoutine);
    }

    /// <summary>
    /// The reload after the bullet camera; the first instance takes the 2 so that later frames start no other. Written
    /// out as steps rather than as an iterator, which cannot be run again, so that a shot does not make a new one.
    /// </summary>
    private sealed class ReloadAfterBullet(Player_Controller rifle) : IEnumerator
    {
        public const string Name = "DetectedCorutine";
        private int step;

        public object? Current => step == 1 ? reloadAfterBullet : null;

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 2;
                    if (detected != 2) return false;
                    detected = 0;
                    rifle.reloadQueued = true;
                    step = 1;
                    return true;
                case 1:
                    step = 2;
                    rifle.reloadQueued = false;
                    rifle.Reload();
                    shootNow = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
