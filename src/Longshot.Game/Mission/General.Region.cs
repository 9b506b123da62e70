using Longshot.Engine;
using Longshot.Game.Menus;

namespace Longshot.Game.Mission;

// A region level under the mission's rules: what its win pays, and its panels' ways back to the region board.
public partial class General
{
    /// <summary>
    /// A won region level pays the cash and gold its briefing promises and the experience of any won mission, and
    /// opens the region's next level; head shots earn no bonus there.
    /// </summary>
    private void PayRegionLevel()
    {
        LevelCompleteAnalytic();
        var (cash, gold) = RegionRewards.PayWin(Runtime.Store, PlayedLevel.region, PlayedLevel.level);
        completionCash = totalCash = cash;
        completionGold = totalGold = gold;
        bonusCash = bonusGold = 0;
        overallXp = RegionRewards.Experience;
    }

    /// <summary>Back to the region board, showing the level after the one played (NEXT) or that level again.</summary>
    private void BackToRegionBoard(bool next)
    {
        InterstitialRequest.Show(Runtime);
        var level = PlayedLevel.level;
        var region = Region.For(PlayedLevel.region);
        if (next && region != null && level < region.LevelCount) level++;
        LevelsHandler.levelNumber = level;
        LevelsHandler.openOnBoard = true;
        MainMenuScript.leveltoload = RegionBoardScene;
        Runtime.Scenes.Load(RegionBoardScene);
    }

    public const int RegionBoardScene = 4;
}
