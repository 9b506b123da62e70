/*
 * Checks which addresses DesktopUrlOpener passes on to its launcher, using a delegate that only
 * records them, so no browser starts. xUnit builds a new instance for each data row, so the list
 * of launches is empty at the start of each case. Open's return value and the list are checked
 * together, since a false result alone would not show that nothing was launched.
 */
using Longshot.Desktop;
using Longshot.Engine;

namespace Longshot.Game.Tests.Window;

public sealed class UrlOpenerTests
{
    private readonly List<string> launched = new();
    private readonly DesktopUrlOpener opener;

    public UrlOpenerTests() => opener = new DesktopUrlOpener(new Log(), url => launched.Add(url));

    /// <summary>
    /// The rows with an ampersand mark out a narrow rule: it is refused in a path or a fragment, or
    /// beside a space, semicolon or control character, yet accepted between plain query parameters
    /// in the theory below.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("/relative/path")]
    [InlineData("relative/page.html")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("https://")]
    [InlineData("http:example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://example.com/\"onload=\"x")]
    [InlineData("https://example.com/it's")]
    [InlineData("https://example.com/&& rm -rf ~")]
    [InlineData("https://example.com/a&b")]
    [InlineData("https://example.com/?id=a&referrer=x y")]
    [InlineData("https://example.com/?id=a&referrer=x;reboot")]
    [InlineData("https://example.com/?id=a#top&x")]
    [InlineData("https://example.com/?id=a&\u0000")]
    [InlineData("https://user:pw@example.com/?id=a&referrer=b")]
    [InlineData("javascript://example.com/?id=a&referrer=b")]
    [InlineData("https://example.com/$(reboot)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nhttps://other.example")]
    [InlineData("https://example.com/\r")]
    [InlineData("https://example.com/\t")]
    [InlineData("https://example.com/;ls")]
    [InlineData("https://user@evil.example/")]
    [InlineData(" https://example.com/")]
    [InlineData("")]
    public void Refuses_anything_but_a_plain_web_address(string url)
    {
        Assert.False(opener.Open(url));
        Assert.Empty(launched);
    }

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("https://store.example.com/app/id12345?ref=game")]
    [InlineData("http://example.org/privacy#top")]
    [InlineData("https://192.0.2.10:8443/path")]
    [InlineData("https://example.com/?a=1&b=2")]
    [InlineData("https://store.example.com/details?id=org.example.Harbour&referrer=utm_source%3Dlongshot")]
    [InlineData("https://store.example.com/details?id=org.example.Quarry&referrer=utm_source=longshot")]
    public void Opens_a_web_address_once_as_one_argument(string url)
    {
        Assert.True(opener.Open(url));
        // Comparing the whole list catches a second launch as well as an address that was trimmed,
        // escaped or split on the way.
        Assert.Equal(new[] { url }, launched);
    }

    [Fact]
    public void A_failing_opener_is_logged_and_reported_not_thrown()
    {
        var lines = new List<string>();
        var log = new Log();
        log.Line += lines.Add;
        // Process.Start throws this exception type when the program to start is missing, so the
        // delegate stands for a desktop without an opener.
        var failing = new DesktopUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"));

        Assert.False(failing.Open("https://example.com/"));
        Assert.Contains(lines, l => l.Contains("could not open https://example.com/"));
    }
}
