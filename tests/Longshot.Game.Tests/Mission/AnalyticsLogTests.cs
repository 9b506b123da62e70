/*
 * Checks JsonLinesAnalytics through what it leaves on disk: one JSON object a line, holding the
 * event name, the time and the values. One test lets a played mission send the events, one calls
 * Event directly with mixed values, and one gives a path that cannot be written. The tests work
 * below a temporary folder that Dispose deletes.
 */
using System.Text.Json;
using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Mission;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name keeps one test from reading
    /// lines another has written.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "longshot-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check matters when a test fails before anything was written, as deleting a missing
        // folder throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// A fixed clock lets the written time be compared exactly.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 5, 6, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void AMissionWrittenToTheLogGivesOneObjectALine()
    {
        // Nothing here creates the folder or its "state" subfolder, so the log has to make both
        // itself.
        var path = Path.Combine(folder, "state", "analytics.jsonl");
        var game = new GameFixture();
        // The service goes in before the mission starts, because LevelStart is sent during the
        // start and would otherwise miss the file.
        game.Runtime.Services.Analytics = new JsonLinesAnalytics(path, clock: () => Noon);
        var kit = MissionScene.Start(game, 12);
        General.complete = true;
        game.FramesUntil(() => kit.General.completePanel!.ActiveSelf, 60 * 5);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var start = JsonDocument.Parse(lines[0]);
        Assert.Equal("LevelStart", start.RootElement.GetProperty("event").GetString());
        Assert.Equal(Noon, start.RootElement.GetProperty("time").GetDateTimeOffset());
        Assert.Equal(12, start.RootElement.GetProperty("values").GetProperty("levelIndex_v_18").GetInt32());
        using var done = JsonDocument.Parse(lines[1]);
        var values = done.RootElement.GetProperty("values");
        Assert.Equal("LevelComplete", done.RootElement.GetProperty("event").GetString());
        Assert.Equal(12, values.GetProperty("levelNumber_v_18").GetInt32());
        // Starting a mission already adds one to the count, so a win at the first try reports 1,
        // not 0.
        Assert.Equal(1, values.GetProperty("deaths").GetInt32());
    }

    [Fact]
    public void ValuesOfEveryKindAreWrittenAndTextIsEscaped()
    {
        var path = Path.Combine(folder, "a.jsonl");
        var log = new JsonLinesAnalytics(path, clock: () => Noon);
        log.Event("Mixed \"one\"", new Dictionary<string, object>
        {
            ["n"] = 3,
            ["f"] = 0.5f,
            ["b"] = true,
            ["s"] = "line\nbreak",
        });
        // Assert.Single also proves the escaping: a raw line break from "s" would split the object
        // over two lines.
        var root = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path))).RootElement;
        Assert.Equal("Mixed \"one\"", root.GetProperty("event").GetString());
        var v = root.GetProperty("values");
        Assert.Equal(3, v.GetProperty("n").GetInt32());
        Assert.Equal(0.5, v.GetProperty("f").GetDouble());
        Assert.True(v.GetProperty("b").GetBoolean());
        Assert.Equal("line\nbreak", v.GetProperty("s").GetString());
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceAndNeverStopsTheGame()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the path needs a folder, so opening the log below it fails.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var warnings = new List<string>();
        var log = new Log();
        log.Line += warnings.Add;
        var analytics = new JsonLinesAnalytics(Path.Combine(blocker, "analytics.jsonl"), log);

        // Three failing writes must neither throw nor add up to more than one warning.
        for (var i = 0; i < 3; i++) analytics.Event("LevelStart", new Dictionary<string, object> { ["levelIndex_v_18"] = i });

        var warning = Assert.Single(warnings);
        Assert.Contains("analytics.jsonl", warning);
    }
}
