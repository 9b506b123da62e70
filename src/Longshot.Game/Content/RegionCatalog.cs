using System.Globalization;
using Longshot.Game.Content.Yaml;

namespace Longshot.Game.Content;

/// <summary>
/// The region levels: for region R, its place (content/regions/R/place.yaml, in the city's format) and its level
/// layouts (content/regions/R/LL.yaml). Each file is read the first time it is asked for and kept: a start needs only
/// the level it plays. A file that is missing or malformed is reported once, and the level is not offered.
/// </summary>
public sealed class RegionCatalog
{
    public const string Folder = "regions";
    public const string PlaceFile = "place.yaml";
    public const int Regions = 3;
    public const int MaxLevels = 15;

    /// <summary>The region files of the content folder beside the program.</summary>
    public static RegionCatalog Shared { get; } = new(null);

    private readonly string? folder;
    private readonly object gate = new();
    private readonly Entry<MissionLayout>?[,] levels = new Entry<MissionLayout>?[Regions + 1, MaxLevels + 1];
    private readonly Entry<CityDefinition>?[] places = new Entry<CityDefinition>?[Regions + 1];

    /// <param name="folder">A regions folder; null for the one in the game's content folder.</param>
    public RegionCatalog(string? folder) => this.folder = folder;

    private sealed record Entry<T>(T? Value) where T : class;

    /// <summary>The layout of level <paramref name="level"/> of the region, or null when it has none that loads.</summary>
    public MissionLayout? Level(int region, int level, Action<string> report)
    {
        if (region < 1 || region > Regions || level < 1 || level > MaxLevels) return null;
        lock (gate)
        {
            levels[region, level] ??= new Entry<MissionLayout>(LoadLevel(region, level, report));
            return levels[region, level]!.Value;
        }
    }

    /// <summary>The region's place (its ground, buildings and walkable area), or null when its file does not load.</summary>
    public CityDefinition? Place(int region, Action<string> report)
    {
        if (region < 1 || region > Regions) return null;
        lock (gate)
        {
            places[region] ??= new Entry<CityDefinition>(LoadPlace(region, report));
            return places[region]!.Value;
        }
    }

    /// <summary>Whether the level has a layout that loaded, so that starting it leads to a level.</summary>
    public bool CanStart(int region, int level, Action<string> report) => Level(region, level, report) != null;

    /// <summary>What the board says when a level cannot be started because its file did not load.</summary>
    public static string Refusal(int level, string regionTitle) =>
        $"LEVEL {level.ToString(CultureInfo.InvariantCulture)} OF <color=orange>{regionTitle}</color> COULD NOT BE LOADED AND CANNOT BE STARTED.";

    /// <summary>The file of a region level: regions/R/LL.yaml.</summary>
    public string? LevelPath(int region, int level) =>
        RegionFolder(region) is { } dir ? Path.Combine(dir, level.ToString("00", CultureInfo.InvariantCulture) + ".yaml") : null;

    private string? RegionFolder(int region)
    {
        var root = folder ?? (ContentFolder.Find() is { } content ? Path.Combine(content, Folder) : null);
        return root == null ? null : Path.Combine(root, region.ToString(CultureInfo.InvariantCulture));
    }

    private MissionLayout? LoadLevel(int region, int level, Action<string> report)
    {
        var path = LevelPath(region, level);
        if (path == null)
        {
            report($"{Folder}: no content folder found beside the program or above the working folder");
            return null;
        }
        if (!File.Exists(path))
        {
            report($"{path}: the layout of region {region} level {level} does not exist");
            return null;
        }
        if (YamlSource.ReadFile(path, report) is not { } text)
        {
            report($"{path}: the layout of region {region} level {level} is skipped");
            return null;
        }
        var errors = new List<ContentError>();
        var layout = MissionLayoutLoader.ParseRegionLevel(path, text, errors, region, level);
        if (layout != null) return layout;
        foreach (var e in errors) report(e.ToString());
        report($"{path}: the layout of region {region} level {level} is skipped");
        return null;
    }

    private CityDefinition? LoadPlace(int region, Action<string> report)
    {
        if (RegionFolder(region) is not { } dir)
        {
            report($"{Folder}: no content folder found beside the program or above the working folder");
            return null;
        }
        var path = Path.Combine(dir, PlaceFile);
        if (File.Exists(path)) return CityLoader.Load(path, report);
        report($"{path}: region {region} has no place file");
        return null;
    }
}
