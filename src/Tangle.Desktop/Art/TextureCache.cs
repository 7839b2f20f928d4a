using Raylib_cs;

namespace Tangle.Desktop.Art;

/// <summary>Raylib textures made from the art library's pictures, uploaded once on the window's thread.</summary>
public sealed class TextureCache : IDisposable
{
    private ArtLibrary _art;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _repeating = new(StringComparer.Ordinal);

    public TextureCache(ArtLibrary art) => _art = art;

    /// <summary>The texture of a picture (the placeholder pattern when it is missing).</summary>
    public Texture2D Get(string path)
    {
        if (_textures.TryGetValue(path, out var t)) return t;
        t = Upload(_art.Get(path));
        _textures[path] = t;
        return t;
    }

    /// <summary>
    /// A copy of the picture's texture that repeats past its edges, for fills and lines that tile it (the ordinary
    /// one clamps, so that single pictures show no bleed lines).
    /// </summary>
    public Texture2D GetRepeating(string path)
    {
        if (_repeating.TryGetValue(path, out var t)) return t;
        t = Upload(_art.Get(path), TextureWrap.Repeat);
        _repeating[path] = t;
        return t;
    }

    /// <summary>Nine-slice border of a picture in texture pixels (0 = stretch it whole).</summary>
    public int SliceOf(string path) => _art.SliceOf(path);

    /// <summary>
    /// Draws a picture into a screen rectangle: nine-sliced when the picture says so, else stretched. The borders
    /// are <paramref name="borderScale"/> screen pixels a texture pixel (0: one), so they follow the interface's
    /// scale rather than the raster's.
    /// </summary>
    public void DrawBox(string path, Rectangle source, Rectangle dest, Color tint, float borderScale = 0f)
    {
        var tex = Get(path);
        var b = SliceOf(path);
        var full = source.X == 0 && source.Y == 0 && source.Width == tex.Width && source.Height == tex.Height;
        if (b > 0 && full)
        {
            // Borders shrink with a rectangle smaller than both of them, so corners never overlap.
            var info = new NPatchInfo { Source = source, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            var k = borderScale > 0f && float.IsFinite(borderScale) ? borderScale : 1f;
            if (k == 1f)
            {
                Raylib.DrawTextureNPatch(tex, info, dest, System.Numerics.Vector2.Zero, 0, tint);
                return;
            }
            // Drawn k times smaller and scaled up by k: the borders come out k screen pixels a texel.
            Rlgl.PushMatrix();
            Rlgl.Translatef(dest.X, dest.Y, 0);
            Rlgl.Scalef(k, k, 1);
            Raylib.DrawTextureNPatch(tex, info, new Rectangle(0, 0, dest.Width / k, dest.Height / k), System.Numerics.Vector2.Zero, 0, tint);
            Rlgl.PopMatrix();
        }
        else Raylib.DrawTexturePro(tex, source, dest, System.Numerics.Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Swaps in pictures rasterised at another scale: every texture is unloaded and uploaded again from
    /// <paramref name="art"/> (on the window's thread). Sizes in the world do not change, only sharpness.
    /// </summary>
    public void Replace(ArtLibrary art)
    {
        Dispose();
        _art = art;
        UploadAll();
        art.ReleasePixels();
    }

    /// <summary>Pixels per SVG unit the textures were made at.</summary>
    public float Scale => _art.Scale;

    /// <summary>Uploads every picture already rasterised.</summary>
    public void UploadAll()
    {
        foreach (var p in _art.Paths()) Get(p);
    }

    public static unsafe Texture2D Upload(RasterImage img, TextureWrap wrap = TextureWrap.Clamp)
    {
        fixed (byte* p = img.Rgba)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Repeat (the default) lets filtering bleed the opposite edge into a picture's border as a faint line.
            Raylib.SetTextureWrap(tex, wrap);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var t in _repeating.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _repeating.Clear();
    }
}
