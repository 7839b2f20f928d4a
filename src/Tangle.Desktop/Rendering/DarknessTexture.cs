using System.Numerics;
using Raylib_cs;
using Tangle.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// The darkness of a dark level, worked out once per cell of the view and drawn as one small texture stretched over
/// the view with bilinear filtering, so the edges of the lights fall off smoothly instead of in blocks. The cell
/// buffer and the texture are kept between frames (a new texture only when the view's cell count changes).
/// </summary>
internal sealed class DarknessTexture : IDisposable
{
    private RlColor[] _cells = Array.Empty<RlColor>();
    private Texture2D _texture;
    private int _columns, _rows;

    public unsafe void Draw(DarknessOverlay d, Camera camera, Vector2 screen, Vector2 origin, Vector2 size, int cell, RlColor colour)
    {
        var columns = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        Ensure(columns, rows);
        var any = false;
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < columns; column++)
        {
            var centre = origin + new Vector2((column + 0.5f) * cell, (row + 0.5f) * cell);
            var a = Math.Clamp(d.DarknessAt(camera.ScreenToWorld(centre, screen)), 0f, 1f);
            if (a > 0.004f) any = true;
            _cells[row * columns + column] = colour with { A = (byte)(a * 255f + 0.5f) };
        }
        if (!any) return;
        fixed (RlColor* pixels = _cells) Raylib.UpdateTexture(_texture, pixels);
        // Texel centres sit on the cell centres the darkness was sampled at.
        var source = new Rectangle(0, 0, columns, rows);
        var target = new Rectangle(origin.X, origin.Y, columns * cell, rows * cell);
        Raylib.DrawTexturePro(_texture, source, target, Vector2.Zero, 0f, RlColor.White);
    }

    private void Ensure(int columns, int rows)
    {
        if (columns == _columns && rows == _rows && _texture.Id != 0) return;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _columns = columns;
        _rows = rows;
        _cells = new RlColor[columns * rows];
        var image = Raylib.GenImageColor(columns, rows, new RlColor(0, 0, 0, 0));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
