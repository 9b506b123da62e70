using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

public class LastMissionReplayTests
{
    /// <summary>
    /// The boss car parks long before mission 30 is lost, and the result panel then stops game time for as long as
    /// the player leaves it up; the scene's timed routines must not grow meanwhile.
    /// </summary>
    [Fact]
    public void ALostLastMissionLeftOnItsResultPanelKeepsItsRoutinesBounded()
    {
        var replay = new ReplayFixture(store => store.SetInt("FirstTime", -1));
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
        replay.Game.Frames(20_000);
        Assert.InRange(routines.Count, 0, settled);
    }
}
