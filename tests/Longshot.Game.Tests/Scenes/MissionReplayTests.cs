namespace Longshot.Game.Tests.Scenes;

public class MissionReplayTests
{
    public static TheoryData<int> FirstChapter() => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(FirstChapter))]
    public void EachMissionCanBeWon(int mission)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("xplevel", 1);
        });
        var code = replay.Run($"""
            frames 10
            autoplay win {mission}
            expect active completePanel
            expect flag General.complete == true
            expect store cash >= 250
            expect store gold >= 100
            expect store xp == 15
            expect store nextmission == {mission + 1}
            expect store mission{mission + 1} == 1
            expect store deathCount == 0
            """);
        Assert.True(code == 0, replay.Output);
    }

    public static TheoryData<int> FirstChapterLosable() => new(Enumerable.Range(2, 9));

    [Theory]
    [MemberData(nameof(FirstChapterLosable))]
    public void EachMissionCanBeLostByItsOwnRule(int mission)
    {
        var replay = new ReplayFixture(store => store.SetInt("FirstTime", -1));
        var code = replay.Run($"""
            frames 10
            autoplay lose {mission}
            expect active failedUi
            expect active completePanel == false
            expect store mission{mission + 1} == 0
            expect store cash == 0
            expect store deathCount == 1
            """);
        Assert.True(code == 0, replay.Output);
    }
}
