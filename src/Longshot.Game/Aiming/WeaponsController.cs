using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>Shows the rifle model of the selected rifle on the player rig.</summary>
public class WeaponsController : Component
{
    public const int RifleCount = 9;

    /// <summary>Element 0 is the rig's default model; elements 1 to 9 are the rifles of those ids.</summary>
    public GameObject?[] weapons = new GameObject?[RifleCount + 1];

    protected override void Awake()
    {
        if (weapons.Length > 0) weapons[0]?.SetActive(false);
        // Nothing ever writes "city", so every mission hands the player one of the first four rifles.
        if (Runtime.Store.GetInt("city") <= 1) Runtime.Store.SetInt("ingamesniper", Runtime.Random.Range(1, 5));
        SelectedWeapon();
    }

    public void SelectedWeapon()
    {
        var id = Runtime.Store.GetInt("ingamesniper");
        if (id >= 1 && id <= RifleCount && id < weapons.Length) weapons[id]?.SetActive(true);
    }
}
