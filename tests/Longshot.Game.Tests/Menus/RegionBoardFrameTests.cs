using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

[Collection(AloneCollection.Name)]
public class RegionBoardFrameTests
{
    private const int Measured = 240;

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
        game.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(Measured);
        // The runtime may allocate a little once (a method compiled again while the loop warms up); a single small
        // object a frame would already be several kilobytes over these frames.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes < 1024, $"{bytes} bytes over {Measured} frames");
    }
}
