using System.Globalization;
using Longshot.Game.Armory;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Armory;

public class EnergyTests
{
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

    // A point for every whole three minutes away, up to 10; what is left over counts toward the next point, shown by
    // the countdown. A clock set back before the stored time grants nothing and the count starts again.
    [Theory]
    [InlineData(2, 25, 0, 10, "")]
    [InlineData(2, 62, 0, 10, "")]
    [InlineData(4, 10, 30, 7, "01 : 29")]
    [InlineData(2, 9, 40, 5, "02 : 19")]
    [InlineData(3, 14, 59, 7, "00 : 00")]
    [InlineData(8, 4, 0, 9, "01 : 59")]
    [InlineData(9, 3, 0, 10, "")]
    [InlineData(0, 59, 59, 10, "")]
    [InlineData(9, 0, 0, 9, "02 : 59")]
    [InlineData(9, 1, 30, 9, "01 : 29")]
    [InlineData(7, 2, 59, 7, "00 : 00")]
    [InlineData(10, 30, 0, 10, "")]
    [InlineData(12, 30, 0, 12, "")]
    [InlineData(5, -5, 0, 5, "02 : 59")]
    [InlineData(1, -125, -30, 1, "02 : 59")]
    public void Time_away_is_credited_once_and_the_rest_counts_toward_the_next_point(int energy, int minutesAgo, int secondsAgo, int expected, string countdown)
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(energy, Ago(minutesAgo, secondsAgo)));
        // Several frames with the clock standing still: the running refill must not pay the same minutes again.
        game.Frames(5);
        Assert.Equal(expected, game.Store.GetInt("energy"));
        Assert.Equal(countdown, game.Energy.energyTimer!.Value);
        Assert.Equal(expected > 9 ? "ENERGY FULL" : "ENERGY REFILL IN", game.Energy.energyTitle!.Value);
    }

    [Fact]
    public void The_remainder_of_the_time_away_brings_the_next_point_on_time()
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(4, Ago(10, 30)));
        game.Frames(1);
        Assert.Equal(7, game.Store.GetInt("energy"));

        game.Clock.Now += Ago(1, 29);
        game.Frames(1);
        Assert.Equal((7, "00 : 00"), (game.Store.GetInt("energy"), game.Energy.energyTimer!.Value));

        game.Clock.Now += Ago(0, 1);
        game.Frames(2);
        Assert.Equal((8, "02 : 59"), (game.Store.GetInt("energy"), game.Energy.energyTimer.Value));
    }

    [Fact]
    public void A_clock_set_back_while_the_screen_is_open_restarts_the_count_and_pays_nothing()
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(6, Ago(1)));
        game.Frames(1);
        Assert.Equal("01 : 59", game.Energy.energyTimer!.Value);

        game.Clock.Now -= TimeSpan.FromHours(2);
        game.Frames(2);
        Assert.Equal((6, "02 : 59"), (game.Store.GetInt("energy"), game.Energy.energyTimer.Value));
        Assert.True(StoredTime.TryParse(game.Store.GetString("energyTime"), out var stamp));
        Assert.Equal(game.Clock.Now, stamp);

        // The count runs on from the restart: the next point three minutes later, once.
        game.Clock.Now += Ago(3);
        game.Frames(2);
        Assert.Equal((7, "02 : 59"), (game.Store.GetInt("energy"), game.Energy.energyTimer.Value));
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
