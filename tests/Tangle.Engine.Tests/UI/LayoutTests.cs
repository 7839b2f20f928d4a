/*
 * Checks how anchors, pivots, scale, layout groups and text wrapping turn into rectangles and
 * lines. Most tests build widgets in a UiFixture, run f.Frame(0, 0) to have the layout done, and
 * then read the results; the pointer position in that call plays no part. Rect is in reference
 * units with y up, while ScreenRect is in pixels with y down, so the expected values differ
 * between the two. Offsets, canvas scale and picture cropping are computed on demand and are
 * checked without a frame.
 */
using System.Numerics;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class LayoutTests
{
    // Reference 1920x1080 matched by height: a 1280x720 screen scales by 2/3, a 2560x1080 one by 1.
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1080, 1f)]
    public void Stretched_and_anchored_rectangles_follow_the_screen(float sw, float sh, float scale)
    {
        using var f = new UiFixture(sw, sh);
        // A panel stretched over the whole canvas less a 100-unit margin.
        var panel = f.Scene.CreateObject("Panel");
        panel.Transform.SetParent(f.CanvasObject.Transform, false);
        var pr = panel.AddComponent<UiRect>();
        // With the anchors on opposite corners the offsets are distances from the parent's edges.
        // On a 1920x1080 canvas the panel becomes 1720x880.
        pr.AnchorMin = Vector2.Zero;
        pr.AnchorMax = Vector2.One;
        pr.OffsetMin = new Vector2(100, 100);
        pr.OffsetMax = new Vector2(-100, -100);
        // A 200x50 button pinned to the panel's upper right corner with its own upper right pivot, 10 units in.
        var corner = f.Scene.CreateObject("Corner");
        corner.Transform.SetParent(panel.Transform, false);
        var cr = corner.AddComponent<UiRect>();
        // Both anchors sit on one point, so SizeDelta is the size itself and does not depend on
        // the panel.
        cr.AnchorMin = cr.AnchorMax = Vector2.One;
        cr.Pivot = Vector2.One;
        cr.AnchoredPosition = new Vector2(-10, -10);
        cr.SizeDelta = new Vector2(200, 50);

        f.Frame(0, 0);

        // The canvas size in reference units is the screen divided by the scale: 1280 / (2/3)
        // gives 1920, while the 2560 screen at scale 1 really is wider.
        var canvasW = sw / scale;
        var canvasH = sh / scale;
        Assert.Equal(scale, f.Canvas.Scale, 4);
        AssertRect(new UiRectangle(100, 100, canvasW - 200, canvasH - 200), pr.Rect);
        AssertRect(new UiRectangle(canvasW - 100 - 10 - 200, canvasH - 100 - 10 - 50, 200, 50), cr.Rect);
        // On screen (y down): the corner button's top is 110 units below the screen's top.
        AssertRect(new UiRectangle((canvasW - 310) * scale, 110 * scale, 200 * scale, 50 * scale), cr.ScreenRect);
    }

    [Fact]
    public void Offsets_round_trip_through_anchored_position_and_size()
    {
        using var f = new UiFixture();
        var r = f.Box("R", f.CanvasObject, 0, 0, 10, 10).GetComponent<UiRect>()!;
        // An off-centre pivot makes the test fail for code that splits the size evenly around the
        // position.
        r.Pivot = new Vector2(0.25f, 0.75f);
        r.OffsetMin = new Vector2(-30, 5);
        r.OffsetMax = new Vector2(70, 45);
        // The size is the difference of the offsets: 70 - (-30) = 100 and 45 - 5 = 40. Setting
        // OffsetMax must leave the OffsetMin set before it unchanged.
        Assert.Equal(new Vector2(100, 40), r.SizeDelta);
        Assert.Equal(new Vector2(-30, 5), r.OffsetMin);
        Assert.Equal(new Vector2(70, 45), r.OffsetMax);
    }

    [Fact]
    public void Scale_shrinks_a_rectangle_and_its_children_about_the_pivot()
    {
        using var f = new UiFixture();
        var dialog = f.Box("Dialog", f.CanvasObject, 960, 540, 800, 400);
        var child = f.Box("Ok", dialog, 700, 50, 100, 50);
        dialog.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        f.Frame(0, 0);
        // Half of 800x400 is 400x200 around (960, 540), so the corner is at 960 - 200 = 760 and
        // 540 - 100 = 440. The centre is at half the screen height, so y is the same counted from
        // the top or the bottom.
        AssertRect(new UiRectangle(760, 440, 400, 200), dialog.GetComponent<UiRect>()!.ScreenRect);
        // The child's centre (700, 50) in the dialog maps to 760 + 350, and 440 + 200 - 25 from the top.
        var cs = child.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(new Vector2(1110, 615), cs.Center);
        Assert.Equal(new Vector2(50, 25), cs.Size);
    }

    [Fact]
    public void A_vertical_group_stacks_children_and_fits_its_height_to_them()
    {
        using var f = new UiFixture();
        var list = f.Box("Content", f.CanvasObject, 960, 540, 400, 10, image: false);
        var lr = list.GetComponent<UiRect>()!;
        // The anchored position stays as it was, so y 540, the centre until now, becomes the top
        // edge and the list grows downwards from there.
        lr.Pivot = new Vector2(0.5f, 1f);
        var group = list.AddComponent<LayoutGroup>();
        group.Spacing = new Vector2(0, 10);
        group.PaddingTop = 5;
        group.PaddingBottom = 5;
        group.FitContent = true;
        // The rows are made 100 wide and have to come out at the list's 400.
        group.ExpandAcross = true;
        var items = new UiRect[46];
        for (var i = 0; i < items.Length; i++) items[i] = f.Box("Level" + (i + 1), list, 0, 0, 100, 60).GetComponent<UiRect>()!;
        var hidden = f.Box("Hidden", list, 0, 0, 100, 60);
        // An inactive child takes no room. If it counted, the height would be 70 more, a row and a
        // gap.
        hidden.SetActive(false);

        f.Frame(0, 0);

        // 46 rows have 45 gaps between them: 5 + 2760 + 450 + 5 = 3220.
        Assert.Equal(5 + 46 * 60 + 45 * 10 + 5, lr.Rect.Height, 3);
        Assert.Equal(540f, lr.Rect.YMax, 3); // pivot at the top keeps the top in place
        for (var i = 0; i < items.Length; i++)
        {
            Assert.Equal(400f, items[i].Rect.Width, 3);
            // A step is 60 for the row and 10 for the gap. The first top is 535, the second 465.
            Assert.Equal(540f - 5 - i * 70, items[i].Rect.YMax, 3);
        }
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right()
    {
        using var f = new UiFixture();
        // Three cells and two gaps need 320 of the 330 units and a fourth cell would need 430, so
        // a row holds three.
        var grid = f.Box("Grid", f.CanvasObject, 500, 500, 330, 300, image: false);
        var g = grid.AddComponent<LayoutGroup>();
        g.Direction = LayoutDirection.Grid;
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        var cells = new UiRect[5];
        // The cells start at 1x1, so the positions checked below only come out if CellSize
        // replaces their own size.
        for (var i = 0; i < cells.Length; i++) cells[i] = f.Box("C" + i, grid, 0, 0, 1, 1).GetComponent<UiRect>()!;
        f.Frame(0, 0);
        var top = grid.GetComponent<UiRect>()!.Rect.YMax;
        var left = grid.GetComponent<UiRect>()!.Rect.X;
        // Min is the lower left corner, so the first row lies one cell height below the top. The
        // second row adds a gap and another cell: 100 + 10 + 100 = 210.
        Assert.Equal(new Vector2(left, top - 100), cells[0].Rect.Min);
        Assert.Equal(new Vector2(left + 220, top - 100), cells[2].Rect.Min);
        Assert.Equal(new Vector2(left, top - 210), cells[3].Rect.Min);
    }

    /// <summary>
    /// "aaa bbb" is 7 glyphs, exactly 140 wide, so a line that just fits is kept whole. The space
    /// at a wrap belongs to neither line, a blank line between two breaks is kept, and empty text
    /// still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 140f, new[] { "aaa bbb", "ccc" })] // 20 per glyph at size 40: 7 glyphs fit
    [InlineData("aaa bbb ccc", 1000f, new[] { "aaa bbb ccc" })]
    [InlineData("abcdefghij", 100f, new[] { "abcde", "fghij" })] // a word wider than the line is broken
    [InlineData("one\n\ntwo", 1000f, new[] { "one", "", "two" })]
    [InlineData("", 100f, new[] { "" })]
    public void Text_wraps_at_word_breaks(string text, float width, string[] expected)
    {
        using var f = new UiFixture();
        var go = f.Box("T", f.CanvasObject, 500, 500, width, 1000, image: false);
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 40;
        label.Text = text;
        f.Frame(0, 0);
        // A line stores only its start and length within the text, so the strings are cut out
        // again for the comparison.
        Assert.Equal(expected, label.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits_and_truncation_drops_lines()
    {
        using var f = new UiFixture();
        var go = f.Box("T", f.CanvasObject, 500, 500, 200, 50, image: false);
        var label = go.AddComponent<TextLabel>();
        // At size 40 the 15 glyphs need 300 units, more than the 200 available. The text wraps to
        // two lines of 48, and 96 does not fit the height of 50 either, so best fit has to shrink
        // it.
        label.Text = "Tangle rolls on";
        label.FontSize = 40;
        label.BestFit = true;
        label.MinFontSize = 10;
        f.Frame(0, 0);
        Assert.True(label.RenderedFontSize < 40);
        // The small margin here and on the widths allows for float rounding.
        Assert.True(label.TextHeight <= 50.001f);
        foreach (var line in label.Lines) Assert.True(line.Width <= 200.001f);

        label.BestFit = false;
        label.Overflow = TextOverflow.Truncate;
        // Another frame is needed for the text to be laid out again with the changed settings.
        f.Frame(0, 0);
        Assert.Equal(40f, label.RenderedFontSize);
        Assert.Single(label.Lines); // 48 per line at size 40: one line fits 50
    }

    /// <summary>
    /// Compares to two decimals, because a scale such as 2/3 has no exact float value.
    /// </summary>
    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 720f / 1080f)]
    [InlineData(1024, 768, 1f, 1024f / 1920f)] // 4:3: the whole width still fits
    [InlineData(720, 1280, 1f, 720f / 1920f)] // tall
    [InlineData(1680, 720, 1f, 720f / 1080f)] // 21:9: more room at the sides
    [InlineData(1024, 768, 0f, 1024f / 1920f)]
    [InlineData(1680, 720, 0f, 720f / 1080f)] // matching the width would push the layout off the bottom
    public void A_canvas_scales_uniformly_and_its_reference_layout_always_fits_the_window(float w, float h, float match, float scale)
    {
        // In each row the result is the smaller of w / 1920 and h / 1080. For 1024x768 these are
        // 0.533 and 0.711, so 0.533 is expected whether match is 1 or 0.
        using var f = new UiFixture(w, h);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, f.Canvas.ScaleFor(new System.Numerics.Vector2(w, h)), 4);
    }

    [Theory]
    [InlineData(200, 100, 100, 100, 0.25f, 0f, 0.5f, 1f)] // a square window shows the middle half of a wide picture
    [InlineData(100, 200, 100, 100, 0f, 0.25f, 1f, 0.5f)]
    [InlineData(160, 90, 320, 180, 0f, 0f, 1f, 1f)] // same proportions: all of it
    public void A_covering_picture_shows_all_of_one_side_and_the_middle_of_the_other(float pw, float ph, float bw, float bh, float x, float y, float cw, float ch)
    {
        // The crop is given in fractions of the picture, not pixels. A 200x100 picture in a square
        // box shows 100 of its 200 units of width, so the crop is 0.5 wide and starts at 0.25.
        var crop = UiImage.CoverCrop(new UiRectangle(0, 0, bw, bh), pw, ph);
        Assert.Equal(new UiRectangle(x, y, cw, ch), crop);
    }
}
