/*
 * Builds a settings record by starting from the defaults and replacing one value for each entry
 * that passes its check. LoadCurrent calls Load, which reads the file and hands the text to Parse;
 * Parse walks the top-level mapping and passes most values to a small typed reader. Those readers
 * share one contract: a null result means the problem is already logged and the caller must leave
 * the setting as it was. Only LoadCurrent touches shared state, by storing the result in
 * GameSettings.Current.
 */
using Longshot.Game.Boot;
using YamlDotNet.RepresentationModel;

namespace Longshot.Game.Content;

/// <summary>
/// Reads content/settings.yaml into <see cref="GameSettings"/>. Nothing in the file can stop the game: an unreadable or
/// malformed file gives a log line and the defaults, and a bad value gives a log line and that value's default.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "settings.yaml";

    /// <summary>The settings file beside the program: content/settings.yaml under the application's folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Loads the file and makes it the process's <see cref="GameSettings.Current"/>.</summary>
    public static GameSettings LoadCurrent(string path, Action<string> log)
    {
        // Current is assigned only once loading has finished, so other code sees either the
        // previous settings or the complete new ones.
        var settings = Load(path, log);
        GameSettings.Current = settings;
        return settings;
    }

    /// <summary>
    /// Returns settings without publishing them. The filter covers a missing file or folder (both
    /// are IOExceptions), denied access and a malformed path; any other exception still reaches the
    /// caller.
    /// </summary>
    public static GameSettings Load(string path, Action<string> log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"settings: cannot read {path} ({e.Message}); using the defaults");
            return new GameSettings();
        }
        return Parse(text, path, log);
    }

    /// <summary>Parses the text of a settings file; <paramref name="source"/> names it in log lines.</summary>
    public static GameSettings Parse(string text, string source, Action<string> log)
    {
        var defaults = new GameSettings();
        // The same guarded reading as the layouts: an unclosed bracket or a deep nesting gives the defaults, not a crash.
        var errors = new List<ContentError>();
        // A null node is the failure signal and the errors list holds the reasons, each logged
        // before the defaults are returned.
        var node = new Yaml.YamlSource(source, errors).Parse(text);
        if (node == null)
        {
            foreach (var e in errors) log($"settings: {e}; using the defaults");
            return defaults;
        }
        if (node is not YamlMappingNode root)
        {
            log($"settings: {source} line {node.Start.Line}: expected a mapping of settings; using the defaults");
            return defaults;
        }

        // Each "with" below makes a changed copy, so defaults itself is not altered and a rejected
        // entry keeps the value held so far.
        var result = defaults;
        foreach (var (keyNode, value) in root.Children)
        {
            // A key that is not a scalar becomes the empty string, matches no case and is logged
            // as an unknown setting.
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            var where = $"settings: {source} line {keyNode.Start.Line}";
            // Keys are matched exactly, case included: "adGameId" is read, while "AdGameId" ends
            // in the default branch.
            switch (key)
            {
                case "adGameId":
                    if (Text(value, where, key, log) is { } gameId) result = result with { AdGameId = gameId };
                    break;
                case "adAppKey":
                    if (Text(value, where, key, log) is { } appKey) result = result with { AdAppKey = appKey };
                    break;
                case "storePageUrl":
                    if (Address(value, where, key, log) is { } store) result = result with { StorePageUrl = store };
                    break;
                case "probeUrl":
                    if (Address(value, where, key, log) is { } probe) result = result with { ProbeUrl = probe };
                    break;
                case "newVersion":
                    // NumberStyles.None accepts digits only, so "12" and "0" pass while "-1", "+3"
                    // and "1,000" are refused. A number too large for an int fails as well.
                    if (value is YamlScalarNode { Value: var v } && int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var announced))
                        result = result with { NewVersion = announced };
                    else log($"{where}: 'newVersion' needs a whole number; keeping its default");
                    break;
                case "ads":
                    // The pattern unwraps any non-null answer, false included, so "ads: off" does
                    // set AdsEnabled to false; only null leaves the default.
                    if (Switch(value, where, key, log) is { } on) result = result with { AdsEnabled = on };
                    break;
                case "videoPlacementId":
                    if (Text(value, where, key, log) is { } placement) result = result with { VideoPlacementId = placement };
                    break;
                case "crossPromoUrl":
                    if (Address(value, where, key, log) is { } promo) result = result with { CrossPromoUrl = promo };
                    break;
                case "promotedApps":
                    // The list replaces the default apps and is not merged with them, so an empty
                    // list means no promoted apps.
                    if (Apps(value, where, log) is { } apps) result = result with { PromotedApps = apps };
                    break;
                default:
                    log($"{where}: unknown setting '{key}' ignored");
                    break;
            }
        }
        return result;
    }

    /// <summary>
    /// Scalars are taken as their text whatever they look like, so an unquoted 12345 gives "12345".
    /// Empty text, a list or a mapping is logged and gives null.
    /// </summary>
    private static string? Text(YamlNode node, string where, string key, Action<string> log)
    {
        if (node is YamlScalarNode { Value: { Length: > 0 } v }) return v;
        log($"{where}: '{key}' needs a text value; keeping its default");
        return null;
    }

    private static bool? Switch(YamlNode node, string where, string key, Action<string> log)
    {
        // A list or mapping gives null here, matches neither case and reaches the same log line as
        // a wrong word. The words are case-sensitive, so "On" is refused.
        var text = (node as YamlScalarNode)?.Value;
        switch (text)
        {
            case "on" or "true" or "yes": return true;
            case "off" or "false" or "no": return false;
        }
        log($"{where}: '{key}' needs on or off; keeping its default");
        return null;
    }

    /// <summary>
    /// Text has already logged a missing or empty value, so the early null return avoids a second
    /// line about the same entry.
    /// </summary>
    private static string? Address(YamlNode node, string where, string key, Action<string> log)
    {
        var text = Text(node, where, key, log);
        if (text == null) return null;
        if (IsWebAddress(text)) return text;
        log($"{where}: '{key}' is not an http or https address ('{text}'); keeping its default");
        return null;
    }

    // The game only ever hands web pages to the browser, never files or other schemes.
    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// All or nothing: one bad item discards the whole list and returns null, so the caller keeps
    /// the default apps instead of a partial list.
    /// </summary>
    private static IReadOnlyList<PromotedApp>? Apps(YamlNode node, string where, Action<string> log)
    {
        if (node is not YamlSequenceNode list)
        {
            log($"{where}: 'promotedApps' needs a list; keeping the default apps");
            return null;
        }
        var apps = new List<PromotedApp>();
        foreach (var item in list.Children)
        {
            if (item is not YamlMappingNode app
                || !TryScalar(app, "packageId", out var id)
                || !TryScalar(app, "pageUrl", out var page)
                || !IsWebAddress(page))
            {
                log($"{where}: promoted app at line {item.Start.Line} needs a packageId and an http or https pageUrl; keeping the default apps");
                return null;
            }
            apps.Add(new PromotedApp(id, page));
        }
        return apps;
    }

    /// <summary>
    /// Searches the pairs by key text instead of building a key node. A matching key whose value is
    /// empty or not a scalar counts as absent; value is then "", so callers must test the result
    /// first.
    /// </summary>
    private static bool TryScalar(YamlMappingNode map, string key, out string value)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: var name } && name == key && v is YamlScalarNode { Value: { Length: > 0 } text })
            {
                value = text;
                return true;
            }
        }
        value = "";
        return false;
    }
}
