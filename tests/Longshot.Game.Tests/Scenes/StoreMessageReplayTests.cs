/*
 * Launches the game on a real progress folder, either intact or with its file overwritten after a
 * backup, and checks that the restore message appears only in the damaged case. Launch prepares
 * the folder and returns the reopened store, whose PlayerMessage is the text the script then looks
 * for on both screens.
 */
using Longshot.Engine.Storage;

namespace Longshot.Game.Tests.Scenes;

/// <summary>What the player reads about their saved progress, on the main menu and on the mission's pause screen.</summary>
public sealed class StoreMessageReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("longshot-store-message-").FullName;

    /// <summary>
    /// xUnit calls this after the test method has ended and its store has been disposed, so the
    /// folder goes only once the store is closed.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A returning player's progress, backed up, then the file is damaged (or not) before the next launch.</summary>
    private ProgressStore Launch(bool damaged)
    {
        // The block closes the first store before the file is overwritten, so the damage is done
        // to a file no longer in use.
        using (var earlier = ProgressStore.Open(folder))
        {
            earlier.SetInt("FirstTime", -1);
            earlier.SetInt("xplevel", 1);
            earlier.SetInt("init", 1);
            earlier.SetInt("cash", 777);
            earlier.Backup();
        }
        if (damaged)
            File.WriteAllText(Path.Combine(folder, ProgressStore.FileName), "overwritten by something else");
        return ProgressStore.Open(folder);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMainMenuAndThePauseScreenSayWhenProgressWasRestored(bool damaged)
    {
        using var store = Launch(damaged);
        var message = store.PlayerMessage;
        Assert.Equal(damaged, message != null);
        var shown = damaged ? "true" : "false";
        var replay = new ReplayFixture(store: store);

        // Cash must read 777 in both cases, which for the damaged file means it came from the
        // backup. Without damage the text checks shrink to blank lines.
        var code = replay.Run($"""
            frames 30
            expect scene == 2
            expect store cash == 777
            expect active storeMessage == {shown}
            {(damaged ? $"expect text storeMessage == \"{message}\"" : "")}
            click PlayFunction
            frames 5
            click Mission01
            frames 2
            click StartMissionButton
            frames 30
            expect scene == 1
            expect active storeMessage == false
            click PauseFunction
            frames 1
            expect active storeMessage == {shown}
            {(damaged ? $"expect text storeMessage == \"{message}\"" : "")}
            """);

        Assert.True(code == 0, replay.Output);
    }
}
