using System.ComponentModel;
using System.Diagnostics;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// Finds other applications by their package id among the desktop entries (*.desktop) of the XDG application
/// folders and flatpak's exports: a file named id.desktop, or an entry whose Exec or X-… line names the id.
/// Anything that cannot be read counts as not installed.
/// </summary>
public sealed class DesktopInstalledApps : IInstalledApps
{
    private readonly Log log;
    private readonly Func<string, string?> environment;
    private readonly string home;
    private readonly Action<IReadOnlyList<string>> launcher;

    /// <summary>
    /// Reads environment variables through <paramref name="environment"/> (tests give their own) and starts a program
    /// from its argument list, no shell, through <paramref name="launcher"/>.
    /// </summary>
    public DesktopInstalledApps(Log log, Func<string, string?>? environment = null, string? home = null, Action<IReadOnlyList<string>>? launcher = null)
    {
        this.log = log;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.home = home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        this.launcher = launcher ?? Start;
    }

    /// <summary>The folders searched, in the order the desktop would search them.</summary>
    public List<string> ApplicationFolders()
    {
        var folders = new List<string>();
        var dataHome = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        folders.Add(Path.Combine(dataHome, "applications"));
        var dirs = environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs)) dirs = "/usr/local/share:/usr/share";
        foreach (var d in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Absolute(d) is { } abs) folders.Add(Path.Combine(abs, "applications"));
        folders.Add(Path.Combine(home, ".local", "share", "flatpak", "exports", "share", "applications"));
        folders.Add("/var/lib/flatpak/exports/share/applications");
        return folders;
    }

    public bool IsInstalled(string packageId) => FindEntry(packageId) != null;

    public bool Launch(string packageId)
    {
        var entry = FindEntry(packageId);
        if (entry == null) return false;
        try
        {
            string? exec = null;
            foreach (var line in File.ReadLines(entry))
                if (line.StartsWith("Exec=", StringComparison.Ordinal)) { exec = line.Substring(5); break; }
            var args = exec == null ? new List<string>() : DesktopExec.Split(exec);
            if (args.Count == 0)
            {
                log.Warn($"{entry} has no command to start");
                return false;
            }
            launcher(args);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Win32Exception or InvalidOperationException)
        {
            log.Warn($"could not start {packageId}: {e.Message}");
            return false;
        }
    }

    /// <summary>The desktop entry that belongs to the package, or null.</summary>
    public string? FindEntry(string packageId)
    {
        if (!IsPackageId(packageId)) return null;
        var fileName = packageId + ".desktop";
        foreach (var folder in ApplicationFolders())
        {
            try
            {
                if (!Directory.Exists(folder)) continue;
                var direct = Path.Combine(folder, fileName);
                if (File.Exists(direct)) return direct;
                foreach (var file in Directory.EnumerateFiles(folder, "*.desktop"))
                    if (Mentions(file, packageId)) return file;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                log.Debug($"skipping {folder} while looking for {packageId}: {e.Message}");
            }
        }
        return null;
    }

    private static bool Mentions(string file, string packageId)
    {
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                if (!line.StartsWith("Exec=", StringComparison.Ordinal) && !line.StartsWith("X-", StringComparison.Ordinal)) continue;
                if (line.Contains(packageId, StringComparison.Ordinal)) return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    /// <summary>Reverse-domain ids and plain names: letters, digits, dots, dashes and underscores.</summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255 || id[0] == '.' || id[0] == '-') return false;
        foreach (var ch in id)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_')) return false;
        return true;
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    private static void Start(IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(args[0]) { UseShellExecute = false };
        for (var i = 1; i < args.Count; i++) start.ArgumentList.Add(args[i]);
        using var process = Process.Start(start);
    }
}

/// <summary>Splits a desktop entry's Exec line into arguments, dropping the field codes that stand for files and addresses.</summary>
public static class DesktopExec
{
    public static List<string> Split(string exec)
    {
        var args = new List<string>();
        var current = new System.Text.StringBuilder();
        var inQuotes = false;
        var any = false;
        for (var i = 0; i < exec.Length; i++)
        {
            var ch = exec[i];
            if (inQuotes)
            {
                if (ch == '"') inQuotes = false;
                else if (ch == '\\' && i + 1 < exec.Length) current.Append(exec[++i]);
                else current.Append(ch);
                continue;
            }
            if (ch == '"')
            {
                inQuotes = true;
                any = true;
            }
            else if (ch == ' ' || ch == '\t')
            {
                Flush();
            }
            else if (ch == '%' && i + 1 < exec.Length)
            {
                var code = exec[++i];
                if (code == '%') current.Append('%');
                // Other codes (%f %u %F %U %i %c %k …) stand for things the game does not pass.
                else any = any || current.Length > 0;
            }
            else
            {
                current.Append(ch);
                any = true;
            }
        }
        Flush();
        return args;

        void Flush()
        {
            if (current.Length > 0 || any) args.Add(current.ToString());
            current.Clear();
            any = false;
        }
    }
}
