namespace Longshot.Game.Menus;

/// <summary>The experience needed to leave each level, and the promotion rule both top bars share.</summary>
public static class ExperienceLevels
{
    /// <summary>
    /// The threshold of a level: 20 × L up to 19, 20 × L + 20 from 20 to 29 (so 20 needs 420, not 400), 1000 from 30 on.
    /// A level of 0 or below has no threshold of its own and keeps <paramref name="previous"/>.
    /// </summary>
    public static int Threshold(int level, int previous)
    {
        if (level <= 0) return previous;
        if (level < 20) return 20 * level;
        if (level < 30) return 20 * level + 20;
        return 1000;
    }

    /// <summary>
    /// One pass of the promotion rule on the stored "xp" and "xplevel": at most one level a pass, the surplus kept.
    /// Returns the threshold now in force, which the caller keeps for the next pass.
    /// </summary>
    public static int Promote(Engine.Storage.ProgressStore store, int maxXpPoints)
    {
        var level = store.GetInt("xplevel");
        maxXpPoints = Threshold(level, maxXpPoints);
        var xp = store.GetInt("xp");
        if (xp >= maxXpPoints)
        {
            store.SetInt("xp", xp - maxXpPoints);
            store.SetInt("xplevel", level + 1);
        }
        return maxXpPoints;
    }
}
