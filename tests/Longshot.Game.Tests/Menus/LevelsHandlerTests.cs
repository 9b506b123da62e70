/*
 * Puts the region board on screen from a seeded store and checks what LevelsHandler does when no
 * level is or can be selected. Open does the shared set-up; the tests then call handlers directly
 * and compare the static level number, the labels and the store.
 */
using Longshot.Engine.Storage;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

/// <summary>The board's rules where no card leads: a region never chosen, and the handlers of buttons it does not offer.</summary>
public class LevelsHandlerTests
{
    /// <summary>
    /// The chooser is switched off and the handler on by hand, so the levels view runs even with no
    /// region stored.
    /// </summary>
    private static (GameFixture Game, LevelsHandler Board) Open(Action<ProgressStore> seed)
    {
        var game = new GameFixture(seed);
        RegionBoardSceneBuilder.Register(game.Runtime.Scenes);
        game.Load(RegionBoardSceneBuilder.SceneIndex);
        game.Object("chooserPanel").SetActive(false);
        game.Object("LevelsHandler").SetActive(true);
        game.Frames(2);
        return (game, game.Scene.FindComponent<LevelsHandler>(includeInactive: true)!);
    }

    [Fact]
    public void ARegionNeverChosenShowsNoTitleOrBriefingLocksRegion1sLevelsAndForcesRifle1()
    {
        var (game, board) = Open(store =>
        {
            store.SetInt("trainyard4", 1);
            store.SetInt("gun2", 1);
            store.SetInt("ingamesniper", 2);
        });
        Assert.Equal("", board.regionTitleText!.Value);
        Assert.Equal("", board.missionText!.Value);
        Assert.Equal(0, LevelsHandler.levelNumber);
        // Only trainyard4 is seeded, so lock 4 alone is off.
        for (var k = 2; k <= 15; k++) Assert.Equal(k != 4, game.Object("region1Locked" + k).ActiveSelf);
        Assert.Equal(1, game.Store.GetInt("ingamesniper"));
        // Nothing to start: no energy goes and no scene is asked for.
        game.Store.SetInt("energy", 5);
        board.NextButton();
        game.Frames(2);
        Assert.Equal(5, game.Store.GetInt("energy"));
        Assert.Equal(RegionBoardSceneBuilder.SceneIndex, game.SceneIndex);
    }

    [Theory]
    [InlineData(3, 12, 4)]
    [InlineData(3, 10, 4)]
    [InlineData(4, 1, 0)]
    public void AButtonWithoutALevelInTheRegionChangesNothing(int region, int button, int before)
    {
        // A before of 0 means that no level is picked first. For (3, 12, 4), level 4 is picked and
        // Level12Func must leave both number and label alone.
        var (_, board) = Open(store =>
        {
            store.SetInt("selectedregion", region);
            store.SetInt("xplevel", 7);
        });
        if (before > 0) board.Level4Func();
        var shown = board.numberOfLevels!.Value;
        // Looked up by name so that one test can press different buttons.
        typeof(LevelsHandler).GetMethod($"Level{button}Func")!.Invoke(board, null);
        Assert.Equal(before, LevelsHandler.levelNumber);
        Assert.Equal(shown, board.numberOfLevels.Value);
    }
}
