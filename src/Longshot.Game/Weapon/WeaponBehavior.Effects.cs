/*
 * Places the smoke, tracers and shells of a shot. Fire brings on the smoke through MuzzFlash and
 * calls SpawnShell for a gun that throws shells, while Rays calls EmitTracers for each bullet's
 * ray once it knows how far the ray went. Each has its own starting point for third person and for
 * aiming, and does nothing when the emitter, effects or position it needs is missing.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// What a shot throws out besides its bullet: smoke at the muzzle, a tracer down the line of fire, a spent shell.
public partial class WeaponBehavior
{
    public FootEffects? effects;

    // Muzzle smoke.
    public bool useMuzzleSmoke = true;
    public ParticleEmitter? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Vector4 muzzleSmokeColor = Vector4.One;
    public float muzzleSmokeAlpha = 0.25f, smokeForward = 0.15f;
    public Vector3 thirdPersonSmokePos;

    // Tracers.
    public Vector3 tracerOffset, tracerOrigin;
    public float tracerSwimDist, tracerDistTp;

    // Shells.
    public bool spawnShell;
    public int shellRBPoolIndex;
    public Transform? shellEjectPosition, shellEjectPositionZoom, shellEjectPositionTP, shellEjectPos;
    public Vector3 shellEjectDirection, shellScale = Vector3.One;
    public float shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f, shellRotateUp = 0.25f, shellRotateSide = 0.25f;
    public int shellDuration = 5;

    private void MuzzleSmoke()
    {
        if (!useMuzzleSmoke || muzzleSmokeParticles == null || mainCamTransform == null || (walker != null && walker.holdingBreath)) return;
        var cam = mainCamTransform;
        // The alpha in muzzleSmokeColor is overwritten at each puff, so muzzleSmokeAlpha alone
        // sets how dense the smoke looks.
        muzzleSmokeColor.W = muzzleSmokeAlpha;
        muzzleSmokeParticles.StartColor = muzzleSmokeColor;
        var zoomed = player != null && player.zoomed;
        // Aiming drops the sideways and upward offsets, which puts the smoke on the line of sight.
        muzzleSmokeParticles.Transform.Position = ThirdPerson ? thirdPersonSmokePos
            : zoomed ? cam.Position + cam.Forward * smokeForward + weaponLookDirection * muzzleSmokeOffset.Z
            : cam.Position + cam.Right * muzzleSmokeOffset.X + cam.Up * muzzleSmokeOffset.Y + cam.Forward * smokeForward + weaponLookDirection * muzzleSmokeOffset.Z;
        // Rounding to a whole count takes halves to the even number, so a rate of 2.5 emits 2 and
        // 0.5 emits none.
        muzzleSmokeParticles.Emit((int)MathF.Round(muzzleSmokeParticles.Rate));
    }

    /// <summary>A tracer from beside the eye, where the muzzle shows, out along this shot's line as far as it went.</summary>
    private void EmitTracers(Vector3 tracerDirection, float reach)
    {
        if (effects == null || mainCamTransform == null) return;
        var cam = mainCamTransform;
        if (ThirdPerson)
        {
            effects.EmitTracer(lookDirection + tracerDirection, thirdPersonSmokePos, tracerDistTp, 0f, true, reach);
            return;
        }
        var zoomed = player != null && player.zoomed;
        tracerOrigin = zoomed
            ? cam.Position + cam.Up * tracerOffset.Y + cam.Forward * smokeForward + weaponLookDirection * tracerOffset.Z
            : cam.Position + cam.Right * tracerOffset.X + cam.Up * tracerOffset.Y + cam.Forward * smokeForward + weaponLookDirection * tracerOffset.Z;
        // The tracer heads for the point the shot reached, so that it meets the line of fire where the bullet did.
        var end = cam.Position + tracerDirection * reach;
        var along = end - tracerOrigin;
        // The length is measured from the tracer's own start, because reach was measured from the
        // camera.
        effects.EmitTracer(along, tracerOrigin, tracerDist, tracerSwimDist, true, along.Length());
    }

    private void SpawnShell()
    {
        if (effects == null) return;
        var zoomed = player != null && player.zoomed;
        // A weapon with no ejection point for aiming uses its ordinary one when zoomed.
        shellEjectPos = ThirdPerson ? shellEjectPositionTP : shellEjectPositionZoom != null && zoomed ? shellEjectPositionZoom : shellEjectPosition;
        if (shellEjectPos == null) return;
        var shell = effects.Spawn(shellRBPoolIndex, shellEjectPos.Position, shellEjectPos.Rotation);
        if (shell == null) return;
        // In third person small shells grow and large ones shrink: a shellScale of 2 becomes 3,
        // and 4 becomes 2.6.
        shell.Transform.LocalScale = shell.size * (ThirdPerson ? shellScale * (shellScale.X > 3f ? 0.65f : 1.5f) : shellScale);
        var r = Runtime.Random;
        // These draws come from the same source as the shot spread, so adding or removing one
        // changes the spread of later shots. With Value from 0 to 1 and the default settings, the
        // sideways part is 0.7 to 1.1 and the upward part 0.45 to 0.825.
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * r.Value), shellUp * (0.6f + 0.5f * r.Value), shellForward * (0.4f + 0.2f * r.Value));
        var frame = ThirdPerson ? shellEjectPos.Rotation : Transform.Rotation;
        var impulse = Vector3.Transform(shellEjectDirection, frame) * shellForce * (ThirdPerson && shellScale.X < 3f ? 1.5f : 1f);
        // At the default factors of 0.25 the 4 cancels out, leaving 360 to 720 on each axis.
        var tumble = new Vector3(r.Range(360f, 720f) * shellRotateUp * 4f, r.Range(360f, 720f) * shellRotateSide * 4f, 0f);
        shell.Launch(impulse, tumble, walker?.groundHeight ?? float.NegativeInfinity, shellDuration);
    }
}
