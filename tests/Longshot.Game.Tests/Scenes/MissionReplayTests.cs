using Longshot.Engine.Storage;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// Every mission entered from the board and played through the look input: from a store that has just the
/// mission's unlock (a returning player with the welcome gift claimed, a full bar of energy and an unusual
/// look sensitivity, so that a look that ignores it turns the wrong way).
/// </summary>
[LongRun]
public class MissionReplayTests
{
    public const float Sensitivity = 3.5f;

    internal static void Returning(ProgressStore store, int mission)
    {
        store.SetInt("FirstTime", -1);
        store.SetInt("init", 1);
        store.SetInt("xplevel", 1);
        store.SetFloat("sensitivity", Sensitivity);
        if (mission >= 2) store.SetInt("mission" + mission, 1);
    }

    // Missions up to 15; the rest in LaterMissionReplayTests.
    [Theory]
    [MemberData(nameof(ChapterHalves.FirstHalf), 1, MemberType = typeof(ChapterHalves))]
    public void EachMissionCanBeWon(int mission) => Win(mission);

    internal static void Win(int mission)
    {
        var replay = new ReplayFixture(store => Returning(store, mission));
        // The last mission offers the first one again.
        var next = mission == 30 ? 1 : mission + 1;
        var code = replay.Run($"""
            frames 10
            autoplay win {mission}
            expect active completePanel
            expect flag General.complete == true
            expect store energy == 9
            expect store xp == 15
            expect store nextmission == {next}
            expect store mission{mission + 1} == 1
            expect store deathCount == 0
            expect active tutorial == false
            expect active rateUsPanel == {(mission == 30 ? "true" : "false")}
            """);
        Assert.True(code == 0, replay.Output);
        var play = Assert.Single(replay.Plays);
        // One shot a target: the hand fires only with the crosshair on him, so a miss is a fault.
        Assert.Equal(play.Targets, play.Shots);
        var store = replay.Runtime.Store;
        Assert.Equal(General.CompletionCashReward + General.HeadShotCashBonus * play.HeadShots, store.GetInt("cash"));
        Assert.Equal(General.CompletionGoldReward + General.HeadShotGoldBonus * play.HeadShots, store.GetInt("gold"));
        // The analytics saw this mission start once and complete.
        Assert.Contains(replay.Game.Analytics.Events, e => e.Name == "LevelComplete" && (int)e.Values["levelNumber_v_18"] == mission && (int)e.Values["deaths"] == 1);
    }

    [Fact]
    public void ALostMissionIsTakenAgainFromTheBoardForAnotherPointOfEnergy()
    {
        var replay = new ReplayFixture(store => Returning(store, 4));
        var code = replay.Run("""
            frames 10
            autoplay lose 4
            expect active failedUi
            autoplay win 4
            expect active completePanel
            expect store energy == 8
            expect store deathCount == 0
            expect store mission5 == 1
            """);
        Assert.True(code == 0, replay.Output);
        Assert.Equal([false, true], replay.Plays.Select(p => p.Won));
        Assert.Equal(General.CompletionCashReward + General.HeadShotCashBonus * replay.Plays[1].HeadShots, replay.Runtime.Store.GetInt("cash"));
    }

    [Fact]
    public void TheDirectOptionSkipsTheBoardItsLocksAndItsEnergy()
    {
        var replay = new ReplayFixture(store => Returning(store, 1));
        var code = replay.Run("""
            frames 10
            expect scene == 2
            autoplay win 9 direct
            expect active completePanel
            expect store energy == 10
            expect store mission10 == 1
            """);
        Assert.True(code == 0, replay.Output);
    }

    [Fact]
    public void FromAMissionInPlayTheAutoplayPausesGoesToTheMenuAndClaimsTheGiftOnItsWayToTheBoard()
    {
        // The first launch is in mission 1; mission 2 is still locked.
        var replay = new ReplayFixture();
        var code = replay.Run("""
            frames 30
            expect scene == 1
            autoplay win 2
            """);
        Assert.Equal(1, code);
        Assert.True(replay.Output.Contains("mission 2 is locked"), replay.Output);
        var store = replay.Runtime.Store;
        Assert.Equal((2, 500, 5, 10), (replay.Runtime.Scenes.ActiveIndex, store.GetInt("cash"), store.GetInt("gold"), store.GetInt("energy")));
        Assert.True(replay.Runtime.Scene!.Find("levelsPanel")!.ActiveInHierarchy);
    }

    public static TheoryData<string, int, string> Refusals() => new()
    {
        { "", 5, "mission 5 is locked" },
        { "mission5 = 1, mission6 = 0", 6, "mission 6 is locked" },
        { "mission5 = 1, energy = 0", 5, "not enough energy for mission 5: 0 left" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheBoardRefusesALockedMissionOrAnEmptyEnergyBar(string keys, int mission, string reason)
    {
        var replay = new ReplayFixture(store =>
        {
            Returning(store, 1);
            // A full bar is granted on the first visit unless the store already had one.
            store.SetInt("firstenergy", 1);
            store.SetInt("energy", 10);
            store.SetString("energyTime", Longshot.Game.Armory.StoredTime.Format(DateTime.Now));
            foreach (var pair in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                store.SetInt(kv[0].Trim(), int.Parse(kv[1].Trim(), System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        var energy = replay.Runtime.Store.GetInt("energy");
        var code = replay.Run($"""
            frames 10
            autoplay win {mission}
            """);
        Assert.Equal(1, code);
        Assert.Contains(reason, replay.Output);
        Assert.Equal(2, replay.Runtime.Scenes.ActiveIndex);
        Assert.Equal(energy, replay.Runtime.Store.GetInt("energy"));
        Assert.Empty(replay.Plays);
    }
}

/// <summary>The later half of <see cref="MissionReplayTests.EachMissionCanBeWon"/>, played beside the first.</summary>
[LongRun]
public class LaterMissionReplayTests
{
    [Theory]
    [MemberData(nameof(ChapterHalves.SecondHalf), MemberType = typeof(ChapterHalves))]
    public void EachMissionCanBeWon(int mission) => MissionReplayTests.Win(mission);
}
