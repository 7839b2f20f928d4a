using System.Collections.Concurrent;
using System.Diagnostics;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Art;

/// <summary>
/// The pictures under content/art, by resource path ("Sprites/Store/BigHP" for content/art/Sprites/Store/BigHP.svg).
/// Everything is rasterised once, in parallel, at the screen's pixel density; a picture that is missing or
/// unreadable comes back as the placeholder pattern and is reported once in the log.
/// </summary>
public sealed class ArtLibrary
{
    private readonly ConcurrentDictionary<string, RasterImage> _images = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _problems = new(StringComparer.Ordinal);
    private readonly Log? _log;

    public ArtLibrary(string artFolder, float scale, Log? log = null)
    {
        Folder = artFolder;
        Scale = scale;
        _log = log;
    }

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
    public RasterImage Get(string path) => _images.GetOrAdd(path, Load);

    private RasterImage Load(string path)
    {
        string? error;
        RasterImage? image = null;
        if (!IsSafe(path)) error = "not a resource path";
        else if (!File.Exists(FileOf(path))) error = "no such file";
        else image = SvgRasterizer.RasterizeFile(FileOf(path), Scale, out error);
        if (image is not null) return image;
        _problems[path] = error ?? "unknown";
        _log?.Warn($"Picture '{path}' is missing or unreadable ({error}); drawing the placeholder.");
        return SvgRasterizer.Placeholder();
    }

    private string FileOf(string path) => Path.Combine(Folder, path + ".svg");

    // Resource paths come from scene data: keep them inside the art folder.
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(s => s is ".." or "." or "");
}
