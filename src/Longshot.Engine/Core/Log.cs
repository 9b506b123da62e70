namespace Longshot.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The game's log: a file under the state directory, optionally the console, and listeners for tests.</summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;

    public Log(string? filePath = null, bool console = false)
    {
        Console = console;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Console.Error.WriteLine($"longshot: cannot write the log at {filePath}: {e.Message}");
        }
    }

    public string? FilePath { get; }
    public bool Console { get; set; }

    /// <summary>Every line, as written; tests subscribe to read the debug lines.</summary>
    public event Action<string>? Line;

    /// <summary>Every line with its level; scripts and tests watch it for errors nobody expected.</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, "info", message);
    public void Warn(string message) => Write(LogLevel.Warning, "warn", message);
    public void Error(string message) => Write(LogLevel.Error, "error", message);
    /// <summary>The debug lines the game's scripts write.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, "debug", message);

    private void Write(LogLevel level, string label, string message)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {label} {message}";
        lock (gate)
        {
            file?.WriteLine(line);
            if (Console) System.Console.Error.WriteLine(line);
        }
        Line?.Invoke(message);
        Written?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>The XDG state directory of the game ($XDG_STATE_HOME/longshot or ~/.local/state/longshot).</summary>
    public static string DefaultDirectory() => Paths.State();
}
