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

    // The window starts at its high quality; the first launch stores low. The tutorial, which comes before any
    // main menu, is drawn at the stored low and its settings say so, so that nothing changes under the player
    // when the menu first opens.
    [Fact]
    public void TheFirstMissionIsDrawnAtTheStoredQualityAndItsSettingsSaySo()
    {
        var replay = new ReplayFixture();
        var app = replay.Runtime.Services.Application;
        app.QualityLevel = 2;
        var code = replay.Run("""
            frames 30
            expect scene == 1
            expect store quality == 1
            key Escape
            frames 5
            key Escape
            frames 10
            expect active pauseUi
            click SettingsFunction
            frames 20
            expect active settingsUi
            """);
        Assert.True(code == 0, replay.Output);
        Assert.Equal(0, app.QualityLevel);
        bool Lit(string marker) => replay.Runtime.Scene!.Find(marker)!.GetComponent<Longshot.Engine.Image>()!.Enabled;
        Assert.Equal((true, false, false), (Lit("qualityLevel1"), Lit("qualityLevel2"), Lit("qualityLevel3")));
    }
}
