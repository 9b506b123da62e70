using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

/// <summary>Mission 30's result panel counts its garbage alone, where no game beside it adds to the count.</summary>
[Collection(AloneCollection.Name)]
public class LastMissionGarbageTests
{
    /// <summary>
    /// The boss car parks long before mission 30 is lost, and the result panel then stops game time for as long as
    /// the player leaves it up; the scene's timed routines must not grow meanwhile, nor may its frames make garbage.
    /// </summary>
    [Fact]
    public void ALostLastMissionLeftOnItsResultPanelKeepsItsRoutinesBoundedAndMakesNoGarbage()
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 30));
        var code = replay.Run("""
            frames 10
            autoplay lose 30
            expect active failedUi
            expect active Mission30/Target1
            """);
        Assert.True(code == 0, replay.Output);
        var car = replay.Runtime.Scene!.FindComponent<BossCarScript>()!;
        Assert.True(car.distance <= BossCarScript.ArrivalDistance, $"the car stands {car.distance} from its stop");

        // A second on the panel lets the last one-off routines of the ending start; after that nothing may add up.
        var routines = replay.Runtime.Routines;
        replay.Game.Frames(60);
        var settled = routines.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        replay.Game.Frames(20_000);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(routines.Count, 0, settled);
        // The runtime may allocate a little once while the loop warms up; a small object a frame would be megabytes.
        Assert.True(bytes < 1024, $"{bytes} bytes over 20,000 frames on the panel");
    }
}
