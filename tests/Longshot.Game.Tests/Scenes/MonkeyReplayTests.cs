using System.Text.Json;
using Longshot.Engine.Storage;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// Seeded random input in each of the game's places, reached as a player reaches them. Each run plays 50 seconds
/// (3000 frames) of the monkey; a failure names its seed in the transcript, and the same seed replays it exactly.
/// </summary>
public class MonkeyReplayTests
{
    private const string ToBoard = """
        click PlayFunction
        frames 5
        expect active Mission02
        """;

    public static TheoryData<string, string, int> Places() => new()
    {
        { "menu", "expect scene == 2", 1001 },
        { "board", ToBoard, 2002 },
        { "store", "click StoreFunction\nframes 30\nexpect scene == 3", 3003 },
        { "mission", ToBoard + "\nclick Mission02\nframes 2\nclick StartMissionButton\nframes 30\nexpect scene == 1\nexpect active Mission02", 4004 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void RandomInputLeavesNoErrorALiveGameAndASoundStore(string place, string reach, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"longshot-monkey-{place}-{Guid.NewGuid():N}");
        try
        {
            var replay = new ReplayFixture(store =>
            {
                store.SetInt("FirstTime", -1);
                store.SetInt("init", 1);
                store.SetInt("mission2", 1);
            }, folder);
            var code = replay.Run($"""
                frames 30
                expect scene == 2
                {reach}
                monkey 50 {seed}
                frames 10
                """);
            Assert.True(code == 0, replay.Output);
            // The result line carries the seed; the run lasted its 50 s and at most the frames that let go of the buttons.
            var result = replay.Output.Split('\n').Single(l => l.Contains($"\"cmd\":\"monkey 50 {seed}\""));
            using var json = JsonDocument.Parse(result);
            Assert.Equal(seed, json.RootElement.GetProperty("seed").GetInt32());
            Assert.InRange(json.RootElement.GetProperty("frames").GetInt64(), 3000, 3003);

            // Still stepping: frames keep coming and nothing asked to quit.
            var runtime = replay.Runtime;
            var frame = runtime.Clock.FrameCount;
            replay.Game.Frames(5);
            Assert.Equal(frame + 5, runtime.Clock.FrameCount);
            Assert.False(runtime.QuitRequested);

            // The store reopens from its files with what the run left in it.
            var left = runtime.Store.Snapshot();
            runtime.Store.Commit();
            runtime.Store.Dispose();
            using var reopened = ProgressStore.Open(folder);
            Assert.Null(reopened.PlayerMessage);
            Assert.Equal(left, reopened.Snapshot());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
