using Longshot.Engine;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Content;

public class MarkerTextTests
{
    /// <summary>A mission started from the board; the marked people and what their markers say.</summary>
    private static SortedDictionary<string, string> Markers(int mission)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("mission" + mission, 1);
            store.SetInt("nextmission", mission);
        });
        var code = replay.Run($"""
            frames 10
            load 2
            frames 5
            click PlayFunction
            frames 2
            click Mission{mission:00}
            frames 2
            click StartMissionButton
            frames 90
            expect scene == 1
            """);
        Assert.True(code == 0, replay.Output);
        var markers = new List<HudMarker>();
        replay.Runtime.Scene!.FindComponents(markers, includeInactive: true);
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Every layout is in the scene; the mission played is the one under its own object.
        foreach (var m in markers)
            // A marker rides on a child of the person it marks, so that it can go without him.
            if (m.GameObject.Path.StartsWith($"Mission{mission:00}/", StringComparison.Ordinal)) texts[m.Transform.Parent!.GameObject.Name] = m.Label;
        return texts;
    }

    [Theory]
    [InlineData(3, "Target1=TARGET Target2=TARGET Target3=TARGET")]
    [InlineData(30, "Target1=BOSS Target2=TARGET Target3=TARGET Target4=TARGET Target5=TARGET")]
    public void Markers_name_a_persons_part_not_his_object(int mission, string expected)
    {
        var texts = Markers(mission);

        Assert.Equal(expected, string.Join(" ", texts.Select(t => $"{t.Key}={t.Value}")));
    }
}
