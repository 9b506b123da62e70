namespace Longshot.Game.Armory;

/// <summary>Picks the rifle whose card slides into the showroom's selection box and lights that card.</summary>
public sealed class WeaponColliderCheck : SelectionBoxTrigger
{
    public WeaponSelectionSceneNew? weaponScript;

    protected override void Entered(string name)
    {
        var n = ShowroomRifles.ByCardName(name);
        if (n == 0 || weaponScript == null) return;
        weaponScript.selectedGun = n;
        weaponScript.buttonPressed = true;
        var images = weaponScript.selectedGunsImages;
        for (var i = 0; i < images.Length; i++) images[i]?.SetActive(i == n - 1);
    }
}
