using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

/// <summary>The shipped city and mission layouts, loaded once for all content tests.</summary>
internal static class ContentScenes
{
    private static readonly Lazy<(CityDefinition city, List<string> reports)> city = new(() =>
    {
        var reports = new List<string>();
        var c = CityLoader.Load(reports.Add) ?? throw new InvalidOperationException("the city did not load: " + string.Join("; ", reports));
        return (c, reports);
    });

    private static readonly Lazy<(IReadOnlyList<MissionLayout> layouts, List<string> reports)> layouts = new(() =>
    {
        var reports = new List<string>();
        var l = MissionLayoutLoader.Load(reports.Add);
        return (l, reports);
    });

    public static CityDefinition City => city.Value.city;
    public static IReadOnlyList<string> CityReports => city.Value.reports;
    public static IReadOnlyList<MissionLayout> Layouts => layouts.Value.layouts;
    public static IReadOnlyList<string> LayoutReports => layouts.Value.reports;

    public static MissionLayout Layout(int mission) =>
        Layouts.FirstOrDefault(l => l.Mission == mission) ?? throw new InvalidOperationException($"no layout for mission {mission}");

    /// <summary>A mission scene of the city and one layout, with the store naming that mission.</summary>
    public static (CharacterFixture f, MissionBuild build) Mission(int mission)
    {
        MissionBuild build = null!;
        var f = new CharacterFixture(s =>
        {
            CityLoader.Build(s, City);
            build = MissionLayoutBuilder.Build(s, Layout(mission));
        }, mission);
        return (f, build);
    }

    /// <summary>A region level's scene: the region's place and the level's layout, played as the region level scene plays it.</summary>
    public static (CharacterFixture f, MissionBuild build) RegionLevel(int region, int level)
    {
        var reports = new List<string>();
        var layout = RegionCatalog.Shared.Level(region, level, reports.Add) ?? throw new InvalidOperationException(string.Join("; ", reports));
        var place = RegionCatalog.Shared.Place(region, reports.Add) ?? throw new InvalidOperationException(string.Join("; ", reports));
        MissionBuild build = null!;
        var f = new CharacterFixture(s =>
        {
            Longshot.Game.Mission.PlayedLevel.PlayRegion(region, level, layout);
            CityLoader.Build(s, place);
            build = MissionLayoutBuilder.Build(s, layout);
        });
        return (f, build);
    }

    /// <summary>Every region level that has a file, as (region, level, marked people).</summary>
    public static TheoryData<int, int, int> RegionLevels()
    {
        var data = new TheoryData<int, int, int>();
        for (var r = 1; r <= RegionCatalog.Regions; r++)
            for (var l = 1; l <= RegionCatalog.MaxLevels; l++)
                if (RegionCatalog.Shared.LevelPath(r, l) is { } path && File.Exists(path))
                    data.Add(r, l, RegionCatalog.Shared.Level(r, l, _ => { })?.TargetCount ?? 0);
        return data;
    }
}
