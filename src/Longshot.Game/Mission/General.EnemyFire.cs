using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Mission;

// The enemy fire: once the alarm is up, hits on the player's health at a steady pace, with gunfire to match.
public partial class General
{
    /// <summary>How the enemy fire behaves in a mission.</summary>
    internal enum FireRule : byte
    {
        /// <summary>The player takes no fire.</summary>
        None,
        /// <summary>Fire starts with the alarm and never stops.</summary>
        Always,
        /// <summary>Fire stops for good once <c>m25</c> is dead.</summary>
        UntilM25Dies,
        /// <summary>Fire stops once both <c>m29_1</c> and <c>m29_2</c> are dead.</summary>
        UntilM29Attackers,
    }

    /// <summary>The fire rule by mission number; index 0 and anything beyond 30 take no fire.</summary>
    internal static readonly FireRule[] FireRules = BuildFireRules();

    public const float HitDamage = 10f;
    public const float LightHitDamage = 5f;

    private static readonly WaitSeconds firstHitDelay = new(6f);
    private static readonly WaitSeconds laterHitDelay = new(2f);

    private static FireRule[] BuildFireRules()
    {
        var rules = new FireRule[MissionCount + 1];
        foreach (var m in new[] { 3, 6, 7, 8, 10, 12, 13, 14, 17, 18, 21, 23, 28, 30 }) rules[m] = FireRule.Always;
        rules[25] = FireRule.UntilM25Dies;
        rules[29] = FireRule.UntilM29Attackers;
        return rules;
    }

    internal static FireRule FireRuleOf(int mission) =>
        mission >= 1 && mission <= MissionCount ? FireRules[mission] : FireRule.None;

    /// <summary>The fire rule of the level being played: a region level's layout says; a chapter mission goes by its number.</summary>
    internal static FireRule PlayedFireRule(int chapterMission) =>
        PlayedLevel.InRegion ? PlayedLevel.layout is { EnemyFire: true } ? FireRule.Always : FireRule.None : FireRuleOf(chapterMission);

    private void DamageHandlerForSpecificLevels()
    {
        switch (PlayedFireRule(ChapterMission))
        {
            case FireRule.Always:
                StartEnemyFire();
                break;
            case FireRule.UntilM25Dies:
                if (IsDead(m25)) StandDownEnemyFire();
                else StartEnemyFire();
                break;
            case FireRule.UntilM29Attackers:
                if (IsDead(m29_1) && IsDead(m29_2)) StandDownEnemyFire();
                else StartEnemyFire();
                break;
        }
    }

    private void StartEnemyFire()
    {
        if (!Player_Controller.chaosNow || damage) return;
        StartRoutine(DamagePlayer());
        StartRoutine(ShootingDealy());
        endAudio?.PlayOneShot(attackClip);
        damage = true;
    }

    private void StopEnemyFire() => StopRoutine(nameof(DamagePlayer));

    private void StandDownEnemyFire()
    {
        StopEnemyFire();
        bloodUi?.SetActive(false);
        SilenceGunfire();
    }

    // The gunfire loop would start the sound again at its next beat, so stopping the sound ends the loop too.
    private void StopGunfire()
    {
        StopRoutine(nameof(ShootingDealy));
        StopRoutine(nameof(ShootingSound));
        shootingSound?.Stop();
    }

    private void SilenceGunfire()
    {
        StopGunfire();
        if (shootingSound != null) shootingSound.Volume = 0f;
    }

    // Each round of hits runs on in the same routine: one started anew every round would be a new object every round.
    private IEnumerator DamagePlayer()
    {
        while (!damageOff)
        {
            yield return damageDelay == 6f ? firstHitDelay : damageDelay == 2f ? laterHitDelay : new WaitSeconds(damageDelay);
            health -= ChapterMission == 3 ? LightHitDamage : HitDamage;
            endAudio?.PlayOneShot(damageClip);
            bloodUi?.SetActive(true);
            damageDelay = 2f;
            yield return twoSeconds;
        }
    }

    private IEnumerator ShootingDealy()
    {
        yield return twoSeconds;
        StartRoutine(ShootingSound());
    }

    private IEnumerator ShootingSound()
    {
        gunfireWait ??= new WaitUntil(GunfireDue);
        while (true)
        {
            gunfireAt = Time.Time + Runtime.Random.Range(0.25f, 1.25f);
            yield return gunfireWait;
            shootingSound?.Play();
            gunfireAt = Time.Time + Runtime.Random.Range(0.25f, 1.25f);
            yield return gunfireWait;
            shootingSound?.Stop();
        }
    }

    // A wait on a reused condition: the bursts' random lengths would otherwise cost a new wait object each time.
    private double gunfireAt;
    private WaitUntil? gunfireWait;

    private bool GunfireDue() => Time.Time >= gunfireAt - 1e-9;

    private IEnumerator FailingFourteen()
    {
        yield return halfSecond;
        FailedFunction();
    }
}
