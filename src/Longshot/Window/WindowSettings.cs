using System.Text.Json;
using System.Text.Json.Serialization;
using Longshot.Engine;

namespace Longshot.Window;

/// <summary>The window's size, position and full-screen state, kept between runs in window.json.</summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const string FileName = "window.json";

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Top-left corner on the desktop; absent until the window was placed once.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool Fullscreen { get; set; }

    public static string DefaultPath() => Path.Combine(Paths.Config(), FileName);

    /// <summary>Reads the file; a missing one gives the defaults, a broken one too (and says so in the log).</summary>
    public static WindowSettings Load(string path, Log log)
    {
        try
        {
            if (!File.Exists(path)) return new WindowSettings();
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings);
            if (s == null)
            {
                log.Warn($"window settings at {path} are empty; using defaults");
                return new WindowSettings();
            }
            s.Sanitize();
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"window settings at {path} could not be read ({e.Message}); using defaults");
            return new WindowSettings();
        }
    }

    public void Save(string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, WindowSettingsJson.Default.WindowSettings));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window settings could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Where a window of the given size opens when its remembered corner lies on the monitor given: moved back just
    /// far enough to be whole on it (a larger window is asked for on the command line than the one remembered), and
    /// pinned to the monitor's top left corner when it is larger than the monitor.
    /// </summary>
    public static (int X, int Y) FitOnMonitor(int x, int y, int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var fx = Math.Max(monitorX, Math.Min(x, monitorX + monitorWidth - width));
        var fy = Math.Max(monitorY, Math.Min(y, monitorY + monitorHeight - height));
        return (fx, fy);
    }

    /// <summary>Brings hand-edited or stale values back into a usable range.</summary>
    public void Sanitize()
    {
        if (Width < MinWidth || Width > 16384) Width = DefaultWidth;
        if (Height < MinHeight || Height > 16384) Height = DefaultHeight;
        if (X is < -16384 or > 16384 || Y is < -16384 or > 16384)
        {
            X = null;
            Y = null;
        }
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
