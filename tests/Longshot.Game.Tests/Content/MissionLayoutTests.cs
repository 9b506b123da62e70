using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

[Collection("flags")]
public class MissionLayoutTests
{
    // Marked people per mission, as the objective script counts them.
    public static TheoryData<int, int> Missions => new()
    {
        { 1, 1 }, { 2, 1 }, { 3, 3 }, { 4, 1 }, { 5, 1 }, { 6, 3 }, { 7, 2 }, { 8, 3 }, { 9, 1 }, { 10, 3 },
    };

    [Fact]
    public void Every_shipped_layout_loads_without_a_report()
    {
        Assert.Empty(ContentScenes.LayoutReports);
        for (var m = 1; m <= 10; m++) Assert.Equal(m, ContentScenes.Layout(m).Mission);
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_layout_builds_its_people_with_scripts_zones_and_templates(int mission, int targets)
    {
        var (f, build) = ContentScenes.Mission(mission);
        f.Frames(1);
        var name = MissionLayout.ObjectNameOf(mission);
        Assert.Equal(name, build.Root.Name);
        Assert.Equal(targets, build.Targets.Count);
        for (var k = 1; k <= targets; k++)
        {
            var target = build.Targets[k - 1];
            Assert.Equal("Target" + k, target.GameObject.Name);
            Assert.Equal("head", f.Scene.Find($"{name}/Target{k}/Head")!.Tag);
            Assert.Equal("body", f.Scene.Find($"{name}/Target{k}/Body")!.Tag);
            Assert.NotNull(target.thisRagdoll);
            Assert.NotNull(target.irraleventSounds);
            Assert.Equal(target.characterClass == 2, target.muzzleFlash != null);
            Assert.NotNull(target.thisArrowManager);
        }
        foreach (var person in build.Protected)
        {
            Assert.Equal("pedestrian", person.Transform.Find("Head")!.GameObject.Tag);
            Assert.NotNull(person.ralaventRagdoll);
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void From_the_players_spot_every_target_can_be_seen_on_its_way(int mission, int targets)
    {
        var layout = ContentScenes.Layout(mission);
        var f = new CharacterFixture(s => CityLoader.Build(s, ContentScenes.City));
        f.Frames(1);
        var eye = layout.PlayerPosition + new Vector3(0f, 1.6f, 0f);
        var seen = 0;
        foreach (var c in layout.Characters)
        {
            if (c.Kind != CharacterKind.Target) continue;
            var stops = new List<Vector3>(c.Waypoints) { c.Start };
            if (c.Destination is { } d) stops.Add(d.Position);
            var visible = stops.Where(p => !f.Runtime.Physics.Linecast(eye, p + new Vector3(0f, 1.4f, 0f), out _)).ToList();
            Assert.True(visible.Count > 0, $"mission {mission}: {c.Name} is hidden from the player's spot everywhere");
            var near = visible.Min(p => Vector3.Distance(eye, p));
            Assert.InRange(near, 40f, 160f);
            // The player must have the person in view close to where the mission is won or lost there.
            var end = c.Destination?.Position ?? c.Start;
            var closest = visible.Min(p => Vector3.Distance(p, end));
            Assert.True(closest <= 40f, $"mission {mission}: {c.Name} is last seen {closest:0} m before his end point");
            seen++;
        }
        Assert.Equal(targets, seen);
    }
}
