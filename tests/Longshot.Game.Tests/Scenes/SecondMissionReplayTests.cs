using System.Globalization;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// What the loads keep for the process (the city and its walk graph, the layouts, the sounds, the made-ahead copies'
/// templates) holds nothing of the mission played before: a mission played after another plays as in a fresh game.
/// </summary>
[LongRun]
public class SecondMissionReplayTests
{
    private const int MissionSeed = 4242;

    [Fact]
    public void MissionOnePlayedAfterMissionThirtyPlaysAsInAFreshGame()
    {
        var fresh = PlayMissionOne(after: null);
        var second = PlayMissionOne(after: 30);
        Assert.Equal(fresh.Report, second.Report);
        Assert.Equal(fresh.Frames, second.Frames);
        Assert.Equal(fresh.CashWon, second.CashWon);
        Assert.Equal(fresh.Scene.Count, second.Scene.Count);
        for (var i = 0; i < fresh.Scene.Count; i++) Assert.Equal(fresh.Scene[i], second.Scene[i]);
    }

    private sealed record Play(AutoplayReport Report, long Frames, int CashWon, List<string> Scene);

    /// <summary>
    /// Mission 1 won from the board with the random numbers started alike, in a game that has won the mission
    /// <paramref name="after"/> first (and answered the last mission's rating prompt) or in a fresh one.
    /// </summary>
    private static Play PlayMissionOne(int? after)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, after ?? 1));
        long loaded = -1;
        replay.Runtime.Scenes.Loaded += scene =>
        {
            // Each start from the board passes the loading scene: from there on both games draw the same numbers.
            if (scene.Index == 0) replay.Runtime.Random.Reseed(MissionSeed);
            if (scene.Index == 1) loaded = replay.Runtime.Clock.FrameCount;
        };
        Run(replay, "frames 10");
        if (after is { } earlier)
            Run(replay, $"""
                autoplay win {earlier}
                expect active completePanel
                click OnStar5
                frames 2
                click OnClosePromo
                frames 2
                """);
        var store = replay.Runtime.Store;
        var cash = store.GetInt("cash");
        Run(replay, """
            autoplay win 1
            expect active completePanel
            expect flag General.complete == true
            """);
        var frames = replay.Runtime.Clock.FrameCount - loaded;
        return new Play(replay.Plays[^1], frames, store.GetInt("cash") - cash, Snapshot(replay));
    }

    /// <summary>Every object of the scene at the end: its path, whether it is on, and its pose to the last bit.</summary>
    private static List<string> Snapshot(ReplayFixture replay)
    {
        var lines = new List<string>();
        foreach (var go in replay.Runtime.Scene!.Objects)
        {
            var t = go.Transform;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{go.Path} {go.ActiveInHierarchy} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.X:R} {t.Rotation.Y:R} {t.Rotation.Z:R} {t.Rotation.W:R}"));
        }
        return lines;
    }

    private static void Run(ReplayFixture replay, string script)
    {
        var code = replay.Run(script);
        Assert.True(code == 0, replay.Output);
    }
}
