/*
 * Opens the menu, store, loading and mission screens at several window sizes and runs LayoutCheck
 * and ContrastCheck over them, while a separate test measures how well a page is centred. A case
 * builds a fixture with a seeded store, sets the window size, runs frames and only then reads
 * rects and colours. Panels that are normally closed are switched on first, because LayoutCheck
 * skips inactive objects. Findings are gathered in a list and joined into the assertion message,
 * so one failing run names all of them. The ratio formula behind the contrast findings has its own
 * tests at the end.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Menus;

public class LayoutTests
{
    /// <summary>4:3 at its smallest and at a common size, 16:9 small and large, and 21:9.</summary>
    public static readonly (int Width, int Height)[] Windows = [(800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080)];

    /// <summary>
    /// Crosses the two scenes with the five window sizes, giving ten cases; a new entry in Windows
    /// reaches this data and WindowSizes alike.
    /// </summary>
    public static TheoryData<int, int, int> MenuScreens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var scene in new[] { MainMenuSceneBuilder.SceneIndex, StoreSceneBuilder.SceneIndex })
            foreach (var (w, h) in Windows) data.Add(scene, w, h);
        return data;
    }

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Windows) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Every_page_and_pop_up_fits_the_window_and_reads_clearly(int scene, int width, int height)
    {
        // Long balances and two-digit numbers make the counters wide, which matters because
        // LayoutCheck estimates a label's width from its character count.
        var game = new MenuFixture(store =>
        {
            MenuFixture.EnergyAt(4, TimeSpan.Zero)(store);
            store.SetInt("nextmission", 29);
            store.SetInt("cash", 1234567);
            store.SetInt("gold", 98765);
            store.SetInt("xplevel", 28);
        }, scene);
        game.Runtime.Ui.SetWindowSize(width, height);
        game.Frames(2);
        // ShowAll matches names against the objects of the scene and ignores a name it does not
        // find, so one list serves both scenes. No frame runs between here and the checks, so no
        // script update can close a panel or replace the texts set below.
        LayoutCheck.ShowAll(game.Scene, "mainObject", "levelsPanel", "loadingPanel", "cantBuyPanel", "comingSoonImage");
        if (scene == MainMenuSceneBuilder.SceneIndex)
        {
            // The longest texts the labels take.
            game.Board.missionName!.Value = "BOMBER AND SNIPERS";
            game.Board.missionDetails!.Value = ChapterMissions.For(27)!.Details;
            game.Board.mainObjective!.Value = ChapterMissions.For(8)!.Objective;
            game.Menu.primaryTitle!.Value = "REMOTE DETONATION";
            game.Menu.ObjectiveText!.Value = NextMissionSummaries.For(4)!.Objective;
            game.Menu.missionNumber!.Value = "30/30";
            var wheel = game.Scene.FindComponent<Longshot.Game.Armory.WheelOfFortune>()!;
            wheel.hrstime!.Value = "10 : 58 : 58";
            wheel.inPanelTime!.Value = "10 : 58 : 58";
        }
        // Both checks run before the assertion, so a layout problem does not hide a contrast
        // problem in the same window.
        var problems = LayoutCheck.Problems(game.Scene);
        problems.AddRange(ContrastCheck.Problems(game.Runtime));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(MainMenuSceneBuilder.SceneIndex, "mainObject", 800, 600)]
    [InlineData(MainMenuSceneBuilder.SceneIndex, "levelsPanel", 800, 600)]
    [InlineData(StoreSceneBuilder.SceneIndex, "storePage", 800, 600)]
    [InlineData(MainMenuSceneBuilder.SceneIndex, "mainObject", 2560, 1080)]
    [InlineData(MainMenuSceneBuilder.SceneIndex, "levelsPanel", 2560, 1080)]
    [InlineData(StoreSceneBuilder.SceneIndex, "storePage", 2560, 1080)]
    public void Pages_stand_in_the_middle_of_tall_and_wide_windows(int scene, string page, int width, int height)
    {
        // The page is measured against the space it has: the full canvas width, and the height
        // between the top bar's lower edge and the bottom of the canvas.
        var game = new MenuFixture(store => store.SetInt("init", 1), scene);
        game.Runtime.Ui.SetWindowSize(width, height);
        game.Frames(2);
        game.Object(page).SetActive(true);
        var canvas = game.Runtime.Ui.CanvasSize;
        var below = game.Object("topBar").GetComponent<RectTransform>()!.WorldRect.Bottom;

        // The page's content from edge to edge, as drawn: what scrolls counts by its view.
        var all = new List<RectTransform>();
        game.Object(page).GetComponentsInChildren(all);
        // The page's own rect is left out, since it would set the extremes whatever its content
        // does. Scrolled content is left out because it can reach far beyond its view, while the
        // view itself still counts.
        var rects = all.Where(r => r.GameObject.ActiveInHierarchy && r.GameObject != game.Object(page) && !Scrolled(r)).ToList();
        var left = rects.Min(r => r.WorldRect.Left);
        var right = rects.Max(r => r.WorldRect.Right);
        var top = rects.Min(r => r.WorldRect.Top);
        var bottom = rects.Max(r => r.WorldRect.Bottom);

        // Left margin minus right margin: 300 against 320 gives -20 and passes. As a shift moves
        // both margins, the limit of 40 allows content to sit 20 units off centre. The vertical
        // limit is a tenth of the canvas height, 144 units on the 1440 high canvas of an 800×600
        // window.
        Assert.InRange(left - (canvas.X - right), -40f, 40f);
        Assert.InRange(top - below - (canvas.Y - bottom), -0.1f * canvas.Y, 0.1f * canvas.Y);
    }

    /// <summary>
    /// The walk starts at the parent, so an object that carries the ScrollRect itself is not
    /// counted as scrolled unless it sits inside another one.
    /// </summary>
    private static bool Scrolled(RectTransform r)
    {
        for (var t = r.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_loading_card_fits_the_window_and_reads_clearly(int width, int height)
    {
        var replay = new ReplayFixture(store => store.SetInt("FirstTime", -1));
        replay.Runtime.Ui.SetWindowSize(width, height);
        replay.Runtime.Scenes.Load(0);
        // A single frame brings the scene up, and the assertion on the index makes sure it is
        // still the one being measured and has not moved on to the next.
        replay.Game.Frames(1);
        Assert.Equal(0, replay.Runtime.Scene!.Index);

        var problems = LayoutCheck.Problems(replay.Runtime.Scene!);
        problems.AddRange(ContrastCheck.Problems(replay.Runtime));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A mission entered from the board, looked at as a player meets it: the plain view, the scope, the pause menu,
    /// its settings, and the result panels.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_mission_screens_fit_the_window_and_read_clearly(int width, int height)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("mission2", 1);
            store.SetInt("nextmission", 2);
            store.SetInt("xplevel", 28);
        });
        var runtime = replay.Runtime;
        runtime.Ui.SetWindowSize(width, height);
        // The script takes the player's way in: menu, board, mission 2, start, then a wait that
        // must end in scene 1. A result other than 0 means a step failed, and the output is then
        // the failure message.
        var code = replay.Run("""
            frames 10
            load 2
            frames 5
            click PlayFunction
            frames 2
            click Mission02
            frames 2
            click StartMissionButton
            frames 90
            expect scene == 1
            """);
        Assert.True(code == 0, replay.Output);
        var problems = new List<string>();
        // Collects instead of asserting, so a problem in one state does not stop the later ones
        // from being examined. The prefix tells in which state it was seen.
        void Look(string state)
        {
            foreach (var p in LayoutCheck.Problems(runtime.Scene!)) problems.Add(state + ": " + p);
            foreach (var p in ContrastCheck.Problems(runtime)) problems.Add(state + ": " + p);
        }

        LayoutCheck.ShowAll(runtime.Scene!, "tutorial");
        Look("unscoped");
        // A key sends the briefing card away first, as a player's first press would.
        runtime.Input.PressKey(Longshot.Engine.Key.Enter);
        replay.Game.Frames(1);
        var input = runtime.Input.Scripted;
        input.MoveTo(new Vector2(runtime.Ui.CanvasSize.X / 2, runtime.Ui.CanvasSize.Y / 2));
        input.PressRight();
        input.ReleaseRight();
        replay.Game.Frames(30);
        // Without this assertion a scope that failed to open would have the plain view measured a
        // second time under the name of the scoped one.
        Assert.True(runtime.Scene!.Find("scopePanel") != null, "the right click did not open the scope");
        Look("scoped");

        // Scoped, the mouse is held for aiming: a player pauses with Escape.
        Assert.True(replay.Run("key Escape\nframes 3\nexpect active pauseUi", startAtBoot: false) == 0, replay.Output);
        Look("paused");
        // With startAtBoot false the script continues in the running mission, so the pause menu
        // opened before is still there to click.
        Assert.True(replay.Run("click SettingsFunction\nframes 2", startAtBoot: false) == 0, replay.Output);
        Look("settings");
        // The result panels are switched on directly, which spares the test from having to win and
        // lose a mission to see them.
        LayoutCheck.ShowAll(runtime.Scene!, "completePanel", "failedUi", "rateUsPanel", "crossPromoPanel");
        Look("results");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/// <summary>
/// Pins the formula (lighter + 0.05) / (darker + 0.05) on relative luminance. White on black gives
/// 1.05 / 0.05 = 21, and equal colours give 1.
/// </summary>
public class ContrastRatioTests
{
    /// <summary>
    /// Pure red has a luminance of 0.2126, so on black it reaches 0.2626 / 0.05 = 5.25 and on white
    /// 1.05 / 0.2626 = 4.00, on either side of the 4.5 that ContrastCheck needs.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1.0)]
    // The lightest grey that still reads as body text on white.
    [InlineData(0x76 / 255f, 0x76 / 255f, 0x76 / 255f, 1f, 1f, 1f, 4.54)]
    // Pure red on black is bright enough, on white it is not.
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 5.25)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f, 4.0)]
    public void Ratios_follow_the_relative_luminance_of_both_colours(float r, float g, float b, float r2, float g2, float b2, double ratio)
    {
        // Ratio sorts the two luminances itself, so swapping text and ground must give the same
        // number, compared here to two decimals.
        Assert.Equal(ratio, ContrastCheck.Ratio(new Color(r, g, b), new Color(r2, g2, b2)), 2);
        Assert.Equal(ratio, ContrastCheck.Ratio(new Color(r2, g2, b2), new Color(r, g, b)), 2);
    }
}
