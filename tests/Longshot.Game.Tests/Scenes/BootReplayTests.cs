namespace Longshot.Game.Tests.Scenes;

public class BootReplayTests
{
    [Fact]
    public void FirstLaunchLandsInMissionOneWithItsLayoutAndTutorial()
    {
        var replay = new ReplayFixture();
        var code = replay.Run("""
            frames 30
            expect scene == 1
            expect store FirstTime == -1
            expect store currentmission == 1
            expect store practice == 1
            expect store xplevel == 1
            expect active Mission01
            expect active Mission02 == false
            expect active tutorial
            expect active Mission01/Target1
            """);
        Assert.True(code == 0, replay.Output);
    }
}
