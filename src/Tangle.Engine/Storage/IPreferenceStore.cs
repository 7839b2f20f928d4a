namespace Tangle.Engine.Storage;

/// <summary>
/// The key-value preference store that holds all saved progress. Absent keys read 0, 0.0 or "";
/// a key read as another type than it was written reads as absent. Keys are data, never code.
/// Writes never throw for a disk or lock problem: the value is kept in memory, the problem is reported once and
/// shown by <see cref="SaveProblem"/>.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes one key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Asks for everything written so far to be folded into the main file; never blocks on the disk.</summary>
    void Save();

    /// <summary>Why progress is not reaching the disk right now (for the player to read), or null while it is.</summary>
    string? SaveProblem => null;

    /// <summary>
    /// Groups the writes made until the returned scope is disposed into one transaction (a level's results are
    /// stored all together or not at all). Scopes may nest; the outermost one commits.
    /// </summary>
    IDisposable Batch() => NoBatch.Instance;

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for writes that are still queued (a locked or full disk); true when
    /// everything written so far is on disk.
    /// </summary>
    bool WaitUntilSaved(TimeSpan timeout) => SaveProblem is null;

    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();

        public void Dispose() { }
    }
}
