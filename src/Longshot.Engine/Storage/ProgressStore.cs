using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

/// <summary>The player's progress: text keys holding an int, a float or a text, read from memory and committed to SQLite once per frame.</summary>
/// <remarks>
/// Reads and writes only touch the in-memory table; each frame <see cref="CommitInBackground"/> hands what
/// changed to the store's writer thread, which writes it in one transaction. Faults of the file never throw:
/// they show in <see cref="PlayerMessage"/> and the log, and unsaved changes are kept and retried. Not
/// thread-safe: the game loop owns it.
/// </remarks>
public sealed partial class ProgressStore : IDisposable
{
    /// <summary>The name of the progress file inside the folder given to <see cref="Open(string, Log)"/>.</summary>
    public const string FileName = "progress.db";

    readonly Dictionary<string, StoreEntry> cache = new(StringComparer.Ordinal);
    // Keys written since the last successful commit, each listed once.
    readonly List<string> dirty = [];
    readonly Action<string>? log;
    readonly Action<string>? warn;
    readonly Action<string>? error;
    bool deleteAllPending;
    string? notice;
    string? saveMessage;
    bool disposed;
    bool savedAtClose;

    ProgressStore(Action<string>? log, Action<string>? warn, Action<string>? error)
    {
        this.log = log;
        this.warn = warn;
        this.error = error;
    }

    /// <summary>Raised with a log line (naming the file) each time something goes wrong with the progress file.</summary>
    public event Action<string>? Problem;

    /// <summary>One sentence for the player when the progress file needed attention, null when all is well.</summary>
    public string? PlayerMessage => saveMessage ?? notice;

    /// <summary>True when everything written so far is in the file; false while changes wait or the store runs from memory.</summary>
    public bool IsSaved => disposed ? savedAtClose : persistent && PendingCount == 0;

    /// <summary>A store with the same behaviour on an SQLite database in memory: nothing reaches the disk.</summary>
    public static ProgressStore InMemory()
    {
        var store = new ProgressStore(null, null, null);
        store.file = StoreFile.OpenMemory();
        store.persistent = true;
        return store;
    }

    public int GetInt(string key)
    {
        ref var entry = ref Find(key);
        return !Unsafe.IsNullRef(ref entry) && entry.Kind == StoreKind.Int ? entry.Bits : 0;
    }

    public float GetFloat(string key)
    {
        ref var entry = ref Find(key);
        return !Unsafe.IsNullRef(ref entry) && entry.Kind == StoreKind.Float ? BitConverter.Int32BitsToSingle(entry.Bits) : 0f;
    }

    public string GetString(string key)
    {
        ref var entry = ref Find(key);
        return !Unsafe.IsNullRef(ref entry) && entry.Kind == StoreKind.Text ? entry.Text! : "";
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    /// <summary>True when the file holds the key's current value (or, for an absent key, when nothing is pending at all).</summary>
    public bool IsKeySaved(string key)
    {
        ref var entry = ref Find(key);
        if (Unsafe.IsNullRef(ref entry))
            return IsSaved;
        return persistent && !disposed && !entry.HasUnsavedChange;
    }

    public void SetInt(string key, int v) => Write(key, StoreKind.Int, v, null);

    public void SetFloat(string key, float v) => Write(key, StoreKind.Float, BitConverter.SingleToInt32Bits(v), null);

    public void SetString(string key, string v) => Write(key, StoreKind.Text, 0, v ?? "");

    /// <summary>Forgets every key at once; the next <see cref="Commit"/> deletes them from the file.</summary>
    public void DeleteAll()
    {
        cache.Clear();
        dirty.Clear();
        deleteAllPending = true;
        generation++;
    }

    /// <summary>Clears a notice about something that happened at start (a restored backup); failures still being retried stay.</summary>
    public void DismissMessage() => notice = null;

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        Commit();
        StopWriter();
        if (persistent && PendingCount > 0)
            Fail($"closing {path ?? "memory"} with {PendingCount} changed keys that could not be saved");
        savedAtClose = IsSaved;
        disposed = true;
        persistent = false;
        file?.Dispose();
        file = null;
    }

    /// <summary>Changes not known to be in the file: those waiting for a commit and those of a batch whose outcome was not taken in.</summary>
    internal int PendingCount => dirty.Count + (deleteAllPending ? 1 : 0) + (batch.Filled ? batch.Count + (batch.DeleteAll ? 1 : 0) : 0);

    internal SqliteConnection? Connection => file?.Connection;

    ref StoreEntry Find(string key) => ref CollectionsMarshal.GetValueRefOrNullRef(cache, key);

    void Write(string key, StoreKind kind, int bits, string? text)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(cache, key, out bool existed);
        if (existed && entry.Holds(kind, bits, text))
            return;
        entry.Assign(kind, bits, text);
        if (!entry.Listed)
        {
            entry.Listed = true;
            dirty.Add(key);
        }
    }

    void Log(string line) => log?.Invoke("progress store: " + line);

    /// <summary>Something went wrong and was dealt with: nothing is lost.</summary>
    void Report(string line)
    {
        warn?.Invoke("progress store: " + line);
        Problem?.Invoke(line);
    }

    /// <summary>Progress cannot be saved, for now or for this session.</summary>
    void Fail(string line)
    {
        error?.Invoke("progress store: " + line);
        Problem?.Invoke(line);
    }
}
