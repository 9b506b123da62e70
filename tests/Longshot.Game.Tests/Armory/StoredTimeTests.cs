using System.Globalization;
using Longshot.Game.Armory;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Armory;

/// <summary>Stored times under every culture and calendar the player may run, and clocks that lie.</summary>
public sealed class StoredTimeTests
{
    public static readonly string[] Cultures = ["en-US", "de-DE", "fr-FR", "th-TH", "ar-SA", "fa-IR", "ja-JP", "he-IL", ""];

    public static TheoryData<string> Writers() => new(Cultures);

    private static T Under<T>(string culture, Func<T> body)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            return body();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_time_written_under_one_culture_reads_back_exactly_under_every_other(string writer)
    {
        // Day 5 of month 6: either order of day and month makes a date, so a culture-bound text would be misread.
        var local = new DateTime(2026, 6, 5, 21, 7, 9, 123, DateTimeKind.Local);
        var plain = new DateTime(2026, 6, 5, 21, 7, 9, 123);
        foreach (var time in new[] { local, plain })
        {
            var text = Under(writer, () => StoredTime.Format(time));
            foreach (var reader in Cultures)
            {
                var reading = Under(reader, () => StoredTime.Read(text, new DateTime(2030, 1, 1)));
                Assert.Equal((time, StoredTimeState.Exact), (reading.Time, reading.State));
            }
        }
    }

    [Theory]
    [InlineData("en-US", "8/16/2017 2:23:00 PM", true)]
    [InlineData("de-DE", "8/16/2017 2:23:00 PM", true)]
    [InlineData("de-DE", "16.08.2017 14:23:00", true)]
    [InlineData("th-TH", "16/8/2560 14:23:00", true)]
    [InlineData("ar-SA", "8/16/2017 2:23:00 PM", true)]
    [InlineData("ja-JP", "2017/08/16 14:23:00", true)]
    [InlineData("", "08/16/2017 14:23:00", true)]
    // A Thai year read under another calendar, or a day where a month belongs, is no time of the game's.
    [InlineData("de-DE", "16/8/2560 14:23:00", false)]
    [InlineData("en-US", "16/08/2017 14:23:00", false)]
    [InlineData("en-US", "not a time", false)]
    public void An_older_store_reads_in_the_current_culture_or_the_invariant_and_us_patterns(string culture, string text, bool readable)
    {
        var reading = Under(culture, () => StoredTime.Read(text, new DateTime(2024, 1, 1)));
        if (readable) Assert.Equal((new DateTime(2017, 8, 16, 14, 23, 0), StoredTimeState.Legacy), (reading.Time, reading.State));
        else Assert.Equal((new DateTime(2024, 1, 1), StoredTimeState.Unreadable), (reading.Time, reading.State));
    }

    public static TheoryData<string, string, int, string, string> Matrix()
    {
        var rows = new TheoryData<string, string, int, string, string>();
        // Clocks: the normal one, one past the end of the Um Al-Qura calendar, and one in the year the game began.
        var clocks = new (string Name, DateTime Now)[]
        {
            ("noon", MenuFixture.Noon), ("2100", new DateTime(2100, 3, 1, 9, 30, 0)), ("2017", new DateTime(2017, 9, 1, 8, 0, 0)),
        };
        foreach (var culture in new[] { "en-US", "de-DE", "th-TH", "ar-SA", "fa-IR", "" })
            foreach (var (clock, _) in clocks)
            {
                // A true time is counted from (half a minute left of the first three); a lie earns nothing and costs nothing.
                rows.Add(culture, clock, 4, "away 2:30", "00 : 29");
                rows.Add(culture, clock, 4, "clock set back 10 minutes", "02 : 59");
                rows.Add(culture, clock, 4, "12/31/9999 11:59:59 PM", "02 : 59");
                rows.Add(culture, clock, 4, "1/1/0001 12:00:00 AM", "02 : 59");
                rows.Add(culture, clock, 4, "a megabyte of junk", "02 : 59");
            }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void Energy_never_drains_nor_jumps_for_a_clock_or_a_text_that_lies(string culture, string clock, int expected, string stored, string countdown)
    {
        var now = clock switch
        {
            "2100" => new DateTime(2100, 3, 1, 9, 30, 0),
            "2017" => new DateTime(2017, 9, 1, 8, 0, 0),
            _ => MenuFixture.Noon,
        };
        var away = new TimeSpan(0, 2, 30);
        var text = stored switch
        {
            "away 2:30" => StoredTime.Format(now - away),
            "clock set back 10 minutes" => StoredTime.Format(now + TimeSpan.FromMinutes(10)),
            "a megabyte of junk" => new string('7', 1_000_000),
            _ => stored,
        };
        Under(culture, () =>
        {
            // Opened on the empty loading stand-in first, so the menu's energy manager is created under this clock.
            var game = new MenuFixture(store =>
            {
                store.SetInt("firstenergy", 1);
                store.SetInt("energy", 4);
                store.SetString("energyTime", text);
            }, scene: 0);
            game.Clock.Now = now;
            game.Open(MainMenuSceneBuilder.SceneIndex);
            game.Frames(1);

            Assert.Equal(expected, game.Store.GetInt("energy"));
            Assert.Equal(countdown, game.Energy.energyTimer!.Value);
            Assert.Equal(expected + " / 10", game.Energy.currentEnergyTextBox!.Value);
            var after = StoredTime.Read(game.Store.GetString("energyTime"), now);
            Assert.Equal(StoredTimeState.Exact, after.State);
            Assert.Equal(stored == "away 2:30" ? now - away : now, after.Time);
            // Whatever was stored, the log quotes at most a short piece of it.
            Assert.All(game.Lines, line => Assert.True(line.Length < 300, $"a log line of {line.Length} characters"));
            return 0;
        });
    }

    [Fact]
    public void A_clock_turned_back_while_the_menu_is_open_restarts_the_count_instead_of_running_it_backwards()
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(5, TimeSpan.FromMinutes(1)));
        game.Frames(1);
        Assert.Equal("01 : 59", game.Energy.energyTimer!.Value);

        game.Clock.Now -= TimeSpan.FromMinutes(30);
        game.Frames(1);
        Assert.Equal("02 : 59", game.Energy.energyTimer.Value);
        Assert.Equal(5, game.Store.GetInt("energy"));

        game.Clock.Now += TimeSpan.FromMinutes(3);
        game.Frames(1);
        Assert.Equal(6, game.Store.GetInt("energy"));
    }
}
