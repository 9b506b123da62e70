using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Aiming;

/// <summary>The bullet camera's flight into the last mission's first target, played from the board, counts its garbage alone.</summary>
[Collection(AloneCollection.Name)]
public class BulletCameraGarbageTests
{
    /// <summary>
    /// From the shot's first frames to the view handed back: the flight, the impact's dust and blood, the body that
    /// takes the man's place with its bodies, shapes and joints, and its fall to the ground make none of their own.
    /// </summary>
    [Fact]
    public void TheKillAndTheFallTheBulletCameraShowsMakeNoGarbage()
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 30));
        var runtime = replay.Runtime;
        runtime.Scenes.Load(0);
        IEnumerator play = Autoplay.Play(runtime, true, 30);
        Action_Bullet? bullet = null;
        for (var i = 0; i < 60 * 120 && bullet is not { speed: > 0f }; i++)
        {
            Assert.True(play.MoveNext(), "the mission ended before its first shot");
            runtime.Step(GameFixture.Frame);
            bullet = runtime.Scene?.FindComponent<Action_Bullet>();
        }
        Assert.NotNull(bullet);
        var standing = new List<RagdollBody>();
        runtime.Scene!.FindComponents(standing, includeInactive: true);
        standing.RemoveAll(r => r.GameObject.ActiveInHierarchy);
        // The flight's first frames run its code for the first time.
        for (var i = 0; i < 30; i++)
        {
            play.MoveNext();
            runtime.Step(GameFixture.Frame);
        }
        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (!bullet.IsDestroyed && frames < 60 * 60)
        {
            play.MoveNext();
            runtime.Step(GameFixture.Frame);
            frames++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bullet.IsDestroyed);
        // The one body made ahead that the shot woke: the last marked man's.
        var body = Assert.Single(standing, r => r.GameObject.ActiveInHierarchy);
        Assert.Equal("Target1Ragdoll", body.GameObject.Name);
        // Six ball joints of three parts each and four hinges hold all eleven limbs, every one of them in the world.
        Assert.Equal(22, body.Joints.Count);
        Assert.All(body.Limbs, l => Assert.True(l!.IsRegistered));
        Assert.All(body.Joints, j => Assert.True(j.IsValid));
        // What is left is the physics library's record of each new touch (the fallen men still settling too) and a
        // few small objects; the bodies, shapes and joints alone, made in the frame of the kill, came to 28 kB.
        Assert.True(bytes < 9 * 1024, $"{bytes} bytes over the {frames} frames of the flight");
    }
}
