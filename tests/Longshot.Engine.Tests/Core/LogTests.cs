/*
 * Checks the text Log produces: the time stamp that opens a line, and the quoted excerpt of a
 * foreign text. The stamp is tested both as a string and in a real file under several cultures.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Longshot.Engine.Tests.Core;

public sealed class LogTests
{
    [Theory]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    [InlineData("en-US")]
    public void Lines_are_stamped_in_iso_8601_whatever_the_culture_and_its_calendar(string culture)
    {
        // The culture belongs to the running thread, which may go on to other tests, so it is put
        // back in the finally block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // 2100 lies outside the Um Al-Qura calendar's range, 1900 at its edge.
            Assert.Equal("2100-01-02T03:04:05.006+00:00", Log.Stamp(new DateTimeOffset(2100, 1, 2, 3, 4, 5, 6, TimeSpan.Zero)));
            Assert.Equal("1899-12-31T23:59:59.000-05:30", Log.Stamp(new DateTimeOffset(1899, 12, 31, 23, 59, 59, TimeSpan.FromMinutes(-330))));

            var path = Path.Combine(Path.GetTempPath(), $"longshot-log-{Guid.NewGuid():N}", "longshot.log");
            // The folder name is new and nothing here creates it, so Log has to. The using block
            // closes the log before the file is read back.
            using (var log = new Log(path)) log.Info("ready");
            var line = File.ReadAllText(path).TrimEnd('\n');
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d info ready$"), line);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("", "''")]
    [InlineData("8/16/2017 2:23:00 PM", "'8/16/2017 2:23:00 PM'")]
    [InlineData("two\nlines\r", "'two?lines?'")]
    public void A_short_foreign_text_is_quoted_whole_with_control_characters_masked(string text, string expected)
    {
        Assert.Equal(expected, Log.Excerpt(text));
    }

    [Fact]
    public void A_long_foreign_text_is_cut_and_its_length_told()
    {
        var text = new string('x', 1 << 20);
        var excerpt = Log.Excerpt(text);
        Assert.Equal("'" + new string('x', Log.ExcerptLength) + "'… (1048576 characters)", excerpt);
        // A text of exactly ExcerptLength characters is the longest that stays whole, with no
        // ellipsis and no length told.
        Assert.Equal("'" + new string('y', Log.ExcerptLength) + "'", Log.Excerpt(new string('y', Log.ExcerptLength)));
    }
}
