/*
 * Turns one frame's keys and mouse into moves of a ScenePicker, and paints that picker's list as a
 * centred panel. The picker owns the highlight and scroll position, so nothing is remembered here
 * between frames. Input and Draw both take their geometry from Layout, which keeps a clicked row
 * the same as the painted one as long as both get the same window size. Neither checks IsOpen, and
 * choosing a scene only returns its name without closing the list.
 */
using System.Numerics;
using Raylib_cs;
using Tangle.Desktop.Text;

namespace Tangle.Desktop.App;

/// <summary>
/// The scene picker on screen and at the keys: Up/Down (Page Up/Down) move, Enter or a click loads, Escape or F1
/// closes, the wheel scrolls. A developer tool, drawn straight with raylib over whatever the window shows.
/// </summary>
public sealed class ScenePickerView
{
    private const float RowHeight = 34, TextSize = 24, Width = 520;
    private readonly GameFonts _fonts;

    public ScenePickerView(GameFonts fonts) => _fonts = fonts;

    /// <summary>Reads the keys and the mouse; returns the scene to load when one was chosen.</summary>
    public string? Input(ScenePicker picker, int width, int height)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressedRepeat(KeyboardKey.Down)) picker.Move(1);
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressedRepeat(KeyboardKey.Up)) picker.Move(-1);
        if (Raylib.IsKeyPressed(KeyboardKey.PageDown)) picker.Move(ScenePicker.VisibleRows);
        if (Raylib.IsKeyPressed(KeyboardKey.PageUp)) picker.Move(-ScenePicker.VisibleRows);
        var wheel = Raylib.GetMouseWheelMove();
        // The wheel moves the highlight, not just the view; steps of three stop at the ends, where
        // single steps wrap.
        if (wheel != 0) picker.Move(wheel > 0 ? -3 : 3);
        // Measured after the moves above, because they may have changed Top, which the click is
        // resolved against.
        var (box, first) = Layout(picker, width, height);
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(mouse, box))
        {
            // With the first row at y 128, a click at y 200 gives 72 / 34, so row 2; with Top at 5
            // that is entry 7.
            var row = (int)((mouse.Y - first) / RowHeight);
            if (row >= 0 && row < ScenePicker.VisibleRows && picker.Top + row < picker.Entries.Count)
            {
                picker.Highlight(picker.Top + row);
                return picker.Current;
            }
        }
        // An empty list gives null here, which reads as nothing chosen.
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) return picker.Current;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) picker.Close();
        return null;
    }

    public void Draw(ScenePicker picker, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(20, 14, 10, 150));
        var (box, first) = Layout(picker, width, height);
        Raylib.DrawRectangleRounded(box, 0.04f, 8, new Color(250, 243, 228, 245));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.04f, 8, 3, new Color(120, 84, 50, 255));
        _fonts.Draw("Scenes (Enter loads, Esc closes)", new Vector2(box.X + 20, box.Y + 14), TextSize, new Color(90, 60, 36, 255), bold: true);
        if (picker.Entries.Count == 0)
            _fonts.Draw("No scene files yet: content/scenes, content/sandbox.", new Vector2(box.X + 20, first + 6), TextSize, new Color(150, 60, 40, 255));
        // Stops at the end of the list as well as at the last visible row, since a short list has
        // fewer entries than VisibleRows.
        for (var row = 0; row < ScenePicker.VisibleRows && picker.Top + row < picker.Entries.Count; row++)
        {
            var i = picker.Top + row;
            var y = first + row * RowHeight;
            if (i == picker.Index) Raylib.DrawRectangleRounded(new Rectangle(box.X + 10, y, box.Width - 20, RowHeight - 2), 0.3f, 6, new Color(255, 206, 120, 255));
            _fonts.Draw(picker.Entries[i], new Vector2(box.X + 22, y + 4), TextSize, new Color(60, 40, 24, 255), bold: i == picker.Index);
        }
        if (picker.Entries.Count > ScenePicker.VisibleRows)
            _fonts.Draw($"{picker.Index + 1} / {picker.Entries.Count}", new Vector2(box.X + box.Width - 110, box.Y + box.Height - 34), TextSize * 0.8f, new Color(120, 84, 50, 255));
    }

    private static (Rectangle Box, float FirstRow) Layout(ScenePicker picker, int width, int height)
    {
        // At least one row is reserved so the empty-list message has room. Fourteen rows make 60 +
        // 476 + 40 = 576 high, so a 720-high window puts the box at y 72 and the first row at 128.
        var rows = Math.Max(1, Math.Min(ScenePicker.VisibleRows, picker.Entries.Count));
        var h = 60 + rows * RowHeight + 40;
        var box = new Rectangle((width - Width) / 2f, MathF.Max(10, (height - h) / 2f), Width, h);
        return (box, box.Y + 56);
    }
}
