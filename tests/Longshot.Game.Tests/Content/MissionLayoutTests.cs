/*
 * Holds the shipped mission layouts to what the missions need of them: they load, they build
 * people with the right parts, and their targets can be seen from the player's spot. Missions
 * gives the number of marked targets for each mission and drives the theories. Most tests take a
 * built scene from ContentScenes, step its frames and then look at the objects, while the test of
 * sight works from the layout's points in a city without people.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

public class MissionLayoutTests
{
    // Marked people per mission, as the objective script counts them.
    public static TheoryData<int, int> Missions => new()
    {
        { 1, 1 }, { 2, 1 }, { 3, 3 }, { 4, 1 }, { 5, 1 }, { 6, 3 }, { 7, 2 }, { 8, 3 }, { 9, 1 }, { 10, 3 },
        { 11, 1 }, { 12, 2 }, { 13, 3 }, { 14, 2 }, { 15, 2 }, { 16, 1 }, { 17, 1 }, { 18, 2 }, { 19, 2 }, { 20, 1 },
        { 21, 2 }, { 22, 2 }, { 23, 3 }, { 24, 1 }, { 25, 2 }, { 26, 2 }, { 27, 2 }, { 28, 3 }, { 29, 3 }, { 30, 5 },
    };

    [Fact]
    public void Every_shipped_layout_loads_without_a_report()
    {
        Assert.Empty(ContentScenes.LayoutReports);
        // Compared in order, so a layout that is missing, doubled or out of turn fails.
        Assert.Equal(Enumerable.Range(1, 30), ContentScenes.Layouts.Select(l => l.Mission));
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
            // The list must follow the names: index 0 holds Target1.
            var target = build.Targets[k - 1];
            Assert.Equal("Target" + k, target.GameObject.Name);
            // Hidden people (the boss before his car stops) are found all the same.
            Assert.Equal("head", f.Scene.FindIncludingInactive($"{name}/Target{k}/Head")!.Tag);
            Assert.Equal("body", f.Scene.FindIncludingInactive($"{name}/Target{k}/Body")!.Tag);
            Assert.NotNull(target.thisRagdoll);
            Assert.NotNull(target.irraleventSounds);
            // Holds both ways: a class 2 target without a muzzle flash fails, and so does one of
            // another class that has it.
            Assert.Equal(target.characterClass == 2, target.muzzleFlash != null);
            // Each target's marker hangs from him on an object of its own, watching him.
            var arrow = target.Transform.Find("Arrow");
            // Someone already running may have lost his marker by now, so he is judged after the
            // next frame instead.
            if (target.releventState != "running")
            {
                Assert.Same(target, arrow!.GameObject.GetComponent<Arrow>()!.thisChar);
                Assert.NotNull(arrow.GameObject.GetComponent<HudMarker>());
            }
        }
        // A man who runs from the start (the pickpocket, the abductors) loses his marker by the next frame.
        f.Frames(1);
        foreach (var target in build.Targets)
            if (target.releventState == "running") Assert.Null(target.Transform.Find("Arrow"));
        foreach (var person in build.Protected)
        {
            // Protected people carry another tag on the head than targets do, "pedestrian" in
            // place of "head".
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
            // The points he can be seen at are his path, his start and, if he has one, his
            // destination; the stretches between them are not tested.
            var stops = new List<Vector3>(c.Waypoints) { c.Start };
            if (c.Destination is { } d) stops.Add(d.Position);
            // Linecast is true when something stands in the way, hence the negation. The line ends
            // 1.4 above the ground point, not at the feet.
            var visible = stops.Where(p => !f.Runtime.Physics.Linecast(eye, p + new Vector3(0f, 1.4f, 0f), out _)).ToList();
            // Has to come before the calls to Min, which throw on an empty list.
            Assert.True(visible.Count > 0, $"mission {mission}: {c.Name} is hidden from the player's spot everywhere");
            var near = visible.Min(p => Vector3.Distance(eye, p));
            // Only the nearest visible stop is held to this range: stops at 50 m and 200 m pass,
            // stops at 35 m and 90 m fail.
            Assert.InRange(near, 40f, 160f);
            // The player must have the person in view close to where the mission is won or lost there.
            var end = c.Destination?.Position ?? c.Start;
            // Distance is measured from the end point here, not from the eye: one visible stop 30
            // m short of it is enough, even if the end point itself is hidden.
            var closest = visible.Min(p => Vector3.Distance(p, end));
            Assert.True(closest <= 40f, $"mission {mission}: {c.Name} is last seen {closest:0} m before his end point");
            seen++;
        }
        // Keeps the test from passing on a layout with too few targets, since the loop skips
        // everyone else.
        Assert.Equal(targets, seen);
    }

    [Fact]
    public void Mission_scripts_find_their_parts_wired_in_the_layouts()
    {
        var (f4, m4) = ContentScenes.Mission(4);
        // A role key is not the object's name: "walker" leads to Target1 here, and "m29_1" to
        // Target2 below.
        Assert.Equal("Target1", m4.Role("walker")!.GameObject.Name);
        Assert.Equal("Crate", m4.Props["crate"].Name);
        f4.Frames(1);
        Assert.Equal("Escape", f4.Scene.FindWithTag("wtf")!.Name);

        var (_, m25) = ContentScenes.Mission(25);
        Assert.Equal("Target2", m25.Role("m25")!.GameObject.Name);
        var (_, m29) = ContentScenes.Mission(29);
        Assert.Equal("Target2", m29.Role("m29_1")!.GameObject.Name);
        Assert.Equal("Target3", m29.Role("m29_2")!.GameObject.Name);

        var (_, m30) = ContentScenes.Mission(30);
        var boss = m30.Role("boss")!;
        // The boss has to be in the scene but switched off, since he is shown only later.
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.NotNull(m30.Props["bossCar"].GetComponent<NavAgent>());
        Assert.True(m30.Points.ContainsKey("BossStop"));
    }

    [Fact]
    public void The_boss_shown_by_his_car_walks_for_the_getaway_car_and_fails_the_mission_there()
    {
        var (f, build) = ContentScenes.Mission(30);
        f.Frames(30, 1.0 / 30);
        var boss = build.Role("boss")!;
        // Switched on by hand, so the test does not depend on the car pulling up.
        boss.GameObject.SetActive(true);
        f.Frames(2, 1.0 / 30);
        // The guards have raised the alarm from the first frame: a plain person runs.
        Assert.Equal("running", boss.releventState);
        var start = f.Runtime.Clock.Time;
        // The fail flag is static, so it must still be false here, or the loop ends at once and
        // the distance below is measured too early.
        while (!Longshot.Game.Mission.General.fail)
        {
            // Sixty seconds of scene time, not of real time, which keeps a boss who is stuck from
            // hanging the run.
            Assert.True(f.Runtime.Clock.Time - start < 60, "the boss never reached his car");
            f.Frames(1, 1.0 / 30);
        }
        // The point is written out here, so it has to change whenever his end point in mission 30
        // does.
        Assert.True(Vector3.Distance(boss.Transform.Position, new Vector3(144.5f, 0f, 42f)) <= 1.05f);
    }

    [Fact]
    public void A_crowd_stands_and_breathes_each_at_its_own_pace()
    {
        var speeds = new List<float>();
        // Stops building missions once four speeds are found; the last one visited is still read
        // in full, so there may be more.
        for (var mission = 1; mission <= 30 && speeds.Count < 4; mission++)
        {
            var (f, build) = ContentScenes.Mission(mission);
            f.Frames(1);
            foreach (var wanderer in build.Wanderers)
            {
                var animation = wanderer.GetComponent<Animation>()!;
                // Only the state that plays the component's own clip counts; speeds of other clips
                // are left out.
                foreach (var state in animation.States)
                    if (state.Clip == animation.Clip) speeds.Add(state.Speed);
            }
        }
        // Checked first, because the range check below would pass on an empty list.
        Assert.True(speeds.Count >= 4, $"only {speeds.Count} wanderers in the shipped layouts");
        Assert.All(speeds, s => Assert.InRange(s, 0.7f, 1.5f));
        // One speed that differs is enough; two people may share a pace.
        Assert.True(speeds.Distinct().Count() > 1, string.Join(", ", speeds));
    }
}
