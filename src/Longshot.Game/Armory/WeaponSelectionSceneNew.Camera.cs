/*
 * Moves the showroom between its normal view and a close inspection view. The two button handlers
 * swap the panels, set the glide direction and switch the rotation script on or off through the
 * shared inspectBool. Update calls CameraInAndOut every frame, which moves the display and camera
 * a step towards the chosen pair of points. Until a button is pressed both direction flags are
 * false and nothing moves.
 */
using Longshot.Engine;

namespace Longshot.Game.Armory;

// The inspect camera: the display and the camera glide to the close view and back.
public partial class WeaponSelectionSceneNew
{
    private const float GlideSpeed = 5f;
    private const float TurnBackSpeed = 200f;

    public GameObject? animationButton;
    public GameObject? animationCloseButton;
    public Transform? cameraInitailPoint;
    public Transform? cameraFocusedPoint;
    public GameObject? gunsAndAmbiance;
    public GameObject? initialCamera;
    public GameObject? focusedCamera;
    public GameObject? initcameraPoint;
    public GameObject? cameraRotatePoint;
    public bool moveToFocused;
    public bool moveToInitial;

    public void AnimationButton()
    {
        mainPanel?.Hide();
        upgradePanel?.Hide();
        Show(animationCloseButton, true);
        Show(animationButton, false);
        // The flags must stay opposite: with both set, each frame would step towards both ends.
        moveToFocused = true;
        moveToInitial = false;
        WeaponSelectionCameraRotate.inspectBool = true;
    }

    public void AnimationCloseFunction()
    {
        // Only the main panel returns; an upgrade panel hidden on the way in stays hidden.
        mainPanel?.Show();
        Show(animationButton, true);
        // Its work done, the close button goes too: left up, it would sit on the main panel's buttons.
        Show(animationCloseButton, false);
        moveToFocused = false;
        moveToInitial = true;
        WeaponSelectionCameraRotate.inspectBool = false;
    }

    private void CameraInAndOut()
    {
        if (gunsAndAmbiance == null || initialCamera == null) return;
        // Scaled by frame time, so speed does not depend on frame rate: a 0.02 s frame moves 0.1
        // units.
        var step = GlideSpeed * Time.DeltaTime;
        var display = gunsAndAmbiance.Transform;
        var camera = initialCamera.Transform;
        if (moveToFocused && cameraFocusedPoint != null && focusedCamera != null)
        {
            display.Position = MathUtil.MoveTowards(display.Position, cameraFocusedPoint.Position, step);
            camera.Position = MathUtil.MoveTowards(camera.Position, focusedCamera.Transform.Position, step);
        }
        if (moveToInitial && cameraInitailPoint != null && initcameraPoint != null)
        {
            display.Position = MathUtil.MoveTowards(display.Position, cameraInitailPoint.Position, step);
            camera.Position = MathUtil.MoveTowards(camera.Position, initcameraPoint.Transform.Position, step);
            if (cameraRotatePoint != null)
            {
                var pivot = cameraRotatePoint.Transform;
                // The angles move as plain numbers, not the shortest way round: from yaw 300 to 0
                // takes 1.5 s.
                pivot.LocalEulerAngles = MathUtil.MoveTowards(pivot.LocalEulerAngles, initcameraPoint.Transform.LocalEulerAngles,
                    TurnBackSpeed * Time.DeltaTime);
            }
        }
    }
}
