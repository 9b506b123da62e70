using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Weapon;

/// <summary>
/// Aiming down the sights: while zoom is held, or since a press turned it on when the player's setting makes zoom a
/// toggle, and while no reload runs, the player is zoomed and the view narrows to the current weapon's zoom field
/// of view. Also the gun's sway against a turn of the view, and the reloading flag the weapon shares with its
/// reload.
/// </summary>
public sealed class FootZoom : Component
{
    /// <summary>Degrees a second the field of view moves toward its goal.</summary>
    public const float FovSpeed = 240f;

    public bool reloading;
    public float climbOffset;
    public float sideSway;
    public FootPlayer? player;
    public FootInput? input;
    public FootInventory? inventory;
    public Camera? cam;
    /// <summary>Zoom toggles on each press instead of following the held button (the player's setting).</summary>
    public bool toggle;

    private bool toggledOn;

    /// <summary>Sway a degree of look a frame gives, and the most it gives; aiming down the sights steadies it.</summary>
    public const float SwayPerDegree = 0.08f, SwayLimit = 0.4f, ZoomedSway = 0.2f;

    // A turn of the view leaves the gun a little behind: it leans against the turn and comes back upright.
    private void Sway(bool zoomed)
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var h = Runtime.Input.GetAxis("cam", "Horizontal");
        var goal = Math.Clamp(-h * SwayPerDegree, -SwayLimit, SwayLimit) * (zoomed ? ZoomedSway : 1f);
        sideSway += (goal - sideSway) * MathF.Min(1f, 8f * dt);
    }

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
        Sway(player.zoomed);
        if (cam == null || Time.DeltaTime <= 0f) return;
        var goal = player.zoomed && weapon != null ? weapon.zoomFOV : Player_Controller.UnscopedFieldOfView;
        cam.FieldOfView = MathUtil.MoveTowards(cam.FieldOfView, goal, FovSpeed * Time.UnscaledDeltaTime);
    }
}
