using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>Saves what the window shows as PNG files (F12 puts them under the data folder's screenshots).</summary>
internal static unsafe class Screenshots
{
    public static string Folder() => Path.Combine(Paths.Data(), "screenshots");

    /// <summary>longshot-YYYYMMDD-HHMMSS.png, with -2, -3… when several land in the same second.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        // Invariant: under a Thai or Hijri calendar the name would carry another year, or fail outside its range.
        var stem = "longshot-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>Reads the frame being drawn (call before the buffers swap) and writes it as PNG.</summary>
    public static bool SaveScreen(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &size);
            if (data == null || size <= 0)
            {
                log.Warn($"screenshot could not be encoded for {path}");
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(data, size));
            }
            finally
            {
                Raylib.MemFree(data);
            }
            log.Info($"screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"screenshot could not be saved to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
