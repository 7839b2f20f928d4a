/*
 * Each test plays several launches by building several ArtLibrary objects over one art folder and
 * one cache folder. CacheHits tells whether a picture was read from disk or drawn from its SVG,
 * and comparing Rgba shows that both ways give the same pixels. The constructor writes the single
 * picture that the tests use, and Dispose removes both folders.
 */
using Tangle.Desktop.Art;

namespace Tangle.Desktop.Tests.Art;

/// <summary>
/// Pictures rasterised at one launch are read back at the next: the same pixels, found only for the same file and
/// density, never a damaged entry; and once released their pixels come back from disk.
/// </summary>
public class RasterCacheTests : IDisposable
{
    /// <summary>
    /// The slice hint is part of the picture, so the tests can see that it survives the cache along
    /// with the pixels.
    /// </summary>
    private const string Panel = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20" data-slice="4">
          <rect x="2" y="2" width="36" height="16" fill="#3080ff"/>
        </svg>
        """;

    private readonly string _art = Directory.CreateTempSubdirectory("tangle-art-").FullName;
    /// <summary>
    /// Only the path is chosen here; the folder is not created, which lets one test put a plain
    /// file in its place.
    /// </summary>
    private readonly string _cacheDir = Path.Combine(Path.GetTempPath(), "tangle-raster-cache-" + Guid.NewGuid().ToString("N"));

    public RasterCacheTests() => File.WriteAllText(Path.Combine(_art, "Panel.svg"), Panel);

    public void Dispose()
    {
        Directory.Delete(_art, true);
        // The path is a file, not a folder, after the test of an unusable cache.
        if (Directory.Exists(_cacheDir)) Directory.Delete(_cacheDir, true);
        else if (File.Exists(_cacheDir)) File.Delete(_cacheDir);
    }

    /// <summary>
    /// Each call acts as a fresh launch: nothing is kept in memory from earlier libraries, only
    /// what is on disk.
    /// </summary>
    private ArtLibrary Library(float scale = 1f) => new(_art, scale, cache: new RasterCache(_cacheDir));

    [Fact]
    public void A_second_launch_reads_the_same_pixels_from_disk()
    {
        var first = Library(2f);
        first.LoadAll();
        // The cache starts empty, so the first launch has to draw.
        Assert.Equal(0, first.CacheHits);
        var second = Library(2f);
        second.LoadAll();
        Assert.Equal(1, second.CacheHits);
        var drawn = first.Get("Panel");
        var read = second.Get("Panel");
        Assert.Equal((drawn.Width, drawn.Height, drawn.Slice), (read.Width, read.Height, read.Slice));
        Assert.Equal(drawn.Rgba, read.Rgba);
    }

    [Fact]
    public void Another_density_or_an_edited_picture_is_not_found()
    {
        Library(1f).LoadAll();
        var other = Library(1.5f);
        other.LoadAll();
        Assert.Equal(0, other.CacheHits);
        // The file keeps its name and only its colour changes, so an entry found by name alone
        // would wrongly match.
        File.WriteAllText(Path.Combine(_art, "Panel.svg"), Panel.Replace("#3080ff", "#ff3030"));
        var edited = Library(1f);
        // The centre pixel had red 0x30 = 48 before the edit; 255 proves that the new picture was
        // drawn.
        Assert.Equal(255, edited.Get("Panel").Pixel(20, 10).R);
        Assert.Equal(0, edited.CacheHits);
    }

    /// <summary>
    /// Each entry pairs a label, shown when the assertion fails, with a function that spoils the
    /// bytes of a good cache entry. The last two change a single byte on a copy and keep the
    /// length, so checking the file size would not catch them.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => Array.Empty<byte>() },
        { "another format", b => { var c = (byte[])b.Clone(); c[0] ^= 0xff; return c; } },
        { "wrong size in the header", b => { var c = (byte[])b.Clone(); c[4]++; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_drawn_again_and_replaced(string damage, Func<byte[], byte[]> spoil)
    {
        var good = Library();
        good.LoadAll();
        // One picture at one density makes one file; Single fails if that ever changes.
        var entry = Directory.GetFiles(_cacheDir).Single();
        File.WriteAllBytes(entry, spoil(File.ReadAllBytes(entry)));
        var again = Library();
        var image = again.Get("Panel");
        Assert.True(again.CacheHits == 0, damage);
        Assert.Equal(good.Get("Panel").Rgba, image.Rgba);
        // The entry is whole again for the launch after.
        var third = Library();
        // Get alone, without LoadAll, is enough to read the entry from disk.
        third.Get("Panel");
        Assert.Equal(1, third.CacheHits);
    }

    [Fact]
    public void Released_pixels_come_back_from_disk()
    {
        var art = Library();
        art.LoadAll();
        var before = art.Get("Panel");
        art.ReleasePixels();
        // The slice width is still known after the pixels are released.
        Assert.Equal(4, art.SliceOf("Panel"));
        var after = art.Get("Panel");
        // A different array shows that the pixels really were dropped and read again, not just
        // kept.
        Assert.NotSame(before.Rgba, after.Rgba);
        Assert.Equal(before.Rgba, after.Rgba);
    }

    [Fact]
    public void An_unusable_cache_folder_only_costs_the_cache()
    {
        // A file where the folder should be: nothing can be written, the picture is still drawn and kept.
        File.WriteAllText(_cacheDir, "not a folder");
        var log = new Tangle.Engine.Diagnostics.Log();
        var art = new ArtLibrary(_art, 1f, log, new RasterCache(_cacheDir, log));
        art.LoadAll();
        var image = art.Get("Panel");
        Assert.False(image.IsPlaceholder);
        art.ReleasePixels();
        // With no copy on disk to read back, ReleasePixels must keep the image, so the same object
        // comes back.
        Assert.Same(image, art.Get("Panel"));
        // The failed write is logged once, not again on each use.
        Assert.Single(log.Recent, l => l.Contains("not cached"));
    }
}
