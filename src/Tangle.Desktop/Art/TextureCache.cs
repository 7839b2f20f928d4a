using Raylib_cs;

namespace Tangle.Desktop.Art;

/// <summary>Raylib textures made from the art library's pictures, uploaded once on the window's thread.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly ArtLibrary _art;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(ArtLibrary art) => _art = art;

    /// <summary>The texture of a picture (the placeholder pattern when it is missing).</summary>
    public Texture2D Get(string path)
    {
        if (_textures.TryGetValue(path, out var t)) return t;
        t = Upload(_art.Get(path));
        _textures[path] = t;
        return t;
    }

    /// <summary>Pixels per SVG unit the textures were made at.</summary>
    public float Scale => _art.Scale;

    /// <summary>Uploads every picture already rasterised.</summary>
    public void UploadAll()
    {
        foreach (var p in _art.Paths()) Get(p);
    }

    public static unsafe Texture2D Upload(RasterImage img)
    {
        fixed (byte* p = img.Rgba)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
