using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Weapon;

/// <summary>The on-foot player: hit points that follow the mission's health, the zoomed flag and the ammo displays.</summary>
public sealed class FootPlayer : Component
{
    public float hitPoints = General.FullHealth;
    public bool zoomed;
    public bool showAmmo = true;
    public bool canBackstab;
    public GameObject? ammoUiObj;
    public GameObject? ammoUiObjShadow;
    public GameObject? canvasObj;
    public General? general;
    public FootWalker? walker;
    public FootZoom? zoom;
    public FootInput? input;
    public FootInventory? inventory;
    public FootCamera? rig;
    public FootEffects? effects;

    protected override void Update()
    {
        if (general != null) hitPoints = general.health;
    }
}
