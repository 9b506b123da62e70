using System.Text.Json;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// The 3D view's render scale and the scope's cut in the real window: scoped in mission 30 (entered through the
/// board by pointer presses) the menu's mild 90 % is drawn straight, as its copy would cost more than it saves, and
/// the view fills the whole lens, while outside the lens only the scope's black shows. The menus' backdrop
/// pictures are not carried into the mission, not even into its first frame.
/// </summary>
public sealed class ViewScaleWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string Scoped = $"""
        {WindowScripts.MenuToMission30Scoped}
        frames 10
        screenshot scoped.png
        """;

    [XvfbFact]
    public void Scoped_at_the_menus_scale_the_view_is_drawn_straight_fills_the_lens_and_only_black_shows_outside()
    {
        using var run = new ProgramRun();
        var figures = Measure(display, run, Scoped);

        Assert.Equal(0.9, figures.GetProperty("renderScale").GetDouble(), 3);
        Assert.False(figures.GetProperty("scaled").GetBoolean(), "a 90 % scale is not worth the copy to the window");
        Assert.False(figures.GetProperty("backdropHeld").GetBoolean(), "the mission does not keep the menus' backdrop picture");
        var shot = PngImage.Load(Path.Combine(run.Root, "scoped.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The lens: centred, 0.47 of the shorter side. Just inside its clear part, off the reticle's lines,
        // the scene shows on every side; just outside it, black.
        const double cx = 640, cy = 360, r = 0.47 * 720;
        foreach (var (dx, dy) in new[] { (0.85, 0.12), (-0.85, 0.12), (0.12, 0.85), (0.12, -0.85), (0.6, 0.6), (-0.6, -0.6) })
        {
            var c = shot.At((int)(cx + dx * r), (int)(cy + dy * r));
            Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) > 20, $"inside the lens at ({dx}, {dy}) of its radius the view should show, is {c}");
        }
        foreach (var (dx, dy) in new[] { (1.08, 0.12), (-1.08, 0.12), (-0.75, 0.75), (-0.75, -0.75) })
        {
            var c = shot.At((int)(cx + dx * r), (int)(cy + dy * r));
            Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) < 12, $"outside the lens at ({dx}, {dy}) of its radius only black should show, is {c}");
        }
    }

    [XvfbFact]
    public void The_loading_scenes_backdrop_picture_is_freed_before_the_mission_is_built()
    {
        using var run = new ProgramRun();
        var file = Path.Combine(run.Root, "script.txt");
        File.WriteAllText(file, WindowScripts.MenuToMission30Scoped);
        var result = run.Run(display.Display, "--script", file, "--measure-scenes", "--data-dir", Path.Combine(run.Root, "d"));

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var shown = ProgramScriptTests.JsonLines(result.Stdout).Where(l => l.TryGetProperty("sceneShown", out _)).ToList();
        // The loading scene, the menu, the loading scene again, the mission.
        Assert.Equal([0, 2, 0, 1], shown.Select(l => l.GetProperty("sceneShown").GetInt32()));
        Assert.All(shown.Take(3), l => Assert.True(l.GetProperty("backdropHeld").GetBoolean(), $"a menu's first frame shows its backdrop from a kept picture: {l}"));
        Assert.False(shown[3].GetProperty("backdropHeld").GetBoolean(), "the mission's first frame still held the loading scene's picture");
    }

    /// <summary>Runs the script in the window, then times a frame; the figures line it prints.</summary>
    internal static JsonElement Measure(XvfbDisplay display, ProgramRun run, string script)
    {
        var file = Path.Combine(run.Root, "script.txt");
        File.WriteAllText(file, script);
        var result = run.Run(display.Display, "--script", file, "--measure", "1", "--data-dir", Path.Combine(run.Root, "d"));
        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        return ProgramScriptTests.JsonLines(result.Stdout)[^1];
    }
}

/// <summary>
/// The main menu, which has no 3D view, is drawn straight into the window although the menu turned the scale on, and
/// its backdrop picture is kept while it shows.
/// </summary>
public sealed class MenuViewScaleWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string Menu = """
        set FirstTime -1
        set init 1
        frames 30
        expect scene == 2
        # The menu sets its scale when it starts, in its first frame, which may still be to come.
        frames 1
        frames 20
        screenshot early.png
        frames 100
        screenshot later.png
        """;

    [XvfbFact]
    public void The_main_menu_is_drawn_straight_into_the_window_with_the_scale_on()
    {
        using var run = new ProgramRun();
        var figures = ViewScaleWindowTests.Measure(display, run, Menu);

        Assert.Equal(0.9, figures.GetProperty("renderScale").GetDouble(), 3);
        Assert.False(figures.GetProperty("scaled").GetBoolean(), "the menu has no 3D view to draw smaller");
        Assert.True(figures.GetProperty("backdropHeld").GetBoolean(), "the menu's backdrop is shown from its kept picture");
        // Once for the loading scene and once for the menu, then kept through the 60 frames of the warm-up.
        Assert.Equal(2, figures.GetProperty("backdropRedraws").GetInt32());
        // The kept picture goes into the window as a quad in the menu's first frames and by a blit later: the same
        // pixels either way, the right way up.
        var early = PngImage.Load(Path.Combine(run.Root, "early.png"));
        var later = PngImage.Load(Path.Combine(run.Root, "later.png"));
        Assert.Equal((early.Width, early.Height), (later.Width, later.Height));
        var differ = 0;
        for (var y = 0; y < early.Height; y += 2)
            for (var x = 0; x < early.Width; x += 2)
                if (early.At(x, y) != later.At(x, y)) differ++;
        Assert.Equal(0, differ);
    }
}
