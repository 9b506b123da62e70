namespace Longshot.Game.Armory;

/// <summary>One reward of the daily bonus cycle.</summary>
public sealed record DailyBonusSlot(string Currency, int Amount, string Title, string Picture, string RewardText);

/// <summary>The five rewards in claiming order: three of cash, then two of gold, then the cycle starts again.</summary>
public static class DailyBonusSlots
{
    public const int Count = 5;

    public static readonly DailyBonusSlot[] All =
    [
        new("cash", 1000, "STARTER PACK", "cash", "1000 CASH"),
        new("cash", 2000, "EXTRA POPPING", "cash", "2000 CASH"),
        new("cash", 3000, "HANDSOME DEPOSITE", "cash", "3000 CASH"),
        new("gold", 100, "SMALL PILE", "gold", "100 GOLD"),
        new("gold", 200, "RAINING GOLD", "gold", "200 GOLD"),
    ];
}
