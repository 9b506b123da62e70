using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The showroom's keeper turns to face the point under the pointer. The room's camera stands at (0, 1.95, −4.4) and
/// looks at (0, 0.9, 0) with a 45° view on 16:9; the keeper stands at (−2, 0, −1), so the pointer's point lies 1.95
/// (the camera's height over him) along the view: (0, 1.497, −2.503) under the middle of the screen, 1.436 to either
/// side at the screen's edges.
/// </summary>
[Collection(AloneCollection.Name)]
public class ShowroomKeeperReplayTests
{
    [Theory]
    // Towards (0, −2.503): 2 across and 1.503 nearer the camera.
    [InlineData(960, 540, 0.7994f, -0.6008f)]
    [InlineData(1920, 540, 0.9162f, -0.4008f)]
    [InlineData(0, 540, 0.3513f, -0.9362f)]
    public void The_keeper_comes_round_to_face_the_pointer(int x, int y, float towardX, float towardZ)
    {
        var replay = ShowroomReplayTests.Showroom();
        Assert.True(replay.Run($"""
            pointer {x} {y}
            frames 120
            """) == 0, replay.Output);
        var facing = replay.Runtime.Scene!.Find("keeperFigure")!.Transform.Forward;
        Assert.Equal(towardX, facing.X, 3);
        Assert.Equal(0f, facing.Y, 3);
        Assert.Equal(towardZ, facing.Z, 3);
    }

    [Fact]
    public void Each_frame_the_keeper_turns_the_speed_times_the_frame_time_of_the_way_that_is_left()
    {
        var replay = ShowroomReplayTests.Showroom();
        // Settled facing the middle (yaw 216.930°), the pointer jumps to the right edge (yaw 203.630°): 13.300° to
        // go, of which one frame at 8 per second turns 8/60.
        Assert.True(replay.Run("""
            pointer 960 540
            frames 120
            pointer 1920 540
            """) == 0, replay.Output);
        var keeper = replay.Runtime.Scene!.Find("keeper")!.Transform;
        Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        Assert.Equal(13.300f * 8f / 60f, MathUtil.Angle(Yaw(216.930f), keeper.Rotation), 2);
        Assert.Equal(13.300f * 52f / 60f, MathUtil.Angle(Yaw(203.630f), keeper.Rotation), 2);
    }

    [Fact]
    public void A_keeper_following_a_moving_pointer_allocates_nothing_per_frame()
    {
        var replay = ShowroomReplayTests.Showroom();
        var runtime = replay.Runtime;
        void Sweep(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                runtime.Input.Scripted.MoveTo(new Vector2(200f + i % 120 * 12f, 500f));
                runtime.Step(1 / 60.0);
            }
        }
        Sweep(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(240);
        // A single small object a frame would already be several kilobytes over these frames.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes < 1024, $"{bytes} bytes over 240 frames");
    }
}
