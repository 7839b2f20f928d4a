using System.Numerics;
using Raylib_cs;
using Tangle.Desktop.Art;
using Tangle.Desktop.Text;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using EngineColor = Tangle.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the world: images (sprites, plain rectangles, horizontal and vertical fills,
/// kept proportions), text lines in the game font, clips as nested scissor rectangles, the keyboard selection.
/// Buffers are reused, so drawing the interface allocates nothing per frame.
/// </summary>
public sealed class RaylibUiRenderer
{
    private readonly TextureCache _textures;
    private readonly GameFonts _fonts;
    private readonly Stack<UiRectangle> _clips = new();
    private int[] _codepoints = new int[256];

    public RaylibUiRenderer(TextureCache textures, GameFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Draws the interface; <paramref name="time"/> (real seconds) makes the selection breathe.</summary>
    public void Draw(Scene scene, double time = 0)
    {
        var ui = scene.FindSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0) return;
        var list = ui.BuildDrawList();
        _clips.Clear();
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case UiDrawKind.Image: DrawImage(item); break;
                case UiDrawKind.Text: DrawText(item); break;
                case UiDrawKind.PushClip:
                    var clip = _clips.Count > 0 ? _clips.Peek().Intersect(item.Rect) : item.Rect;
                    _clips.Push(clip);
                    Scissor(clip);
                    break;
                case UiDrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    if (_clips.Count > 0) Scissor(_clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
                case UiDrawKind.Selection: DrawSelection(item.Rect, time); break;
            }
        }
        if (_clips.Count > 0) Raylib.EndScissorMode();
    }

    // A dark rim outside a warm bright ring that breathes, so the keyboard's choice reads on light and dark panels.
    private static void DrawSelection(UiRectangle r, double time)
    {
        var pulse = 0.5f + 0.5f * MathF.Sin((float)(time * Math.Tau / 1.2));
        var grow = 6f + 3f * pulse;
        var box = new Rectangle(r.X - grow, r.Y - grow, r.Width + grow * 2, r.Height + grow * 2);
        // About the corner radius of the game's rounded buttons, whatever the widget's size.
        var roundness = Math.Clamp(56f / MathF.Max(1f, MathF.Min(box.Width, box.Height)), 0.1f, 1f);
        Raylib.DrawRectangleRounded(box, roundness, 12, new RlColor(255, 236, 170, (int)(18 + 22 * pulse)));
        var rim = new Rectangle(box.X - 3, box.Y - 3, box.Width + 6, box.Height + 6);
        Raylib.DrawRectangleRoundedLinesEx(rim, roundness, 12, 3f, new RlColor(74, 42, 20, 230));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, 5f, new RlColor(255, (int)(196 + 50 * pulse), 70, 255));
    }

    private static void Scissor(UiRectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private void DrawImage(in UiDrawItem item)
    {
        var img = item.Image!;
        var color = ToRl(item.Color);
        var rect = item.Rect;
        if (img.FillMethod == FillMethod.Radial360)
        {
            if (img.FillAmount <= 0) return;
            Texture2D? t = string.IsNullOrEmpty(img.SpriteName) ? null : _textures.Get(img.SpriteName);
            if (t is { } pic && img.PreserveAspect) rect = UiImage.FitAspect(rect, pic.Width, pic.Height);
            RadialFill.Draw(rect, img.RadialSlice(), t, color);
            return;
        }
        if (string.IsNullOrEmpty(img.SpriteName))
        {
            var part = img.FilledPart(rect);
            Raylib.DrawRectangleRec(new Rectangle(part.X, part.Y, part.Width, part.Height), color);
            return;
        }
        var tex = _textures.Get(img.SpriteName);
        if (img.CoverAspect)
        {
            var crop = UiImage.CoverCrop(rect, tex.Width, tex.Height);
            var from = new Rectangle(crop.X * tex.Width, crop.Y * tex.Height, crop.Width * tex.Width, crop.Height * tex.Height);
            _textures.DrawBox(img.SpriteName, from, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color);
            return;
        }
        if (img.PreserveAspect) rect = UiImage.FitAspect(rect, tex.Width, tex.Height);
        var shown = img.FilledPart(rect);
        if (shown.Width <= 0 || shown.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        // The shown part of the rectangle maps to the same part of the picture.
        var u0 = (shown.X - rect.X) / rect.Width;
        var v0 = (shown.Y - rect.Y) / rect.Height;
        var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, shown.Width / rect.Width * tex.Width, shown.Height / rect.Height * tex.Height);
        _textures.DrawBox(img.SpriteName, source, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), color, BorderScale(item.Scale));
    }

    /// <summary>The canvas scale the pictures' nine-slice borders are drawn for (a 1080-high layout in a 720-high window).</summary>
    public const float ArtCanvasScale = 720f / 1080f;

    private float BorderScale(float interfaceScale) => BorderScale(interfaceScale, _textures.Scale);

    /// <summary>
    /// Screen pixels a texture pixel of a nine-slice border: the picture's own units follow the interface's scale,
    /// whatever scale the textures were rasterised at (they lag behind a resize).
    /// </summary>
    public static float BorderScale(float interfaceScale, float rasterScale) =>
        rasterScale > 0f ? interfaceScale / ArtCanvasScale / rasterScale : 1f;

    private unsafe void DrawText(in UiDrawItem item)
    {
        var label = item.Text!;
        var text = label.Text;
        var size = label.RenderedFontSize * item.Scale;
        if (size <= 0) return;
        var font = _fonts.Pick(size, label.Bold);
        var color = ToRl(item.Color);
        var lines = label.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var n = 0;
            if (_codepoints.Length < line.Length) _codepoints = new int[line.Length * 2];
            for (var k = line.Start; k < line.Start + line.Length && k < text.Length; k++)
            {
                var c = text[k];
                if (char.IsHighSurrogate(c) && k + 1 < text.Length) { _codepoints[n++] = char.ConvertToUtf32(c, text[++k]); continue; }
                if (c is '\n' or '\r') continue;
                _codepoints[n++] = c;
            }
            var at = label.LinePosition(i, item.Rect, item.Scale);
            fixed (int* p = _codepoints)
                Raylib.DrawTextCodepoints(font, p, n, at, size, GameFonts.Spacing(size), color);
        }
    }

    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
