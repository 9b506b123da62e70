using System.Globalization;

namespace Longshot.Game.Armory;

/// <summary>
/// One rifle of the catalogue: its owned key, name, tier, prices, level text, the four stat bars, whether this store
/// sells it, and its places on the carousel (the stops a slide ends at and the target a carousel request moves to).
/// </summary>
public sealed record Rifle(
    int Number,
    string Name,
    string? Tier,
    int CashPrice,
    int GoldPrice,
    string LevelText,
    float Damage,
    float Range,
    float Stability,
    float Reload,
    bool Buyable,
    float? ForwardStop,
    float? BackwardStop,
    float RequestTarget)
{
    public string OwnedKey { get; } = "gun" + Number.ToString(CultureInfo.InvariantCulture);
    public string CashPriceText { get; } = CashPrice.ToString(CultureInfo.InvariantCulture);
    public string GoldPriceText { get; } = GoldPrice.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The nine sniper rifles; rifles 1 to 3 are for sale, 4 to 9 are coming soon.</summary>
public static class WeaponCatalogue
{
    public const int Count = 9;

    /// <summary>Rifles 1..9 at index n − 1.</summary>
    public static IReadOnlyList<Rifle> All { get; } =
    [
        new(1, "XM-109", "TIER 1", 1000, 20, "LEVEL 1 OR GREATER", 0.3f, 0.4f, 0.35f, 0.6f, true, 0.108f, null, 0f),
        new(2, "TAC-330", "TIER 2", 4000, 400, "LEVEL 2 OR GREATER", 0.4f, 0.5f, 0.45f, 0.5f, true, 0.223f, 0f, 0.107f),
        new(3, "XM-200", "TIER 3", 10000, 900, "LEVEL 3 OR GREATER", 0.5f, 0.45f, 0.3f, 0.7f, true, 0.341f, 0.106f, 0.22f),
        new(4, "AMR-2", null, 6000, 50, "LEVEL 4 OR GREATER", 0.55f, 0.5f, 0.5f, 0.4f, false, 0.441f, 0.219f, 0.34f),
        new(5, "DMR-25", null, 8000, 65, "LEVEL 5 OR GREATER", 0.6f, 0.5f, 0.6f, 0.4f, false, 0.563f, 0.339f, 0.44f),
        new(6, "M-25", null, 9000, 80, "LEVEL 6 OR GREATER", 0.65f, 0.6f, 0.55f, 0.3f, false, 0.668f, 0.439f, 0.562f),
        new(7, "DSR-50", null, 10000, 100, "LEVEL 7 OR GREATER", 0.7f, 0.6f, 0.65f, 0.63f, false, 0.774f, 0.561f, 0.667f),
        new(8, "SAKO-TRG", null, 12500, 115, "LEVEL 8 OR GREATER", 0.85f, 0.75f, 0.7f, 0.5f, false, 0.889f, 0.666f, 0.773f),
        new(9, "DRAGONOV", null, 15000, 150, "LEVEL 9 OR GREATER", 0.95f, 0.6f, 0.85f, 0.85f, false, null, 0.772f, 0.888f),
    ];

    /// <summary>Rifle n (1..9), or null for any other number.</summary>
    public static Rifle? For(int number) => number is >= 1 and <= Count ? All[number - 1] : null;

    public static bool IsOwned(Engine.Storage.ProgressStore store, int number) =>
        For(number) is { } rifle && store.GetInt(rifle.OwnedKey) == 1;

    /// <summary>The rifle whose request target lies nearest a carousel value: the one the strip is showing.</summary>
    public static int NearestTo(float carouselValue)
    {
        var best = 1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var d = MathF.Abs(All[i].RequestTarget - carouselValue);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i + 1;
            }
        }
        return best;
    }

    public const string GoldShortMessage = "NOT ENOUGH GOLD!!!";

    /// <summary>
    /// What the store says when the cash falls short, for every rifle: a player who cannot pay is told so, the same way
    /// as for gold, rather than pointed to a place that is not in the game.
    /// </summary>
    public const string CashShortMessage = "Not Enough Cash!!!";
}
