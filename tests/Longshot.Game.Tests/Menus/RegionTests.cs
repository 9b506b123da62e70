/*
 * Checks the region table and the two operations that write to a store after a win: unlocking the
 * next level and paying the reward. Each case starts from an in-memory store, so the keys found
 * afterwards are those the call wrote. Region 4 exists but has no levels, which makes it the case
 * for a valid region where nothing opens, unlocks or pays.
 */
using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Menus;

public class RegionTests
{
    /// <summary>
    /// A null key stands for a win that unlocks nothing: the last level of a region (15, 10 and 9)
    /// or a level in the empty region 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "trainyard2")]
    [InlineData(1, 14, "trainyard15")]
    [InlineData(1, 15, null)]
    [InlineData(2, 1, "ship2")]
    [InlineData(2, 9, "ship10")]
    [InlineData(2, 10, null)]
    [InlineData(3, 8, "zombie9")]
    [InlineData(3, 9, null)]
    [InlineData(4, 1, null)]
    public void WinningALevelUnlocksTheNextOneOfItsRegionOnly(int region, int won, string? key)
    {
        var store = ProgressStore.InMemory();
        Region.For(region)!.UnlockAfterWin(store, won);
        var written = new List<string>();
        // Scans every region's keys, not just the expected one, so an unlock written to the wrong
        // region or a second unlock also fails. Sixteen is one past the longest region, which
        // catches a key written after its last level.
        foreach (var prefix in new[] { "trainyard", "ship", "zombie" })
            for (var k = 1; k <= 16; k++)
                if (store.HasKey(prefix + k)) written.Add(prefix + k);
        Assert.Equal(key == null ? [] : [key], written);
        if (key != null)
        {
            Assert.Equal(1, store.GetInt(key));
            Assert.True(Region.For(region)!.IsUnlocked(store, won + 1));
        }
    }

    /// <summary>
    /// The store is empty, so only level 1 can be open. Level 0, level 10 of the nine-level region
    /// 3 and level 1 of the empty region 4 are refused without an exception.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 10, false)]
    [InlineData(4, 1, false)]
    [InlineData(2, 0, false)]
    public void LevelOneIsAlwaysOpenAndNothingOutsideARegionIs(int region, int level, bool open) =>
        Assert.Equal(open, Region.For(region)!.IsUnlocked(ProgressStore.InMemory(), level));

    /// <summary>No table text shows a bracket of markup once it is drawn: every broken tag is one the board mends.</summary>
    [Fact]
    public void EveryLevelTextDrawsWithoutAVisibleTag()
    {
        foreach (var region in Region.All)
            foreach (var level in region.Levels)
                foreach (var text in new[] { level.Mission, level.Description, level.Objective, level.WeaponRequired })
                {
                    // Mending has to come before stripping: a tag that is still broken would not
                    // be recognised as markup and its bracket would stay in the text.
                    var shown = Markup.StripTags(BrokenColourTags.Mend(text));
                    Assert.False(shown.Contains('<') || shown.Contains('>'), $"region {region.Number} level {level.Number}: {shown}");
                }
    }

    [Fact]
    public void TheRegionsHaveTheirLevelCountsAndLowestRequirements()
    {
        Assert.Equal([15, 10, 9, 0], Region.All.Select(r => r.LevelCount));
        Assert.Equal([1, 2, 6, 0], Region.All.Select(r => r.LowestLevelRequired));
        // Every table row pays: its shown rewards are whole numbers.
        foreach (var region in Region.All)
            for (var k = 1; k <= region.LevelCount; k++)
                Assert.True(RegionRewards.PayWin(ProgressStore.InMemory(), region.Number, k).Cash > 0);
        // Numbers outside 1 to 4 give null, unlike region 4, which is a real region with a level
        // count of 0.
        Assert.Null(Region.For(0));
        Assert.Null(Region.For(5));
    }

    [Theory]
    [InlineData(1, 7, 2200, 250, "trainyard8")]
    [InlineData(1, 15, 3800, 450, null)]
    [InlineData(2, 10, 3000, 7, null)]
    [InlineData(3, 9, 4800, 5, null)]
    [InlineData(3, 4, 4200, 5, "zombie5")]
    public void AWonLevelPaysItsBriefingsCashAndGoldFifteenXpAndItsUnlock(int region, int level, int cash, int gold, string? unlock)
    {
        // The purse starts with non-zero amounts to prove that rewards are added and do not
        // replace what is there. For region 1 level 7, cash goes from 100 to 2300, gold from 10 to
        // 260 and experience from 5 to 20, while the returned pair holds only the cash and gold
        // paid.
        var store = ProgressStore.InMemory();
        store.SetInt("cash", 100);
        store.SetInt("gold", 10);
        store.SetInt("xp", 5);
        Assert.Equal((cash, gold), RegionRewards.PayWin(store, region, level));
        Assert.Equal((100 + cash, 10 + gold, 20), (store.GetInt("cash"), store.GetInt("gold"), store.GetInt("xp")));
        if (unlock != null) Assert.Equal(1, store.GetInt(unlock));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 10)]
    [InlineData(0, 1)]
    public void ALevelARegionDoesNotHavePaysNothing(int region, int level)
    {
        var store = ProgressStore.InMemory();
        Assert.Equal((0, 0), RegionRewards.PayWin(store, region, level));
        // The keys must be absent, not merely zero: a refused payment leaves the store unwritten.
        Assert.False(store.HasKey("cash") || store.HasKey("xp"));
    }
}
