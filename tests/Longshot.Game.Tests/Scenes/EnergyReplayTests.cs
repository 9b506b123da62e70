using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>Energy as a returning player sees it on the main menu's top bar, with the wall clock moved between replays.</summary>
public class EnergyReplayTests
{
    [Fact]
    public void TimeAwayIsPaidOnceTheRestCountsOnAndAClockSetBackPaysNothing()
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            MenuFixture.EnergyAt(4, new TimeSpan(0, 10, 30))(store);
        });
        Assert.True(replay.Run("""
            frames 30
            expect scene == 2
            expect store energy == 7
            expect text currentEnergyTextBox == "7 / 10"
            expect text energyTitle == "ENERGY REFILL IN"
            expect text energyTimer == "01 : 29"
            """) == 0, replay.Output);

        // The minute and a half left over from the time away brings the eighth point, and only that one.
        replay.Clock.Now += new TimeSpan(0, 1, 30);
        Assert.True(replay.Run("""
            frames 30
            expect store energy == 8
            expect text currentEnergyTextBox == "8 / 10"
            expect text energyTimer == "02 : 59"
            """) == 0, replay.Output);

        replay.Clock.Now -= TimeSpan.FromHours(3);
        Assert.True(replay.Run("""
            frames 30
            expect store energy == 8
            expect text energyTimer == "02 : 59"
            """) == 0, replay.Output);
        replay.Clock.Now += TimeSpan.FromMinutes(1);
        Assert.True(replay.Run("""
            frames 30
            expect store energy == 8
            expect text energyTimer == "01 : 59"
            """) == 0, replay.Output);
    }
}
