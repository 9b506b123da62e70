using System.Collections;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Aiming;

/// <summary>The bullet camera's flight into the last mission's last target, played from the board, counts its garbage alone.</summary>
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
        // The process's first flight makes what the runtime makes once for good (a type's first comparison, say).
        Fly();
        var flight = Fly();

        // The one body made ahead that the shot woke: the last marked man's.
        Assert.Equal("Target1Ragdoll", flight.Body.GameObject.Name);
        // Six ball joints of three parts each and four hinges hold all eleven limbs, every one of them in the world.
        Assert.Equal(22, flight.Body.Joints.Count);
        Assert.All(flight.Body.Limbs, l => Assert.True(l!.IsRegistered));
        Assert.All(flight.Body.Joints, j => Assert.True(j.IsValid));
        // The physics library makes a small record the first time two shapes touch, which the game cannot make ahead:
        // that share is counted apart and left out. The bodies, shapes and joints made in the kill came to 28 kB.
        Assert.True(flight.Bytes - flight.Library == 0,
            $"{flight.Bytes - flight.Library} bytes over the {flight.Frames} frames of the flight, {flight.Library} more in the physics library");
    }

    private readonly record struct Flight(long Bytes, long Library, int Frames, RagdollBody Body);

    private static Flight Fly()
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 30));
        var runtime = replay.Runtime;
        runtime.Scenes.Load(0);
        IEnumerator play = Autoplay.Play(runtime, true, 30);
        Action_Bullet? bullet = null;
        for (var i = 0; i < 60 * 120 && bullet is not { speed: > 0f }; i++)
        {
            Assert.True(play.MoveNext(), "the mission ended before the bullet camera");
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
        var library = runtime.Physics.LibraryStepBytes;
        while (!bullet.IsDestroyed && frames < 60 * 60)
        {
            play.MoveNext();
            runtime.Step(GameFixture.Frame);
            frames++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        library = runtime.Physics.LibraryStepBytes - library;
        Assert.True(bullet.IsDestroyed);
        return new Flight(bytes, library, frames, Assert.Single(standing, r => r.GameObject.ActiveInHierarchy));
    }
}
