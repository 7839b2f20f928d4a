using System.Numerics;
using Raylib_cs;
using Tangle.Desktop.Art;
using Tangle.Desktop.Text;

namespace Tangle.Desktop.App;

/// <summary>Screens the front end draws itself: the backdrop and the message shown when a scene cannot be played.</summary>
public sealed class Screens
{
    private readonly TextureCache _textures;
    private readonly GameFonts _fonts;

    public Screens(TextureCache textures, GameFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>The meadow picture stretched over the window, keeping its proportions (cropped, never squashed).</summary>
    public void Backdrop(int width, int height)
    {
        var t = _textures.Get("Sprites/Backgrounds/Meadow");
        var scale = MathF.Max(width / (float)t.Width, height / (float)t.Height);
        var w = t.Width * scale;
        var h = t.Height * scale;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle((width - w) / 2, (height - h) / 2, w, h), Vector2.Zero, 0, Color.White);
    }

    /// <summary>A panel with a title and lines of text, centred, with the tangle peeking over its edge.</summary>
    public void Message(int width, int height, string title, IReadOnlyList<string> lines, double time)
    {
        Backdrop(width, height);
        var u = MathF.Min(width / 1280f, height / 720f);
        var panelW = MathF.Min(width - 40, 900 * u);
        var panelH = MathF.Min(height - 40, 320 * u);
        var panel = new Rectangle((width - panelW) / 2, (height - panelH) / 2 + 30 * u, panelW, panelH);
        NinePatch("Sprites/UI/Panel", panel);

        var ball = _textures.Get("Sprites/Tangle/Ball");
        var face = _textures.Get("Sprites/Tangle/FaceSurprised");
        var size = 128 * u;
        var bob = (float)Math.Sin(time * 2.2) * 6 * u;
        var at = new Rectangle(panel.X + panel.Width / 2 - size / 2, panel.Y - size * 0.7f + bob, size, size);
        var tint = new Color(120, 170, 230, 255); // the blue tangle
        Raylib.DrawTexturePro(ball, new Rectangle(0, 0, ball.Width, ball.Height), at, Vector2.Zero, 0, tint);
        Raylib.DrawTexturePro(face, new Rectangle(0, 0, face.Width, face.Height), at, Vector2.Zero, 0, Color.White);

        var titleSize = 40 * u;
        var y = panel.Y + size * 0.45f + 20 * u;
        var ink = new Color(86, 58, 36, 255);
        var m = _fonts.Measure(title, titleSize, bold: true);
        _fonts.Draw(title, new Vector2(panel.X + (panel.Width - m.X) / 2, y), titleSize, ink, bold: true);
        y += m.Y + 18 * u;
        var textSize = MathF.Max(16, 24 * u);
        foreach (var line in lines)
        {
            foreach (var wrapped in Wrap(line, textSize, panel.Width - 96 * u))
            {
                if (y > panel.Y + panel.Height - 40 * u) return;
                var lm = _fonts.Measure(wrapped, textSize);
                _fonts.Draw(wrapped, new Vector2(panel.X + (panel.Width - lm.X) / 2, y), textSize, ink);
                y += lm.Y + 6 * u;
            }
        }
    }

    /// <summary>
    /// A strip along the bottom of the window that stays while it is true: a headline and the detail under it, on a
    /// dark band so it reads over any scene.
    /// </summary>
    public void Notice(int width, int height, string headline, string detail)
    {
        var u = MathF.Min(width / 1280f, height / 720f);
        var headSize = MathF.Max(15, 22 * u);
        var textSize = MathF.Max(12, 16 * u);
        var maxWidth = width - 48 * u;
        var lines = Wrap(detail, textSize, maxWidth).Take(3).ToList();
        var bandH = 14 * u + headSize + lines.Count * (textSize + 4 * u) + 10 * u;
        Raylib.DrawRectangleRec(new Rectangle(0, height - bandH, width, bandH), new Color(60, 30, 20, 215));
        var y = height - bandH + 8 * u;
        var light = new Color(255, 236, 200, 255);
        _fonts.Draw(headline, new Vector2(24 * u, y), headSize, light, bold: true);
        y += headSize + 6 * u;
        foreach (var line in lines)
        {
            _fonts.Draw(line, new Vector2(24 * u, y), textSize, light);
            y += textSize + 4 * u;
        }
    }

    /// <summary>Draws a picture as a frame: nine-sliced by its data-slice hint.</summary>
    public void NinePatch(string picture, Rectangle dest)
    {
        var t = _textures.Get(picture);
        _textures.DrawBox(picture, new Rectangle(0, 0, t.Width, t.Height), dest, Color.White);
    }

    private IEnumerable<string> Wrap(string text, float size, float maxWidth)
    {
        var words = text.Split(' ');
        var line = "";
        foreach (var w in words)
        {
            var candidate = line.Length == 0 ? w : line + " " + w;
            if (line.Length > 0 && _fonts.Measure(candidate, size).X > maxWidth)
            {
                yield return line;
                line = w;
            }
            else line = candidate;
        }
        if (line.Length > 0) yield return line;
    }
}
