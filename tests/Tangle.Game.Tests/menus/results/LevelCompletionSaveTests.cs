/*
 * Checks that winning a level stores its results in a single batch of preference writes. A store
 * wrapped around an in-memory one notes, for each write, whether a batch was open at that moment;
 * the test swaps it into the fixture's context, wins level 2 and reads the notes back.
 */
using Tangle.Engine.Storage;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Menus.Results;

public sealed class LevelCompletionSaveTests
{
    /// <summary>Notes whether each write arrived inside a batch.</summary>
    private sealed class BatchWatchingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        private int _depth;
        public readonly List<(string Key, bool InBatch)> Writes = new();
        public int Batches;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Note(key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Note(key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Note(key); _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) { Note(key); _inner.DeleteKey(key); }
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() { }
        public void Dispose() { }

        /// <summary>
        /// Batches can nest: only the step from depth 0 to 1 is counted, so one batch opened inside
        /// another still leaves Batches at 1. The depth falls again when the returned End is
        /// disposed.
        /// </summary>
        public IDisposable Batch()
        {
            if (_depth++ == 0) Batches++;
            return new End(this);
        }

        private void Note(string key) => Writes.Add((key, _depth > 0));

        private sealed class End(BatchWatchingStore s) : IDisposable
        {
            public void Dispose() => s._depth--;
        }
    }

    [Fact]
    public void Everything_a_win_stores_goes_in_one_batch()
    {
        using var f = new ResultsFixture(level: 2, buttons: 3);
        var store = new BatchWatchingStore();
        f.Ctx.UseStore(store);
        f.Take(0);
        // The writes of the pick-up are dropped here, but Batches is not reset, so the single
        // batch expected below covers the pick-up and the win together.
        store.Writes.Clear();

        f.Controller.LevelComplete();

        Assert.Equal(1, store.Batches);
        // These three keys must be present first, because Assert.All also passes on an empty list.
        Assert.Contains(store.Writes, w => w.Key == "SaveLvlStars2");
        Assert.Contains(store.Writes, w => w.Key == "OpenedLvl3");
        Assert.Contains(store.Writes, w => w.Key == "Money");
        Assert.All(store.Writes, w => Assert.True(w.InBatch, w.Key + " was written outside the batch"));
    }
}
