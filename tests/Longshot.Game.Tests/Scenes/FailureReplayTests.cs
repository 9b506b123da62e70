using Longshot.Engine;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

public class FailureReplayTests
{
    /// <summary>Each way of losing, played out, is named on the failure panel.</summary>
    [Theory]
    [InlineData(2, "TargetEscaped", "The target reached his goal. Watch where he is heading and take him before he gets there.")]
    [InlineData(3, "EnemyFire", "The alarm went up and the enemy fire wore you down. Stay unseen, or take the shooters first.")]
    [InlineData(4, "OutOfTime", "Out of time: he finished his work and got away. Take him while he is busy.")]
    [InlineData(5, "ProtectedPersonShot", "You shot a protected person. Make sure of who is in the crosshair before you fire.")]
    [InlineData(22, "ProtectedPersonShot", "You shot a protected person. Make sure of who is in the crosshair before you fire.")]
    public void TheFailurePanelNamesWhatEndedTheMission(int mission, string cause, string message)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, mission));
        var code = replay.Run($"""
            frames 10
            autoplay lose {mission}
            expect active failedUi
            expect flag General.failCause == "{cause}"
            expect text failReason == "{message}"
            """);
        Assert.True(code == 0, replay.Output);
    }

    /// <summary>The cause of one mission is not carried into the next: a retry after a loss starts with none.</summary>
    [Fact]
    public void ARetryClearsTheCause()
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 5);
            store.SetInt("energy", 5);
        });
        var code = replay.Run("""
            frames 10
            autoplay lose 5
            expect flag General.failCause == "ProtectedPersonShot"
            click StartNextMission
            frames 5
            expect active failedUi == false
            expect flag General.fail == false
            expect flag General.failCause == "None"
            """);
        Assert.True(code == 0, replay.Output);
    }

    /// <summary>
    /// The paid retry needs a point of energy: with the bar empty after the loss it says so and cannot be pressed, where
    /// a press would do nothing at all; with a point left it starts the mission again for that point.
    /// </summary>
    [Theory]
    [InlineData(1, false, "NO ENERGY")]
    [InlineData(2, true, "RETRY")]
    public void TheRetryTellsAnEmptyBarInsteadOfDoingNothing(int energyBefore, bool offered, string caption)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 5);
            MenuFixture.EnergyAt(energyBefore, TimeSpan.Zero)(store);
        });
        Assert.True(replay.Run($"""
            frames 10
            autoplay lose 5
            expect active failedUi
            frames 5
            expect store energy == {energyBefore - 1}
            expect interactable StartNextMission == {(offered ? "true" : "false")}
            """) == 0, replay.Output);
        var retry = replay.Runtime.Scene!.Find("StartNextMission")!;
        Assert.Equal(caption, retry.Transform.Find("caption")!.GameObject.GetComponent<Text>()!.Value);
        if (!offered) return;
        Assert.True(replay.Run("""
            click StartNextMission
            frames 5
            expect active failedUi == false
            expect store energy == 0
            """, startAtBoot: false) == 0, replay.Output);
    }
}
