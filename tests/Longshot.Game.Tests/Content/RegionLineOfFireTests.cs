namespace Longshot.Game.Tests.Content;

/// <summary>The region levels' marked people, like the missions', can be shot from the eye wherever they walk or stop.</summary>
[LongRun]
public class RegionLineOfFireTests
{
    [Theory]
    [MemberData(nameof(ContentScenes.RegionLevels), MemberType = typeof(ContentScenes))]
    public void Every_region_level_target_can_be_hit_from_the_eye_wherever_he_walks_or_stops(int region, int level, int targets)
    {
        var (f, build) = ContentScenes.RegionLevel(region, level);
        Assert.True(targets + build.Drones.Count > 0, $"region {region} level {level} has neither a marked person nor a drone");
        LineOfFireTests.Check($"region {region} level {level}", f, build, targets);
    }
}
