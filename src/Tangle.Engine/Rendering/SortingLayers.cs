using System.Text.Json;
using Tangle.Engine.Core;

namespace Tangle.Engine.Rendering;

/// <summary>
/// The sorting layers, back to front. Drawables name their layer; an unknown name draws on "Default" and is
/// logged once. The list is the game's: content/sorting.json ({"layers": [...]}); without one there is only "Default".
/// </summary>
public sealed class SortingLayers
{
    /// <summary>The layer drawables use when they name none.</summary>
    public const string DefaultLayer = "Default";

    /// <summary>The list used when the content has no sorting.json (or an unreadable one).</summary>
    public static readonly IReadOnlyList<string> BuiltIn = new[] { DefaultLayer };

    private readonly string[] _names;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Diagnostics.Log? _log;

    /// <summary>A registry over the given names (back to front); "Default" is put first when missing.</summary>
    public SortingLayers(IEnumerable<string> names, Diagnostics.Log? log = null)
    {
        _log = log;
        var list = new List<string>();
        foreach (var n in names)
        {
            if (string.IsNullOrWhiteSpace(n) || _index.ContainsKey(n)) continue;
            _index[n] = list.Count;
            list.Add(n);
        }
        if (!_index.ContainsKey(DefaultLayer)) { _index[DefaultLayer] = list.Count; list.Insert(0, DefaultLayer); Reindex(list); }
        _names = list.ToArray();
    }

    /// <summary>Layer names, back to front.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Position of a layer (higher draws later, in front); unknown names give the default layer's.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _index[DefaultLayer];
        if (_index.TryGetValue(name, out var i)) return i;
        _log?.Once("sorting-layer:" + name, Diagnostics.LogLevel.Warning, $"Unknown sorting layer '{name}'; drawn on '{DefaultLayer}'.");
        return _index[DefaultLayer];
    }

    /// <summary>True when the layer is known.</summary>
    public bool Contains(string name) => _index.ContainsKey(name);

    /// <summary>The registry of a context, read once from its content folder.</summary>
    public static SortingLayers For(GameContext context) => context.Service(static ctx => Load(Path.Combine(ctx.Content.Root, "sorting.json"), ctx.Log));

    /// <summary>Reads a sorting file; a missing or unreadable file gives the built-in list (the latter is logged).</summary>
    public static SortingLayers Load(string path, Diagnostics.Log? log)
    {
        if (!File.Exists(path)) return new SortingLayers(BuiltIn, log);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var names = new List<string>();
            foreach (var e in doc.RootElement.GetProperty("layers").EnumerateArray())
                names.Add(e.GetString() ?? throw new FormatException("a layer name is not a string"));
            return new SortingLayers(names, log);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            log?.Error($"{path}: cannot read sorting layers ({e.Message}); using the built-in list.");
            return new SortingLayers(BuiltIn, log);
        }
    }

    private void Reindex(List<string> list)
    {
        _index.Clear();
        for (var i = 0; i < list.Count; i++) _index[list[i]] = i;
    }
}
