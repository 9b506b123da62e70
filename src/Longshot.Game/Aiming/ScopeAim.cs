using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>
/// A player's hand on the mouse, for replays and tools: turns the scope rig (or, on foot, the body and the camera's
/// pivot) toward a point only by pointer motion
/// fed to the input controls (captured motion while scoped, a left drag from a free spot of the screen otherwise),
/// at most <see cref="MaxMotionPerFrame"/> reference pixels a frame. The motion is sized from the look rules a
/// player learns by feel — a tenth of a degree per pixel, times 0.4 per step of sensitivity (1 when none is set),
/// narrowed by the field of view over the plain 57° — and after every frame the hand checks that the view really
/// turned that far: a look that ignores the sensitivity or the zoom fails the replay instead of being steered
/// around.
/// </summary>
public sealed class ScopeAim
{
    /// <summary>The fastest flick of the hand: reference pixels of pointer motion in one frame.</summary>
    public const float MaxMotionPerFrame = 240f;

    /// <summary>Degrees of turn the check forgives, on top of a hundredth of the turn expected.</summary>
    private const float TurnTolerance = 0.01f;

    private readonly Runtime runtime;
    private Vector2 pendingMotion;
    private Vector2 expectedTurn;
    private Vector2 anglesBefore;
    private bool checkPending;
    private float lastFov = float.NaN, lastSensitivity = float.NaN;
    private bool dragging;
    private GameObject? tracked;
    private Vector3 trackedPoint;
    private double trackedAt;
    private Vector3 trackedVelocity;
    private Raycasting? rig;
    private Player_Controller? rigController;
    private Weapon.FootCamera? footRig;

    public ScopeAim(Runtime runtime) => this.runtime = runtime;

    /// <summary>Degrees between the line of fire and the point, as last measured.</summary>
    public float Error { get; private set; } = float.PositiveInfinity;

    /// <summary>True while the hand holds the left button for a look drag.</summary>
    public bool Dragging => dragging;

