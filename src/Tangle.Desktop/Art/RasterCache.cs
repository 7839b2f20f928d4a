using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Art;

/// <summary>
/// Rasterised pictures kept on disk between launches, so a start-up reads pixels instead of drawing 170 SVG files.
/// An entry is named by a hash of the SVG file's bytes, the pixel density and the rasteriser's version, so an
/// edited picture or another density simply misses. Entries are written whole under a temporary name and then
/// renamed, so a killed process never leaves half a picture; a damaged or foreign entry is a miss. The cache is a
/// convenience: when its folder cannot be used the pictures are rasterised as before and the log says so once.
/// </summary>
public sealed class RasterCache
{
    // Bump when the rasteriser or the entry layout changes, so old entries are no longer found.
    private const string Version = "svg-skia-5.2.3/1";
    private const uint Magic = 0x31435254; // "TRC1"
    private const int HeaderSize = 20;

    private readonly Log? _log;

    public RasterCache(string folder, Log? log = null)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>Where the entries live.</summary>
    public string Folder { get; }

    /// <summary>The default folder: $XDG_CACHE_HOME/tangle/art, else ~/.cache/tangle/art.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "tangle", "art");
    }

    /// <summary>The key of a picture's entry: its SVG bytes at a scale.</summary>
    public static string KeyOf(ReadOnlySpan<byte> svg, float scale)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(svg);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"|{scale:R}|{Version}")));
        return Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
    }

    /// <summary>The picture stored under the key, or null when there is none or it cannot be read.</summary>
    public RasterImage? Read(string key)
    {
        byte[] data;
        try
        {
            var file = FileOf(key);
            if (!File.Exists(file)) return null;
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) return null;
        var w = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4));
        var h = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8));
        var slice = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(12));
        var length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(16));
        if (w <= 0 || h <= 0 || w > SvgRasterizer.MaxSide || h > SvgRasterizer.MaxSide || slice < 0 || length != w * h * 4 || data.Length != HeaderSize + length) return null;
        return new RasterImage(w, h, data[HeaderSize..]) { Slice = slice };
    }

    /// <summary>Stores a picture under the key; false when the folder cannot be written to (that only costs the next start-up).</summary>
    public bool Write(string key, RasterImage image)
    {
        var temp = FileOf(key) + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Slice);
                BinaryPrimitives.WriteInt32LittleEndian(header[16..], image.Rgba.Length);
                f.Write(header);
                f.Write(image.Rgba);
            }
            File.Move(temp, FileOf(key), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Once("raster-cache", LogLevel.Warning, $"Pictures are not cached in {Folder} ({e.Message}); they are rasterised at every start.");
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private string FileOf(string key) => Path.Combine(Folder, key + ".rgba");
}
