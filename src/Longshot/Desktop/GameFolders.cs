using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// Where the game writes: the progress store, the log, the analytics events, screenshots, the window's placement and
/// the lock that keeps a second copy off the same profile. By default under the XDG base directories; with a data
/// directory given on the command line, all of it there, so one profile never writes into another.
/// </summary>
internal sealed record GameFolders(string Data, string State, string Config)
{
    public static GameFolders For(string? dataDir)
    {
        if (dataDir == null) return new GameFolders(Paths.Data(), Paths.State(), Paths.Config());
        var all = Path.GetFullPath(dataDir);
        return new GameFolders(all, all, all);
    }

    public string LogFile => Path.Combine(State, "longshot.log");
    public string AnalyticsFile => Path.Combine(State, "analytics.jsonl");
    public string Screenshots => Path.Combine(Data, "screenshots");
    public string WindowSettings => Path.Combine(Config, Window.WindowSettings.FileName);
    public string LockFile => Path.Combine(Data, "longshot.lock");
}
