using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>Mission 1's first hint on foot in the real window, high over the sky where the player looks first.</summary>
public sealed class FootHintWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [XvfbFact]
    public void The_first_hint_on_foot_reads_on_a_dark_plate_over_the_sky()
    {
        using var run = new ProgramRun();
        var result = run.RunScript(display.Display, """
            set FirstTime -1
            set init 1
            set energy 10
            set playmode 1
            frames 30
            expect scene == 2
            frames 1
            click PlayFunction
            frames 5
            click Mission01
            frames 2
            click StartMissionButton
            frames 60
            expect scene == 1
            frames 1
            click CloseInterstitial
            frames 3
            key Enter
            frames 10
            expect active aimEnemy
            screenshot hint.png
            """);
        Assert.True(result.ExitCode == 0, result.Stdout + result.Stderr);
        var shot = PngImage.Load(Path.Combine(run.Root, "hint.png"));
        var scale = shot.Height / 1080.0;
        // The hint's band, 1100 × 110 reference units centred 190 from the top: behind its letters the plate, not the sky.
        int dark = 0, all = 0;
        for (var y = (int)(140 * scale); y < (int)(240 * scale); y++)
            for (var x = (int)(420 * scale); x < (int)(1500 * scale); x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (Math.Max(r, Math.Max(g, b)) < 60) dark++;
                all++;
            }
        Assert.True(dark > all * 0.6, $"only {dark} of {all} pixels behind the hint are dark");
    }
}
