using System.Globalization;
using System.Numerics;
using System.Text;
using Tangle.Engine.Input;

namespace Tangle.Engine.Headless;

/// <summary>
/// Turns a live <see cref="InputState"/> stream into an input script (content/solutions/FORMAT.md). Call
/// <see cref="Capture"/> once a frame after the backend has written the input; a key that is down for exactly
/// one frame is written as a press. Replaying the text with <see cref="InputScriptPlayer"/> at the same frame
/// times gives the same per-frame input (tilt is kept to 4 decimals, pointer positions to 0.1 pixel).
/// </summary>
public sealed class InputRecorder
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly List<Line> _lines = new();
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] _holdLine = new int[Enum.GetValues<Key>().Length];
    private long _frame = -1;
    private float _tilt;
    private bool _pointerHeld;
    private Vector2 _pointer;

    /// <summary>Number of script lines so far.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Notes the input of the frame that starts at <paramref name="frameStart"/> seconds of frame time.</summary>
    public void Capture(InputState input, double frameStart)
    {
        _frame++;
        foreach (var key in Keys)
        {
            var k = (int)key;
            var now = input.IsHeld(key);
            if (now == _held[k]) continue;
            _held[k] = now;
            if (now)
            {
                _holdLine[k] = _lines.Count;
                _lines.Add(new Line(frameStart, _frame, $"hold {key}"));
            }
            else
            {
                var hold = _holdLine[k];
                if (hold >= 0 && hold < _lines.Count && _lines[hold].Frame == _frame - 1 && _lines[hold].Text == $"hold {key}")
                    _lines[hold] = _lines[hold] with { Text = $"press {key}" };
                else
                    _lines.Add(new Line(frameStart, _frame, $"release {key}"));
            }
        }
        var tilt = MathF.Round(input.Tilt, 4);
        if (tilt != _tilt)
        {
            _tilt = tilt;
            _lines.Add(new Line(frameStart, _frame, $"tilt {Number(tilt, "0.####")}"));
        }
        var p = new Vector2(MathF.Round(input.PointerScreen.X, 1), MathF.Round(input.PointerScreen.Y, 1));
        if (input.PointerHeld != _pointerHeld)
        {
            _pointerHeld = input.PointerHeld;
            _pointer = p;
            _lines.Add(new Line(frameStart, _frame, $"pointer {(_pointerHeld ? "down" : "up")} {Point(p)}"));
        }
        else if (_pointerHeld && p != _pointer)
        {
            _pointer = p;
            _lines.Add(new Line(frameStart, _frame, $"pointer move {Point(p)}"));
        }
    }

    /// <summary>The script so far, with a comment header.</summary>
    public string ToText(string? header = null)
    {
        var sb = new StringBuilder();
        if (header is not null)
            foreach (var h in header.Split('\n')) sb.Append("# ").Append(h.TrimEnd('\r')).Append('\n');
        foreach (var l in _lines) sb.Append(InputScript.Format(l.Time)).Append(' ').Append(l.Text).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the script to a file.</summary>
    public void Save(string path, string? header = null) => File.WriteAllText(path, ToText(header));

    private static string Point(Vector2 p) => $"{Number(p.X, "0.#")} {Number(p.Y, "0.#")}";

    private static string Number(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    private readonly record struct Line(double Time, long Frame, string Text);
}
