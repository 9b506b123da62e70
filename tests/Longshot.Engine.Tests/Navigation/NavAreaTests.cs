using System.Numerics;
using static Longshot.Engine.Tests.Navigation.Areas;

namespace Longshot.Engine.Tests.Navigation;

public class NavAreaTests
{
    private static NavArea L(string shape)
    {
        var area = new NavArea();
        AddL(area, shape);
        return area;
    }

    [Theory]
    [InlineData(5f, 1f, 5f, 0.1f, true, 5f, 1f, 5f)]    // on the ground
    [InlineData(5f, 3f, 5f, 2.5f, true, 5f, 1f, 5f)]    // two metres above it
    [InlineData(5f, 3f, 5f, 1.5f, false, 0f, 0f, 0f)]
    [InlineData(12f, 1f, 5f, 2.5f, true, 10f, 1f, 5f)]  // beside the edge
    [InlineData(12f, 1f, 5f, 1.5f, false, 0f, 0f, 0f)]
    [InlineData(13f, 5f, 14f, 6.5f, true, 10f, 1f, 10f)] // off a corner, 6.4 m away
    [InlineData(13f, 5f, 14f, 6.3f, false, 0f, 0f, 0f)]
    public void SamplesTheNearestWalkablePointWithinTheDistance(float x, float y, float z, float maxDistance, bool found, float nx, float ny, float nz)
    {
        var area = new NavArea();
        area.AddRectangle(0, 0, 10, 10, height: 1f);
        Assert.Equal(found, area.SamplePosition(new Vector3(x, y, z), maxDistance, out var nearest));
        if (found) Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), nearest) < 1e-4f, $"nearest was {nearest}");
        Assert.False(new NavArea().SamplePosition(new Vector3(x, y, z), 100f, out _));
    }

    public static TheoryData<string, Vector3, bool> WalkablePoints()
    {
        var data = new TheoryData<string, Vector3, bool>();
        foreach (var shape in new[] { "single", "pair" })
        {
            data.Add(shape, V(1, 1), true);
            data.Add(shape, V(9, 9), true);
            data.Add(shape, V(5, 5), false);     // in the notch
            data.Add(shape, V(8, 6), true);      // on the inner border
            data.Add(shape, V(8, 2), true);      // the inner corner
            data.Add(shape, V(10.01f, 5), false);
            data.Add(shape, V(5, 2.01f), false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WalkablePoints))]
    public void TellsWalkablePoints(string shape, Vector3 point, bool walkable) =>
        Assert.Equal(walkable, L(shape).IsWalkable(point));

    public static TheoryData<string, Vector3, Vector3, bool> Segments()
    {
        var data = new TheoryData<string, Vector3, Vector3, bool>();
        foreach (var shape in new[] { "single", "pair" })
        {
            data.Add(shape, V(1, 1), V(9, 1), true);     // along the first leg, across the overlap
            data.Add(shape, V(1, 1), V(8, 2), true);     // to the inner corner
            data.Add(shape, V(8, 2), V(9, 9), true);
            data.Add(shape, V(8, 2), V(8, 10), true);    // along the inner border
            data.Add(shape, V(0, 2), V(10, 2), true);    // along the top border of the first leg, past the corner
            data.Add(shape, V(1, 1), V(9, 9), false);    // across the notch
            data.Add(shape, V(1, 1), V(9, 3), false);    // clips the notch just past the corner
            data.Add(shape, V(1, 1), V(5, 5), false);    // ends outside
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void TellsWhetherAStraightSegmentStaysInside(string shape, Vector3 from, Vector3 to, bool walkable)
    {
        var area = L(shape);
        Assert.Equal(walkable, area.IsSegmentWalkable(from, to));
        Assert.Equal(walkable, area.IsSegmentWalkable(to, from));
    }

    [Theory]
    [InlineData("single")]
    [InlineData("pair")]
    public void PathBendsAtTheInnerCorner(string shape)
    {
        var corners = new List<Vector3>();
        Assert.True(L(shape).FindPath(V(1, 1), V(9, 9), corners));
        Assert.Equal(3, corners.Count);
        Assert.Equal(V(1, 1), corners[0]);
        Assert.True(Vector3.Distance(InnerCorner, corners[1]) < 1e-4f, $"bent at {corners[1]}");
        Assert.Equal(V(9, 9), corners[2]);

        Assert.True(L(shape).FindPath(V(1, 1), V(9, 1), corners));
        Assert.Equal(new[] { V(1, 1), V(9, 1) }, corners);
    }

    /// <summary>A scene prepares its area while it loads; its first bent walk, later in play, then makes no garbage.</summary>
    [Theory]
    [InlineData("single")]
    [InlineData("pair")]
    public void APreparedAreaWalksItsFirstBendWithoutGarbage(string shape)
    {
        var area = L(shape);
        area.Prepare();
        var corners = new List<Vector3>(8);
        Assert.True(area.FindPath(V(1, 1), V(9, 1), corners));
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(area.FindPath(V(1, 1), V(9, 9), corners));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, corners.Count);
        Assert.True(Vector3.Distance(InnerCorner, corners[1]) < 1e-4f, $"bent at {corners[1]}");
        Assert.True(bytes == 0, $"{bytes} bytes in the first bent walk");
    }

    /// <summary>
    /// The ground of a scene loaded again: the L of two rectangles once more, the L mirrored, or the L with a strip
    /// across its top that makes a U. Each walk bends where only this ground's corners are.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3[]> GroundsAfterAClear() => new()
    {
        { "the same L", V(1, 1), V(9, 9), [V(1, 1), InnerCorner, V(9, 9)] },
        { "the L mirrored", V(9, 1), V(1, 9), [V(9, 1), V(2, 2), V(1, 9)] },
        { "the L and a strip across its top", V(1, 1), V(1, 9), [V(1, 1), InnerCorner, V(8, 8), V(1, 9)] },
    };

    private static void Fill(NavArea area, string ground)
    {
        switch (ground)
        {
            case "the same L":
                AddL(area, "pair");
                break;
            case "the L mirrored":
                area.AddRectangle(0, 0, 10, 2);
                area.AddRectangle(0, 0, 2, 10);
                break;
            default:
                AddL(area, "pair");
                area.AddRectangle(0, 8, 10, 10);
                break;
        }
    }

    /// <summary>
    /// An area keeps the graph it built through a clear for ground laid again the same, and builds a new one for any
    /// other: a walk over new ground never follows the old ground's corners.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroundsAfterAClear))]
    public void AnAreaClearedAndLaidAgainWalksTheGroundItHolds(string ground, Vector3 from, Vector3 to, Vector3[] walk)
    {
        var area = L("pair");
        area.Prepare();
        var first = area.PreparedGraph;
        area.Clear();
        Fill(area, ground);
        area.Prepare();
        Assert.Equal(ground == "the same L", ReferenceEquals(first, area.PreparedGraph));

        var corners = new List<Vector3>();
        Assert.True(area.FindPath(from, to, corners));
        Assert.Equal(walk.Length, corners.Count);
        for (var i = 0; i < walk.Length; i++) Assert.True(Vector3.Distance(walk[i], corners[i]) < 1e-4f, $"{ground}: corner {i} at {corners[i]}");
    }

    /// <summary>
    /// Ground made ahead (off the frame thread, while a game starts) is taken by every area laid on exactly its
    /// outlines, each walking it with buffers of its own; laid in another order, an area makes its own graph.
    /// </summary>
    [Fact]
    public async Task AreasLaidOnGroundPreparedAheadTakeItsGraphAndWalkIt()
    {
        // A U of three strips, far from the other tests' ground: x 100..110, z 100..110, open to the south.
        Vector3[][] outlines =
        [
            [V(100, 100), V(102, 100), V(102, 110), V(100, 110)],
            [V(100, 108), V(110, 108), V(110, 110), V(100, 110)],
            [V(108, 100), V(110, 100), V(110, 110), V(108, 110)],
        ];
        await Task.Run(() => NavArea.PrepareAhead(outlines));
        var areas = new[] { Laid(outlines), Laid(outlines), Laid([outlines[2], outlines[1], outlines[0]]) };
        Assert.Same(areas[0].PreparedGraph, areas[1].PreparedGraph);
        Assert.NotSame(areas[0].PreparedGraph, areas[2].PreparedGraph);

        Vector3[] walk = [V(101, 101), V(102, 108), V(108, 108), V(109, 101)];
        foreach (var area in areas)
        {
            var corners = new List<Vector3>();
            Assert.True(area.FindPath(walk[0], walk[^1], corners));
            Assert.Equal(walk.Length, corners.Count);
            for (var i = 0; i < walk.Length; i++) Assert.True(Vector3.Distance(walk[i], corners[i]) < 1e-4f, $"corner {i} at {corners[i]}");
        }
        Assert.Throws<ArgumentException>(() => NavArea.PrepareAhead([[V(0, 0), V(4, 4), V(4, 0), V(0, 4)]]));
    }

    private static NavArea Laid(Vector3[][] outlines)
    {
        var area = new NavArea();
        foreach (var o in outlines) area.AddPolygon(o);
        area.Prepare();
        return area;
    }

    [Fact]
    public void PathBendsWhereOverlappingBordersCut()
    {
        // A plus sign of two crossing strips: its inner corners are corners of neither strip.
        var area = new NavArea();
        area.AddRectangle(0, 4, 10, 6);
        area.AddRectangle(4, 0, 6, 10);
        var corners = new List<Vector3>();
        Assert.True(area.FindPath(V(1, 5), V(5, 9), corners));
        Assert.Equal(3, corners.Count);
        Assert.True(Vector3.Distance(V(4, 6), corners[1]) < 1e-4f, $"bent at {corners[1]}");
    }

    [Fact]
    public void PathGoesAroundAHoleLeftBetweenPolygons()
    {
        // A square ring of four strips sharing borders, with a hole from 3 to 7 on both axes.
        var area = new NavArea();
        area.AddRectangle(0, 0, 10, 3);
        area.AddRectangle(0, 7, 10, 10);
        area.AddRectangle(0, 3, 3, 7);
        area.AddRectangle(7, 3, 10, 7);
        Assert.False(area.IsWalkable(V(5, 5)));
        var corners = new List<Vector3>();
        Assert.True(area.FindPath(V(5, 1.5f), V(5, 8.5f), corners));
        Assert.Equal(4, corners.Count);
        Assert.Equal(9f, Length(corners), 3);
        for (var i = 1; i < corners.Count; i++) Assert.True(area.IsSegmentWalkable(corners[i - 1], corners[i]));
    }

    [Fact]
    public void NoPathBetweenSeparateGroundOrFromOffIt()
    {
        var area = new NavArea();
        area.AddRectangle(0, 0, 5, 5);
        area.AddRectangle(8, 0, 12, 5);
        var corners = new List<Vector3> { V(1, 1) };
        Assert.False(area.FindPath(V(1, 1), V(10, 1), corners));
        Assert.Empty(corners);
        Assert.False(area.FindPath(V(1, 1), V(6.5f, 1), corners));
        Assert.False(area.FindPath(V(-1, 1), V(2, 2), corners));
    }

    [Fact]
    public void HeightsFollowTheGroundOfEachPolygon()
    {
        var area = new NavArea();
        area.AddRectangle(0, 0, 10, 10, height: 0f);
        // A ramp from height 0 at x 10 to height 2 at x 20.
        area.AddPolygon(V(10, 0, 0), V(20, 0, 2), V(20, 10, 2), V(10, 10, 0));
        Assert.True(area.TryGetHeight(V(15, 5, 5), out var h));
        Assert.Equal(1f, h, 4);
        Assert.True(area.SamplePosition(V(17.5f, 5, 2), 1f, out var onRamp));
        Assert.Equal(1.5f, onRamp.Y, 4);
        Assert.False(area.TryGetHeight(V(25, 5, 0), out _));
    }

    public static TheoryData<string, Vector3[]> BrokenOutlines() => new()
    {
        { "bow tie", new[] { V(0, 0), V(4, 4), V(4, 0), V(0, 4) } },
        { "two corners", new[] { V(0, 0), V(4, 0), V(4, 0) } },
        { "flat on the ground plane", new[] { V(0, 0), V(2, 0), V(4, 0) } },
        { "not finite", new[] { V(0, 0), V(float.NaN, 0), V(4, 4) } },
    };

    [Theory]
    [MemberData(nameof(BrokenOutlines))]
    public void RejectsOutlinesThatAreNotSimplePolygons(string fault, Vector3[] outline)
    {
        var area = new NavArea();
        Assert.Throws<ArgumentException>(() => area.AddPolygon(outline));
        Assert.True(area.IsEmpty, fault);
    }

    [Fact]
    public void ClosedOutlineAndEitherWindingAreTheSamePolygon()
    {
        var area = new NavArea();
        var p = area.AddPolygon(V(0, 0), V(0, 4), V(4, 4), V(4, 0), V(0, 0));
        Assert.Equal(4, p.Vertices.Count);
        Assert.Equal(16f, p.Area, 4);
        Assert.Equal(V(2, 2), p.Centroid);
        Assert.True(area.IsWalkable(V(3, 1)));
    }
}
