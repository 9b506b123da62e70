using Longshot.Engine;
using Longshot.Window.Ui;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The TARGET labels over marked men who stand close together on the screen, as the window lays them out.</summary>
public class MarkerReplayTests
{
    private static float Measure(string label, float px) => label.Length * px * 0.62f;

    [Fact]
    public void RiflemenAtPostsInLineWithTheViewEachKeepALabelClearOfTheOthers()
    {
        // Mission 3's three riflemen take posts eight metres apart, one behind the other as the player sees them.
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 3));
        Assert.True(replay.Run("""
            frames 10
            click PlayFunction
            frames 5
            click Mission03
            frames 2
            click StartMissionButton
            frames 30
            expect active Mission03
            key Space
            frames 2
            expect active briefingCard == false
            wait 40
            expect flag General.fail == false
            """) == 0, replay.Output);

        const int width = 1920, height = 1080;
        var layer = new MarkerLayer();
        layer.Place(replay.Runtime, width, height, Measure);
        var placed = layer.Markers.ToArray();
        Assert.Equal(["Target1", "Target2", "Target3"], placed.Select(p => p.Marker.Transform.Parent!.GameObject.Name).Order());
        Assert.All(placed, p => Assert.Equal("TARGET", p.Marker.Label));

        // Where each plate would stand right over its own picture, the fixture's labels cover one another.
        var icon = MarkerLayer.IconSize * height / UiSystem.ReferenceHeight;
        var own = placed.Select(p => p.Plate with { Y = p.At.Y - icon - p.Plate.Height }).ToArray();
        Assert.Contains(own, a => own.Any(b => !a.Equals(b) && a.Overlaps(b)));

        for (var i = 0; i < placed.Length; i++)
        {
            // Each stays over its own man, and none covers another.
            Assert.Equal(placed[i].At.X, placed[i].Plate.Center.X, 0.5f);
            for (var j = i + 1; j < placed.Length; j++)
                Assert.False(placed[i].Plate.Overlaps(placed[j].Plate), $"{placed[i].Plate} over {placed[j].Plate}");
        }
        // The nearest keeps the place over his picture; farther ones are lifted, never lowered.
        Assert.Equal(own[0], placed[0].Plate);
        for (var i = 1; i < placed.Length; i++) Assert.True(placed[i].Plate.Y <= own[i].Y);
    }

    [Fact]
    public void NoMarkerStandsOverTheFailedPanel()
    {
        // Mission 8's three men still stand when it is lost, and the world goes on behind the panel.
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 8));
        Assert.True(replay.Run("""
            frames 10
            autoplay lose 8
            expect active failedUi
            frames 30
            """) == 0, replay.Output);
        var markers = new List<HudMarker>();
        replay.Runtime.Scene!.FindComponents(markers);
        Assert.Equal(3, markers.Count);
        Assert.All(markers, m => Assert.False(m.Visible, $"{m.GameObject.Path} is marked over the failed panel"));
        Assert.Equal(0, new MarkerLayer().Place(replay.Runtime, 1920, 1080, Measure));
    }

    [Theory]
    // A 100-wide plate in a 1280-wide window: centred on its point in the middle, pushed inside at either edge.
    [InlineData(640, 590)]
    [InlineData(20, 0)]
    [InlineData(0, 0)]
    [InlineData(1270, 1180)]
    [InlineData(1280, 1180)]
    public void ALabelAtTheEdgeOfTheViewStaysWhole(float x, float plateX)
    {
        var plate = MarkerLayer.PlateOver(new System.Numerics.Vector2(x, 400), 100, 40, 30, 1280);
        Assert.Equal(new Rect(plateX, 330, 100, 40), plate);
    }

    private static MarkerLayer.Placed Plate(float x, float y, float w = 100, float h = 40) =>
        new() { Plate = new Rect(x, y, w, h) };

    public static TheoryData<string, float[], float[]> Crowds() => new()
    {
        // x, y of each plate (100 × 40), nearest first; the y each should end at with a gap of 5.
        { "one on another", [0, 500, 0, 500], [500, 455] },
        { "side by side, touching edges", [0, 500, 100, 500], [500, 500] },
        { "half over", [0, 500, 50, 520], [500, 455] },
        { "a lift beside a plate already there", [0, 500, 300, 455, 20, 500], [500, 455, 455] },
        { "a lift that meets the second", [0, 500, 40, 455, 20, 500], [500, 455, 410] },
        { "below and apart", [0, 500, 0, 541], [500, 541] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void APlateIsLiftedAboveEachNearerOneItWouldCover(string crowd, float[] at, float[] expectedY)
    {
        var plates = new MarkerLayer.Placed[at.Length / 2];
        for (var i = 0; i < plates.Length; i++) plates[i] = Plate(at[2 * i], at[2 * i + 1]);
        MarkerLayer.Stack(plates, 5);
        Assert.True(expectedY.SequenceEqual(plates.Select(p => p.Plate.Y)), $"{crowd}: {string.Join(", ", plates.Select(p => p.Plate.Y))}");
    }
}
