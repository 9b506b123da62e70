using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

/// <summary>What a failed SQLite call means for the progress file.</summary>
internal enum StoreFailure
{
    /// <summary>The file is not a database or its pages are broken: set it aside.</summary>
    Damaged,
    /// <summary>The disk has no room left; the same connection can retry.</summary>
    DiskFull,
    /// <summary>Another connection holds the lock; the same connection can retry.</summary>
    InUse,
    /// <summary>The file or its folder cannot be written; a new connection is needed once it can.</summary>
    ReadOnly,
    /// <summary>The file could not be opened at all (missing rights, folder gone).</summary>
    CannotOpen,
    /// <summary>Any other I/O fault reported by the disk.</summary>
    DiskError,
}

internal static class StoreFailures
{
    // Primary result codes from sqlite3.h.
    public const int Error = 1;
    public const int Perm = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnlyCode = 8;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int Auth = 23;
    public const int NotADatabase = 26;

    public static StoreFailure Classify(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) switch
    {
        Corrupt or NotADatabase => StoreFailure.Damaged,
        Full => StoreFailure.DiskFull,
        Busy or Locked => StoreFailure.InUse,
        ReadOnlyCode or Perm or Auth => StoreFailure.ReadOnly,
        CantOpen => StoreFailure.CannotOpen,
        _ => StoreFailure.DiskError,
    };

    /// <summary>
    /// While opening, a plain SQL error means the file is a database but not one of ours
    /// (no such table or column): it is treated as damage so it is kept aside, not overwritten.
    /// </summary>
    public static StoreFailure ClassifyAtOpen(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) == Error ? StoreFailure.Damaged : Classify(ex);

    public static string Describe(SqliteException ex) =>
        $"SQLite error {ex.SqliteErrorCode}/{ex.SqliteExtendedErrorCode}: {ex.Message}";
}
