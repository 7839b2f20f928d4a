using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tangle.Engine.Storage;

/// <summary>
/// Writes to one store connection through SQLite's own calls. The data library retries a locked database for its
/// whole command timeout (seconds); here a lock costs at most the busy wait given, and the caller decides what next.
/// Every method returns SQLite's result code.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;

    public SqliteWriter(SqliteConnection connection, int busyMilliseconds)
    {
        _connection = connection;
        _db = connection.Handle ?? throw new InvalidOperationException("the store connection is not open");
        raw.sqlite3_busy_timeout(_db, busyMilliseconds);
        _upsert = Prepare("INSERT INTO prefs(key, type, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>SQLite's text for the last error on this connection.</summary>
    public string LastError => raw.sqlite3_errmsg(_db).utf8_to_string() ?? "unknown error";

    /// <summary>Applies one write; outside a transaction it is committed when this returns.</summary>
    public int Apply(in StoreWrite w)
    {
        switch (w.Kind)
        {
            case StoreWriteKind.Set:
                BindText(_upsert, 1, w.Key);
                raw.sqlite3_bind_int(_upsert, 2, w.Type);
                BindText(_upsert, 3, w.Text);
                return Step(_upsert);
            case StoreWriteKind.Delete:
                BindText(_delete, 1, w.Key);
                return Step(_delete);
            default:
                return Step(_deleteAll);
        }
    }

    /// <summary>Applies all <paramref name="writes"/> in one transaction; nothing of them is kept when one fails.</summary>
    public int ApplyAll(IReadOnlyList<StoreWrite> writes)
    {
        var rc = Exec("BEGIN IMMEDIATE");
        if (rc != SqliteErrors.Ok) return rc;
        foreach (var w in writes)
        {
            rc = Apply(w);
            if (rc != SqliteErrors.Ok)
            {
                Exec("ROLLBACK");
                return rc;
            }
        }
        rc = Exec("COMMIT");
        if (rc != SqliteErrors.Ok && raw.sqlite3_get_autocommit(_db) == 0) Exec("ROLLBACK");
        return rc;
    }

    /// <summary>Folds the journal into the main file without waiting for readers or writers.</summary>
    public int Checkpoint() => Exec("PRAGMA wal_checkpoint(PASSIVE)");

    public int Exec(string sql) => raw.sqlite3_exec(_db, sql);

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_db, sql, out var stmt);
        if (rc != SqliteErrors.Ok) throw new SqliteException($"cannot prepare a store statement: {LastError}", rc);
        return stmt;
    }

    // Bound with its length, so text holding a NUL character survives whole.
    private static void BindText(sqlite3_stmt stmt, int index, string text)
    {
        // An empty span would bind NULL, which the table refuses.
        if (text.Length == 0) raw.sqlite3_bind_text(stmt, index, "");
        else raw.sqlite3_bind_text(stmt, index, Encoding.UTF8.GetBytes(text));
    }

    private static int Step(sqlite3_stmt stmt)
    {
        var rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        return rc == SqliteErrors.Done ? SqliteErrors.Ok : rc;
    }
}
