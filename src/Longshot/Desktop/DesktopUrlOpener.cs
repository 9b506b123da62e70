using System.ComponentModel;
using System.Diagnostics;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// Opens web addresses in the desktop's browser. Only well-formed absolute http and https addresses with a host
/// pass, with no spaces, control characters, quotes or shell syntax in them, and ampersands only between the pairs of a
/// query; the address then goes to the opener as one argument with no shell in between.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>Starts the system's opener with the address as its single argument.</summary>
    public static readonly Action<string> XdgOpen = static url =>
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    };

    private readonly Log log;
    private readonly Action<string> launcher;

    public DesktopUrlOpener(Log log, Action<string>? launcher = null)
    {
        this.log = log;
        this.launcher = launcher ?? XdgOpen;
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            log.Warn($"refused to open a link that is not a plain web address: {Printable(url)}");
            return false;
        }
        try
        {
            launcher(url);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warn($"could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http(s) address with a host and none of the characters a shell or opener could misread.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        var query = url.IndexOf('?');
        var fragment = url.IndexOf('#');
        for (var i = 0; i < url.Length; i++)
        {
            var ch = url[i];
            if (ch <= ' ' || ch == '\u007f' || char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
            // Harmless without a shell, but no link the game shows needs them and openers differ on them.
            if (ch is '"' or '\'' or '`' or '\\' or '<' or '>' or '{' or '}' or '|' or '^' or ';') return false;
            // Store pages take their package and referrer as query pairs; an ampersand anywhere else has no business.
            if (ch == '&' && (query < 0 || i < query || (fragment >= 0 && i > fragment))) return false;
        }
        if (url.Contains("$(", StringComparison.Ordinal)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        // The text itself must say http(s)://host; Uri accepts forms like "http:host" that openers read differently.
        if (!url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.HostNameType == UriHostNameType.Unknown) return false;
        // user@host addresses pass for one site while going to another.
        return string.IsNullOrEmpty(uri.UserInfo);
    }

    private static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var chars = new char[Math.Min(url.Length, 200)];
        for (var i = 0; i < chars.Length; i++) chars[i] = char.IsControl(url[i]) ? '?' : url[i];
        return new string(chars);
    }
}
