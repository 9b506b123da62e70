/*
 * Writes entries inside explicit transactions: Begin, then DeleteAll or Upsert calls, then Commit,
 * or RollbackQuietly when a step fails. Step resets each statement after running it so it can run
 * again, and failures surface as SqliteException. Statements and encoding buffers are reused
 * between calls, so calls must not overlap. StoreFile disposes this object before its connection.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Longshot.Engine.Storage;

/// <summary>
/// The statements of a frame's commit, prepared once per connection and driven through the
/// native handle: the wrapper's command objects allocate on every execution, and the commit
/// runs on every frame that changed something.
/// </summary>
internal sealed class StoreStatements : IDisposable
{
    const uint PreparePersistent = 1;

    readonly sqlite3 db;
    readonly sqlite3_stmt begin;
    readonly sqlite3_stmt commit;
    readonly sqlite3_stmt rollback;
    readonly sqlite3_stmt deleteAll;
    readonly sqlite3_stmt upsert;
    byte[] keyBytes = new byte[128];
    byte[] textBytes = new byte[512];
    /// <summary>
    /// No timeout is negative here, so the first WaitForLocks call reaches SQLite even when it asks
    /// for 0.
    /// </summary>
    int lockWait = -1;
    bool disposed;

    public StoreStatements(sqlite3 db)
    {
        this.db = db;
        // IMMEDIATE takes the write lock up front, so a competing writer makes Begin fail rather
        // than a later Upsert.
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        deleteAll = Prepare($"DELETE FROM {StoreFile.Table}");
        upsert = Prepare(
            $"INSERT INTO {StoreFile.Table}(key, kind, i, f, s) VALUES(?1, ?2, ?3, ?4, ?5) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, i = excluded.i, f = excluded.f, s = excluded.s");
    }

    /// <summary>
    /// Asks SQLite instead of keeping a flag, because some errors make SQLite roll back by itself.
    /// </summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(db) == 0;

    /// <summary>Milliseconds SQLite itself waits for another connection's lock; 0 fails at once.</summary>
    public void WaitForLocks(int milliseconds)
    {
        if (milliseconds == lockWait)
            return;
        raw.sqlite3_busy_timeout(db, milliseconds);
        lockWait = milliseconds;
    }

    public void Begin() => Step(begin);

    public void Commit() => Step(commit);

    public void DeleteAll() => Step(deleteAll);

    public void RollbackQuietly()
    {
        if (!InTransaction)
            return;
        // The result code is ignored so that a failed rollback cannot hide the error that led
        // here.
        raw.sqlite3_step(rollback);
        raw.sqlite3_reset(rollback);
    }

    public void Upsert(string key, in StoreEntry entry)
    {
        Check(raw.sqlite3_bind_text(upsert, 1, Encode(key, ref keyBytes)));
        Check(raw.sqlite3_bind_int(upsert, 2, (int)entry.Kind));
        // Bindings survive a reset, so each case binds all value columns. Without the nulls, an
        // Int row written after a Float row would keep the old number in f.
        switch (entry.Kind)
        {
            case StoreKind.Int:
                Check(raw.sqlite3_bind_int(upsert, 3, entry.Bits));
                Check(raw.sqlite3_bind_null(upsert, 4));
                Check(raw.sqlite3_bind_null(upsert, 5));
                break;
            case StoreKind.Float:
                // The bits are what is read back; the REAL column keeps the file legible
                // (SQLite stores NaN there as NULL, which is why it is not the source).
                Check(raw.sqlite3_bind_int(upsert, 3, entry.Bits));
                Check(raw.sqlite3_bind_double(upsert, 4, BitConverter.Int32BitsToSingle(entry.Bits)));
                Check(raw.sqlite3_bind_null(upsert, 5));
                break;
            default:
                Check(raw.sqlite3_bind_null(upsert, 3));
                Check(raw.sqlite3_bind_null(upsert, 4));
                Check(raw.sqlite3_bind_text(upsert, 5, Encode(entry.Text ?? "", ref textBytes)));
                break;
        }
        Step(upsert);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        RollbackQuietly();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        deleteAll.Dispose();
        upsert.Dispose();
    }

    static ReadOnlySpan<byte> Encode(string text, ref byte[] buffer)
    {
        // Sizes for the worst case: 42 characters may need 129 bytes, so a 128-byte buffer is
        // replaced by one of 256. The returned span is overwritten by the next call with the same
        // buffer.
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (buffer.Length < most)
            buffer = new byte[Math.Max(most, buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, buffer);
        return buffer.AsSpan(0, length);
    }

    sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v3(db, sql, PreparePersistent, out var statement));
        return statement;
    }

    void Step(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        if (rc is raw.SQLITE_DONE or raw.SQLITE_ROW)
        {
            raw.sqlite3_reset(statement);
            return;
        }
        // Reads the message and extended code before the reset, which can change the connection's
        // error state.
        var failure = Failure(rc);
        raw.sqlite3_reset(statement);
        throw failure;
    }

    void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
            throw Failure(rc);
    }

    SqliteException Failure(int rc) =>
        new(raw.sqlite3_errmsg(db).utf8_to_string() ?? "unknown error", rc, raw.sqlite3_extended_errcode(db));
}
