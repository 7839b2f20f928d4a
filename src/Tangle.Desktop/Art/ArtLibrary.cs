using System.Collections.Concurrent;
using System.Diagnostics;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Art;

/// <summary>
/// The pictures under content/art, by resource path ("Sprites/Store/BigHP" for content/art/Sprites/Store/BigHP.svg).
/// Everything is rasterised once, in parallel, at the screen's pixel density; a picture that is missing or
/// unreadable comes back as the placeholder pattern and is reported once in the log. With a
/// <see cref="RasterCache"/>, pictures rasterised at an earlier launch are read from disk instead, and once the
/// textures are made (<see cref="ReleasePixels"/>) the pixels of cached pictures leave memory: a later request
/// reads them from the cache again.
/// </summary>
public sealed class ArtLibrary
{
    private readonly ConcurrentDictionary<string, RasterImage> _images = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _problems = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _slices = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _onDisk = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly RasterCache? _cache;
    private int _cacheHits;

    public ArtLibrary(string artFolder, float scale, Log? log = null, RasterCache? cache = null)
    {
        Folder = artFolder;
        Scale = scale;
        _log = log;
        _cache = cache;
    }

    /// <summary>Where rasterised pictures are kept between launches (none for the tools).</summary>
    public RasterCache? Cache => _cache;

    /// <summary>Pictures read from the disk cache rather than rasterised.</summary>
    public int CacheHits => _cacheHits;

    /// <summary>Folder the pictures live in.</summary>
    public string Folder { get; }

    /// <summary>Pixels per SVG unit (the window's pixel density).</summary>
    public float Scale { get; }

    /// <summary>Wall-clock time the last <see cref="LoadAll"/> took.</summary>
    public TimeSpan LoadTime { get; private set; }

    /// <summary>Pictures that could not be used, with the reason.</summary>
    public IReadOnlyDictionary<string, string> Problems => _problems;

    /// <summary>Resource paths of every SVG file under the folder, sorted.</summary>
    public IReadOnlyList<string> Paths()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        return Directory.EnumerateFiles(Folder, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(Folder, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Rasterises every picture (in parallel) so that later lookups cost nothing.</summary>
    public void LoadAll()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(Paths(), p => Get(p));
        LoadTime = watch.Elapsed;
    }

    /// <summary>True when the picture exists as a file.</summary>
    public bool Exists(string path) => IsSafe(path) && File.Exists(FileOf(path));

    /// <summary>The picture at a resource path, rasterised on first use; the placeholder when it cannot be had.</summary>
    public RasterImage Get(string path)
    {
        if (_images.TryGetValue(path, out var kept)) return kept;
        var image = Load(path);
        _slices[path] = image.Slice;
        // Released pictures that are on disk stay there; the rest is kept, as reading it again would mean drawing it again.
        if (_released && _onDisk.ContainsKey(path)) return image;
        return _images.GetOrAdd(path, image);
    }

    /// <summary>Nine-slice border of a picture in pixels (0 = stretch it whole), without needing its pixels.</summary>
    public int SliceOf(string path) => _slices.TryGetValue(path, out var slice) ? slice : Get(path).Slice;

    /// <summary>
    /// Lets go of the pixels of every picture the disk cache holds (their textures are made); later requests read
    /// them from the cache. Without a cache, nothing is released.
    /// </summary>
    public void ReleasePixels()
    {
        if (_cache is null) return;
        _released = true;
        foreach (var path in _onDisk.Keys) _images.TryRemove(path, out _);
    }

    private volatile bool _released;

    private RasterImage Load(string path)
    {
        string? error = null;
        RasterImage? image = null;
        if (!IsSafe(path)) error = "not a resource path";
        else if (!File.Exists(FileOf(path))) error = "no such file";
        else image = LoadFile(path, out error);
        if (image is not null) return image;
        if (_problems.TryAdd(path, error ?? "unknown"))
            _log?.Warn($"Picture '{path}' is missing or unreadable ({error}); drawing the placeholder.");
        return SvgRasterizer.Placeholder();
    }

    private RasterImage? LoadFile(string path, out string? error)
    {
        if (_cache is null) return SvgRasterizer.RasterizeFile(FileOf(path), Scale, out error);
        byte[] svg;
        try { svg = File.ReadAllBytes(FileOf(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        var key = RasterCache.KeyOf(svg, Scale);
        error = null;
        if (_cache.Read(key) is { } cached)
        {
            Interlocked.Increment(ref _cacheHits);
            _onDisk[path] = true;
            return cached;
        }
        var image = SvgRasterizer.Rasterize(SvgRasterizer.Decode(svg), Scale, out error);
        if (image is not null && _cache.Write(key, image)) _onDisk[path] = true;
        return image;
    }

    private string FileOf(string path) => Path.Combine(Folder, path + ".svg");

    // Resource paths come from scene data: keep them inside the art folder.
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(s => s is ".." or "." or "");
}
