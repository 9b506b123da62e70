using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// Weapons that launch what they fire (arrows, grenades) take it from the kit's pool instead of casting a ray.
public partial class WeaponBehavior
{
    /// <summary>The pool's index of what this weapon launches; 0 for a weapon that casts rays.</summary>
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public GameObject? projectile;
    /// <summary>Launch speed in metres a second (with a pulled draw, the speed of the full draw less the least one).</summary>
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt, projRotUp, projRotSide;
    public CapsuleCollider? capsule;
    public FootPool? pool;

    private void Launch(Transform cam)
    {
        if (pool == null) return;
        var k = ThirdPerson && playerObj != null ? Vector3.Distance(playerObj.Transform.Position, cam.Position) * 0.9f : projSpawnForward;
        projectile = pool.Spawn(projectilePoolIndex, cam.Position + cam.Forward * k, cam.Rotation);
        if (projectile == null) return;
        projectileForceAmt = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
        var along = ThirdPerson || direction.LengthSquared() < 1e-8f ? cam.Forward : Vector3.Normalize(direction);
        var velocity = along * projectileForceAmt;
        if (projectile.GetComponent<ArrowProjectile>() is { } arrow) arrow.Launch(this, fireHoldMult, projectilePoolIndex, velocity);
        if (projectile.GetComponent<GrenadeProjectile>() is { } grenade)
        {
            var spin = new Vector3(Runtime.Random.Range(projRotUp, 1.5f * projRotUp), Runtime.Random.Range(projRotSide, 1.5f * projRotSide), 0f);
            grenade.Launch(this, velocity, fuseTime * (1f - fireHoldMult) + 0.2f, spin);
        }
        fireHoldTimer = fireHoldMult = 0f;
    }

    /// <summary>What a projectile of this weapon struck, by the same rules as a ray; <paramref name="from"/> is where its last stretch began.</summary>
    public void ProjectileHit(RaycastHit hit, Vector3 along, Vector3 from, bool newVolley)
    {
        if (newVolley) struck.Clear();
        finalBulletFrom = from;
        HitObject(hit, along, false);
        finalBulletFrom = null;
    }
}
