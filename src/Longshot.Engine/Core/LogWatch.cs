namespace Longshot.Engine;

/// <summary>A warning or an error the log received, and whether someone said it would come.</summary>
public sealed class LogEntry(LogLevel level, string message, int mark)
{
    public LogLevel Level { get; } = level;
    public string Message { get; } = message;
    /// <summary>What the watcher's owner was doing when the line came (a script's line number), or 0.</summary>
    public int Mark { get; } = mark;
    public bool Expected { get; internal set; }

    /// <summary>The first line of the message: an exception's stack trace stays in the log file.</summary>
    public string Summary
    {
        get
        {
            var end = Message.IndexOf('\n');
            return (end < 0 ? Message : Message.Substring(0, end)).TrimEnd('\r');
        }
    }
}

/// <summary>
/// Collects a log's warnings and errors so that a script or a test fails on an error it did not say it expected.
/// The game itself goes on after an error; only the runs that prove it works must not.
/// </summary>
public sealed class LogWatch : IDisposable
{
    private readonly Log log;
    private readonly Func<int>? mark;
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly List<(LogLevel Level, string Text)> expected = new();

    public LogWatch(Log log, Func<int>? mark = null)
    {
        this.log = log;
        this.mark = mark;
        log.Written += OnWritten;
    }

    /// <summary>
    /// Declares that lines of that level containing the text belong to the run, whether they came already or come
    /// later; returns true if one was received so far.
    /// </summary>
    public bool Expect(LogLevel level, string text)
    {
        lock (gate)
        {
            expected.Add((level, text));
            var seen = false;
            foreach (var e in entries)
            {
                if (e.Level != level || !e.Message.Contains(text, StringComparison.Ordinal)) continue;
                e.Expected = true;
                seen = true;
            }
            return seen;
        }
    }

    /// <summary>The first error nobody expected, or null.</summary>
    public LogEntry? FirstUnexpectedError
    {
        get
        {
            lock (gate)
            {
                foreach (var e in entries)
                    if (e.Level == LogLevel.Error && !e.Expected) return e;
                return null;
            }
        }
    }

    public int UnexpectedErrorCount
    {
        get
        {
            lock (gate)
            {
                var n = 0;
                foreach (var e in entries)
                    if (e.Level == LogLevel.Error && !e.Expected) n++;
                return n;
            }
        }
    }

    /// <summary>The texts declared with <see cref="Expect"/> that no line of their level has contained.</summary>
    public List<string> NeverReceived()
    {
        lock (gate)
        {
            var missing = new List<string>();
            foreach (var (level, text) in expected)
            {
                var seen = false;
                foreach (var e in entries)
                    if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) seen = true;
                if (!seen) missing.Add($"{(level == LogLevel.Error ? "error" : "warning")} \"{text}\"");
            }
            return missing;
        }
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (level is not (LogLevel.Warning or LogLevel.Error)) return;
        var entry = new LogEntry(level, message, mark?.Invoke() ?? 0);
        lock (gate)
        {
            foreach (var (l, text) in expected)
                if (l == level && message.Contains(text, StringComparison.Ordinal)) entry.Expected = true;
            entries.Add(entry);
        }
    }

    public void Dispose() => log.Written -= OnWritten;
}
