using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

public class EndSoundReplayTests
{
    /// <summary>A won mission plays its "completed" sound: the controller's rule only starts it when its own object carries no audio source.</summary>
    [Fact]
    public void AWinStartsTheCompletedSound()
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("mission2", 1);
        });
        var code = replay.Run("""
            frames 10
            autoplay win 2
            expect active completePanel
            """);
        Assert.True(code == 0, replay.Output);
        var general = replay.Game.Find<General>("General");
        Assert.True(general.audio);
        Assert.Null(general.GetComponent<Longshot.Engine.Audio.AudioSource>());
        Assert.NotNull(general.endAudio);
    }
}
