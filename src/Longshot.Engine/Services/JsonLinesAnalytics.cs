using System.Globalization;
using System.Text.Json;

namespace Longshot.Engine;

/// <summary>Analytics kept in a local file: one JSON object a line with the event's name, time and values.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly object gate = new();
    private readonly Log? log;
    private readonly Func<DateTimeOffset> clock;
    private readonly MemoryStream buffer = new();
    private bool failureLogged;

    /// <param name="path">The file events are appended to; its folder is made when missing.</param>
    /// <param name="log">Where the first failed write is reported; later failures are dropped quietly.</param>
    /// <param name="clock">The time stamped on each event; the system clock when not given.</param>
    public JsonLinesAnalytics(string path, Log? log = null, Func<DateTimeOffset>? clock = null)
    {
        Path = path;
        this.log = log;
        this.clock = clock ?? (() => DateTimeOffset.Now);
    }

    public string Path { get; }

    public void Event(string name, IReadOnlyDictionary<string, object> values)
    {
        lock (gate)
        {
            buffer.SetLength(0);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("event", name);
                json.WriteString("time", clock().ToString("o", CultureInfo.InvariantCulture));
                json.WriteStartObject("values");
                foreach (var (key, value) in values) WriteValue(json, key, value);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            Append();
        }
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case string s: json.WriteString(key, s); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    // Analytics must never cost the player anything: a file that cannot be written is reported once and skipped.
    private void Append()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log?.Warn($"Analytics cannot be written to {Path}: {e.Message}");
        }
    }
}
