/*
 * Walks to one screen per row of Screens, collects the Text components in its scene and compares
 * their characters with the codepoints UiFonts reports.
 */
using Longshot.Engine;
using Longshot.Window.Ui;

namespace Longshot.Game.Tests.Scenes;

/// <summary>Every text a screen holds, shown or waiting to be, is made of letters the window's font draws.</summary>
public class GlyphReplayTests
{
    /// <summary>
    /// Shared opening of the rows that start on the mission board; they append their own steps with
    /// a leading line break.
    /// </summary>
    private const string ToBoard = "frames 10\nclick PlayFunction\nframes 5";

    /// <summary>
    /// Each row holds a name for the failure message, the playmode to seed and the script that
    /// reaches the screen. Mission 1 appears twice because playmode decides between the scoped and
    /// the on-foot view.
    /// </summary>
    public static TheoryData<string, int, string> Screens() => new()
    {
        { "main menu and board", 0, ToBoard },
        { "mission 1 scoped", 0, ToBoard + "\nclick Mission01\nframes 2\nclick StartMissionButton\nframes 30\nexpect active Mission01" },
        { "mission 1 on foot", 1, ToBoard + "\nclick Mission01\nframes 2\nclick StartMissionButton\nframes 30\nexpect active Mission01" },
        { "store", 0, "frames 10\nclick StoreFunction\nframes 30\nexpect scene == 3" },
        { "region board", 0, "frames 10\nclick BarracksFunction\nframes 30\nclick Region1\nframes 5" },
        { "showroom", 0, "frames 10\nclick BarracksFunction\nframes 30\nclick Region1\nframes 5\nclick NextButton\nframes 30\nexpect scene == 5" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoTextNeedsALetterTheFontLacks(string screen, int playmode, string reach)
    {
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, 2);
            store.SetInt("playmode", playmode);
            store.SetInt("energy", 10);
        });
        Assert.True(replay.Run(reach) == 0, replay.Output);
        // A set of codepoints to match the runes below, which keep a surrogate pair together as
        // one character.
        var drawn = new HashSet<int>(UiFonts.Codepoints());
        var texts = new List<Text>();
        // Inactive objects are included, so panels that have not opened yet are checked too.
        replay.Runtime.Scene!.FindComponents(texts, includeInactive: true);
        var missing = new List<string>();
        foreach (var text in texts)
            foreach (var rune in text.Value.EnumerateRunes())
                if (!drawn.Contains(rune.Value)) missing.Add($"{text.GameObject.Path}: '{rune}' (U+{rune.Value:X4}) in \"{text.Value}\"");
        // Missing characters are gathered first, so one failure lists them all with their object
        // paths.
        Assert.True(missing.Count == 0, $"on the {screen}:\n" + string.Join("\n", missing));
    }
}
