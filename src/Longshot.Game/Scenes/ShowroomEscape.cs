using Longshot.Engine;
using Longshot.Game.Armory;

namespace Longshot.Game.Scenes;

/// <summary>
/// Escape in the showroom takes one step back: the energy packs or the buy panel, the inspect view, the upgrade panel,
/// then out.
/// </summary>
public sealed class ShowroomEscape : Component
{
    public WeaponSelectionSceneNew? showroom;
    public PopupPanel? energyPanel;

    protected override void Update()
    {
        if (showroom == null || !Runtime.Input.GetKeyDown(Key.Escape) || Runtime.Services.Ads.HoldsPointer) return;
        if (energyPanel is { IsShown: true } energy) energy.Hide();
        else if (showroom.buyPanel is { IsShown: true } buy) buy.Hide();
        else if (WeaponSelectionCameraRotate.inspectBool) showroom.AnimationCloseFunction();
        else if (showroom.upgradePanel is { IsShown: true }) showroom.BackFromUpgrade();
        else showroom.BackToMain();
    }
}
