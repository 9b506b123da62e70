using System.ComponentModel;
using System.Diagnostics;

namespace Longshot.Window.Ui;

/// <summary>
/// Finds the system's sans-serif TrueType files through fontconfig. fc-match always names some file, even one
/// that is gone, so an answer counts only when the file exists; a few usual paths stand in when fontconfig is
/// missing, and null leaves the built-in font as the last fallback.
/// </summary>
internal static class FontFinder
{
    public const string RegularPattern = "sans-serif:fontformat=TrueType";
    public const string BoldPattern = "sans-serif:bold:fontformat=TrueType";

    private static readonly string[] usualRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    private static readonly string[] usualBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    };

    /// <summary>The regular and bold files, either of them null when none was found.</summary>
    public static (string? Regular, string? Bold) Find(Func<string, string?>? query = null)
    {
        query ??= FcMatch;
        return (Pick(query(RegularPattern), usualRegular), Pick(query(BoldPattern), usualBold));
    }

    /// <summary>The fontconfig answer if it names an existing TrueType file, else the first usual path that exists.</summary>
    public static string? Pick(string? answer, IReadOnlyList<string> usual)
    {
        var trimmed = answer?.Trim();
        if (!string.IsNullOrEmpty(trimmed) && Path.IsPathRooted(trimmed) && File.Exists(trimmed) &&
            (trimmed.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || trimmed.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            return trimmed;
        for (var i = 0; i < usual.Count; i++)
            if (File.Exists(usual[i])) return usual[i];
        return null;
    }

    /// <summary>Runs fc-match with the pattern as one argument (no shell); null when it cannot run or takes too long.</summary>
    public static string? FcMatch(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
