namespace Tangle.Engine.Storage;

/// <summary>
/// The key-value preference store that holds all saved progress. Absent keys read 0, 0.0 or "";
/// a key read as another type than it was written reads as absent. Keys are data, never code.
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

    /// <summary>Makes sure everything written so far is on disk.</summary>
    void Save();
}
