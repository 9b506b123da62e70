using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Weapon;

/// <summary>
/// Aiming down the sights: while zoom is held (and no reload runs) the player is zoomed and the view narrows to
/// the current weapon's zoom field of view. Holds the reloading flag the weapon shares with its reload.
/// </summary>
public sealed class FootZoom : Component
{
    /// <summary>Degrees a second the field of view moves toward its goal.</summary>
    public const float FovSpeed = 240f;

    public bool reloading;
    public float climbOffset;
    public float sideSway;
    public float weaponAngleBobZ;
    public FootPlayer? player;
    public FootInput? input;
    public FootInventory? inventory;
    public Camera? cam;
    /// <summary>Zoom toggles on each press instead of following the held button (the player's setting).</summary>
    public bool toggle;

    private bool toggledOn;

    protected override void Update()
    {
        if (player == null || input == null) return;
        // The setting can change in the pause menu's settings while the mission runs.
        toggle = Menus.ZoomMode.Toggles(Runtime.Store);
        if (!toggle) toggledOn = false;
        var weapon = inventory?.Current;
        var canZoom = weapon != null && weapon.canZoom && !weapon.unarmed;
        if (toggle && input.zoomPress) toggledOn = !toggledOn;
        var wants = toggle ? toggledOn || KestControls.zooming : input.zoomHold;
        player.zoomed = wants && canZoom && !reloading && player.hitPoints > 0f;
        if (cam == null || Time.DeltaTime <= 0f) return;
        var goal = player.zoomed && weapon != null ? weapon.zoomFOV : Player_Controller.UnscopedFieldOfView;
        cam.FieldOfView = MathUtil.MoveTowards(cam.FieldOfView, goal, FovSpeed * Time.UnscaledDeltaTime);
    }
}
