/*
 * Turns the object name reported on entry into a track number and hands it to the upgrade script
 * to select, move and highlight.
 */
namespace Longshot.Game.Armory;

/// <summary>Picks the upgrade track that slides into the upgrade panel's selection box.</summary>
public sealed class UpgradeColliderCheck : SelectionBoxTrigger
{
    public WeaponsUpgrasHandler? upgradeScript;

    /// <summary>
    /// Order sets the track number, and names must match exactly, including case.
    /// </summary>
    private static readonly string[] tracks =
        ["DamageUpgradeUnselected", "rangeUpgradeUnselected", "StabilityUpgradeUnselected", "ZoomUpgradeUnselected"];

    protected override void Entered(string name)
    {
        // An unknown name gives -1 + 1 = 0; "rangeUpgradeUnselected" gives 2.
        var upgrade = Array.IndexOf(tracks, name) + 1;
        if (upgrade == 0 || upgradeScript == null) return;
        upgradeScript.selectedUpgrade = upgrade;
        upgradeScript.move = true;
        upgradeScript.Highlight(upgrade);
    }
}
