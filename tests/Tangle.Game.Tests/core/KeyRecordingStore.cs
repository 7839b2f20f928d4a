/*
 * Records which preference keys are read and written, with the type used, while a
 * MemoryPreferenceStore does the actual storing. A test can then assert the exact keys, their
 * order, and that a key is not read as one type and written as another.
 */
using Tangle.Engine.Storage;

namespace Tangle.Game.Tests.Core;

/// <summary>A memory store that writes down, in order, the keys read and written and the type they went as.</summary>
internal sealed class KeyRecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    /// <summary>
    /// Reads and writes are kept apart, so their order relative to each other is not recorded.
    /// </summary>
    public readonly List<(string Type, string Key)> Reads = new(), Writes = new();

    /// <summary>The keys written, in order.</summary>
    public IEnumerable<string> WrittenKeys => Writes.Select(w => w.Key);

    /// <summary>
    /// The key is noted before the lookup, so reads of absent keys that return the default are
    /// recorded too.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) { Reads.Add(("int", key)); return _inner.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { Reads.Add(("float", key)); return _inner.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { Reads.Add(("string", key)); return _inner.GetString(key, defaultValue); }
    public void SetInt(string key, int value) { Writes.Add(("int", key)); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes.Add(("float", key)); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes.Add(("string", key)); _inner.SetString(key, value); }
    /// <summary>
    /// Existence checks and deletions pass straight through and show up in neither list.
    /// </summary>
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() { }
    public void Dispose() => _inner.Dispose();
}
