/*
 * Tests the walk along a closed curve through waypoints, where path time k stands for waypoint k
 * and each frame covers speed times frame time. Walker builds a path and a mover in a fixture; the
 * tests then step frames and compare the mover's position and time with its own Evaluate or with a
 * second calculation kept here. That second calculation is Bisected, which finds the next path
 * time, and PointOf, which gives the curve point for it. Laps, frozen time and a reversed waypoint
 * list are covered as well.
 */
using System.Numerics;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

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
            // With the switch set the list is turned round, so path time 0 lies at the last point
            // given and the walker has to start there.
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
            // Position and path time must stay in step: the walker stands on the curve at exactly
            // the time it reports.
            Assert.True(Vector3.Distance(mover.Evaluate(mover.time), mover.Transform.Position) < 1e-4f);
        }
        // The tolerance per frame would let a small error in one direction pass every time. The
        // average over thirty seconds catches such a drift.
        Assert.InRange(total / frames, step * 0.99f, step * 1.01f);
    }

    /// <summary>
    /// Attribute arguments must be constants and cannot hold vectors, so the theory names a shape
    /// and looks it up here.
    /// </summary>
    private static readonly Dictionary<string, Vector3[]> paths = new()
    {
        ["square"] = square,
        // Uneven legs and a hairpin: the distance to the walker is far from linear in path time.
        ["hairpin"] = [new(0f, 0f, 0f), new(3f, 0f, 0.5f), new(3.2f, 0f, 1.5f), new(0f, 0f, 2f), new(-15f, 0f, 40f), new(-2f, 0f, 9f)],
        // A point given twice: a segment with no length, which the walker crosses in one frame.
        ["repeat"] = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f)],
        ["line"] = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 20f), new(0f, 0f, 30f)],
    };

    /// <summary>
    /// The walk is the one a full bisection of every frame gives, to the last bit: at a steady pace, through a speed
    /// change that outruns the last frame's advance many times over, round hairpins and over a point given twice.
    /// </summary>
    [Theory]
    [InlineData("square", 1f, 1f, 60, 1f)]
    [InlineData("square", 4f, 4f, 30, 1f)]
    [InlineData("hairpin", 1.5f, 1.5f, 144, 3f)]
    [InlineData("hairpin", 1f, 9f, 60, 0.5f)]
    [InlineData("repeat", 2f, 2f, 60, 1f)]
    [InlineData("line", 6f, 0.5f, 60, 2f)]
    public void The_walk_is_the_one_a_full_bisection_gives(string shape, float speed, float laterSpeed, int fps, float tangent)
    {
        var points = paths[shape];
        var (f, mover) = Walker(speed, points);
        mover.tangentLengths = tangent;
        var dt = 1.0 / fps;
        var here = mover.Transform.Position;
        var time = 0f;
        for (var frame = 0; frame < fps * 20; frame++)
        {
            // The change comes five seconds in, between two frames. From 1 to 9 at 60 frames a
            // second the step jumps from about 0.017 to 0.15 units.
            if (frame == fps * 5) mover.speed = laterSpeed;
            var step = mover.speed * (float)dt;
            f.Frames(1, dt);
            // The reference walk feeds only on its own time and position, never on the mover's, so
            // one differing frame would carry on into the later ones.
            time = Bisected(points, tangent, time, here, step);
            here = PointOf(points, tangent, time);
            // There is no tolerance here. Reordering the arithmetic in PointOf or Bisected can
            // break the match in the last bit even where the formula stays equal.
            Assert.Equal(time, mover.time);
            Assert.Equal(here, mover.Transform.Position);
        }
    }

    // The search that samples every halving of the next path unit, and the curve it samples.
    private static float Bisected(Vector3[] loop, float tangent, float time, Vector3 here, float step)
    {
        // The search looks at most one path unit ahead. Halving 1 gives 0.000122 after 13 rounds
        // and 0.000061 after 14, so it ends after 14; the cap of 64 only bounds the loop.
        float low = time, high = time + 1f, mid = (low + high) / 2f;
        for (var i = 0; high - low > 0.0001f && i < 64; i++)
        {
            // This is the straight distance from the walker, not the length along the curve. Round
            // a hairpin it can shrink again, and then the result depends on which midpoints are
            // tried, so their order is part of what is compared.
            if (Vector3.DistanceSquared(here, PointOf(loop, tangent, mid)) > step * step) high = mid;
            else low = mid;
            mid = (low + high) / 2f;
        }
        return mid;
    }

    private static Vector3 PointOf(Vector3[] loop, float tangent, float t)
    {
        // Floor rather than a plain cast keeps u between 0 and 1 for negative times: -0.63 gives
        // segment -1 and u = 0.37.
        var i = (int)MathF.Floor(t);
        var u = Math.Clamp(t - i, 0f, 1f);
        // The remainder of a negative number is negative in C#, so the length is added before the
        // second remainder: k = -1 with four points becomes 3.
        Vector3 At(int k) => loop[((k % loop.Length) + loop.Length) % loop.Length];
        // A waypoint given twice has a zero difference, and dividing by its length would give NaN.
        // Zero instead leaves the tangent to the other neighbour.
        Vector3 Unit(Vector3 v) => v.Length() > 1e-6f ? v / v.Length() : Vector3.Zero;
        // The tangent halves the angle between the way in and the way out. At the square's corner
        // (20, 0, 0) these are +X and +Z, which gives about (0.707, 0, 0.707).
        Vector3 Tangent(int k) => Unit(Unit(At(k + 1) - At(k)) + Unit(At(k) - At(k - 1)));
        var c1 = At(i) + tangent * Tangent(i);
        var c2 = At(i + 1) - tangent * Tangent(i + 1);
        var v = 1f - u;
        return v * v * v * At(i) + 3f * u * v * v * c1 + 3f * u * u * v * c2 + u * u * u * At(i + 1);
    }

    [Fact]
    public void The_path_is_a_closed_loop_through_every_waypoint()
    {
        var (f, mover) = Walker(1f, square);
        f.Frames(1);
        // The loop includes k = 4, which must land on waypoint 0 again and so proves that the path
        // closes.
        for (var k = 0; k <= square.Length; k++)
            Assert.True(Vector3.Distance(square[k % square.Length], mover.Evaluate(k)) < 1e-4f);
        Assert.True(Vector3.Distance(mover.Evaluate(0.37f), mover.Evaluate(4.37f)) < 1e-4f);
        Assert.True(Vector3.Distance(mover.Evaluate(-0.63f), mover.Evaluate(3.37f)) < 1e-4f);

        // Walk once round at 8 m/s: the walker comes back past its first waypoint and goes on into segment 0 again.
        mover.speed = 8f;
        f.FramesUntil(() => mover.time >= square.Length);
        // One frame at 8 units a second covers 0.133, so the walker may be a little past the
        // waypoint when the condition is first seen; one and a half steps allow for that.
        Assert.True(Vector3.Distance(square[0], mover.Transform.Position) < 8f / 60f * 1.5f);
        f.Frames(30);
        // Path time runs on after a lap instead of returning to 0. Thirty frames add about 4 units
        // on a side of 20, so the whole part is still 4.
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
        // Equality is exact. Bisected with a step of 0 would still return a time about 0.00003
        // ahead, so a frozen frame must not advance the mover that way.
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
        // 121 frames at 2 units a second cover 4.03 units, so a walk that starts at 30 and heads
        // down ends near 25.97.
        Assert.InRange(mover.Transform.Position.Z, 25.9f, 26.1f);
    }
}
