using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// After the frame's updates: the gun rolls with a strafe and a sideways look, and bobs with the walk.
public partial class WeaponBehavior
{
    public float weapRollAmt = 1f, rollAngleVel, weapRollAmtSmoothed, strafeSmoothed;
    public float rollRot, rollNeutralAngle, initialRollAngle, rollSwayAmt = 30f, strafeRoll = 0.5f, blockRoll = 30f, backstabRoll = 30f;
    public bool zoomIsBlock;
    public Vector3 walkBobPosition = Vector3.One, sprintBobPosition = Vector3.One, crouchBobPosition = Vector3.One, proneBobPosition = Vector3.One;

    /// <summary>Metres the gun swings side to side and dips at each step of a walk, before the stance's own scale.</summary>
    public const float BobSide = 0.012f, BobDip = 0.016f;
    /// <summary>Steps a second at walking pace; a sprint takes them faster.</summary>
    public const float StepRate = 1.8f;

    /// <summary>Degrees the muzzle tips down and metres the gun drops, a unit of the zoom's climb offset.</summary>
    public const float LowerTilt = 60f, LowerDrop = 0.5f;

    private float lowered;
    private Vector3 restPosition;
    private bool restKnown;
    private float bobPhase, bobWeight;

    protected override void LateUpdate()
    {
        if (Time.TimeScale <= 0f || Time.DeltaTime <= 0f || Time.SmoothDeltaTime <= 0f || unarmed) return;
        var sdt = Time.SmoothDeltaTime;
        var canBackstab = player != null && player.canBackstab;
        var zoomed = player != null && player.zoomed;
        weapRollAmt = Now - shootStartTime < fireRate ? 0f
            : zoomIsBlock && zoomed ? canBackstab ? backstabRoll : blockRoll
            : canBackstab ? backstabRoll : 0f;
        weapRollAmtSmoothed = SmoothDampAngle(weapRollAmtSmoothed, weapRollAmt, ref rollAngleVel, sdt, 0.1f);
        strafeSmoothed += ((walker?.inputX ?? 0f) - strafeSmoothed) * MathF.Min(1f, 7f * sdt);
        rollRot = initialRollAngle + weapRollAmtSmoothed + (zoom?.sideSway ?? 0f) * rollSwayAmt - strafeSmoothed * strafeRoll;
        // The roll turns the gun about its own line of fire, so the aim it gives is the same; the holder's clips
        // keep the model's own pose.
        var e = Transform.LocalEulerAngles;
        rollNeutralAngle = MathUtil.Wrap180(rollRot - e.Z);
        // On a ladder the gun drops and tips its muzzle down, out of the way of the hands.
        lowered = MathUtil.MoveTowards(lowered, zoom?.climbOffset ?? 0f, 2f * sdt);
        Transform.LocalEulerAngles = new Vector3(e.X - lowered * LowerTilt, e.Y, rollRot);
        Bob(sdt, zoomed);
        if (useLight) PlaceLight();
    }

    // A walk swings the gun in a figure of eight, a sprint more and faster; standing, aiming or in the air it rests.
    private void Bob(float dt, bool zoomed)
    {
        if (!restKnown)
        {
            restPosition = Transform.LocalPosition;
            restKnown = true;
        }
        var w = walker;
        var walking = w != null && w.moving && w.grounded && !zoomed;
        var scale = w == null ? walkBobPosition : w.prone ? proneBobPosition : w.crouched ? crouchBobPosition : w.sprintActive ? sprintBobPosition * 1.8f : walkBobPosition;
        bobWeight = MathUtil.MoveTowards(bobWeight, walking ? 1f : 0f, 4f * dt);
        if (walking) bobPhase += dt * StepRate * MathF.PI * (w!.sprintActive ? 1.6f : 1f);
        var side = MathF.Sin(bobPhase) * BobSide * scale.X;
        var dip = -MathF.Abs(MathF.Cos(bobPhase)) * BobDip * scale.Y;
        Transform.LocalPosition = restPosition + new Vector3(side, dip, 0f) * bobWeight + new Vector3(0f, lowered * LowerDrop, 0f);
    }
}
