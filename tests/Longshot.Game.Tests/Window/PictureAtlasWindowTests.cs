using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// The picture atlas in the real window at 1920×1080: the main menu's pictures go in first, the mission board's
/// larger ones make it grow taller, and back on the menu its top bar's pictures come from the grown atlas exactly
/// as they did before.
/// </summary>
public sealed class PictureAtlasWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string MenuBoardMenu = """
        set FirstTime -1
        set init 1
        frames 30
        expect scene == 2
        frames 11
        screenshot before.png
        click PlayFunction
        frames 20
        key Escape
        frames 30
        expect scene == 2
        frames 11
        screenshot after.png
        """;

    [XvfbFact]
    public void The_menus_pictures_are_the_same_after_the_board_grew_the_atlas()
    {
        using var run = new ProgramRun();
        var file = Path.Combine(run.Root, "script.txt");
        File.WriteAllText(file, MenuBoardMenu);
        var result = run.Run(display.Display, "--script", file, "--width", "1920", "--height", "1080", "--data-dir", Path.Combine(run.Root, "d"));

        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var before = PngImage.Load(Path.Combine(run.Root, "before.png"));
        var after = PngImage.Load(Path.Combine(run.Root, "after.png"));
        Assert.Equal((1920, 1080), (before.Width, before.Height));
        // The top bar: the experience badge, the energy bolt, the banknote and the coin, none of them animated.
        int differ = 0, inked = 0;
        for (var y = 0; y < 60; y++)
            for (var x = 0; x < 1920; x++)
            {
                var c = before.At(x, y);
                if (c != after.At(x, y)) differ++;
                if (c.R > 150 || c.G > 150 || c.B > 150) inked++;
            }
        Assert.True(inked > 2000, $"only {inked} bright pixels on the menu's top bar");
        Assert.Equal(0, differ);
    }
}
