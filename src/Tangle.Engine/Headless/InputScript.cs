/*
 * Turns input script text into an immutable, time-ordered list of events that InputScriptPlayer
 * later applies frame by frame. Load reads a file and hands its text to Parse, which strips
 * comments, splits each line into words and passes them to ParseLine; pointer lines go on to
 * ParsePointer. The helpers throw on bad input instead of returning a failure, so a script exists
 * only if all its lines were valid. The player walks the events once with a forward index, so it
 * relies on the order that Parse enforces.
 */
using System.Globalization;
using System.Numerics;
using Tangle.Engine.Input;

namespace Tangle.Engine.Headless;

/// <summary>
/// Scripted input for a headless run: one timed action per line. The format is described in
/// content/solutions/FORMAT.md. Parsing collects nothing silently: the first bad line throws
/// <see cref="InputScriptException"/> naming the file and line.
/// </summary>
public sealed class InputScript
{
    private readonly InputScriptEvent[] _events;

    private InputScript(string name, InputScriptEvent[] events)
    {
        Name = name;
        _events = events;
    }

    /// <summary>The file the script came from (or the name it was given).</summary>
    public string Name { get; }

    /// <summary>The actions in time order (file order among equal times).</summary>
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Time of the last action, seconds (0 for an empty script).</summary>
    public double Duration => _events.Length == 0 ? 0 : _events[^1].Time;

    /// <summary>A script with no actions.</summary>
    public static InputScript Empty { get; } = new("(empty)", Array.Empty<InputScriptEvent>());

    /// <summary>Reads a script file.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Wrapped so callers handle an unreadable file and a malformed line through one
            // exception type; this constructor leaves the line number at 0.
            throw new InputScriptException(path, $"cannot be read ({e.Message})", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads script text; <paramref name="name"/> is used in error messages.</summary>
    public static InputScript Parse(string text, string name = "(script)")
    {
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        // Starting at 0 lets the first action have any valid time, since ParseLine refuses
        // negative ones.
        var last = 0.0;
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i];
            // A '#' starts a comment anywhere in the line, so "1.5 hold Right # go" leaves three
            // words and a line with only a comment leaves none.
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' that splitting
            // on '\n' leaves in Windows text.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var e = ParseLine(words, name, lineNo);
            // Only a strictly earlier time fails; equal times pass and keep file order, so several
            // actions can share one frame.
            if (e.Time < last) throw new InputScriptException(name, lineNo, $"time {Format(e.Time)} is earlier than the line before ({Format(last)}); lines must be in time order.");
            last = e.Time;
            events.Add(e);
        }
        return new InputScript(name, events.ToArray());
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping blank lines. The action word is
    /// matched without regard to case.
    /// </summary>
    private static InputScriptEvent ParseLine(string[] w, string file, int line)
    {
        // The finite check matters because NaN parses as a number and compares false with
        // everything, so it would slip past both this range test and the order test in Parse.
        if (!double.TryParse(w[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            throw new InputScriptException(file, line, $"'{w[0]}' is not a time in seconds (a number, 0 or more).");
        if (w.Length < 2) throw new InputScriptException(file, line, "an action is missing after the time (hold, release, press, tilt or pointer).");
        var verb = w[1].ToLowerInvariant();
        switch (verb)
        {
            case "hold":
            case "release":
            case "press":
                Expect(w, 3, file, line, $"{verb} takes one key name, e.g. '{Format(time)} {verb} Right'.");
                var key = ParseKey(w[2], file, line);
                var action = verb == "hold" ? InputScriptAction.Hold : verb == "release" ? InputScriptAction.Release : InputScriptAction.Press;
                return new InputScriptEvent(time, action, key, 0, default, false, line);
            case "tilt":
                Expect(w, 3, file, line, "tilt takes one value from -1 to 1.");
                if (!float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < -1 || v > 1)
                    throw new InputScriptException(file, line, $"tilt value '{w[2]}' must be a number from -1 to 1.");
                return new InputScriptEvent(time, InputScriptAction.Tilt, Key.None, v, default, false, line);
            case "pointer":
                return ParsePointer(time, w, file, line);
            default:
                throw new InputScriptException(file, line, $"unknown action '{w[1]}' (hold, release, press, tilt or pointer).");
        }
    }

    private static InputScriptEvent ParsePointer(double time, string[] w, string file, int line)
    {
        if (w.Length < 3) throw new InputScriptException(file, line, "pointer needs down, move or up.");
        var what = w[2].ToLowerInvariant();
        var action = what switch
        {
            "down" => InputScriptAction.PointerDown,
            "move" => InputScriptAction.PointerMove,
            "up" => InputScriptAction.PointerUp,
            _ => throw new InputScriptException(file, line, $"unknown pointer action '{w[2]}' (down, move or up)."),
        };
        // Only "up" may omit the position. HasPointer is then false, and the player releases at
        // the pointer's current position instead of the default (0, 0).
        if (w.Length == 3)
        {
            if (action != InputScriptAction.PointerUp) throw new InputScriptException(file, line, $"pointer {what} needs a screen position: x y in pixels.");
            return new InputScriptEvent(time, action, Key.None, 0, default, false, line);
        }
        // The count covers all words: time, "pointer", the action, x and y.
        Expect(w, 5, file, line, $"pointer {what} takes a screen position: x y in pixels.");
        var x = ParseCoordinate(w[3], file, line);
        var y = ParseCoordinate(w[4], file, line);
        return new InputScriptEvent(time, action, Key.None, 0, new Vector2(x, y), true, line);
    }

    private static float ParseCoordinate(string s, string file, int line)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new InputScriptException(file, line, $"'{s}' is not a pixel coordinate.");
        return v;
    }

    private static Key ParseKey(string s, string file, int line)
    {
        // Enum.TryParse also accepts numeric text, so "3" would come out as Up without the
        // first-character test.
        if (Enum.TryParse<Key>(s, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsDigit(s[0]) && s[0] != '-')
            return key;
        var known = string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)));
        throw new InputScriptException(file, line, $"unknown key '{s}' (known: {known}).");
    }

    /// <summary>
    /// Called before the later words are indexed, so a short line gives a usage message rather than
    /// an index error.
    /// </summary>
    private static void Expect(string[] w, int count, string file, int line, string usage)
    {
        if (w.Length != count) throw new InputScriptException(file, line, usage);
    }

    /// <summary>
    /// Keeps one to four decimals: 2 becomes "2.0" and 1/60 becomes "0.0167". InputRecorder writes
    /// its times with this, and the invariant culture keeps the '.' that ParseLine expects.
    /// </summary>
    internal static string Format(double seconds) => seconds.ToString("0.0###", CultureInfo.InvariantCulture);
}
