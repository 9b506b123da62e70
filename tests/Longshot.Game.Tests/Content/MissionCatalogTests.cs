/*
 * Checks that the mission catalog reads a layout file when it is first needed and keeps the
 * result. xUnit makes a new instance for each test, so each works on its own temporary copy of the
 * shipped layouts, made in the constructor and deleted in Dispose. FilesParsed, the catalog's
 * count of files read, shows whether a file was read again.
 */
using Longshot.Game.Content;

namespace Longshot.Game.Tests.Content;

public sealed class MissionCatalogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("longshot-catalog-").FullName;
    private readonly List<string> reports = new();

    public MissionCatalogTests()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder.Find()!, MissionLayoutLoader.Folder), "*.yaml"))
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AQuestionAboutOneMissionReadsThatFileAloneAndEachFileIsReadOnce()
    {
        var catalog = new MissionCatalog(dir);
        var first = catalog.Layout(9, reports.Add);
        Assert.Equal(9, first!.Mission);
        // The very same object must come back, not an equal one read anew.
        Assert.Same(first, catalog.Layout(9, reports.Add));
        Assert.True(catalog.CanStart(9, reports.Add));
        // An empty refusal goes with a mission that can start.
        Assert.Equal("", catalog.Refusal(9, reports.Add));
        Assert.Equal(1, catalog.FilesParsed);

        // The summary reads the other 29 and no file again.
        Assert.Equal("", catalog.Summary(reports.Add));
        Assert.Equal(30, catalog.Layouts(reports.Add).Count);
        Assert.Equal(30, catalog.FilesParsed);
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-4)]
    public void AMissionOutsideTheThirtyHasNoLayoutAndReadsNothing(int mission)
    {
        var catalog = new MissionCatalog(dir);
        Assert.Null(catalog.Layout(mission, reports.Add));
        Assert.False(catalog.CanStart(mission, reports.Add));
        Assert.Equal(0, catalog.FilesParsed);
    }

    [Fact]
    public async Task AWarmUpOffTheFrameThreadLeavesEveryLayoutReadOnce()
    {
        var catalog = new MissionCatalog(dir);
        var warm = catalog.WarmAsync(reports.Add);
        // Asked for meanwhile, as the board does while the warm-up runs.
        Assert.NotNull(catalog.Layout(30, reports.Add));
        // The warm-up must end before the count is taken and before Dispose deletes the folder.
        await warm;
        Assert.Equal(30, catalog.Layouts(reports.Add).Count);
        // A count of 31 would mean that both callers had read file 30.
        Assert.Equal(30, catalog.FilesParsed);
    }
}
