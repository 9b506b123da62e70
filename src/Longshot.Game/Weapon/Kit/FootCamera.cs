using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Weapon;

/// <summary>
/// The on-foot camera rig on the main camera: the look axes turn the body left and right and the camera's pivot
/// up and down, by the same sensitivity and zoom scaling as the scope rifle; Tab swings the camera behind the
/// shoulder and back. The mouse is held by the window while the mission plays (Alt lets it go for the buttons).
/// </summary>
public sealed class FootCamera : Component
{
    public const float PitchLimit = 85f;
    public static readonly Vector3 ThirdPersonOffset = new(0.45f, 0.3f, -2.6f);

    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? pivot;
    public FootWalker? walker;
    public Camera? cam;
    /// <summary>The player's figure, seen in third person.</summary>
    public FootBody? body;
    public bool thirdPerson;
    public bool rotating;
    public float zoomDistance;
    public float pitch;
    /// <summary>Recoil the shots have handed the look and it has yet to climb by, in degrees (up, right).</summary>
    public float recoilY, recoilX;
    /// <summary>What the view has climbed (up, right) since the string began and will settle back from.</summary>
    public float climbY, climbX;
    /// <summary>Game seconds since the last recoil came in.</summary>
    public float sinceRecoil;

    /// <summary>Share a second of the pending recoil the view climbs by, and of its climb it settles back by.</summary>
    public const float ClimbRate = 30f, ReturnRate = 6f;
    /// <summary>The view holds its climb this long after the last shot before it settles back.</summary>
    public const float ReturnDelay = 0.15f;

    protected override void Update()
    {
        StandUpright();
        var input = Runtime.Input;
        var playing = Time.TimeScale > 0f && !General.complete && !General.fail && !General.pause;
        input.WantsCapture = playing && !input.GetKey(Key.LeftAlt);
        var cardTook = walker?.cardInput?.cardTookInput ?? false;
        if (input.GetKeyDown(Key.Tab) && playing && !cardTook) thirdPerson = !thirdPerson;
        if (pivot != null && walker != null) pivot.LocalPosition = new Vector3(0f, walker.camHeight, 0f);
        var back = thirdPerson ? ClearShareBehind() : 0f;
        zoomDistance = -ThirdPersonOffset.Z * back;
        Transform.LocalPosition = ThirdPersonOffset * back;
        // A shot's kick jolts the camera inside its pivot; it settles back on the look.
        if (Time.DeltaTime > 0f) Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, MathF.Min(1f, 10f * Time.DeltaTime));
        Climb();
        Look();
    }

    /// <summary>How near a wall, parapet or railing behind the shoulder may bring the camera, in metres.</summary>
    public const float CameraClearance = 0.25f;
    private const int ClearLayers = Raycasting.DefaultRayLayers & ~(1 << RagdollFactory.RagdollLayer);

    // Behind the shoulder the camera comes in front of whatever stands between it and the player's eye, so the view
    // never opens inside a wall or under a railing; the share of the full distance it keeps, 1 with the way clear.
    private float ClearShareBehind()
    {
        if (pivot == null) return 1f;
        var eye = pivot.Position;
        var delta = pivot.TransformPoint(ThirdPersonOffset) - eye;
        var length = delta.Length();
        if (!(length > 0f)) return 1f;
        if (!Runtime.Physics.Raycast(eye, delta / length, out var hit, length + CameraClearance, ClearLayers)) return 1f;
        return Math.Clamp((hit.Distance - CameraClearance) / length, 0f, 1f);
    }

    // The climb follows the shots quickly; once they stop it eases back to where the player was aiming. A look the
    // player makes meanwhile is his own and stays.
    private void Climb()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (recoilY != 0f || recoilX != 0f)
        {
            var share = MathF.Min(1f, ClimbRate * dt);
            var up = recoilY * share;
            var right = recoilX * share;
            if (MathF.Abs(recoilY - up) < 1e-4f) up = recoilY;
            if (MathF.Abs(recoilX - right) < 1e-4f) right = recoilX;
            recoilY -= up;
            recoilX -= right;
            Turn(up, right);
            climbY += up;
            climbX += right;
            sinceRecoil = 0f;
            return;
        }
        sinceRecoil += dt;
        if (sinceRecoil < ReturnDelay || (climbY == 0f && climbX == 0f)) return;
        var back = MathF.Min(1f, ReturnRate * dt);
        var downBy = MathF.Abs(climbY) < 1e-3f ? climbY : climbY * back;
        var leftBy = MathF.Abs(climbX) < 1e-3f ? climbX : climbX * back;
        Turn(-downBy, -leftBy);
        climbY -= downBy;
        climbX -= leftBy;
    }

    // The mission's spot for the player is a scoped view's, looking down at the street: on foot the body stands
    // upright on it, turned by its heading alone, and the look starts at the spot's downward angle.
    private void StandUpright()
    {
        if (playerObj == null) return;
        var q = playerObj.Transform.LocalRotation;
        if (q.X == 0f && q.Z == 0f) return;
        var e = playerObj.Transform.LocalEulerAngles;
        playerObj.Transform.LocalEulerAngles = new Vector3(0f, e.Y, 0f);
        pitch = Math.Clamp(MathUtil.Wrap180(e.X), -PitchLimit, PitchLimit);
        if (pivot != null) pivot.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    private void Turn(float up, float right)
    {
        if (playerObj != null)
        {
            var e = playerObj.Transform.LocalEulerAngles;
            playerObj.Transform.LocalEulerAngles = new Vector3(0f, e.Y + right, 0f);
        }
        pitch = Math.Clamp(pitch - up, -PitchLimit, PitchLimit);
        if (pivot != null) pivot.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    private void Look()
    {
        var fov = cam?.FieldOfView ?? Player_Controller.UnscopedFieldOfView;
        Runtime.Input.LookScale = Player_Controller.LookScaleFor(MainMenuScript.sensitivity, fov);
        var v = Runtime.Input.GetAxis("cam", "Vertical");
        var h = Runtime.Input.GetAxis("cam", "Horizontal");
        if (v == 0f && h == 0f) return;
        if (playerObj != null)
        {
            var e = playerObj.Transform.LocalEulerAngles;
            playerObj.Transform.LocalEulerAngles = new Vector3(0f, e.Y + h, 0f);
        }
        pitch = Math.Clamp(pitch - v, -PitchLimit, PitchLimit);
        if (pivot != null) pivot.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }
}
