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
}
