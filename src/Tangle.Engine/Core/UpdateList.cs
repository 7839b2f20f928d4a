namespace Tangle.Engine.Core;

/// <summary>
/// The components of one update kind. Removal leaves a hole that is compacted before the next pass, so
/// components may be switched off or destroyed while the list is being walked; additions wait for the next pass.
/// </summary>
internal sealed class UpdateList<T> where T : class
{
    private readonly List<Component?> _items = new();
    private readonly Dictionary<Component, int> _slots = new(ReferenceEqualityComparer.Instance);
    private bool _holes;
    private int _firstHole = int.MaxValue;

    public int Count => _slots.Count;

    public void Add(Component c)
    {
        if (c is not T || _slots.ContainsKey(c)) return;
        _slots[c] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_slots.Remove(c, out var slot)) return;
        _items[slot] = null;
        _holes = true;
        if (slot < _firstHole) _firstHole = slot;
    }

    /// <summary>Calls <paramref name="call"/> for each live member, as the list stood when the pass began.</summary>
    public void ForEach(Action<T> call, Diagnostics.Log log) => ForEach(call, log, "update");

    /// <summary>As above; <paramref name="phase"/> names the call in the log line of a failing member.</summary>
    public void ForEach(Action<T> call, Diagnostics.Log log, string phase)
    {
        Compact();
        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null || c.IsDestroyed || !c.Enabled) continue;
            try { call((T)(object)c); }
            catch (Exception e) { log.Exception(e, $"{c} {phase}"); }
        }
    }

    private void Compact()
    {
        if (!_holes) return;
        // Members before the first hole keep their slots; only the tail moves.
        var w = _firstHole;
        for (var r = _firstHole; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _slots[c] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
        _firstHole = int.MaxValue;
    }
}
