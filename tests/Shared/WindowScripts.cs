namespace Longshot.Tests;

/// <summary>Scripts the window tests and the window benchmarks both play.</summary>
internal static class WindowScripts
{
    /// <summary>
    /// From a fresh main menu onto the board by pointer presses: mission 30's cell, START MISSION, the mission's
    /// promotion closed, its briefing card sent away with a key, and the scope raised with a right click.
    /// </summary>
    public const string MenuToMission30Scoped = """
        set FirstTime -1
        set init 1
        set mission30 1
        set energy 20
        # A scene loads a step a frame: frames, not seconds, say when it has come, however slow the machine.
        frames 30
        expect scene == 2
        # A scene that came up this frame has not run a frame yet (the welcome gift still covers the menu, the
        # mission's promotion is not up yet): one frame before anything in it is clicked.
        frames 1
        click PlayFunction
        frames 10
        pointer 960 600
        wheel -30
        frames 20
        click Mission30
        frames 5
        click StartMissionButton
        frames 60
        expect scene == 1
        frames 1
        click CloseInterstitial
        frames 5
        key A
        wait 1
        rightclick
        wait 1
        expect value zoomSlide <= 28
        """;
}
