namespace Longshot.Game.Armory;

/// <summary>One rifle of the showroom: its card, its buy panel title and the key that says it is owned.</summary>
public sealed record ShowroomRifle(int Number, string CardName, string? Title, string? OwnershipKey, float Stop);

/// <summary>
/// The showroom's own list of six rifles. It is numbered apart from the weapon store's catalogue: the keys are read by
/// number, so an owned "gun3" unlocks the third card here whatever the store sells as rifle 3.
/// </summary>
public static class ShowroomRifles
{
    public const int Count = 6;

    /// <summary>The spacer card left of the first rifle; a strip pushed past rifle 1 still picks rifle 1.</summary>
    public const string DummyCard = "Dummy";

    public const string Price = "100";

    private static readonly ShowroomRifle[] rifles =
    [
        new(1, "Xm109_Unselected", null, null, 0.85f),
        new(2, "Tac330_Unselected", "TAC330", "gun2", 0.675f),
        new(3, "Xm500_Unselected", "XM500", "gun3", 0.512f),
        new(4, "Cheyatam200_Unselected", "CHEYATAM200", "gun4", 0.342f),
        new(5, "Dmr25_Unselected", "DMR500", "gun5", 0.174f),
        new(6, "Dsr50_Unselected", "DSR50", "gun6", 0f),
    ];

    /// <summary>Rifle n (1..6), or null outside the list.</summary>
    public static ShowroomRifle? For(int n) => n >= 1 && n <= Count ? rifles[n - 1] : null;

    /// <summary>The rifle a card stands for, 0 for a name that is not a card.</summary>
    public static int ByCardName(string name)
    {
        if (name == DummyCard) return 1;
        for (var i = 0; i < rifles.Length; i++)
            if (rifles[i].CardName == name) return i + 1;
        return 0;
    }
}
