using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// The on-foot body: W A S D walk, Shift sprints forward, C crouches, Z goes prone, Space jumps (or stands up),
/// inside a square area around where the mission puts the player, with nothing to fall from; the yard's ladder
/// climbs to a railed deck. The camera height follows the stance.
/// </summary>
public sealed partial class FootWalker : Component
{
    public const float StandingHeight = 1.6f, CrouchHeight = 1.0f, ProneHeight = 0.45f;

    public float walkSpeed = 3.2f, sprintSpeed = 6.2f, crouchSpeed = 1.6f, proneSpeed = 0.7f;
    public float jumpSpeed = 4.4f, gravity = 16f;
    /// <summary>Half the side of the square the player may walk, measured from its middle.</summary>
    public float areaHalfSize = 5f;
    public Vector3 areaCenter;
    public float groundHeight;

    public float inputX, inputY;
    public bool sprintActive, sprintReload, cancelSprint, moving, prone, crouched, grounded = true, jumping;
    public bool forwardSprintOnly = true, hideWeapon, lowerGunForClimb, holdingObject, risingFromProne, holdingBreath;
    public float fallingDistance;
    public float standingCamHeight = StandingHeight;
    public float camHeight = StandingHeight;
    public float heightModifier;
    /// <summary>The kit's input, to leave alone the key that sent the briefing card away.</summary>
    public FootInput? cardInput;

    private float verticalSpeed;
    private float airTop;

    /// <summary>Puts the body on the ground below where it stands and keeps it in the square around that point.</summary>
    public void PlaceOnArea(Vector3 center, float ground)
    {
        areaCenter = center;
        groundHeight = ground;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, ground, p.Z);
        grounded = true;
        verticalSpeed = 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var input = Runtime.Input;
        ReadMovement(input);
        if (cardInput == null || !cardInput.cardTookInput) ReadStanceKeys(input);
        // Sprinting is a run forward on the feet; crouching or lying down ends it.
        sprintActive = input.GetKey(Key.LeftShift) && inputY > 0f && !crouched && !prone && grounded && !climbing;

        var speed = prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        var move = new Vector3(inputX, 0f, inputY);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var world = Vector3.Transform(move, Transform.Rotation) * (speed * dt);
        var p = Transform.Position + new Vector3(world.X, 0f, world.Z);
        p.X = Math.Clamp(p.X, areaCenter.X - areaHalfSize, areaCenter.X + areaHalfSize);
        p.Z = Math.Clamp(p.Z, areaCenter.Z - areaHalfSize, areaCenter.Z + areaHalfSize);
        if (hasLadder && Ladder(ref p, world, dt))
        {
            Transform.Position = p;
            CamHeight(dt);
            return;
        }

        if (!grounded) Fall(ref p, dt);
        Transform.Position = p;
        CamHeight(dt);
    }

    /// <summary>The step asked for by the keys and the left stick.</summary>
    private void ReadMovement(InputControls input)
    {
        inputY = (input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.S) ? 1f : 0f);
        inputX = (input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f);
        var stick = input.Raw.GamepadPresent ? input.Raw.LeftStick : Vector2.Zero;
        if (stick.LengthSquared() > 0.04f)
        {
            inputX = Math.Clamp(inputX + stick.X, -1f, 1f);
            inputY = Math.Clamp(inputY + stick.Y, -1f, 1f);
        }
        moving = inputX != 0f || inputY != 0f;
        // The key that sent the briefing card away is not also a step, a crouch or a jump.
        if (cardInput != null && cardInput.cardTookInput)
        {
            inputX = inputY = 0f;
            moving = false;
        }
    }

    /// <summary>Crouch, prone and jump; the key that sent the briefing card away is none of them.</summary>
    private void ReadStanceKeys(InputControls input)
    {
        if (input.GetKeyDown(Key.C))
        {
            crouched = !crouched;
            if (crouched) prone = false;
        }
        if (input.GetKeyDown(Key.Z))
        {
            prone = !prone;
            if (prone) crouched = false;
            else risingFromProne = true;
        }
        if (input.GetKeyDown(Key.Space))
        {
            if (prone || crouched)
            {
                risingFromProne |= prone;
                prone = crouched = false;
            }
            else if (grounded)
            {
                verticalSpeed = jumpSpeed;
                grounded = false;
                jumping = true;
                airTop = Transform.Position.Y;
            }
        }
    }

    private void Fall(ref Vector3 p, float dt)
    {
        verticalSpeed -= gravity * dt;
        p.Y += verticalSpeed * dt;
        airTop = MathF.Max(airTop, p.Y);
        fallingDistance = MathF.Max(0f, airTop - p.Y);
        if (p.Y <= groundHeight)
        {
            p.Y = groundHeight;
            grounded = true;
            jumping = false;
            verticalSpeed = 0f;
            fallingDistance = 0f;
        }
    }

    private void CamHeight(float dt)
    {
        var wanted = prone ? ProneHeight : crouched ? CrouchHeight : StandingHeight;
        camHeight = MathUtil.MoveTowards(camHeight, wanted, 3f * dt);
        if (risingFromProne && camHeight >= CrouchHeight) risingFromProne = false;
        heightModifier = (StandingHeight - camHeight) / StandingHeight;
    }
}
