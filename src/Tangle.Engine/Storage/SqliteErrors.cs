using Microsoft.Data.Sqlite;

namespace Tangle.Engine.Storage;

/// <summary>Sorts SQLite's result codes into what the store does about them.</summary>
internal static class SqliteErrors
{
    public const int Ok = 0;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int Corrupt = 11;
    public const int NotADatabase = 26;
    public const int Done = 101;

    /// <summary>The file itself is not a valid store: only this moves it aside.</summary>
    public static bool IsDamage(int code) => (code & 0xFF) is Corrupt or NotADatabase;

    /// <summary>Another connection holds the lock; the same write can succeed later.</summary>
    public static bool IsBusy(int code) => (code & 0xFF) is Busy or Locked;

    public static bool IsDamage(SqliteException e) => IsDamage(e.SqliteErrorCode) || IsDamage(e.SqliteExtendedErrorCode);

    public static bool IsBusy(SqliteException e) => IsBusy(e.SqliteErrorCode);

    /// <summary>What a player reads about a store that cannot be written, after the file's name.</summary>
    public static string Describe(int code, string detail) => (code & 0xFF) switch
    {
        Busy or Locked => "is in use by another program (is the game already running?)",
        8 => "is read-only",
        13 => "cannot grow: the disk is full",
        14 => $"cannot be opened ({detail})",
        3 or 23 => "may not be read or written by this user",
        10 => $"cannot be written: the disk reports an error ({detail})",
        _ => $"cannot be written ({detail})",
    };
}
