using System.Numerics;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

[Collection("flags")]
public class BezierMoverTests
{
    private static readonly Vector3[] square =
    [
        new(0f, 0f, 0f), new(20f, 0f, 0f), new(20f, 0f, 20f), new(0f, 0f, 20f),
    ];

    private static (CharacterFixture f, BezierMover mover) Walker(float speed, Vector3[] points, bool reverse = false)
    {
        BezierMover mover = null!;
        var f = new CharacterFixture(s =>
        {
            var path = People.Path(s, "Path", points);
            path.GetComponent<AIWayPoints>()!.check = reverse;
            var walker = s.CreateObject("Walker");
            walker.Transform.Position = reverse ? points[^1] : points[0];
            mover = walker.AddComponent<BezierMover>();
            mover.waypointscontainer = path;
            mover.speed = speed;
        });
        return (f, mover);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(1.5f, 60)]
    [InlineData(4f, 30)]
    [InlineData(2f, 144)]
    public void Each_frame_moves_speed_times_frame_time_along_the_curve(float speed, int fps)
    {
        var (f, mover) = Walker(speed, square);
        var dt = 1.0 / fps;
        f.Frames(1, dt);
        var step = speed * (float)dt;
        var total = 0f;
        var frames = fps * 30;
        for (var i = 0; i < frames; i++)
        {
            var before = mover.Transform.Position;
            var t = mover.time;
            f.Frames(1, dt);
            var moved = Vector3.Distance(before, mover.Transform.Position);
            total += moved;
            // The search stops within 0.0001 of path time: that much curve either way is its resolution.
            var resolution = Vector3.Distance(mover.Evaluate(t + 0.0001f), mover.Evaluate(t)) + 1e-5f;
            Assert.InRange(moved, step - resolution, step + resolution);
            Assert.True(Vector3.Distance(mover.Evaluate(mover.time), mover.Transform.Position) < 1e-4f);
        }
        Assert.InRange(total / frames, step * 0.99f, step * 1.01f);
    }

    [Fact]
    public void The_path_is_a_closed_loop_through_every_waypoint()
    {
        var (f, mover) = Walker(1f, square);
        f.Frames(1);
        for (var k = 0; k <= square.Length; k++)
            Assert.True(Vector3.Distance(square[k % square.Length], mover.Evaluate(k)) < 1e-4f);
        Assert.True(Vector3.Distance(mover.Evaluate(0.37f), mover.Evaluate(4.37f)) < 1e-4f);
        Assert.True(Vector3.Distance(mover.Evaluate(-0.63f), mover.Evaluate(3.37f)) < 1e-4f);

        // Walk once round at 8 m/s: the walker comes back past its first waypoint and goes on into segment 0 again.
        mover.speed = 8f;
        f.FramesUntil(() => mover.time >= square.Length);
        Assert.True(Vector3.Distance(square[0], mover.Transform.Position) < 8f / 60f * 1.5f);
        f.Frames(30);
        Assert.Equal(square.Length, (int)MathF.Floor(mover.time));
    }

    [Fact]
    public void The_walker_faces_the_way_it_goes_and_stands_still_while_time_is_frozen()
    {
        var (f, mover) = Walker(1f, square);
        f.Frames(30);
        var ahead = mover.Evaluate(mover.time + 0.001f) - mover.Transform.Position;
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.Normalize(ahead)) > 0.999f);

        f.Runtime.Clock.TimeScale = 0f;
        var at = mover.Transform.Position;
        f.Frames(30);
        Assert.Equal(at, mover.Transform.Position);
    }

    [Fact]
    public void Collinear_waypoints_give_a_straight_walk_and_the_switch_reverses_the_list()
    {
        var line = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f) };
        var (f, mover) = Walker(2f, line, reverse: true);
        f.Frames(1);
        var list = mover.waypointscontainer!.GetComponent<AIWayPoints>()!.waypoints;
        Assert.Equal(30f, list[0].Position.Z);
        Assert.Equal(0f, list[^1].Position.Z);
        f.Frames(120);
        Assert.Equal(0f, mover.Transform.Position.X, 4);
        Assert.InRange(mover.Transform.Position.Z, 25.9f, 26.1f);
    }
}
