/*
 * Checks how settings text becomes a GameSettings value and what is reported on the way. Parse
 * takes text, a file name for its messages and a log callback; Load reads a path, and LoadCurrent
 * also installs the result as the static GameSettings.Current. Two kinds of failure are kept
 * apart: text that cannot be read as a whole yields the defaults, while one bad value loses only
 * itself. Each failure case expects exactly one log line, and good input expects none.
 */
using Longshot.Game.Boot;
using Longshot.Game.Content;

namespace Longshot.Game.Tests.Menus;

[Collection(AloneCollection.Name)]
public class SettingsLoaderTests
{
    /// <summary>
    /// A freshly constructed value is the reference for every fallback, so the tests follow the
    /// defaults when these change.
    /// </summary>
    private static readonly GameSettings defaults = new();

    [Fact]
    public void A_complete_file_gives_every_value()
    {
        var log = new List<string>();
        // The second page address holds an ampersand and a percent escape, and both must come
        // through unchanged. Quoted and plain scalars are mixed to show that either form is
        // accepted.
        var settings = SettingsLoader.Parse("""
            adGameId: "game-7"
            adAppKey: key-9
            storePageUrl: "https://shop.test/details?id=longshot"
            probeUrl: http://probe.test/
            newVersion: 5
            promotedApps:
              - packageId: one.app
                pageUrl: "https://shop.test/details?id=one.app"
              - packageId: two.app
                pageUrl: "https://shop.test/details?id=two.app&referrer=utm_source%3Dlongshot"
            """, "test.yaml", log.Add);
        Assert.Empty(log);
        Assert.Equal(("game-7", "key-9", "https://shop.test/details?id=longshot", "http://probe.test/"),
            (settings.AdGameId, settings.AdAppKey, settings.StorePageUrl, settings.ProbeUrl));
        Assert.Equal(5, settings.NewVersion);
        Assert.Equal([new PromotedApp("one.app", "https://shop.test/details?id=one.app"),
            new PromotedApp("two.app", "https://shop.test/details?id=two.app&referrer=utm_source%3Dlongshot")], settings.PromotedApps);
    }

