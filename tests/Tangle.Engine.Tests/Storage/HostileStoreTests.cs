/*
 * Opens the SQLite preference store on damaged files, unusable folders, locked databases and rows
 * of the wrong shape, and checks what the player keeps. SqlitePreferenceStore.Open moves an
 * invalid file aside and starts a new one, while PreferenceStoreOpener.Open carries on unsaved
 * where the place cannot be used and gives the reason in SaveProblem. Tests take bytes or a
 * snapshot before opening and compare them afterwards. Connections that the tests open themselves
 * turn pooling off, so disposing one really closes the file.
 */
using Microsoft.Data.Sqlite;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Storage;

namespace Tangle.Engine.Tests.Storage;

/// <summary>Store files and data folders as a hostile world leaves them: the player's file is never lost to them.</summary>
public sealed class HostileStoreTests : IDisposable
{
    /// <summary>
    /// Each test case has its own root on disk. Disposing it lifts any immutable flags before
    /// deleting, since a flagged file could not be removed.
    /// </summary>
    private readonly StoreFixtures _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// These names are also the switch labels in MakeDamaged and, with dashes for spaces, the
    /// folder names. A name without a case there would create no file, and the test would fail on
    /// its first read.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "words",
        "lying header",
        "truncated database",
        "table of another shape",
        "table without its key",
    };

    private static void MakeDamaged(string path, string kind)
    {
        switch (kind)
        {
            case "words":
                File.WriteAllText(path, "this is not a database at all, just words" + new string('x', 5000));
                break;
            case "lying header":
                // The first 16 bytes are the genuine SQLite signature, so a test of the signature
                // alone would accept this file. The damage shows only when the rest is read.
                File.WriteAllText(path, "SQLite format 3\0 but then garbage follows" + new string('x', 5000));
                break;
            case "truncated database":
                // 3000 rows of 200 characters make about 600 kB, enough for the table to spread
                // over many pages.
                StoreFixtures.WriteDatabase(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL)",
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000) INSERT INTO prefs SELECT 'k' || i, 2, printf('%.200c', 'v') FROM n");
                var bytes = File.ReadAllBytes(path);
                // The first half keeps the header and the table definition, so the file still
                // looks like a database while many of its row pages are gone.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "table without its key":
                // The column names are right and the row is readable, but key is not a primary
                // key, and that alone makes the file invalid as a store.
                StoreFixtures.WriteDatabase(path, "CREATE TABLE prefs(key TEXT, type INTEGER, value TEXT)", "INSERT INTO prefs VALUES ('Money', 0, '5')");
                break;
            case "table of another shape":
                StoreFixtures.WriteDatabase(path, "CREATE TABLE prefs(name TEXT, data BLOB)");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Only_a_file_that_is_not_a_valid_store_is_moved_aside(string kind)
    {
        var dir = _world.Folder(kind.Replace(' ', '-'));
        var path = Path.Combine(dir, SqlitePreferenceStore.FileName);
        MakeDamaged(path, kind);
        // Read before Open, so the later comparison proves that the file set aside holds the
        // player's bytes unchanged.
        var before = File.ReadAllBytes(path);
        var log = new Log();
        using var s = SqlitePreferenceStore.Open(dir, log);
        Assert.NotNull(s.MovedAsideTo);
        Assert.Equal(before, File.ReadAllBytes(s.MovedAsideTo!));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(path, string.Join("\n", log.Recent));
        // The store opened in place of the bad file must be a working one: it takes a write, reads
        // it back and has no reason to report that saving fails.
        s.SetInt("fresh", 1);
        Assert.Equal(1, s.GetInt("fresh"));
        Assert.Null(s.SaveProblem);
    }

    /// <summary>What each hostile place does to the game's start; every one leaves the player's file as it was.</summary>
    public static TheoryData<string, string> UnusablePlaces() => new()
    {
        { "data folder is a file", "is a file, not a folder" },
        { "data folder below a file", "is a file, not a folder" },
        { "store file is a folder", "is a folder, not a file" },
        { "folder on a read-only file system", "cannot be made" },
        { "locked by another program", "in use by another program" },
    };

    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void A_place_that_cannot_hold_saves_plays_unsaved_and_leaves_the_file_alone(string kind, string said)
    {
        var dir = _world.Folder("place");
        var store = Path.Combine(dir, SqlitePreferenceStore.FileName);
        // The folder handed to the opener. It differs from dir in the cases where the data folder
        // itself is the obstacle, while the snapshots always cover dir.
        string folder = dir;
        SqliteConnection? holder = null;
        switch (kind)
        {
            case "data folder is a file":
                folder = Path.Combine(dir, "tangle");
                File.WriteAllText(folder, "a file");
                break;
            case "data folder below a file":
                File.WriteAllText(Path.Combine(dir, "share"), "a file");
                // The parent of the folder is a file, so the folder can neither exist nor be
                // created.
                folder = Path.Combine(dir, "share", "tangle");
                break;
            case "store file is a folder":
                Directory.CreateDirectory(store);
                break;
            case "folder on a read-only file system":
                // Linux does not allow folders to be made in /proc even by root, whereas root
                // would pass straight through a folder protected by mode bits.
                folder = "/proc/tangle-" + Guid.NewGuid().ToString("N");
                break;
            case "locked by another program":
                // A complete store is written and closed first, so there is a real value to
                // protect when the lock is taken.
                using (var good = SqlitePreferenceStore.Open(dir)) good.SetInt("Money", 77);
                holder = new SqliteConnection($"Data Source={store};Pooling=False");
                holder.Open();
                using (var cmd = holder.CreateCommand())
                {
                    // In WAL mode BEGIN EXCLUSIVE alone still lets readers in, so the exclusive
                    // locking mode is set as well. The update changes no value, and the
                    // transaction is never committed, so closing the holder rolls it back.
                    cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value;";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        var before = Snapshot(dir);
        var log = new Log();
        try
        {
            using var s = PreferenceStoreOpener.Open(folder, log);
            Assert.NotNull(s.SaveProblem);
            Assert.Contains(said, s.SaveProblem);
            Assert.Equal(1, log.ErrorCount);
            // The game goes on in memory.
            s.SetInt("Money", 5);
            Assert.Equal(5, s.GetInt("Money"));
            // A zero timeout asks for the state right now. The value just set lives only in
            // memory, so the answer must be false.
            Assert.False(s.WaitUntilSaved(TimeSpan.Zero));
        }
        finally
        {
            // The lock is released before the second snapshot, and also when an assertion fails,
            // so that the folder can be cleaned up.
            holder?.Dispose();
        }
        // The store was disposed at the end of the try block, so this also catches a write made
        // while closing.
        Assert.Equal(before, Snapshot(dir));
    }

    [Fact]
    public void A_read_only_store_shows_its_progress_and_says_nothing_is_saved()
    {
        var dir = _world.Folder("readonly");
        using (var s = SqlitePreferenceStore.Open(dir)) s.SetInt("Money", 120);
        var path = Path.Combine(dir, SqlitePreferenceStore.FileName);
        // Has to follow the first store's disposal, because that store still needed to write its
        // 120.
        _world.MakeUnwritable(path);
        var before = File.ReadAllBytes(path);
        var log = new Log();
        using (var s = PreferenceStoreOpener.Open(dir, log))
        {
            Assert.Equal(120, s.GetInt("Money"));
            Assert.Contains("read-only", s.SaveProblem);
            s.SetInt("Money", 130);
            s.SetString("PlayerView", "Red");
            // The new value replaces 120 in memory only; the byte comparison below shows that the
            // file never received it.
            Assert.Equal(130, s.GetInt("Money"));
            Assert.False(s.WaitUntilSaved(TimeSpan.Zero));
        }
        // Two writes were made, yet the problem is logged once, not once per write.
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(before, File.ReadAllBytes(path));
        // A file that cannot be written is still a valid store, so it must not be set aside as a
        // broken one.
        Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
    }

    [Fact]
    public void Rows_another_program_wrote_are_skipped_with_one_line_and_the_rest_is_kept()
    {
        var dir = _world.Folder("rows");
        var path = Path.Combine(dir, SqlitePreferenceStore.FileName);
        // A table without the NOT NULL rules, as a hand-edited or foreign file may have.
        StoreFixtures.WriteDatabase(path,
            "CREATE TABLE prefs(key PRIMARY KEY, type, value)",
            "INSERT INTO prefs VALUES ('Money', 0, '42'), ('Music', 1, '0.25'), ('PlayerView', 2, 'Red')",
            "INSERT INTO prefs VALUES (NULL, 0, '1'), ('nullValue', 0, NULL), ('nullType', NULL, '1')",
            "INSERT INTO prefs VALUES ('wideType', 8589934592, '1'), ('unknownType', 7, '1'), ('blobValue', 2, x'00ff')",
            "INSERT INTO prefs VALUES ('wideInt', 0, '8589934592'), ('badFloat', 1, 'abc'), (12, 0, '3')",
            "INSERT INTO prefs VALUES ('numericInt', 0, 17)");
        var log = new Log();
        using var s = SqlitePreferenceStore.Open(dir, log);
        // The table has the expected columns and a primary key, so the file counts as a store and
        // bad rows are dropped one by one.
        Assert.Null(s.MovedAsideTo);
        Assert.Equal(42, s.GetInt("Money"));
        Assert.Equal(0.25f, s.GetFloat("Music"));
        Assert.Equal("Red", s.GetString("PlayerView"));
        // The value was stored as a number, not as text, and is still accepted as an int.
        Assert.Equal(17, s.GetInt("numericInt"));
        // 8589934592 is 2^33, too large for an int either as a type or as a value. The key 12 was
        // stored as a number, so it cannot be found as the text "12" either.
        foreach (var bad in new[] { "nullValue", "nullType", "wideType", "unknownType", "blobValue", "wideInt", "badFloat", "12" })
            Assert.False(s.HasKey(bad), bad);
        // A wrong type reads as the key's default.
        Assert.Equal(9, s.GetInt("PlayerView", 9));
        var lines = log.Recent.Where(l => l.Contains("unreadable row")).ToList();
        Assert.Single(lines);
        // The eight keys above plus the row whose key is NULL, which HasKey cannot ask for, make
        // nine. SQLite permits that NULL because the primary key is not declared as INTEGER or NOT
        // NULL.
        Assert.Contains("9 unreadable", lines[0]);
    }

    [Fact]
    public void A_write_transaction_held_elsewhere_queues_writes_until_it_ends()
    {
        var dir = _world.Folder("busy");
        var log = new Log();
        using var s = SqlitePreferenceStore.Open(dir, log);
        s.SetInt("before", 1);
        var path = Path.Combine(dir, SqlitePreferenceStore.FileName);
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        // deferred: false takes the write lock at once. A deferred transaction would take it only
        // at its first write and would hold nobody up here.
        using var tx = other.BeginTransaction(deferred: false);

        // The writes return while the other program still holds its transaction.
        var writes = new Thread(() =>
        {
            for (var i = 0; i < 20; i++) s.SetInt("k" + i, i);
        });
        writes.Start();
        // The writes run on their own thread so that a blocked one fails the test after ten
        // seconds instead of hanging it.
        Assert.True(writes.Join(TimeSpan.FromSeconds(10)), "a write waited for the other program's transaction");
        // The other transaction is still open, so this value cannot be on disk yet and must come
        // from memory.
        Assert.Equal(19, s.GetInt("k19"));
        Assert.Contains("in use by another program", s.SaveProblem);
        // Twenty writes meet the lock, but it is logged only once.
        Assert.Equal(1, log.Recent.Count(l => l.Contains("in use by another program")));

        tx.Commit();
        // The commit frees the lock, after which the queued writes must reach the disk without
        // another call to set them off, and the problem must clear.
        Assert.True(s.WaitUntilSaved(TimeSpan.FromSeconds(10)));
        Assert.Null(s.SaveProblem);
        // Closed early so that the next store sees only what is in the file. The using declaration
        // disposes it again later, so a second Dispose must do no harm.
        s.Dispose();
        using var again = SqlitePreferenceStore.Open(dir);
        for (var i = 0; i < 20; i++) Assert.Equal(i, again.GetInt("k" + i));
        Assert.Equal(1, again.GetInt("before"));
    }

    [Fact]
    public void A_batch_is_one_transaction_kept_whole()
    {
        var dir = _world.Folder("batch");
        using (var s = SqlitePreferenceStore.Open(dir))
        {
            using (s.Batch())
            {
                s.SetInt("a", 1);
                // Ending the inner batch must not write anything; only the end of the outermost
                // one does, which is why the count below is still 0.
                using (s.Batch()) s.SetFloat("b", 2f);
                // Inside the batch nothing is on disk yet: another reader sees the old state.
                Assert.Equal(0L, CountRows(dir));
                s.SetString("c", "three");
                s.DeleteKey("a");
            }
            // Key a was set and deleted within the batch, so only b and c remain.
            Assert.Equal(2L, CountRows(dir));
        }
        using var again = SqlitePreferenceStore.Open(dir);
        Assert.False(again.HasKey("a"));
        Assert.Equal(2f, again.GetFloat("b"));
        Assert.Equal("three", again.GetString("c"));
    }

    /// <summary>
    /// The game's own variable wins and is used as it stands. XDG_DATA_HOME comes next with the
    /// game's name added, but only if it is an absolute path, then HOME with .local/share. A HOME
    /// that is empty, missing or relative gives no folder and a reason, since a relative path would
    /// depend on where the game was started.
    /// </summary>
    [Theory]
    [InlineData(new[] { "TANGLE_DATA_DIR=/saves/mine", "XDG_DATA_HOME=/x", "HOME=/home/p" }, "/saves/mine", false)]
    [InlineData(new[] { "XDG_DATA_HOME=/x/data", "HOME=/home/p" }, "/x/data/tangle", false)]
    [InlineData(new[] { "XDG_DATA_HOME=relative/data", "HOME=/home/p" }, "/home/p/.local/share/tangle", false)]
    [InlineData(new[] { "HOME=/home/p" }, "/home/p/.local/share/tangle", false)]
    [InlineData(new[] { "HOME=" }, null, true)]
    [InlineData(new string[0], null, true)]
    [InlineData(new[] { "HOME=relative" }, null, true)]
    public void The_default_folder_never_lands_in_the_current_folder(string[] env, string? folder, bool problem)
    {
        // The limit of 2 keeps any later equals sign in the value, and turns "HOME=" into an empty
        // value, a different case from an absent one.
        var vars = env.Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // Variables are read through the function passed in, so the rows do not touch the real
        // environment of the test process.
        var choice = DataFolder.Resolve("tangle", "TANGLE_DATA_DIR", name => vars.GetValueOrDefault(name));
        Assert.Equal(folder, choice.Folder);
        Assert.Equal(problem, choice.Problem is not null);
        if (problem) Assert.Contains("HOME", choice.Problem);
    }

    [Fact]
    public void No_folder_at_all_plays_unsaved_with_the_reason()
    {
        var log = new Log();
        // Each lookup returns null, as if no variable were set, and the opener takes the resulting
        // choice without a folder.
        using var s = PreferenceStoreOpener.Open(DataFolder.Resolve("tangle", "TANGLE_DATA_DIR", _ => null), log);
        Assert.Contains("HOME is not set", s.SaveProblem);
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// Counts through a separate read-only connection, which sees only committed rows. SQLite
    /// integers arrive as long, hence the cast and the 0L and 2L in the assertions.
    /// </summary>
    private static long CountRows(string dir)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SqlitePreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM prefs";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Maps each path to its content as Base64, so that two snapshots compare by value. The -shm
    /// and -wal files are left out because SQLite makes and removes them itself when it merely
    /// opens a database in WAL mode.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Where(p => !p.EndsWith("-shm", StringComparison.Ordinal) && !p.EndsWith("-wal", StringComparison.Ordinal))
            .ToDictionary(p => p, p => File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : "(folder)");
}
