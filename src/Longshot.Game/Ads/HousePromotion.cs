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
        new("WEAPON STORE", "Nine rifles. Find the one for your hand.", SceneIndex: 3),
        new("REGION OPERATIONS", "Four regions of new operations.", SceneIndex: 4),
        new("DAILY BONUS", "Five rewards in a row, one a day.", MenuHandler: "DailyBonusButton"),
        new("WHEEL OF FORTUNE", "A free spin every day.", MenuHandler: "WheelButton"),
    ];
}
