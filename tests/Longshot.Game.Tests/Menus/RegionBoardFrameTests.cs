using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

public class RegionBoardFrameTests
{
    /// <summary>A board left open makes no garbage: its labels, looks and the rifle choice are refreshed from cached values.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnOpenBoardAllocatesNothingPerFrame(int region)
    {
        var game = new GameFixture(store =>
        {
            store.SetInt("xplevel", 7);
            store.SetInt("selectedregion", region);
            store.SetInt("energy", 6);
        });
        RegionBoardSceneBuilder.Register(game.Runtime.Scenes);
        game.Load(RegionBoardSceneBuilder.SceneIndex);
        game.Object("chooserPanel").SetActive(false);
        game.Object("LevelsHandler").SetActive(true);
        game.Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
