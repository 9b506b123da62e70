using System.Collections;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Props;

namespace Longshot.Game.Weapon;

// Whether a shot may leave now, the shot itself, and what its rays strike.
public partial class WeaponBehavior
{
    /// <summary>Game seconds the holder stays muted after the final shot.</summary>
    public const float FinalShotMute = 2f;

    /// <summary>Shots taken, for the presentation and the replays' tally.</summary>
    public int shotsFired;

    private static readonly WaitSeconds soundOnWait = new(FinalShotMute);
    private static readonly WaitSeconds bashSprintWait = new(0.15f);
    private readonly List<Component> struck = new();

    /// <summary>Where the final bullet starts when a projectile struck: on the stretch the projectile last flew.</summary>
    internal Vector3? finalBulletFrom;

    public void Fire()
    {
        if (!MayFire()) return;

        // Shots keep to a grid of the fire rate on the game clock: a request is taken up to the scheduling time
        // before its slot, and a pause in firing restarts the grid.
        var time = Now;
        if (time < lastFireTime + 0.8 * fireRate) return;
        if (time > lastFireTime + firingPauseMinimumTime) nextFireTime = time;
        if (Time.TimeScale < 1f && Now < shootStartTime + fireRate) return;
        if (!(time > nextFireTime - schedulingTime)) return;

        firePitch = Runtime.Random.Range(0.96f, 1f);
        PlayShotSound();
        silentShots = meleeActive || initialSilentShots;
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (StepWise)
        {
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
            bulletsReloaded = 0;
        }
        StopRoutine("FireOneShot");
        // A gun's shot never waits, so it is taken at once instead of as a routine: a string of automatic fire
        // then builds nothing per shot. A swing waits for its blade and stays a routine.
        if (meleeSwingDelay == 0f && !meleeActive) ShotNow();
        else StartRoutine("FireOneShot", meleeActive ? BashStrike() : FireOneShot());
        StopRoutine("Reload");
        if (zoom != null) zoom.reloading = false;
        if (otherfx != null) otherfx.Clip = null;
        if (IsGun && !meleeActive)
        {
            bulletsJustFired++;
            MuzzFlash();
            if (spawnShell) SpawnShell();
        }
        if (walker != null && walker.holdingObject) return;
        shootStartTime = (float)Now;
        shooting = true;
    }

    /// <summary>Whether the weapon may fire now: rounds to fire, nothing in the way, the gate of a reload, readiness after recovery.</summary>
    private bool MayFire()
    {
        if (!meleeActive && ((doReload && bulletsLeft <= 0) || (!doReload && ammo < 1) || (semiAuto && semiState))) return false;
        if ((rig != null && rig.rotating) || (disableFiring && ThirdPerson)) return false;
        if (walker != null && walker.holdingBreath && !meleeActive && !fireableUnderwater)
        {
            if (cantFireState)
            {
                EmptyClick();
                waterFireState = true;
                cantFireState = false;
            }
            return false;
        }
        var gateOpen = meleeActive || (!StepWise && !Reloading) || (!doReload && ammo > 0) || (StepWise && !Reloading && bulletsLeft > 0) ||
                       (StepWise && Reloading && bulletsLeft >= 2 * bulletsToReload && NextStepDue);
        if (!gateOpen) return false;
        if (!((canShoot && !(inventory?.switching ?? false)) || meleeActive)) return false;
        if (!(Now > recoveryTime + recoveryTimeAmt || ThirdPerson || meleeActive)) return false;
        return Now > startTime + readyTimeAmt;
    }

    private void PlayShotSound()
    {
        if (meleeActive && firefx != null)
        {
            firefx.Clip = meleeSnd;
            firefx.PlayOneShot(meleeSnd, fireVol);
        }
        else if (firefx != null)
        {
            firefx.Clip = fireSnd;
            var source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
            curAutofireAsource = !curAutofireAsource;
            (source ?? firefx).PlayOneShot(fireSnd, fireVol);
        }
    }

    /// <summary>A new shot direction in the weapon's frame with the spread of the stance and zoom.</summary>
    public Vector3 SprayDirection()
    {
        var semi = fireModeSelectable && semiAuto;
        var zoomedGun = player != null && player.zoomed && IsGun;
        var spread = zoomedGun ? shotSpread / (semi ? 5f : 3f) : shotSpread * (semi ? 0.5f : 1f);
        shotSpreadAmt = spread * (walker != null && walker.crouched ? 0.75f : 1f);
        var m = SprayRecoilFactor();
        var x = m * shotSpreadAmt * (1f - 2f * Runtime.Random.Value);
        var y = m * shotSpreadAmt * (1f - 2f * Runtime.Random.Value);
        var local = new Vector3(x, y, 1f);
        var frame = ThirdPerson ? mainCamTransform : Transform;
        return frame == null ? local : Vector3.Transform(local, frame.Rotation);
    }

