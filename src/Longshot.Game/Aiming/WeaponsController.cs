using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>Shows the rifle model of the equipped rifle on the player rig.</summary>
public class WeaponsController : Component
{
    public const int RifleCount = 9;

    /// <summary>The rifles a mission hands out at random while the player has never equipped one.</summary>
    public const int RandomPickCount = 4;

    /// <summary>Element 0 is the rig's default model; elements 1 to 9 are the rifles of those ids.</summary>
    public GameObject?[] weapons = new GameObject?[RifleCount + 1];

    /// <summary>The rifle shown in this mission, 0 for none.</summary>
    public int shownRifle;

    protected override void Awake()
    {
        if (weapons.Length > 0) weapons[0]?.SetActive(false);
        SelectedWeapon();
    }

    public void SelectedWeapon()
    {
        var id = Runtime.Store.GetInt("ingamesniper");
        // Only a store that never had a rifle equipped gets the random pick ("city" is never written, so
        // that part of the rule always holds); the pick is for this mission alone and leaves the store as it is.
        if (!IsRifle(id) && Runtime.Store.GetInt("city") <= 1) id = Runtime.Random.Range(1, RandomPickCount + 1);
        shownRifle = IsRifle(id) && id < weapons.Length ? id : 0;
        if (shownRifle > 0) weapons[shownRifle]?.SetActive(true);
    }

    private static bool IsRifle(int id) => id >= 1 && id <= RifleCount;
}
