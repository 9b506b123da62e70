using Longshot.Engine.Scripting;

namespace Longshot;

/// <summary>What an automation script gets from the window: screenshots of the next frame drawn.</summary>
internal sealed class WindowScriptHost(WindowHost window) : IScriptHost
{
    public bool HasWindow => true;

    /// <summary>Queues the next frame for the file (relative paths from the working folder); null when accepted.</summary>
    public string? Screenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "screenshot needs a file name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        window.RequestCapture(full);
        return null;
    }
}
