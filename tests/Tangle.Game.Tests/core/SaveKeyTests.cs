using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

/// <summary>
/// Keys of the saved state are built inside GDSave only, so a misspelt or re-typed key shows as a read that no
/// write ever fills (the value would read as absent for ever).
/// </summary>
public sealed class SaveKeyTests
{
    private static readonly string[] WholeStoreOperations = { nameof(GDSave.Batch), nameof(GDSave.Save), nameof(GDSave.DeleteAll) };

    // One level, one name, one quest for every call, so that a reader and its writer meet on the same key.
    private static object Sample(Type t) =>
        t == typeof(int) ? 7
        : t == typeof(float) ? 7f
        : t == typeof(bool) ? true
        : t == typeof(string) ? "Sample"
        : t == typeof(Color) ? new Color(0.1f, 0.2f, 0.3f, 1f)
        : throw new InvalidOperationException("No sample for " + t.Name + ": add one so the operation is covered.");

    private static (IEnumerable<string> reads, IEnumerable<string> writes) Touch(MethodInfo m)
    {
        var store = new KeyRecordingStore();
        using var ctx = new GameContext(store);
        using var scope = ctx.Enter();
        m.Invoke(null, m.GetParameters().Select(p => Sample(p.ParameterType)).ToArray());
        return (store.Reads.Select(Name), store.Writes.Select(Name));
    }

    private static string Name((string Type, string Key) k) => k.Type + " " + k.Key;

    private static IEnumerable<MethodInfo> Operations() =>
        typeof(GDSave).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(m => !WholeStoreOperations.Contains(m.Name));

    [Fact]
    public void Every_key_a_read_uses_is_one_a_write_uses()
    {
        var reads = new Dictionary<string, List<string>>();
        var writes = new HashSet<string>();
        foreach (var m in Operations())
        {
            var (r, w) = Touch(m);
            Assert.True(r.Any() || w.Any(), $"{m.Name} touches no key of the store.");
            foreach (var key in r)
            {
                if (!reads.TryGetValue(key, out var by)) reads[key] = by = new List<string>();
                by.Add(m.Name);
            }
            writes.UnionWith(w);
        }
        var unwritten = reads.Where(kv => !writes.Contains(kv.Key)).Select(kv => $"{kv.Key} (read by {string.Join(", ", kv.Value)})").ToList();
        Assert.True(unwritten.Count == 0, "Read but never written: " + string.Join("; ", unwritten));
        Assert.Contains("float SaveLvlStars7", reads.Keys);
    }

    [Fact]
    public void Stars_read_by_a_float_level_number_are_those_saved_by_its_int()
    {
        using var ctx = new GameContext();
        using var scope = ctx.Enter();
        GDSave.SaveLvlStars(12, 2f);
        Assert.Equal(2f, GDSave.LoadLvlStars(12f));
        Assert.Equal(0f, GDSave.LoadLvlStars(12.5f));
    }
}
