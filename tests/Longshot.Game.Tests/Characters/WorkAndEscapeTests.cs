/*
 * Checks a worker who walks to his spot, works there, and runs for an escape point once a static
 * flag is set, and checks the failure that follows an explosion. Worker builds the scene for a
 * given mission number, and the tests drive it through the static flags of Mission4, for mission
 * 11 as well.
 */
using System.Numerics;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Characters;

public class WorkAndEscapeTests
{
    // The worker walks east to his spot at x = 10; the escape point lies further along the loop at x = 30.
    private static (CharacterFixture f, CharacterGenericHandler worker) Worker(int mission)
    {
        CharacterGenericHandler worker = null!;
        var f = new CharacterFixture(s =>
        {
            worker = People.Target(s, "Target1", 1, "walking", Vector3.Zero);
            var mover = worker.GetComponent<BezierMover>()!;
            mover.waypointscontainer = People.Path(s, "Loop", new(0f, 0f, 0f), new(10f, 0f, 0f), new(30f, 0f, 0f), new(15f, 0f, 15f));
            var spot = s.CreateObject("Spot");
            spot.Transform.Position = new Vector3(10f, 0f, 0f);
            worker.destination = spot.Transform;
            var escape = s.CreateObject("Escape");
            // No test code assigns destination2; the worker has to end up with this tagged object
            // in it by himself.
            escape.Tag = "wtf";
            escape.Transform.Position = new Vector3(30f, 0f, 0f);
        }, mission);
        return (f, worker);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void The_worker_works_at_his_spot_then_runs_for_the_escape_point_after_the_break(int mission)
    {
        var (f, worker) = Worker(mission);
        f.FramesUntil(() => worker.releventState == "work");
        Assert.False(worker.thisMover!.Enabled);
        Assert.Equal(0f, worker.thisMover.speed);
        Assert.Equal("Escape", worker.destination2!.GameObject.Name);

        // About two seconds into the work the destination already becomes the escape point, yet
        // the state stays at work. The five further seconds show that he waits for the flag and
        // not for a timer.
        f.Seconds(2.1);
        Assert.Equal("Escape", worker.destination!.GameObject.Name);
        Assert.Equal("work", worker.releventState);
        f.Seconds(5);
        Assert.Equal("work", worker.releventState);
        Assert.False(General.fail);

        Mission4.chutiyap = true;
        f.Frames(2);
        Assert.Equal("running", worker.releventState);
        Assert.True(worker.thisMover.Enabled);
        Assert.Equal(1.5f, worker.thisMover.speed);
        f.FramesUntil(() => General.fail);
        // The failure must come with the arrival, so he may stand at most 1.05 from the escape
        // point when it is raised.
        Assert.True(Vector3.Distance(worker.Transform.Position, new Vector3(30f, 0f, 0f)) <= 1.05f);
    }

    [Fact]
    public void A_blown_crate_fails_the_mission_one_second_later()
    {
        var (f, _) = Worker(4);
        f.Frames(5);
        Mission4.explode = true;
        f.Seconds(0.9);
        Assert.False(General.fail);
        f.Seconds(0.2);
        Assert.True(General.fail);
    }
}
