/*
 * Turns surveyed pieces, and a replayed route when there is one, into a PNG held in memory until
 * it is encoded and saved. Write measures the world box, cuts it into strips and gives each strip
 * a MapView, through which Grid, Piece, Outlines and Route turn world positions into pixels.
 * Within a strip the order of calls is the layering: grid, pieces, then route. Legend fills the
 * title band once the strips are done. The helpers keep no state between calls; they share the
 * canvas, the fonts and the colour table.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Tangle.Engine.Rendering;

namespace Tangle.Desktop.Tools;

/// <summary>
/// Draws a level's pieces (and a replayed route) to one PNG: a metre grid with its x labels, the ground filled, moving
/// pieces, creatures and hazards outlined and named, trigger and talk areas dashed, buttons as numbered coins, the
/// start and the end marked, and over it all the tangle's path with the buttons taken and the yarn lost.
/// </summary>
public static class LevelMapPainter
{
    /// <summary>Pixels per world unit.</summary>
    public const float PixelsPerUnit = 48f;

    /// <summary>
    /// World units added around the content through Bounds.Expand. An empty piece list surveys to a
    /// zero-size box at the origin, so without this the picture would have no width.
    /// </summary>
    private const float Margin = 1.5f;

    private static readonly SKColor Paper = new(246, 241, 230);
    private static readonly SKColor GridLine = new(226, 218, 202);
    private static readonly SKColor Ink = new(50, 40, 32);
    /// <summary>
    /// Needs an entry for every MapPieceKind: Legend looks up each enum value, so a kind without a
    /// colour throws KeyNotFoundException on every map, even when the level holds no such piece.
    /// </summary>
    private static readonly Dictionary<MapPieceKind, SKColor> Colours = new()
    {
        [MapPieceKind.Ground] = new SKColor(138, 101, 66),
        [MapPieceKind.Trigger] = new SKColor(214, 128, 20),
        [MapPieceKind.Talk] = new SKColor(128, 60, 170),
        [MapPieceKind.Piece] = new SKColor(40, 100, 170),
        [MapPieceKind.Hazard] = new SKColor(205, 30, 30),
        [MapPieceKind.Creature] = new SKColor(150, 20, 90),
        [MapPieceKind.Anchor] = new SKColor(220, 30, 40),
        [MapPieceKind.Button] = new SKColor(226, 170, 20),
        [MapPieceKind.Start] = new SKColor(30, 150, 60),
        [MapPieceKind.End] = new SKColor(200, 40, 40),
    };

    /// <summary>
    /// Writes the map of <paramref name="pieces"/> (and <paramref name="route"/> when given) to <paramref name="pngPath"/>;
    /// returns the picture's size. A long level is cut into strips of <see cref="StripUnits"/> stacked top to bottom,
    /// so the picture stays readable at <see cref="PixelsPerUnit"/>.
    /// </summary>
    public static (int Width, int Height) Write(string title, IReadOnlyList<MapPiece> pieces, RouteTrace? route, string pngPath, string contentRoot)
    {
        var extent = LevelSurvey.Extent(pieces);
        // The route can leave the box of the pieces, for example in a fall or a high jump, so the
        // box grows until each path point is inside.
        if (route is not null) foreach (var p in route.Path) extent = extent.Encapsulate(p);
        extent = extent.Expand(Margin);
        // Each strip after the first adds 34 new units (36 less the overlap of 2), so n strips
        // cover 34n + 2. A box 100 wide gives 98 / 34 = 2.88, hence 3 strips covering 104; one of
        // 36 gives exactly 1. Max keeps one strip for boxes of 2 units or less.
        var strips = Math.Max(1, (int)MathF.Ceiling((extent.Size.X - StripOverlap) / (StripUnits - StripOverlap)));
        // A lone strip shrinks to the level's width. Several strips share the full width, so the
        // last may show empty grid past the level's right end.
        var stripUnits = strips == 1 ? extent.Size.X : StripUnits;
        var width = (int)MathF.Ceiling(stripUnits * PixelsPerUnit);
        var stripHeight = (int)MathF.Ceiling(extent.Size.Y * PixelsPerUnit);
        // Strips are cut across, never in height, so each has the level's full height. With a box
        // 10 units tall and 3 strips: 56 + 3 * (480 + 10) = 1526 pixels, the last gap leaving a
        // border at the bottom.
        var height = TitleHeight + strips * (stripHeight + StripGap);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new LevelToolException($"a {width}x{height} picture cannot be made.");
        var canvas = surface.Canvas;
        canvas.Clear(Paper);
        // FromFile gives null when the font cannot be loaded; the map is then still drawn, with
        // the default typeface.
        using var typeface = SKTypeface.FromFile(Tangle.Desktop.Text.FontFiles.PathOf(contentRoot, Tangle.Desktop.Text.FontFiles.Regular)) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 14);
        using var bold = new SKFont(typeface, 17) { Embolden = true };
        for (var i = 0; i < strips; i++)
        {
            // Strips start 34 units apart: from a left edge of -1.5 they begin at -1.5, 32.5 and
            // 66.5.
            var x0 = extent.Min.X + i * (StripUnits - StripOverlap);
            var view = new MapView(new Bounds(new Vector2(x0, extent.Min.Y), new Vector2(x0 + stripUnits, extent.Max.Y)), PixelsPerUnit,
                TitleHeight + i * (stripHeight + StripGap), stripHeight);
            // Pieces and route are drawn whole for every strip, and the clip cuts off labels and
            // markers that reach beyond the band. Clips intersect, so without the matching Restore
            // the next strip's clip would be empty and nothing more would show.
            canvas.Save();
            canvas.ClipRect(new SKRect(0, view.Top, width, view.Top + stripHeight));
            Grid(canvas, view, width, font);
            // GetValues returns the kinds in ascending numeric value, so a higher value is painted
            // over a lower one. Renumbering the enum changes this layering and the order of the
            // legend.
            foreach (var kind in Enum.GetValues<MapPieceKind>())
                foreach (var piece in pieces.Where(p => p.Kind == kind)) Piece(canvas, view, piece, font, bold);
            if (route is not null) Route(canvas, view, route, font, bold);
            canvas.Restore();
        }
        Legend(canvas, title, route, width, bold, font);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path gives even a bare file name a directory part, which CreateDirectory needs.
        var full = Path.GetFullPath(pngPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Replaces an existing file of that name.
        using var file = File.Create(full);
        data.SaveTo(file);
        return (width, height);
    }

    /// <summary>World units across one strip of a long level.</summary>
    public const float StripUnits = 36f;

    // Each strip repeats the end of the one above, so nothing is lost on a cut.
    private const float StripOverlap = 2f;
    private const int StripGap = 10;
    /// <summary>
    /// Pixels kept for the title band. Legend places its two rows at fixed heights, the swatches
    /// ending at 48, so a lower band would let the strips' area run into them.
    /// </summary>
    private const int TitleHeight = 56;

    /// <summary>One strip: the world box it shows and the pixel row it starts at.</summary>
    private readonly record struct MapView(Bounds Extent, float Scale, float Top, float Height)
    {
        /// <summary>
        /// World y grows upwards and pixel y downwards, hence Max.Y - w.Y. With a left edge of
        /// -1.5, a top of 10, scale 48 and Top 56, the point (0.5, 9) lands at (96, 104). Points
        /// outside the strip's box give pixels outside the strip.
        /// </summary>
        public SKPoint At(Vector2 w) => new((w.X - Extent.Min.X) * Scale, (Extent.Max.Y - w.Y) * Scale + Top);
    }

    private static void Grid(SKCanvas canvas, MapView view, int width, SKFont font)
    {
        using var line = new SKPaint { Color = GridLine, StrokeWidth = 1 };
        using var major = new SKPaint { Color = GridLine.WithAlpha(255), StrokeWidth = 2 };
        using var label = new SKPaint { Color = Ink.WithAlpha(150), IsAntialias = true };
        var e = view.Extent;
        var bottom = view.Top + view.Height;
        // Starts on the first whole unit inside the box, so lines sit on whole coordinates: from
        // -1.5 the first is at -1.
        for (var x = MathF.Ceiling(e.Min.X); x <= e.Max.X; x++)
        {
            var px = view.At(new Vector2(x, 0)).X;
            // The remainder of a negative multiple is zero too, so -5, 0 and 5 are all major
            // lines.
            var isMajor = (int)x % 5 == 0;
            canvas.DrawLine(px, view.Top, px, bottom, isMajor ? major : line);
            if (isMajor) canvas.DrawText("x " + x.ToString(CultureInfo.InvariantCulture), px + 3, bottom - 6, SKTextAlign.Left, font, label);
        }
        for (var y = MathF.Ceiling(e.Min.Y); y <= e.Max.Y; y++)
        {
            var py = view.At(new Vector2(0, y)).Y;
            var isMajor = (int)y % 5 == 0;
            canvas.DrawLine(0, py, width, py, isMajor ? major : line);
            if (isMajor) canvas.DrawText("y " + y.ToString(CultureInfo.InvariantCulture), 4, py - 3, SKTextAlign.Left, font, label);
        }
    }

    /// <summary>
    /// Buttons, the start and the end have drawings of their own and return from the switch; other
    /// kinds go on to the shared outline, and all of those but ground get a name tag.
    /// </summary>
    private static void Piece(SKCanvas canvas, MapView view, MapPiece piece, SKFont font, SKFont bold)
    {
        var colour = Colours[piece.Kind];
        var at = view.At(piece.Position);
        switch (piece.Kind)
        {
            case MapPieceKind.Button:
                using (var fill = new SKPaint { Color = colour, IsAntialias = true })
                using (var rim = new SKPaint { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 })
                {
                    canvas.DrawCircle(at, 12, fill);
                    canvas.DrawCircle(at, 12, rim);
                    // DrawText takes the baseline, so the number is set 6 pixels below the centre
                    // to look centred in the coin.
                    Text(canvas, piece.Number.ToString(CultureInfo.InvariantCulture), at.X, at.Y + 6, bold, Ink, SKTextAlign.Center);
                }
                return;
            case MapPieceKind.Start:
                Marker(canvas, at, colour, "START", bold);
                return;
            case MapPieceKind.End:
                // The outline comes first so that the marker stands on top of it.
                Outlines(canvas, view, piece, colour, dashed: true, filled: false);
                Marker(canvas, at, colour, "END", bold);
                return;
        }
        var trigger = piece.Kind is MapPieceKind.Trigger or MapPieceKind.Talk;
        Outlines(canvas, view, piece, colour, dashed: trigger, filled: true);
        if (piece.Kind == MapPieceKind.Ground) return;
        var tag = piece.Kind switch
        {
            MapPieceKind.Anchor => "anchor",
            MapPieceKind.Talk => "talk: " + piece.Name,
            _ => piece.Name,
        };
        // The smallest pixel y is the outline's highest point, so the tag sits just above the
        // piece. Min throws on an empty sequence, so the shapes need points; a piece with no
        // shapes uses its position and gets a dot below.
        var top = piece.Shapes.Count == 0 ? at.Y : piece.Shapes.SelectMany(s => s.Points).Min(p => view.At(p).Y);
        Text(canvas, tag, at.X, top - 5, font, colour, SKTextAlign.Center);
        if (piece.Shapes.Count == 0)
            using (var dot = new SKPaint { Color = colour, IsAntialias = true }) canvas.DrawCircle(at, 6, dot);
    }

    private static void Outlines(SKCanvas canvas, MapView view, MapPiece piece, SKColor colour, bool dashed, bool filled)
    {
        using var stroke = new SKPaint { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = piece.Kind == MapPieceKind.Ground ? 3 : 2 };
        // Null leaves the line solid. The effect has to live until the last DrawPath, which the
        // using declaration ensures.
        using var dash = dashed ? SKPathEffect.CreateDash(new[] { 8f, 6f }, 0) : null;
        stroke.PathEffect = dash;
        // Ground is filled at 150 of 255, other kinds at 40, so that overlapping areas and the
        // grid stay visible through them.
        using var fill = new SKPaint { Color = colour.WithAlpha(piece.Kind == MapPieceKind.Ground ? (byte)150 : (byte)40), IsAntialias = true };
        foreach (var shape in piece.Shapes)
        {
            using var path = new SKPath();
            // Every shape must have at least one point, since the first is read without a check.
            path.MoveTo(view.At(shape.Points[0]));
            for (var i = 1; i < shape.Points.Length; i++) path.LineTo(view.At(shape.Points[i]));
            // An open outline, such as an edge collider's, is stroked without a joining line and
            // never filled.
            if (shape.Closed)
            {
                path.Close();
                if (filled) canvas.DrawPath(path, fill);
            }
            canvas.DrawPath(path, stroke);
        }
    }

    private static void Marker(SKCanvas canvas, SKPoint at, SKColor colour, string text, SKFont bold)
    {
        // One paint serves all three parts: DrawLine uses the stroke width, while the flag and the
        // foot are filled by the default style.
        using var pole = new SKPaint { Color = colour, IsAntialias = true, StrokeWidth = 3 };
        canvas.DrawLine(at.X, at.Y, at.X, at.Y - 44, pole);
        using var flag = new SKPath();
        flag.MoveTo(at.X, at.Y - 44);
        flag.LineTo(at.X + 26, at.Y - 36);
        flag.LineTo(at.X, at.Y - 28);
        flag.Close();
        canvas.DrawPath(flag, pole);
        canvas.DrawCircle(at, 5, pole);
        Text(canvas, text, at.X, at.Y - 50, bold, colour, SKTextAlign.Center);
    }

    private static void Route(SKCanvas canvas, MapView view, RouteTrace route, SKFont font, SKFont bold)
    {
        // A single point makes no line, but the buttons, losses and outcome below are still drawn.
        if (route.Path.Count > 1)
        {
            using var line = new SKPaint { Color = new SKColor(20, 160, 200, 220), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
            using var path = new SKPath();
            path.MoveTo(view.At(route.Path[0]));
            foreach (var p in route.Path.Skip(1)) path.LineTo(view.At(p));
            canvas.DrawPath(path, line);
        }
        using var ring = new SKPaint { Color = new SKColor(20, 150, 60), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        foreach (var b in route.Buttons)
        {
            var at = view.At(b.Position);
            canvas.DrawCircle(at, 8, ring);
            // Set 24 pixels down, clear of the 12 pixel coin that Piece draws. Button 3 at 12.4
            // seconds reads "#3 12.4s".
            Text(canvas, FormattableString.Invariant($"#{b.Button} {b.Time:0.0}s"), at.X, at.Y + 24, font, new SKColor(20, 120, 50), SKTextAlign.Center);
        }
        using var cross = new SKPaint { Color = Colours[MapPieceKind.Hazard], IsAntialias = true, StrokeWidth = 3 };
        foreach (var loss in route.YarnLost)
        {
            var at = view.At(loss.Position);
            canvas.DrawLine(at.X - 7, at.Y - 7, at.X + 7, at.Y + 7, cross);
            canvas.DrawLine(at.X - 7, at.Y + 7, at.X + 7, at.Y - 7, cross);
            Text(canvas, FormattableString.Invariant($"-{loss.YarnLost:0.#}%"), at.X + 10, at.Y - 8, bold, cross.Color, SKTextAlign.Left);
        }
        // Names the outcome where the path stops when the run was not won. The count is checked
        // first because an empty path has no last point.
        if (route.Path.Count > 0 && route.Outcome != Headless.RunReport.Won)
            Text(canvas, route.Outcome, view.At(route.Path[^1]).X, view.At(route.Path[^1]).Y - 18, bold, Colours[MapPieceKind.Hazard], SKTextAlign.Center);
    }

    private static void Legend(SKCanvas canvas, string title, RouteTrace? route, int width, SKFont bold, SKFont font)
    {
        using var band = new SKPaint { Color = new SKColor(255, 252, 245) };
        canvas.DrawRect(0, 0, width, TitleHeight, band);
        var head = title;
        if (route is not null)
            head += FormattableString.Invariant($" — route: {route.Outcome}, {route.LevelTime:0.0} s, {route.Wool:0.#}% yarn left, {route.ButtonsCounted} buttons, {route.Stars} stars");
        Text(canvas, head, 10, 22, bold, Ink, SKTextAlign.Left);
        var x = 10f;
        foreach (var kind in Enum.GetValues<MapPieceKind>())
        {
            using var swatch = new SKPaint { Color = Colours[kind], IsAntialias = true };
            canvas.DrawRect(x, 34, 14, 14, swatch);
            var name = kind.ToString().ToLowerInvariant();
            Text(canvas, name, x + 18, 47, font, Ink, SKTextAlign.Left);
            // Steps past the swatch and its gap (18), the measured name, and 12 pixels of space
            // before the next entry.
            x += 30 + font.MeasureText(name);
        }
        if (route is null) return;
        // These colour names are plain text, so they must be changed along with the paints in
        // Route.
        Text(canvas, "blue line: the route   green ring: button taken (#number, time)   red cross: yarn lost", x + 10, 47, font, Ink, SKTextAlign.Left);
    }

    /// <summary>
    /// Draws the text twice at the same baseline: first a wide, paper-coloured stroke, then the
    /// letters over it, so that they stay readable across lines and fills. In the other order the
    /// halo would cover the letters.
    /// </summary>
    private static void Text(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor colour, SKTextAlign align)
    {
        using var halo = new SKPaint { Color = Paper.WithAlpha(210), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        using var ink = new SKPaint { Color = colour, IsAntialias = true };
        canvas.DrawText(text, x, y, align, font, halo);
        canvas.DrawText(text, x, y, align, font, ink);
    }
}
