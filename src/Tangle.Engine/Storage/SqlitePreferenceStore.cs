using System.Globalization;
using Microsoft.Data.Sqlite;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Storage;

/// <summary>
/// The preference store on disk: one SQLite file. Every write is its own committed transaction before the call
/// returns, so a killed process loses at most the write in progress. Reads come from a copy in memory.
/// Keys and values are always bound as parameters.
/// A file that is not a valid store is moved aside (named in the log) and a fresh store is started.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int IntType = 0;
    private const int FloatType = 1;
    private const int StringType = 2;

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _pKey, _pType, _pValue;
    private bool _disposed;

    /// <summary>File name of the store inside its folder.</summary>
    public const string FileName = "prefs.db";

    private SqlitePreferenceStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _pValue = _upsert.Parameters.Add("$value", SqliteType.Text);
        LoadAll();
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved, when one was found at open; otherwise null.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. A damaged file is moved aside and reported through
    /// <paramref name="log"/>; the game starts with a fresh store then.
    /// </summary>
    public static SqlitePreferenceStore Open(string folder, Log? log = null)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        string? movedTo = null;
        for (var attempt = 0; ; attempt++)
        {
            SqliteConnection? c = null;
            try
            {
                c = Connect(path);
                var store = new SqlitePreferenceStore(path, c) { MovedAsideTo = movedTo };
                return store;
            }
            catch (Exception e) when (attempt == 0 && e is SqliteException or InvalidDataException or FormatException)
            {
                c?.Dispose();
                SqliteConnection.ClearAllPools();
                movedTo = MoveAside(path);
                log?.Error($"Preference store '{path}' is not a valid store ({e.Message.Trim()}); moved it to '{movedTo}' and started a fresh one.");
            }
        }
    }

    /// <summary>Default folder: $TANGLE_DATA_DIR, else $XDG_DATA_HOME/tangle, else ~/.local/share/tangle.</summary>
    public static string DefaultFolder()
    {
        var env = Environment.GetEnvironmentVariable("TANGLE_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "tangle");
    }

    public int GetInt(string key, int defaultValue = 0) => _cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _cache.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntType, value.ToString(CultureInfo.InvariantCulture), value);

    public void SetFloat(string key, float value) => Write(key, FloatType, value.ToString("R", CultureInfo.InvariantCulture), value);

    public void SetString(string key, string value) => Write(key, StringType, value ?? "", value ?? "");

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.ExecuteNonQuery();
        _cache.Remove(key);
    }

    public void DeleteAll()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs";
        cmd.ExecuteNonQuery();
        _cache.Clear();
    }

    /// <summary>Every write is already committed; this checkpoints the journal into the main file.</summary>
    public void Save()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
    }

    private void Write(string key, int type, string text, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _pKey.Value = key;
        _pType.Value = type;
        _pValue.Value = text;
        // Autocommit: the statement is a transaction of its own and is durable when it returns.
        _upsert.ExecuteNonQuery();
        _cache[key] = value;
    }

    private static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // WAL with NORMAL sync keeps every committed write across a killed process and never leaves a torn file.
        cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=2000;";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "PRAGMA quick_check";
        var check = cmd.ExecuteScalar() as string;
        if (check != "ok") throw new InvalidDataException($"integrity check says '{check}'");
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL)";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "SELECT COUNT(*) FROM pragma_table_info('prefs') WHERE name IN ('key', 'type', 'value')";
        if (Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) != 3) throw new InvalidDataException("the prefs table has another shape");
        return c;
    }

    private void LoadAll()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var text = r.GetString(2);
            object? v = r.GetInt32(1) switch
            {
                IntType when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
                FloatType when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                StringType => text,
                _ => null,
            };
            // A row that does not parse reads as absent, like any other unknown value.
            if (v is not null) _cache[key] = v;
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.broken-{stamp}-{n}";
        if (File.Exists(path)) File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }
}
