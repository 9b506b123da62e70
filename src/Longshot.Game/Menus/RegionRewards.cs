using System.Globalization;
using Longshot.Engine.Storage;

namespace Longshot.Game.Menus;

/// <summary>
/// What a won region level pays: the cash and gold its briefing promises, the experience of any won mission, and the
/// unlock of the region's next level. A lost level pays nothing, so there is nothing to call for it.
/// </summary>
public static class RegionRewards
{
    public const int Experience = 15;

    /// <summary>Pays level k of the region; a level the region does not have pays nothing. Returns the cash and gold paid.</summary>
    public static (int Cash, int Gold) PayWin(ProgressStore store, int region, int level)
    {
        var r = Region.For(region);
        var row = r?.Level(level);
        if (r == null || row == null) return (0, 0);
        var cash = int.Parse(row.CashReward, NumberStyles.None, CultureInfo.InvariantCulture);
        var gold = int.Parse(row.GoldReward, NumberStyles.None, CultureInfo.InvariantCulture);
        store.SetInt("cash", store.GetInt("cash") + cash);
        store.SetInt("gold", store.GetInt("gold") + gold);
        store.SetInt("xp", store.GetInt("xp") + Experience);
        r.UnlockAfterWin(store, level);
        return (cash, gold);
    }
}
