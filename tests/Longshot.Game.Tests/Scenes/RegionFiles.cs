using System.Globalization;

namespace Longshot.Game.Tests.Scenes;

/// <summary>A regions folder of its own for a test: the levels asked for, each one marked person on open ground.</summary>
internal static class RegionFiles
{
    public static string Write(params (int Region, int Level)[] levels)
    {
        var folder = Path.Combine(Path.GetTempPath(), "longshot-regions-" + Guid.NewGuid().ToString("N"));
        foreach (var (region, level) in levels)
        {
            var dir = Path.Combine(folder, region.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, level.ToString("00", CultureInfo.InvariantCulture) + ".yaml"), $"""
                region: {region}
                level: {level}
                player: {'{'} position: [0, 10, 0] {'}'}
                characters:
                  - {'{'} name: Target1, class: 1, state: idle, at: [0, 0, 60] {'}'}
                """);
        }
        return folder;
    }
}
