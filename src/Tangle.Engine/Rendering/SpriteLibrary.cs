using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// Finds sprites by resource path under content/art. A path that is absent, unreadable or that tries to leave the
/// art folder gives a placeholder flagged <see cref="Sprite.IsMissing"/> and one log line; play goes on.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly string _artRoot;

    /// <summary>A library over an art folder (usually content/art).</summary>
    public SpriteLibrary(string artRoot, Log? log = null, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        _artRoot = Path.GetFullPath(artRoot);
        _log = log;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Pixels per world unit for pictures that do not say their own.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The folder sprites are read from.</summary>
    public string ArtRoot => _artRoot;

    /// <summary>The sprite at a resource path ("Sprites/Store/BigHP"), loaded once; never null.</summary>
    public Sprite Get(string name)
    {
        if (_cache.TryGetValue(name, out var s)) return s;
        s = Load(name);
        _cache[name] = s;
        return s;
    }

    /// <summary>The file a resource path maps to, or null when the path is not a plain relative one.</summary>
    public string? ResolvePath(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\\') || name.Contains('\0') || Path.IsPathRooted(name)) return null;
        foreach (var part in name.Split('/'))
            if (part is "" or "." or "..") return null;
        var file = name.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? name : name + ".svg";
        var full = Path.GetFullPath(Path.Combine(_artRoot, file));
        return full.StartsWith(_artRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private Sprite Load(string name)
    {
        var path = ResolvePath(name);
        if (path is null)
        {
            _log?.Warn($"Sprite '{name}' is not a plain resource path under art/; drawing a placeholder.");
            return Sprite.Placeholder(name);
        }
        if (!File.Exists(path))
        {
            _log?.Warn($"Sprite '{name}' not found ({path}); drawing a placeholder.");
            return Sprite.Placeholder(name);
        }
        if (!SvgHeader.TryRead(path, out var info, out var problem))
        {
            _log?.Warn($"Sprite '{name}' cannot be read ({problem}); drawing a placeholder.");
            return Sprite.Placeholder(name);
        }
        return new Sprite(name, path, info.PixelSize, info.PixelsPerUnit ?? PixelsPerUnit, info.Pivot);
    }
}