    /// <summary>
    /// Covers broken syntax, a root that is a list or a bare scalar, empty text, and a key given
    /// twice. The duplicate rejects the whole file; neither the first nor the second value wins.
    /// </summary>
    [Theory]
    [InlineData("adGameId: [unclosed")]
    [InlineData("- a\n- list")]
    [InlineData("just text")]
    [InlineData("")]
    [InlineData("adGameId: \"open")]
    [InlineData("adGameId: a\n  nested: b")]
    [InlineData("adGameId: one\nadGameId: two")]
    public void A_malformed_file_gives_a_log_line_and_the_defaults(string text)
    {
        var log = new List<string>();
        var settings = SettingsLoader.Parse(text, "broken.yaml", log.Add);
        // The list is copied from the result so that this comparison covers the other values; the
        // next line then checks the list by identity.
        Assert.Equal(defaults with { PromotedApps = settings.PromotedApps }, settings);
        Assert.Same(GameSettings.DefaultPromotedApps, settings.PromotedApps);
        Assert.Single(log);
        Assert.Contains("broken.yaml", log[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Every text puts the fault first and a good adGameId after it, which proves that reading goes
    /// on past the bad entry.
    /// </summary>
    [Theory]
    [InlineData("probeUrl: ftp://probe.test/\nadGameId: kept", "probeUrl")]
    [InlineData("storePageUrl: file:///etc/passwd\nadGameId: kept", "storePageUrl")]
    [InlineData("adAppKey: [1, 2]\nadGameId: kept", "adAppKey")]
    [InlineData("promotedApps: 3\nadGameId: kept", "promotedApps")]
    [InlineData("promotedApps:\n  - packageId: x\nadGameId: kept", "promoted app")]
    [InlineData("colour: red\nadGameId: kept", "colour")]
    [InlineData("newVersion: soon\nadGameId: kept", "newVersion")]
    [InlineData("newVersion: -2\nadGameId: kept", "newVersion")]
    [InlineData("ads: maybe\nadGameId: kept", "ads")]
    [InlineData("crossPromoUrl: javascript:alert(1)\nadGameId: kept", "crossPromoUrl")]
    public void A_bad_value_is_reported_with_its_line_and_keeps_its_default(string text, string named)
    {
        var log = new List<string>();
        var settings = SettingsLoader.Parse(text, "partial.yaml", log.Add);
        Assert.Equal("kept", settings.AdGameId);
        Assert.Equal((defaults.AdAppKey, defaults.StorePageUrl, defaults.ProbeUrl), (settings.AdAppKey, settings.StorePageUrl, settings.ProbeUrl));
        Assert.Equal((defaults.AdsEnabled, defaults.CrossPromoUrl), (settings.AdsEnabled, settings.CrossPromoUrl));
        Assert.Same(GameSettings.DefaultPromotedApps, settings.PromotedApps);
        var line = Assert.Single(log);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains("line 1", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ads: off", false)]
    [InlineData("ads: on", true)]
    [InlineData("ads: false", false)]
    public void The_ads_switch_reads_on_and_off(string text, bool enabled)
    {
        var log = new List<string>();
        Assert.Equal(enabled, SettingsLoader.Parse(text, "ads.yaml", log.Add).AdsEnabled);
        Assert.Empty(log);
    }

    [Fact]
    public void The_shipped_file_reads_without_a_report_and_its_pages_pass_the_link_check()
    {
        var log = new List<string>();
        var path = Path.Combine(AppContext.BaseDirectory, "content", SettingsLoader.FileName);
        // Prefers the copy beside the test binaries and otherwise searches the parent folders for
        // the content folder.
        var settings = SettingsLoader.Load(File.Exists(path) ? path : Path.Combine(ContentRoot(), SettingsLoader.FileName), log.Add);
        Assert.Empty(log);
        // The indexes need at least three promoted apps in the shipped file; with fewer, this
        // throws before any address is checked.
        foreach (var url in new[] { settings.StorePageUrl, settings.CrossPromoUrl, settings.PromotedApps[0].StorePageUrl, settings.PromotedApps[1].StorePageUrl, settings.PromotedApps[2].StorePageUrl })
            Assert.True(Longshot.Desktop.DesktopUrlOpener.IsAllowed(url), url);
    }

    private static string ContentRoot()
    {
        // Climbs from the binaries' folder to the drive root and takes the nearest folder whose
        // content folder holds the settings file, so the result does not depend on the working
        // directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", SettingsLoader.FileName))) return Path.Combine(dir.FullName, "content");
        throw new FileNotFoundException("no content folder above the test run");
    }

    [Fact]
    public void A_missing_file_gives_a_log_line_and_the_defaults()
    {
        var log = new List<string>();
        // The fresh GUID makes the folder itself missing, not only the file, and Load must still
        // return instead of throwing.
        var settings = SettingsLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "settings.yaml"), log.Add);
        Assert.Equal(defaults, settings);
        Assert.Single(log);
    }

    [Fact]
    public void The_shipped_settings_file_reads_cleanly_and_becomes_the_current_settings()
    {
        var log = new List<string>();
        // LoadCurrent replaces process-wide state, so the earlier settings are kept and put back
        // in the finally block even when an assertion fails. Without that, later tests would run
        // with the shipped settings.
        var before = GameSettings.Current;
        try
        {
            var settings = SettingsLoader.LoadCurrent(SettingsLoader.DefaultPath, log.Add);
            Assert.Empty(log);
            Assert.Same(settings, GameSettings.Current);
            Assert.Equal(3, settings.PromotedApps.Count);
            Assert.StartsWith("https://", settings.StorePageUrl, StringComparison.Ordinal);
        }
        finally
        {
            GameSettings.Current = before;
        }
    }
}
