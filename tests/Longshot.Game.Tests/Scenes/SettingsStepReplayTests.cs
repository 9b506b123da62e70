namespace Longshot.Game.Tests.Scenes;

/// <summary>The step buttons beside the main menu's settings sliders, pressed as a player presses them.</summary>
public class SettingsStepReplayTests
{
    [Theory]
    // The step, its stop at the top of the range, and a step past the slider's end held at the end.
    [InlineData("SensitivityUp", 9.5f, "sensitivitybar", "sensitivity", 10.0f, 10.0f)]
    [InlineData("SensitivityDown", 1.0f, "sensitivitybar", "sensitivity", 0.5f, 0.5f)]
    [InlineData("IncreaseVolume", 0.5f, "volumeBar", "volume", 0.6f, 0.7f)]
    [InlineData("DecreaseVolume", 0.15f, "volumeBar", "volume", 0.05f, 0f)]
    [InlineData("IncreaseVolume", 0.95f, "volumeBar", "volume", 1f, 1f)]
    public void AStepMovesTheSliderAndIsKept(string button, float start, string slider, string key, float once, float twice)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            store.SetFloat(key, start);
        });
        Assert.True(replay.Run($"""
            frames 10
            expect scene == 2
            click OpenSettings
            frames 2
            click {button}
            frames 2
            expect value {slider} == {once}
            expect store {key} == {once}
            click {button}
            frames 2
            expect value {slider} == {twice}
            expect store {key} == {twice}
            """) == 0, replay.Output);
    }
}
