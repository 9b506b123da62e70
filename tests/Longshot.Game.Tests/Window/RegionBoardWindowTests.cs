using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>The region board in the real window: the level briefing reads on a plain card, whatever the region's backdrop holds behind it.</summary>
public sealed class RegionBoardWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XvfbFact]
    public void The_ships_backdrop_shows_no_shape_through_the_briefing_card()
    {
        using var run = new ProgramRun();
        var result = run.RunScript(display.Display, """
            set FirstTime -1
            set init 1
            set xplevel 10
            frames 30
            expect scene == 2
            frames 1
            click BarracksFunction
            frames 30
            click Region2
            frames 10
            expect active city
            expect active briefing
            screenshot board.png
            """);
        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var shot = PngImage.Load(Path.Combine(run.Root, "board.png"));
        var scale = shot.Height / 1080.0;
        (int R, int G, int B) At(int x, int y) => shot.At((int)(x * scale), (int)(y * scale));
        // Below the first level's three lines of briefing: one point in front of the ship's light cabin, one in front
        // of the open sky beside it.
        var cabin = At(1536, 560);
        var sky = At(1780, 560);
        Assert.True(Math.Abs(cabin.R - sky.R) <= 3 && Math.Abs(cabin.G - sky.G) <= 3 && Math.Abs(cabin.B - sky.B) <= 3,
            $"the card shows {cabin} before the cabin and {sky} before the sky");
    }
}
