using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Storage;

/// <summary>
/// The preference store on disk: one SQLite file in WAL mode. A write is committed before the call returns, so a
/// killed process loses at most the write in progress; a batch commits once at its end. Reads come from a copy in
/// memory. Keys and values are always bound as parameters.
/// A write never waits on the disk for more than a few milliseconds: when another program holds the lock, or the
/// disk refuses, it is queued and retried off the frame, the problem is logged once and shown by
/// <see cref="SaveProblem"/>. Checkpoints run off the frame too.
/// Only a file that is not a valid store is moved aside (named in the log) for a fresh one; any other problem at
/// open leaves the file alone and throws <see cref="PreferenceStoreUnavailableException"/>.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>File name of the store inside its folder.</summary>
    public const string FileName = "prefs.db";

    // How long a write on the frame may wait for a lock before it is queued instead.
    private const int FrameBusyMilliseconds = 3;
    private const int CommitsPerCheckpoint = 200;

    private readonly Dictionary<string, object> _cache;
    private readonly SqliteWriter? _writer;
    private readonly WriteQueue? _queue;
    private readonly string? _readOnlyProblem;
    private readonly Log? _log;
    private readonly List<StoreWrite> _batch = new();
    private int _batchDepth;
    private int _commitsSinceCheckpoint;
    private string? _reported;
    private bool _disposed;

    private SqlitePreferenceStore(string path, SqliteConnection connection, bool readOnly, Dictionary<string, object> values, Log? log)
    {
        FilePath = path;
        _cache = values;
        _log = log;
        if (readOnly)
        {
            connection.Dispose();
            _readOnlyProblem = $"'{path}' {SqliteErrors.Describe(8, "")}.";
            log?.Error($"Progress is not saved this time: {_readOnlyProblem}");
            return;
        }
        _writer = new SqliteWriter(connection, FrameBusyMilliseconds);
        _writer.Exec("PRAGMA wal_autocheckpoint=0");
        _queue = new WriteQueue(path, busy => Background(path, busy));
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved, when one was found at open; otherwise null.</summary>
    public string? MovedAsideTo { get; private set; }

    public string? SaveProblem => _readOnlyProblem ?? Queued();

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. A damaged file is moved aside and reported through
    /// <paramref name="log"/>, and a fresh store starts. Throws <see cref="PreferenceStoreUnavailableException"/>
    /// when the folder or the file cannot be used for another reason; the file is then left untouched.
    /// A read-only file opens with its values and saves nothing (<see cref="SaveProblem"/> says so).
    /// </summary>
    public static SqlitePreferenceStore Open(string folder, Log? log = null)
    {
        var path = Path.Combine(folder, FileName);
        var folderProblem = DataFolder.Prepare(folder);
        if (folderProblem is not null) throw new PreferenceStoreUnavailableException(folderProblem, folder);
        string? movedTo = null;
        for (var attempt = 0; ; attempt++)
        {
            SqliteConnection? c = null;
            try
            {
                c = Connect(path, out var readOnly);
                var values = StoreRows.Load(c, out var skipped, out var first);
                if (skipped > 0) log?.Warn($"Preference store '{path}': skipped {skipped} unreadable row(s), first {first}; they read as unset.");
                return new SqlitePreferenceStore(path, c, readOnly, values, log) { MovedAsideTo = movedTo };
            }
            catch (Exception e) when (IsDamage(e))
            {
                c?.Dispose();
                if (attempt > 0) throw new PreferenceStoreUnavailableException($"'{path}' is still damaged after a fresh start ({e.Message.Trim()}).", path, e);
                movedTo = MoveAside(path, e);
                log?.Error($"Preference store '{path}' is not a valid store ({e.Message.Trim()}); moved it to '{movedTo}' and started a fresh one.");
            }
            catch (SqliteException e)
            {
                c?.Dispose();
                throw new PreferenceStoreUnavailableException($"'{path}' {SqliteErrors.Describe(e.SqliteErrorCode, e.Message.Trim())}.", path, e);
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _cache.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreRows.IntType, value.ToString(CultureInfo.InvariantCulture), value);

    public void SetFloat(string key, float value) => Set(key, StoreRows.FloatType, value.ToString("R", CultureInfo.InvariantCulture), value);

    public void SetString(string key, string value) => Set(key, StoreRows.StringType, value ?? "", value ?? "");

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _cache.Remove(key);
        Write(StoreWrite.Delete(key));
    }

    public void DeleteAll()
    {
        _cache.Clear();
        Write(StoreWrite.DeleteAll);
    }

    /// <summary>Every write is already committed; this asks for a checkpoint of the journal off the frame.</summary>
    public void Save() => _queue?.RequestCheckpoint();

    public IDisposable Batch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _batchDepth++;
        return new BatchScope(this);
    }

    public bool WaitUntilSaved(TimeSpan timeout)
    {
        if (_readOnlyProblem is not null) return false;
        return _queue is null || _queue.WaitUntilEmpty(timeout);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_batchDepth > 0) EndBatch(force: true);
        if (_queue is null) return;
        // A lock held elsewhere gets a moment to clear; what still waits after that is lost and said so.
        if (!_queue.WaitUntilEmpty(TimeSpan.FromSeconds(2)))
            _log?.Error($"Preference store '{FilePath}': {_queue.PendingCount} change(s) could not be saved before closing ({_queue.Problem}).");
        _queue.Dispose();
        _writer!.Checkpoint();
        _writer.Dispose();
    }

    private void Set(string key, int type, string text, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _cache[key] = value;
        Write(StoreWrite.Set(key, type, text));
    }

    private void Write(in StoreWrite w)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_readOnlyProblem is not null) return;
        if (_batchDepth > 0)
        {
            _batch.Add(w);
            return;
        }
        Commit([w]);
    }

    private void Commit(IReadOnlyList<StoreWrite> writes)
    {
        NoteRecovery();
        if (!_queue!.IsEmpty)
        {
            // Never overtake a queued write of the same key.
            _queue.Enqueue(writes, _reported ?? "waiting to be saved");
            return;
        }
        var rc = writes.Count == 1 ? _writer!.Apply(writes[0]) : _writer!.ApplyAll(writes);
        if (rc == SqliteErrors.Ok)
        {
            if (++_commitsSinceCheckpoint < CommitsPerCheckpoint) return;
            _commitsSinceCheckpoint = 0;
            _queue.RequestCheckpoint();
            return;
        }
        var problem = $"'{FilePath}' {SqliteErrors.Describe(rc, _writer.LastError)}; the game keeps playing and saves as soon as it can.";
        _queue.Enqueue(writes, problem);
        if (_reported == problem) return;
        _reported = problem;
        _log?.Error("Progress is not being saved: " + problem);
    }

    private void EndBatch(bool force = false)
    {
        if (!force && --_batchDepth > 0) return;
        _batchDepth = 0;
        if (_batch.Count == 0 || _readOnlyProblem is not null) return;
        var writes = _batch.ToArray();
        _batch.Clear();
        Commit(writes);
        _queue!.RequestCheckpoint();
    }

    private string? Queued() => _queue?.Problem;

    private void NoteRecovery()
    {
        if (_reported is null || !_queue!.IsEmpty) return;
        _log?.Info($"Preference store '{FilePath}' is saving again; nothing was lost.");
        _reported = null;
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException or FormatException || (e is SqliteException s && SqliteErrors.IsDamage(s));

    private static SqliteConnection Connect(string path, out bool readOnly)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // The data library retries a locked file for this long; opening is not a frame, but should not hang.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            c.Open();
            // A file this process may not write opens read-only without a word; ask.
            readOnly = raw.sqlite3_db_readonly(c.Handle, "main") == 1;
            using var cmd = c.CreateCommand();
            // Checked before anything is written, so a foreign file is moved aside exactly as it was found.
            cmd.CommandText = "PRAGMA quick_check";
            var check = cmd.ExecuteScalar() as string;
            if (check != "ok") throw new InvalidDataException($"integrity check says '{check}'");
            cmd.CommandText = "SELECT COUNT(*) FROM pragma_table_info('prefs')";
            var columns = Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
            // The key must be the table's key: writes replace a row by it.
            cmd.CommandText = "SELECT COUNT(*) FROM pragma_table_info('prefs') WHERE (name = 'key' AND pk = 1) OR name IN ('type', 'value')";
            if (columns > 0 && Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) != 3) throw new InvalidDataException("the prefs table has another shape");
            if (!readOnly)
            {
                // WAL with NORMAL sync keeps every committed write across a killed process and never leaves a torn file.
                cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;";
                cmd.ExecuteNonQuery();
                cmd.CommandText = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL)";
                cmd.ExecuteNonQuery();
            }
            else if (columns == 0)
            {
                throw new SqliteException("the file holds no saves and cannot be written", 8);
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static SqliteWriter Background(string path, int busyMilliseconds)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        c.Open();
        var writer = new SqliteWriter(c, busyMilliseconds);
        writer.Exec("PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;");
        return writer;
    }

    private static string MoveAside(string path, Exception damage)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.broken-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, target);
            foreach (var side in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + side)) File.Move(path + side, target + side);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreUnavailableException($"'{path}' is damaged ({damage.Message.Trim()}) and cannot be moved aside ({e.Message}).", path, e);
        }
        return target;
    }

    private sealed class BatchScope(SqlitePreferenceStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done || store._disposed) return;
            _done = true;
            store.EndBatch();
        }
    }
}
