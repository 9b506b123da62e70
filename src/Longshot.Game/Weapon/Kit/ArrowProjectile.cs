using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// A pooled arrow: it flies under gravity from the speed the draw gave it and sweeps each frame's stretch for what
/// it meets, so a fast arrow never passes through a head between two physics steps. What it strikes goes to its
/// bow's hit rules; in a person it is gone with him, in scenery it stays a few seconds, then returns to the pool.
/// </summary>
public sealed class ArrowProjectile : Component
{
    public const float Gravity = 9.81f, StuckSeconds = 4f, FlightSeconds = 10f;

    public WeaponBehavior? weapon;
    public Vector3 velocity;
    /// <summary>Share of the full draw the arrow left with.</summary>
    public float holdMult;
    public int poolIndex;
    public bool flying;
    /// <summary>What the arrow last struck (none while it flies or after a clean miss).</summary>
    public GameObject? struck;

    private double putAwayAt;

    public void Launch(WeaponBehavior from, float mult, int index, Vector3 startVelocity)
    {
        weapon = from;
        holdMult = mult;
        poolIndex = index;
        velocity = startVelocity;
        flying = true;
        struck = null;
        putAwayAt = Time.Time + FlightSeconds;
        Face();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Time.Time > putAwayAt)
        {
            flying = false;
            GameObject.SetActive(false);
            return;
        }
        if (!flying || dt <= 0f) return;
        velocity.Y -= Gravity * dt;
        var from = Transform.Position;
        var step = velocity * dt;
        var length = step.Length();
        if (length <= 0f) return;
        var mask = weapon?.bulletMask ?? Aiming.Raycasting.DefaultRayLayers;
        if (Runtime.Physics.Raycast(from, step / length, out var hit, length, mask))
        {
            flying = false;
            struck = hit.GameObject;
            Transform.Position = hit.Point;
            weapon?.ProjectileHit(hit, step / length, from, true);
            var tag = hit.Tag;
            if (tag == "head" || tag == "body" || tag == "pedestrian") GameObject.SetActive(false);
            else putAwayAt = Time.Time + StuckSeconds;
            return;
        }
        Transform.Position = from + step;
        Face();
    }

    private void Face()
    {
        if (velocity.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
    }
}
