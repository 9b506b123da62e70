using System.Globalization;
using Longshot.Game.Content;

namespace Longshot.Game.Tests.Scenes;

public class MissionLoadReplayTests
{
    /// <summary>A mission started from the board builds its own layout; the other slots hold only their player spot.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(15)]
    public void AMissionStartedFromTheBoardBuildsOnlyItsOwnLayout(int mission)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, mission));
        var cell = MissionLayout.ObjectNameOf(mission);
        var code = replay.Run($"""
            frames 10
            click PlayFunction
            frames 5
            click {cell}
            frames 2
            click StartMissionButton
            frames 30
            expect scene == 1
            expect active {cell}/Target1
            """);
        Assert.True(code == 0, replay.Output);

        var scene = replay.Runtime.Scene!;
        for (var n = 1; n <= MissionLayoutLoader.MissionCount; n++)
        {
            var slot = scene.FindIncludingInactive(MissionLayout.ObjectNameOf(n))!.Transform;
            var built = 0;
            for (var i = 0; i < slot.ChildCount; i++)
                // Mission 1's slot also carries the scope tutorial, which wakes only with that layout.
                if (slot.GetChild(i).GameObject.Name is not ("PlayerSpot" or "TutorialScript")) built++;
            if (n == mission) Assert.True(built > 0, $"mission {n}'s slot is empty");
            else Assert.True(built == 0, $"mission {n.ToString(CultureInfo.InvariantCulture)} was built too ({built} objects) while {mission} is played");
        }
    }
}
