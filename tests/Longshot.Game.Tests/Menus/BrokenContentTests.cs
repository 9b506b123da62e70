/*
 * Works on a temporary copy of the real missions folder in which mission 7 is made unparsable and
 * mission 12 is deleted. The constructor prepares the folder and a catalog over it, and Dispose
 * removes it. One test questions the catalog directly; the others pass it to a menu and check what
 * the player sees and pays. xUnit creates a new instance per test, so each gets its own folder and
 * catalog.
 */
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

/// <summary>The menus over a missions folder where two layouts are broken: the player is told, and nothing is spent.</summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// A folder of its own keeps the damage away from the real content, which other tests read.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("longshot-missions-").FullName;
    private readonly MissionCatalog missions;
    private readonly List<string> reports = new();

    public BrokenContentTests()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder.Find()!, MissionLayoutLoader.Folder), "*.yaml"))
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        // One bracket left open, one file gone.
        File.AppendAllText(Path.Combine(dir, "07.yaml"), "\nextra: [1,\n  2\n");
        File.Delete(Path.Combine(dir, "12.yaml"));
        // Created after the files are damaged, so whatever it reads, and whenever, is the broken
        // set.
        missions = new MissionCatalog(dir);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Missions 7 and 8 are unlocked so that the lock isn't what stops mission 7; a refusal can
    /// then come only from its broken layout, with mission 8 as the working counterpart. Five
    /// energy rules out a refusal for lack of it.
    /// </summary>
    private MenuFixture Menu()
    {
        var game = new MenuFixture(store =>
        {
            MenuFixture.EnergyAt(5, TimeSpan.Zero)(store);
            store.SetInt("init", 1);
            store.SetInt("nextmission", 1);
            store.SetInt("mission7", 1);
            store.SetInt("mission8", 1);
        }, missions: missions);
        // The broken layouts are named in the log as errors; that is what these tests set up.
        game.ExpectLogError("07.yaml");
        game.ExpectLogError("could not be loaded");
        return game;
    }

    [Fact]
    public void The_other_missions_load_and_the_broken_ones_are_named_with_file_and_line()
    {
        var loaded = missions.Layouts(reports.Add);

        // Thirty missions less the two broken ones; one bad file must not stop the rest from
        // loading.
        Assert.Equal(28, loaded.Count);
        Assert.DoesNotContain(loaded, l => l.Mission is 7 or 12);
        // The list opens two lines after the original text ends; the parser notices at the end of the file.
        var end = File.ReadAllLines(Path.Combine(ContentFolder.Find()!, MissionLayoutLoader.Folder, "07.yaml")).Length + 4;
        Assert.Contains(reports, r => r.StartsWith($"{Path.Combine(dir, "07.yaml")}:{end}: While parsing a flow sequence", StringComparison.Ordinal));
        Assert.Equal("Missions 7 and 12 could not be loaded and cannot be played.", missions.Summary(reports.Add));
        Assert.True(missions.CanStart(8, reports.Add));
        Assert.False(missions.CanStart(12, reports.Add));
    }

    [Fact]
    public void The_main_menu_says_once_which_missions_could_not_be_loaded()
    {
        var game = Menu();
        game.Frames(1);
        var line = game.Object("contentMessage").GetComponent<Text>()!;
        Assert.True(line.GameObject.ActiveInHierarchy);
        Assert.Equal("Missions 7 and 12 could not be loaded and cannot be played.", line.Value);

        // Going to scene 0 and back builds the menu anew within the same game. The message staying
        // empty shows that having told the player is remembered beyond the scene.
        game.Open(0);
        game.Open(MainMenuSceneBuilder.SceneIndex);
        game.Frames(1);
        Assert.Equal("", game.Object("contentMessage").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Starting_a_mission_that_did_not_load_is_refused_on_the_board_and_costs_no_energy()
    {
        var game = Menu();
        game.Frames(1);
        game.Click("PlayFunction");
        game.Frames(1);
        game.Click("Mission07");
        game.Frames(1);

        // The menu may already have asked for an ad by itself, so the count is taken just before
        // the click and must not move.
        var asked = game.Ads.InterstitialRequests;
        game.Click("StartMissionButton");
        // Thirty frames leave time for a wrongly started load to show up as a changed scene or an
        // open overlay.
        game.Frames(30);

        Assert.Equal(5, game.Store.GetInt("energy"));
        Assert.Equal(MainMenuSceneBuilder.SceneIndex, game.Scene.Index);
        Assert.False(game.Object("loadingPanel").ActiveSelf);
        Assert.Equal("Mission 7 could not be loaded and cannot be started.", game.Object("missionUnavailable").GetComponent<Text>()!.Value);
        Assert.Equal(asked, game.Ads.InterstitialRequests);

        // Another mission clears the line and starts as usual.
        game.Click("Mission08");
        game.Frames(1);
        Assert.Equal("", game.Object("missionUnavailable").GetComponent<Text>()!.Value);
        game.Click("StartMissionButton");
        game.Frames(1);
        // One less than the five at the start: the refused attempt cost nothing and this one cost
        // the usual single point.
        Assert.Equal(4, game.Store.GetInt("energy"));
    }
}