    /// <summary>
    /// Called once before each frame: checks the turn the last motion made, then moves the pointer toward the
    /// object's collider (its middle), leading it by its motion over one frame; unscoped it looks by a drag only if
    /// <paramref name="dragAllowed"/>. False without a rig or target.
    /// </summary>
    public bool Track(GameObject? target, bool dragAllowed = false)
    {
        if (!Observe(out var line, out var fov)) return false;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            tracked = null;
            LetGo();
            return false;
        }
        var point = target.GetComponent<Collider>() is { } col ? col.Bounds.Center : target.Transform.Position;
        var now = runtime.Clock.Time;
        if (!ReferenceEquals(target, tracked))
        {
            tracked = target;
            trackedVelocity = Vector3.Zero;
        }
        else if (now > trackedAt)
        {
            trackedVelocity = (point - trackedPoint) / (float)(now - trackedAt);
        }
        trackedPoint = point;
        trackedAt = now;
        // The next frame's game time: the target walks on while the turn is made.
        var ahead = point + trackedVelocity * (runtime.Clock.TimeScale / 60f);
        var (yaw, pitch) = AnglesOf(ahead - line.Position);
        var (curYaw, curPitch) = AnglesOf(line.Forward);
        var dYaw = MathUtil.Wrap180(yaw - curYaw);
        var dPitch = pitch - curPitch;
        Error = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
        Move(fov, dYaw, dPitch, dragAllowed);
        return true;
    }

    /// <summary>Turns the view by (yaw, pitch) degrees (positive right and down) over as many frames as the hand needs; call once a frame.</summary>
    public bool Turn(float dYaw, float dPitch, bool dragAllowed)
    {
        if (!Observe(out _, out var fov)) return false;
        Error = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
        Move(fov, dYaw, dPitch, dragAllowed);
        return true;
    }

    /// <summary>The line of fire's yaw and pitch (degrees, pitch positive down), as the view shows them.</summary>
    public (float Yaw, float Pitch) Facing()
    {
        var line = LineOfFire();
        return line == null ? (0f, 0f) : AnglesOf(line.Forward);
    }

    /// <summary>Ends a look drag: the left button goes up in the next frame.</summary>
    public void LetGo()
    {
        if (!dragging) return;
        runtime.Input.Scripted.ReleaseLeft();
        dragging = false;
    }

    /// <summary>Every frame's first step: the turn check of the last motion, and the look rules' inputs as they stand.</summary>
    private bool Observe(out Transform line, out float fov)
    {
        line = null!;
        fov = Player_Controller.UnscopedFieldOfView;
        if (!View(out var l, out fov, out var angles))
        {
            checkPending = false;
            return false;
        }
        line = l;
        if (checkPending)
        {
            checkPending = false;
            var turned = new Vector2(MathUtil.Wrap180(angles.X - anglesBefore.X), MathUtil.Wrap180(angles.Y - anglesBefore.Y));
            if (Off(turned.X, expectedTurn.X) || Off(turned.Y, expectedTurn.Y))
                throw new InvalidOperationException(
                    $"the view turned ({Show(turned.X)}°, {Show(turned.Y)}°) for a pointer motion of ({Show(pendingMotion.X)}, {Show(pendingMotion.Y)}) " +
                    $"where sensitivity {Show(lastSensitivity)} at a {Show(lastFov)}° view turns it ({Show(expectedTurn.X)}°, {Show(expectedTurn.Y)}°)");
        }
        return true;
    }

    private void Move(float fov, float dYaw, float dPitch, bool dragAllowed)
    {
        var input = runtime.Input;
        var sensitivity = runtime.Store.GetFloat("sensitivity");
        // The game reads the field of view and the sensitivity a frame before it scales the motion by them:
        // a hand moves once they have held still, so that what it feels is what the rules say.
        var steady = fov == lastFov && sensitivity == lastSensitivity;
        lastFov = fov;
        lastSensitivity = sensitivity;
        var captured = input.WantsCapture;
        if (captured && dragging)
        {
            // A button held into the captured view would be a trigger held down: let go before looking on.
            LetGo();
            return;
        }
        if (!steady || (!captured && !dragAllowed)) return;
        if (!captured && !dragging)
        {
            StartDrag();
            return;
        }
        var degreesPerPixel = RuleScale(sensitivity, fov) * DesktopInputMapping.AxisUnit;
        var motion = new Vector2(dYaw, dPitch) / degreesPerPixel;
        var length = motion.Length();
        if (length > MaxMotionPerFrame) motion *= MaxMotionPerFrame / length;
        if (length < 1e-3f) return;
        input.Scripted.MoveBy(motion);
        pendingMotion = motion;
        expectedTurn = motion * degreesPerPixel;
        View(out _, out _, out anglesBefore);
        checkPending = true;
    }

    /// <summary>Presses the left button where no control is, so that the drag belongs to the view.</summary>
    private void StartDrag()
    {
        var ui = runtime.Ui;
        var size = ui.CanvasSize;
        for (var i = 0; i < FreeSpots.Length; i++)
        {
            var spot = FreeSpots[i] * size;
            if (ui.HitTest(spot) != null) continue;
            runtime.Input.Scripted.MoveTo(spot);
            runtime.Input.Scripted.PressLeft();
            dragging = true;
            return;
        }
        throw new InvalidOperationException("no spot of the screen is free of controls to drag the view from");
    }

    private static readonly Vector2[] FreeSpots =
    [
        new(0.5f, 0.5f), new(0.4f, 0.45f), new(0.6f, 0.45f), new(0.5f, 0.35f), new(0.3f, 0.6f), new(0.7f, 0.6f),
    ];

    /// <summary>
    /// How far a pixel turns the view, by the look rules as a player knows them; deliberately not the game's own
    /// function, so that a change there shows as a turn the hand did not expect.
    /// </summary>
    internal static float RuleScale(float sensitivity, float fieldOfView)
    {
        var s = sensitivity > 0f ? sensitivity * 0.4f : 1f;
        return s * Math.Clamp(fieldOfView / Player_Controller.UnscopedFieldOfView, 0.05f, 1f);
    }

    /// <summary>The line of fire, the field of view and the rig's (yaw, pitch), of the scope rig or the on-foot one.</summary>
    private bool View(out Transform line, out float fov, out Vector2 angles)
    {
        line = null!;
        fov = Player_Controller.UnscopedFieldOfView;
        angles = default;
        var scene = runtime.Scene;
        // A scene holds one rig, the scope's or the one on foot; looked up once, as a search walks the whole city.
        if (!Live(rig, scene))
        {
            rig = scene?.FindComponent<Raycasting>();
            rigController = rig?.GetComponentInParent<Player_Controller>();
        }
        var r = rig;
        var pc = rigController;
        if (r != null && pc != null)
        {
            line = r.Transform;
            fov = pc.gameplayCamera?.FieldOfView ?? fov;
            var e = pc.Transform.LocalEulerAngles;
            angles = new Vector2(e.Y, e.X);
            return true;
        }
        if (!Live(footRig, scene)) footRig = scene?.FindComponent<Weapon.FootCamera>();
        var foot = footRig;
        if (foot?.playerObj == null) return false;
        line = foot.Transform;
        fov = foot.cam?.FieldOfView ?? fov;
        angles = new Vector2(foot.playerObj.Transform.LocalEulerAngles.Y, foot.pitch);
        return true;
    }

    private static bool Live(Component? c, Scene? scene) =>
        c != null && !c.IsDestroyed && c.GameObject.Scene == scene && c.GameObject.ActiveInHierarchy;

    private Transform? LineOfFire() => View(out var line, out _, out _) ? line : null;

    /// <summary>Yaw (right of +Z) and pitch (below the horizon) of a direction, in degrees.</summary>
    internal static (float Yaw, float Pitch) AnglesOf(Vector3 d)
    {
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, MathF.Atan2(-d.Y, flat) * MathUtil.Rad2Deg);
    }

    private static bool Off(float actual, float expected) => MathF.Abs(actual - expected) > TurnTolerance + 0.01f * MathF.Abs(expected);

    private static string Show(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
