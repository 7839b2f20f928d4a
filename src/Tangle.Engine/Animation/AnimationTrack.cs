using System.Numerics;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Animation;

/// <summary>
/// Keys for one animated value on the animator's object or on a child given by path ("Body/Eyes").
/// Keys are sorted by time; before the first key the first value holds, after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly string?[] _references;

    /// <param name="values">Packed numbers: 1 per key (float, bool as 0/1), 2 (Vector2) or 4 (Color).</param>
    /// <param name="references">Resource paths per key, for object tracks.</param>
    public AnimationTrack(string path, AnimationTrackTarget target, string component, string member, AnimationValueKind kind,
        AnimationInterpolation interpolation, float[] times, float[] values, string?[]? references = null)
    {
        Path = path;
        Target = target;
        Component = component;
        Member = member;
        Kind = kind;
        Interpolation = kind is AnimationValueKind.Bool or AnimationValueKind.Object ? AnimationInterpolation.Step : interpolation;
        _times = times;
        _values = values;
        _references = references ?? Array.Empty<string?>();
        if (times.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(times));
        for (var i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Track keys must be sorted by time.", nameof(times));
        var needed = kind == AnimationValueKind.Object ? 0 : times.Length * Stride(kind);
        if (values.Length != needed) throw new ArgumentException($"Track needs {needed} numbers for {times.Length} keys of {kind}.", nameof(values));
        if (kind == AnimationValueKind.Object && _references.Length != times.Length) throw new ArgumentException("Object track needs one reference per key.", nameof(references));
    }

    /// <summary>Child path from the animator's object; empty for the object itself.</summary>
    public string Path { get; }

    public AnimationTrackTarget Target { get; }

    /// <summary>Component type name for member tracks ("SpriteRenderer").</summary>
    public string Component { get; }

    /// <summary>Field or property name for member tracks ("Sprite").</summary>
    public string Member { get; }

    public AnimationValueKind Kind { get; }

    public AnimationInterpolation Interpolation { get; }

    public int KeyCount => _times.Length;

    public float TimeOf(int key) => _times[key];

    /// <summary>Resource path of an object key.</summary>
    public string? ReferenceOf(int key) => _references[key];

    /// <summary>Numbers packed per key for a value kind.</summary>
    public static int Stride(AnimationValueKind kind) => kind switch
    {
        AnimationValueKind.Vector2 => 2,
        AnimationValueKind.Color => 4,
        AnimationValueKind.Object => 0,
        _ => 1,
    };

    /// <summary>The key at or before <paramref name="time"/> and the blend towards the next key (0 when stepping).</summary>
    public int Locate(float time, out float blend)
    {
        blend = 0;
        var n = _times.Length;
        if (time <= _times[0]) return 0;
        if (time >= _times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        if (Interpolation == AnimationInterpolation.Linear)
        {
            var span = _times[hi] - _times[lo];
            blend = span > 0 ? (time - _times[lo]) / span : 0;
        }
        return lo;
    }

    public float SampleFloat(float time)
    {
        var i = Locate(time, out var b);
        var a = _values[i];
        return b == 0 ? a : a + (_values[i + 1] - a) * b;
    }

    public bool SampleBool(float time) => _values[Locate(time, out _)] != 0;

    public Vector2 SampleVector2(float time)
    {
        var i = Locate(time, out var b);
        var a = new Vector2(_values[2 * i], _values[2 * i + 1]);
        if (b == 0) return a;
        return Vector2.Lerp(a, new Vector2(_values[2 * i + 2], _values[2 * i + 3]), b);
    }

    public Color SampleColor(float time)
    {
        var i = Locate(time, out var b);
        var a = new Color(_values[4 * i], _values[4 * i + 1], _values[4 * i + 2], _values[4 * i + 3]);
        if (b == 0) return a;
        return Color.Lerp(a, new Color(_values[4 * i + 4], _values[4 * i + 5], _values[4 * i + 6], _values[4 * i + 7]), b);
    }
}
