/*
 * Checks how menu energy refills over time: a point for every three minutes, up to ten, counted
 * from the stamp stored as "energyTime". The tests seed the store through MenuFixture, open the
 * menu, run a frame and compare the stored numbers with the texts and bar of game.Energy. Waiting
 * is done by adding to game.Clock.Now, so three minutes cost no real time. The last test leaves
 * the menu out and reads StoredTime directly under several cultures.
 */
using System.Globalization;
using Longshot.Game.Armory;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Armory;

public class EnergyTests
{
    /// <summary>
    /// Hours stay zero whatever the minutes: 62 becomes 1:02:00, whose Minutes component is 2. A
    /// negative count puts the stamp ahead of the clock.
    /// </summary>
    private static TimeSpan Ago(int minutes, int seconds = 0) => new(0, minutes, seconds);

    [Fact]
    public void The_first_creation_fills_energy_and_starts_the_count()
    {
        var game = new MenuFixture();
        Assert.Equal((10, 1), (game.Store.GetInt("energy"), game.Store.GetInt("firstenergy")));
        Assert.True(StoredTime.TryParse(game.Store.GetString("energyTime"), out var stamp));
        Assert.Equal(MenuFixture.Noon, stamp);
        game.Frames(1);
        var energy = game.Energy;
        Assert.Equal("ENERGY FULL", energy.energyTitle!.Value);
        Assert.Equal("", energy.energyTimer!.Value);
        Assert.Equal("10 / 10", energy.currentEnergyTextBox!.Value);
        Assert.Equal("10 / 10", energy.regionEnergy!.Value);
        Assert.Equal(1f, energy.energyBar!.FillAmount);
    }

    /// <summary>
    /// Whole blocks of three minutes are credited: 9:40 adds 3 to 2, while 25 minutes would add 8
    /// and stop at the cap of 10. After 62 minutes the Minutes component is 2, so nothing is added.
    /// The cap does not cut a stored 12 down, and a stamp in the future changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 25, 0, 10)]
    [InlineData(2, 62, 0, 2)]
    [InlineData(2, 9, 40, 5)]
    [InlineData(9, 3, 0, 10)]
    [InlineData(0, 59, 59, 10)]
    [InlineData(10, 30, 0, 10)]
    [InlineData(12, 30, 0, 12)]
    [InlineData(5, -5, 0, 5)]
    [InlineData(1, -9, 0, 1)]
    public void Time_away_is_credited_once_from_the_minutes_component_of_the_span(int energy, int minutesAgo, int secondsAgo, int expected)
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(energy, Ago(minutesAgo, secondsAgo)));
        Assert.Equal(expected, game.Store.GetInt("energy"));
    }

    /// <summary>
    /// The text reads one second under the exact remainder: 1:30 gone leaves 1:30, shown as 01 :
    /// 29. For 62:20 the count uses 2:20, leaves 0:40 and shows 00 : 39.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, "02 : 59")]
    [InlineData(9, 1, 30, "01 : 29")]
    [InlineData(7, 2, 59, "00 : 00")]
    [InlineData(2, 62, 0, "00 : 59")]
    [InlineData(2, 62, 20, "00 : 39")]
    [InlineData(5, -5, 0, "02 : 59")]
    [InlineData(5, -5, -30, "02 : 59")]
    public void The_countdown_shows_what_is_left_of_the_three_minutes(int energy, int minutesAgo, int secondsAgo, string expected)
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(energy, Ago(minutesAgo, secondsAgo)));
        game.Frames(1);
        Assert.Equal(expected, game.Energy.energyTimer!.Value);
        Assert.Equal("ENERGY REFILL IN", game.Energy.energyTitle!.Value);
    }

    [Fact]
    public void A_point_spent_from_full_comes_back_after_three_minutes()
    {
        var game = new MenuFixture();
        game.Frames(1);
        game.Energy.Reduceenergy();
        game.Frames(1);
        Assert.Equal(9, game.Store.GetInt("energy"));
        Assert.Equal("02 : 59", game.Energy.energyTimer!.Value);
        Assert.Equal(0.9f, game.Energy.energyBar!.FillAmount, 5);

        // The two clock moves bracket the moment the point lands: at 2:59 the text has run out but
        // the store still holds 9.
        game.Clock.Now += Ago(2, 59);
        game.Frames(1);
        Assert.Equal("00 : 00", game.Energy.energyTimer.Value);
        Assert.Equal(9, game.Store.GetInt("energy"));

        game.Clock.Now += Ago(0, 1);
        game.Frames(1);
        Assert.Equal(10, game.Store.GetInt("energy"));
        game.Frames(1);
        Assert.Equal("ENERGY FULL", game.Energy.energyTitle!.Value);
        Assert.Equal("", game.Energy.energyTimer.Value);
    }

    /// <summary>
    /// The stamp is 20 minutes old and taking the point straight from the store leaves it so. Three
    /// minutes have therefore long passed, and the next frame gives the point back.
    /// </summary>
    [Fact]
    public void Spending_without_the_manager_does_not_restart_the_count()
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(10, Ago(20)));
        game.Frames(1);
        game.Store.SetInt("energy", 9);
        game.Frames(1);
        Assert.Equal(10, game.Store.GetInt("energy"));
    }

    [Fact]
    public void Reducing_at_zero_does_nothing()
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(0, Ago(1)));
        // The stamp is compared too, because moving it would throw away the minute already
        // counted.
        var before = game.Store.GetString("energyTime");
        game.Energy.Reduceenergy();
        Assert.Equal(0, game.Store.GetInt("energy"));
        Assert.Equal(before, game.Store.GetString("energyTime"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("31/31/2017 99:00")]
    public void An_unreadable_stored_time_restarts_the_count_from_now(string stored)
    {
        var game = new MenuFixture(store =>
        {
            // The valid set goes in first; written second, it would replace the bad text.
            MenuFixture.EnergyAt(4, TimeSpan.Zero)(store);
            store.SetString("energyTime", stored);
        });
        game.Frames(1);
        Assert.Equal(4, game.Store.GetInt("energy"));
        Assert.Equal("02 : 59", game.Energy.energyTimer!.Value);
        Assert.True(StoredTime.TryParse(game.Store.GetString("energyTime"), out var stamp));
        Assert.Equal(MenuFixture.Noon, stamp);
        Assert.Contains(game.Lines, line => line.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("de-DE", "8/16/2017 2:23:00 PM")]
    [InlineData("en-US", "8/16/2017 2:23:00 PM")]
    [InlineData("fr-FR", "16/08/2017 14:23:00")]
    [InlineData("de-DE", "16.08.2017 14:23:00")]
    [InlineData("ja-JP", "2017/08/16 14:23:00")]
    public void Stored_times_read_in_the_current_culture_or_the_invariant_and_us_forms(string culture, string text)
    {
        // Restored in the finally block, or later code on this thread would parse and format under
        // the test's culture.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.True(StoredTime.TryParse(text, out var time));
            Assert.Equal(new DateTime(2017, 8, 16, 14, 23, 0), time);
            Assert.True(StoredTime.TryParse(StoredTime.Format(time), out var again));
            Assert.Equal(time, again);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
