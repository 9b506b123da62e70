namespace Longshot.Game.Ads;

/// <summary>
/// One of the game's own promotions. It leads either to a scene by index or to a main-menu button by its handler
/// name; a promotion whose target is not in this build, or not on the current screen, is passed over.
/// </summary>
public sealed record HousePromotion(string Title, string Line, int SceneIndex = -1, string? MenuHandler = null)
{
    /// <summary>What the house ads promote, in the order they take turns.</summary>
    public static IReadOnlyList<HousePromotion> All { get; } =
    [
        new("WEAPON STORE", "Nine rifles, each with its own reach. Find the one that fits your hand.", SceneIndex: 3),
        new("REGION OPERATIONS", "Four regions, fifteen operations each. Open the region boards.", SceneIndex: 4),
        new("DAILY BONUS", "Come back every day: five rewards in a row.", MenuHandler: "DailyBonusButton"),
        new("WHEEL OF FORTUNE", "One free spin a day. Cash, gold and energy to win.", MenuHandler: "WheelButton"),
    ];
}