    private IEnumerator FireOneShot()
    {
        if (meleeActive && walker != null && walker.sprintActive) yield return bashSprintWait;
        hitCount = 0;
        if (meleeSwingDelay != 0f || meleeActive)
        {
            Swing();
            yield return SwingWait();
        }
        else Spend();
        Rays();
    }

    private void ShotNow()
    {
        hitCount = 0;
        Spend();
        Rays();
    }

    private void Spend()
    {
        if (useWeaponKick)
        {
            WeaponKick();
            WeaponAnimatorComponent?.SetTrigger("Fire");
        }
        if (doReload) bulletsLeft--;
        else ammo--;
        if (burstFire) burstShotsFired++;
        PlayerModelAnim?.SetTrigger("Fire");
    }

    private void Rays()
    {
        shotsFired++;
        struck.Clear();
        var cam = mainCamTransform;
        if (cam == null) return;
        for (var i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection();
            if (meleeSwingDelay != 0f || meleeActive)
            {
                MeleeCast(cam);
                if (meleeActive) return;
                continue;
            }
            if (projectilePoolIndex != 0)
            {
                Launch(cam);
                continue;
            }
            var along = direction;
            if (along.LengthSquared() < 1e-8f) continue;
            along = Vector3.Normalize(along);
            var reached = range;
            if (Runtime.Physics.Raycast(cam.Position, along, out var hit, range, bulletMask))
            {
                reached = hit.Distance;
                HitObject(hit, along, false);
                if (hit.Tag == "Water" && Runtime.Physics.Raycast(hit.Point + along * 0.01f, along, out var below, range, liquidMask))
                    HitObject(below, along, true);
            }
            if (useTracers) EmitTracers(along, reached);
        }
    }

    /// <summary>The mission's hit rules for one struck collider; they read the hit alone.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The ray's direction and whether it is the second cast are the firing's record of the ray, kept in the handler's signature for its callers.")]
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        hitCount++;
        var tag = hit.Tag;
        var zone = tag == "head" || tag == "body";
        if (!zone && tag != "pedestrian")
        {
            // Barrels, drones, wires and vehicles answer a hit themselves.
            PartShot.Strike(hit.GameObject);
            return;
        }
        // The pellets of one shot, or one blast, take a person once: the first of them to reach him decides.
        var who = (Component?)hit.GameObject.GetComponentInParent<CharacterGenericHandler>() ?? hit.GameObject.GetComponentInParent<DoNotKillCafcs>();
        if (who != null)
        {
            if (struck.Contains(who)) return;
            struck.Add(who);
        }
        if (tag == "pedestrian")
        {
            // A protected person falls to this rifle as to the scope's; the mission controller fails the mission.
            var person = hit.GameObject.GetComponentInParent<DoNotKillCafcs>();
            if (person != null) person.dead = true;
            return;
        }
        if (numberOfTargets > 1)
        {
            Raycasting.headShot = tag == "head";
            var character = hit.GameObject.GetComponentInParent<CharacterGenericHandler>();
            // A hit a tough character shrugs off leaves him standing, and counted.
            if (character == null || Toughness.Strike(character, Raycasting.headShot)) numberOfTargets--;
            return;
        }
        // A grenade or an arrow may land after its weapon was put away; the holder, always out, then brings the sound back.
        var host = GameObject.ActiveInHierarchy || inventory == null ? (Component)this : inventory;
        host.StartRoutine("waitSoundOn", WaitSoundOn());
        for (var i = 0; i < 3 && i < aSources.Count; i++) aSources[i].Mute = true;
        lastBullet = true;
        target = hitPoint = hit.Point;
        enemy = hit.GameObject;
        if (bullet == null || bulletPoint == null) return;
        if (finalBulletFrom is { } from && hit.Point != from)
            Instantiate(bullet, from, MathUtil.LookRotation(Vector3.Normalize(hit.Point - from), Vector3.UnitY));
        else Instantiate(bullet, bulletPoint.Transform.Position, bulletPoint.Transform.Rotation);
    }

    private IEnumerator WaitSoundOn()
    {
        yield return soundOnWait;
        for (var i = 0; i < 3 && i < aSources.Count; i++) aSources[i].Mute = false;
    }

    private void MuzzFlash()
    {
        if (muzzleFlash == null) return;
        MuzzleSmoke();
        if (muzzleLightComponent != null && !ThirdPerson)
        {
            muzzleLightComponent.Enabled = true;
            muzzleLightComponent.Intensity = 8f;
        }
        muzzleFlashColor = new Vector4(1f, 1f, 1f, Runtime.Random.Range(0.4f, 0.5f));
        if (muzzleRendererComponent != null)
        {
            muzzleRendererComponent.Material.Color = muzzleFlashColor;
            muzzleRendererComponent.Enabled = true;
        }
        muzzleFlash.LocalEulerAngles = new Vector3(0f, 0f, Runtime.Random.Range(0f, 360f));
    }
}
