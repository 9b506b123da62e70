using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Characters;

namespace Longshot.Game.Weapon;

/// <summary>
/// A pooled hand grenade: it flies under gravity, sweeping each frame's stretch, bounces off what it meets and
/// rolls to a stop; when its fuse burns down it blows up. Every head, body or protected person within the blast
/// that a straight line from the blast reaches is struck by the thrower's hit rules, as a shot would strike him.
/// </summary>
public sealed class GrenadeProjectile : Component
{
    public const float Gravity = 9.81f, Bounce = 0.35f, RestSpeed = 0.8f, SkinOffset = 0.06f;

    public float blastRadius = 7f;
    public GameObject? blastEffect;
    public AudioClip? blastSound;
    public WeaponBehavior? weapon;
    public Vector3 velocity;
    public Vector3 spin;
    public float fuse;
    public bool live;
    /// <summary>Game times of the throw and of the blast, for the replays' check of the fuse.</summary>
    public double launchedAt = -1, blewAt = -1;

    private double blowAt;
    private static readonly string[] zoneTags = ["head", "body", "pedestrian"];
    private readonly List<GameObject> zones = new();

    public void Launch(WeaponBehavior from, Vector3 startVelocity, float fuseSeconds, Vector3 tumble)
    {
        weapon = from;
        velocity = startVelocity;
        spin = tumble;
        fuse = fuseSeconds;
        launchedAt = Time.Time;
        blowAt = launchedAt + fuseSeconds;
        live = true;
        blewAt = -1;
    }

    protected override void Update()
    {
        if (!live) return;
        if (Time.Time >= blowAt)
        {
            Blast();
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f || velocity == Vector3.Zero) return;
        velocity.Y -= Gravity * dt;
        var from = Transform.Position;
        var step = velocity * dt;
        var length = step.Length();
        var mask = weapon?.bulletMask ?? Aiming.Raycasting.DefaultRayLayers;
        if (length > 0f && Runtime.Physics.Raycast(from, step / length, out var hit, length + SkinOffset, mask))
        {
            Transform.Position = hit.Point + hit.Normal * SkinOffset;
            velocity = Vector3.Reflect(velocity, hit.Normal) * Bounce;
            if (velocity.Length() < RestSpeed || hit.Distance <= 0f) velocity = Vector3.Zero;
            return;
        }
        Transform.Position = from + step;
        Transform.Rotate(spin * (dt * 60f));
    }

    private void Blast()
    {
        live = false;
        blewAt = Time.Time;
        var at = Transform.Position + Vector3.UnitY * 0.3f;
        if (blastEffect != null) Instantiate(blastEffect, Transform.Position, Quaternion.Identity);
        if (blastSound != null && weapon?.otherfx != null) weapon.otherfx.PlayOneShot(blastSound);
        var first = true;
        foreach (var tag in zoneTags)
        {
            zones.Clear();
            Scene.FindAllWithTag(tag, zones);
            foreach (var zone in zones)
            {
                if (!zone.ActiveInHierarchy || zone.GetComponent<Collider>() is not { } collider) continue;
                var to = collider.Bounds.Center - at;
                var distance = to.Length();
                if (distance > blastRadius || distance < 1e-4f) continue;
                if (!Runtime.Physics.Raycast(at, to / distance, out var hit, distance + 0.5f, weapon?.bulletMask ?? Aiming.Raycasting.DefaultRayLayers)) continue;
                if (!SamePerson(hit.GameObject, zone)) continue;
                weapon?.ProjectileHit(hit, to / distance, at, first);
                first = false;
            }
        }
        GameObject.SetActive(false);
    }

    private static bool SamePerson(GameObject a, GameObject b)
    {
        if (a == b) return true;
        var ca = (Component?)a.GetComponentInParent<CharacterGenericHandler>() ?? a.GetComponentInParent<DoNotKillCafcs>();
        var cb = (Component?)b.GetComponentInParent<CharacterGenericHandler>() ?? b.GetComponentInParent<DoNotKillCafcs>();
        return ca != null && ca == cb;
    }
}
