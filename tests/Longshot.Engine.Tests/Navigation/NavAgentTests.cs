/*
 * Tests agents walking over navigation areas, from setting a destination to arriving, being
 * refused or being held. Setup builds a fixture whose scene lays the ground and places one agent,
 * then each test sets a destination and steps frames, comparing position, velocity and remaining
 * distance with values worked out from speed and frame time. Ground shapes and path lengths come
 * from the shared Areas helpers.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Navigation.Areas;

namespace Longshot.Engine.Tests.Navigation;

// One test counts the bytes of a first walk, to which a type's first use by tests beside it would add: the class runs
// with the others that count their garbage.
[Collection(AloneCollection.Name)]
public class NavAgentTests
{
    private const float FrameTime = (float)EngineFixture.Frame;

    /// <summary>
    /// The scene callback lays the ground before it adds the agent, and sets the start position
    /// before the component exists. The constructor then runs one frame, so a test begins with a
    /// scene that is already running.
    /// </summary>
    private sealed class Setup
    {
        public readonly EngineFixture Fixture;
        public NavAgent Agent = null!;

        public Setup(Action<NavArea> ground, Vector3 start)
        {
            Fixture = new EngineFixture(scene =>
            {
                ground(scene.Runtime.Navigation);
                var walker = scene.CreateObject("walker");
                walker.Transform.Position = start;
                Agent = walker.AddComponent<NavAgent>();
            });
            Fixture.Frames(1);
        }

        public NavArea Area => Fixture.Runtime.Navigation;
        public Vector3 Position => Agent.Transform.Position;
    }

    private static void OpenGround(NavArea area) => area.AddRectangle(0, 0, 40, 40);

    /// <summary>A character's first walk, round a bend of an area prepared while the scene loaded, makes no garbage.</summary>
    [Fact]
    public void AFirstBentWalkOnAPreparedAreaMakesNoGarbage()
    {
        var s = new Setup(area =>
        {
            AddL(area, "pair");
            area.Prepare();
        }, V(1, 1));
        // The counter covers this thread only, from setting the destination to the end of the
        // walk; laying and preparing the ground came earlier. The 600 frames are ample: about 14.1
        // units at the default 3.5 a second take some 243.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(s.Agent.SetDestination(V(9, 9)));
        s.Fixture.Frames(600);
        // Read before the assertions below, whose interpolated messages allocate.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Vector3.Distance(V(9, 9), s.Position) < 1e-3f, $"stopped at {s.Position}");
        Assert.True(bytes == 0, $"{bytes} bytes in the first walk");
    }

    /// <summary>
    /// Frames are (12 - stopping distance) / speed * 60: for the last case 9 / 6 = 1.5 s, or 90
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 240)]
    [InlineData(6f, 0f, 120)]
    [InlineData(6f, 3f, 90)]
    public void WalksToTheDestinationInDistanceOverSpeed(float speed, float stoppingDistance, int expectedFrames)
    {
        var s = new Setup(OpenGround, V(1, 1));
        s.Agent.Speed = speed;
        s.Agent.StoppingDistance = stoppingDistance;
        Assert.True(s.Agent.SetDestination(V(13, 1)));
        Assert.True(s.Agent.HasPath);
        Assert.Equal(12f, s.Agent.RemainingDistance, 4);

        s.Fixture.Frames(expectedFrames / 2);
        // Remaining distance runs to the destination itself, not to the stopping point: in the
        // last case 12 - 4.5 = 7.5 after 45 frames.
        Assert.Equal(12f - speed * FrameTime * (expectedFrames / 2), s.Agent.RemainingDistance, 2);
        Assert.Equal(speed, s.Agent.Velocity.Length(), 3);

        var frames = s.Fixture.FramesUntil(() => !s.Agent.HasPath) + expectedFrames / 2;
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.True(Vector3.Distance(V(13 - stoppingDistance, 1), s.Position) < 1e-3f, $"stopped at {s.Position}");
        Assert.Equal(0f, s.Agent.RemainingDistance);
        // Velocity is checked a frame after arrival, because the arriving frame still moved.
        s.Fixture.Frames(1);
        Assert.Equal(Vector3.Zero, s.Agent.Velocity);
    }

    [Theory]
    [InlineData("single")]
    [InlineData("pair")]
    public void WalksAroundTheCornerOfAnLWithoutLeavingIt(string shape)
    {
        var s = new Setup(a => AddL(a, shape), V(1, 1));
        s.Agent.Speed = 4f;
        Assert.True(s.Agent.SetDestination(V(9, 9)));
        Assert.Equal(3, s.Agent.Corners.Count);
        var length = Length(s.Agent.Corners);
        // Both legs, (1, 1) to (8, 2) and (8, 2) to (9, 9), are the square root of 49 + 1 long:
        // about 14.14 together.
        Assert.Equal(2f * MathF.Sqrt(50f), length, 3);

        // Keeps the legs as planned, to measure every later position against them.
        var path = s.Agent.Corners.ToArray();
        for (var i = 1; i < path.Length; i++) Assert.True(s.Area.IsSegmentWalkable(path[i - 1], path[i]));
        var frames = 0;
        // The frame limit makes an agent that never arrives fail the test instead of hanging it.
        while (s.Agent.HasPath && frames < 1000)
        {
            s.Fixture.Frames(1);
            frames++;
            Assert.True(s.Area.IsWalkable(s.Position), $"left the area at {s.Position}");
            Assert.True(DistanceToPath(path, s.Position) < 1e-3f, $"strayed from its legs at {s.Position}");
        }
        Assert.InRange(frames * FrameTime, length / 4f - FrameTime, length / 4f + FrameTime);
        Assert.True(Vector3.Distance(V(9, 9), s.Position) < 1e-3f);
    }

    /// <summary>
    /// Projects the point on each leg, clamps to the leg's ends and keeps the smallest distance.
    /// Halfway along (1, 1) to (8, 2), at (4.5, 1.5), t is 0.5 and the distance 0. Successive
    /// corners must differ, or the division gives NaN; a path of fewer than two corners gives
    /// float.MaxValue.
    /// </summary>
    private static float DistanceToPath(Vector3[] path, Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < path.Length; i++)
        {
            var ab = path[i] - path[i - 1];
            var t = Math.Clamp(Vector3.Dot(p - path[i - 1], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(path[i - 1] + ab * t, p));
        }
        return best;
    }

    public static TheoryData<string, Vector3> Unreachable() => new()
    {
        { "far off the ground", V(60, 60) },
        { "on ground no walk joins", V(52, 5) },
        { "not a number", new Vector3(float.NaN, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void StaysPutWhenTheDestinationCannotBeReached(string why, Vector3 target)
    {
        var s = new Setup(a =>
        {
            OpenGround(a);
            a.AddRectangle(50, 0, 55, 10); // an island
        }, V(1, 1));
        // Starts a walk that works first: a refused destination must also drop the path under way,
        // not leave the agent on it.
        Assert.True(s.Agent.SetDestination(V(30, 1)));
        s.Fixture.Frames(10);
        var stoppedAt = s.Position;

        Assert.False(s.Agent.SetDestination(target), why);
        Assert.False(s.Agent.HasPath);
        s.Fixture.Frames(30);
        Assert.Equal(stoppedAt, s.Position);
        Assert.Equal(Vector3.Zero, s.Agent.Velocity);
        Assert.Equal(0f, s.Agent.RemainingDistance);
    }

    /// <summary>
    /// The first target is about 1.12 from the edge point (40, 5), within the default snap
    /// distance; the second is 1 away, too far once that is 0.5.
    /// </summary>
    [Fact]
    public void DestinationNearTheGroundIsSnappedOntoIt()
    {
        var s = new Setup(OpenGround, V(1, 1));
        Assert.True(s.Agent.SetDestination(new Vector3(41f, 0.5f, 5f)));
        Assert.Equal(V(40, 5), s.Agent.Destination);
        s.Agent.SnapDistance = 0.5f;
        Assert.False(s.Agent.SetDestination(new Vector3(41f, 0f, 5f)));
    }

    /// <summary>
    /// Half a second at 90 degrees a second gives 45. The next 35 frames allow 52.5 degrees for the
    /// 45 that remain, so the turn must end on the heading without overshooting.
    /// </summary>
    [Fact]
    public void TurnsTowardItsMotionAtItsAngularSpeed()
    {
        var s = new Setup(OpenGround, V(1, 1));
        s.Agent.Speed = 1f;
        s.Agent.AngularSpeed = 90f;
        Assert.True(s.Agent.SetDestination(V(30, 1)));
        s.Fixture.Frames(30);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, s.Agent.Transform.Rotation), 1);
        s.Fixture.Frames(35);
        Assert.True(Vector3.Distance(Vector3.UnitX, s.Agent.Transform.Forward) < 1e-3f, $"faces {s.Agent.Transform.Forward}");
    }

    [Fact]
    public void StoppedAgentOrFrozenTimeHoldsItsPlace()
    {
        var s = new Setup(OpenGround, V(1, 1));
        Assert.True(s.Agent.SetDestination(V(20, 1)));
        s.Agent.IsStopped = true;
        s.Fixture.Frames(20);
        Assert.Equal(V(1, 1), s.Position);
        // Stopping only pauses: the path stays, and clearing the flag resumes it without a new
        // destination.
        Assert.True(s.Agent.HasPath);

        s.Agent.IsStopped = false;
        s.Fixture.Runtime.Clock.TimeScale = 0f;
        s.Fixture.Frames(20);
        Assert.Equal(V(1, 1), s.Position);

        s.Fixture.Runtime.Clock.TimeScale = 0.5f;
        s.Fixture.Frames(60);
        // 60 frames at half time scale are 0.5 game seconds, so the default speed of 3.5 covers
        // 1.75 units from x 1.
        Assert.Equal(1f + 3.5f * 0.5f, s.Position.X, 2);
    }

    /// <summary>
    /// After a reload the area must hold its one rectangle, neither lost nor laid a second time
    /// over the old one.
    /// </summary>
    [Fact]
    public void SceneReloadRebuildsTheArea()
    {
        var s = new Setup(OpenGround, V(1, 1));
        s.Fixture.Runtime.Scenes.Reload();
        s.Fixture.Frames(1);
        Assert.Single(s.Area.Polygons);
    }
}
