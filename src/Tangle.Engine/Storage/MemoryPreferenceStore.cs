namespace Tangle.Engine.Storage;

/// <summary>
/// A preference store that lives only in memory: tests and tools, and the game when its store cannot be opened
/// (then <see cref="SaveProblem"/> says why nothing is saved).
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public MemoryPreferenceStore() { }

    /// <summary>A store that stands in for one that could not be opened, starting from what could still be read.</summary>
    public MemoryPreferenceStore(string saveProblem, IReadOnlyDictionary<string, object>? startValues = null)
    {
        SaveProblem = saveProblem;
        if (startValues is null) return;
        foreach (var (k, v) in startValues) _values[k] = v;
    }

    public string? SaveProblem { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[Checked(key)] = value;

    public void SetFloat(string key, float value) => _values[Checked(key)] = value;

    public void SetString(string key, string value) => _values[Checked(key)] = value ?? "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() { }

    public void Dispose() { }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
