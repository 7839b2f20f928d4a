using System.Numerics;
using EngineColor = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// The quads of a line on screen, made without a window so they can be checked in tests. <see cref="Prepare"/>
/// works out once per line where each point's sides lie and which stretches of the line reach the view; every
/// <see cref="AddPass"/> then lays one strip of quads over those stretches only. Joints are mitred; where a mitre
/// would be cut short or stand out from a round joint by more than half a pixel, the joint is rounded with a small
/// disc instead, and round ends get the same disc. All buffers only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class StrokeMesh
{
    /// <summary>How far a mitre may reach, in half widths.</summary>
    public const float MitreLimit = 2f;

    // A rounded joint replaces a mitre whose tip would stand further out than this, pixels.
    private const float RoundingTolerance = 0.5f;

    private Vector2[] _points = new Vector2[128];
    // Offsets of a point's left side per pixel of half width: where the segment arriving there ends, and where
    // the one leaving it starts. The same for a mitred joint; the two segments' own normals for a rounded one.
    private Vector2[] _arrive = new Vector2[128];
    private Vector2[] _leave = new Vector2[128];
    private bool[] _rounded = new bool[128];
    private int[] _runs = new int[16];
    private StrokeVertex[] _vertices = new StrokeVertex[1024];
    private int _count;
    private int _runCount;
    private bool _closed;

    /// <summary>Points of the line being laid.</summary>
    public int PointCount { get; private set; }

    /// <summary>Stretches of the line that reach the view (each a run of consecutive segments).</summary>
    public int RunCount => _runCount;

    /// <summary>Segments of the line that reach the view.</summary>
    public int VisibleSegments { get; private set; }

    /// <summary>Every quad laid since the last <see cref="Clear"/>, four corners each.</summary>
    public ReadOnlySpan<StrokeVertex> Vertices => new(_vertices, 0, _count);

    /// <summary>The first and last point of a run.</summary>
    public (int From, int To) Run(int index) => (_runs[index * 2], _runs[index * 2 + 1]);

    /// <summary>Forgets the quads laid so far (the prepared line stays).</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Takes a line's screen points. <paramref name="maxHalfWidth"/> is the widest any pass will be (pixels); a
    /// segment is kept when it comes within its reach of the rectangle <paramref name="clipMin"/>..<paramref name="clipMax"/>.
    /// A line whose last point repeats the first is closed: it has no ends and its first point is a joint.
    /// </summary>
    public void Prepare(ReadOnlySpan<Vector2> points, float maxHalfWidth, bool roundJoints, Vector2 clipMin, Vector2 clipMax)
    {
        var n = points.Length;
        PointCount = n;
        _runCount = 0;
        VisibleSegments = 0;
        if (n < 2) return;
        Grow(n);
        points.CopyTo(_points);
        _closed = n > 2 && points[0] == points[n - 1];
        for (var i = 0; i < n; i++) Sides(i, maxHalfWidth, roundJoints);
        FindRuns(maxHalfWidth, clipMin, clipMax);
    }

    /// <summary>Where the left and right side of the line pass point <paramref name="i"/> at a half width (pixels), mitred.</summary>
    public void Edge(int i, float halfWidth, out Vector2 left, out Vector2 right)
    {
        left = _points[i] + _leave[i] * halfWidth;
        right = _points[i] - _leave[i] * halfWidth;
    }

    /// <summary>
    /// Lays one pass over the visible runs: a strip of quads, discs at rounded joints, and discs at the two ends
    /// when <paramref name="roundEnds"/>. <paramref name="offset"/> shifts the pass on screen, pixels.
    /// </summary>
    public void AddPass(in StrokeStyle style, Vector2 offset, bool roundEnds)
    {
        var n = PointCount;
        if (n < 2) return;
        var last = n - 1;
        var solid = style.SolidColor;
        var solidRgba = Pack(style.StartColor);
        for (var r = 0; r < _runCount; r++)
        {
            var from = _runs[r * 2];
            var to = _runs[r * 2 + 1];
            var ta = from / (float)last;
            var ha = style.HalfWidthAt(ta);
            var ca = solid ? solidRgba : Pack(style.ColorAt(ta));
            EnsureRoom((to - from) * 4);
            for (var i = from; i < to; i++)
            {
                var tb = (i + 1) / (float)last;
                var hb = style.HalfWidthAt(tb);
                var cb = solid ? solidRgba : Pack(style.ColorAt(tb));
                var a = _points[i] + offset;
                var b = _points[i + 1] + offset;
                var sa = _leave[i] * ha;
                var sb = _arrive[i + 1] * hb;
                _vertices[_count++] = new StrokeVertex(a + sa, ca);
                _vertices[_count++] = new StrokeVertex(a - sa, ca);
                _vertices[_count++] = new StrokeVertex(b - sb, cb);
                _vertices[_count++] = new StrokeVertex(b + sb, cb);
                ha = hb;
                ca = cb;
            }
            // Joints where this run meets a hidden segment lie out of view, so only the run's inner ones count.
            for (var i = from + 1; i < to; i++)
                if (_rounded[i]) Disc(i, style, offset, solid, solidRgba);
            if (_closed && from == 0 && _rounded[0]) Disc(0, style, offset, solid, solidRgba);
            if (!roundEnds || _closed) continue;
            if (from == 0) Disc(0, style, offset, solid, solidRgba);
            if (to == last) Disc(last, style, offset, solid, solidRgba);
        }
    }

    /// <summary>Sides of a regular polygon that stays within a quarter pixel of a circle of that radius (pixels).</summary>
    public static int DiscSides(float radius)
    {
        if (radius <= 1f) return 8;
        var step = MathF.Acos(1f - 0.25f / radius);
        var sides = (int)MathF.Ceiling(MathF.PI / step);
        return Math.Clamp(sides + (sides & 1), 8, 36);
    }

    /// <summary>A colour as the packed bytes of <see cref="StrokeVertex.Rgba"/>.</summary>
    public static uint Pack(EngineColor c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    private void Sides(int i, float maxHalfWidth, bool roundJoints)
    {
        var n = PointCount;
        var p = _points;
        var before = i > 0 ? Direction(p[i - 1], p[i]) : _closed ? Direction(p[n - 2], p[0]) : Vector2.Zero;
        var after = i < n - 1 ? Direction(p[i], p[i + 1]) : _closed ? Direction(p[0], p[1]) : Vector2.Zero;
        if (before == Vector2.Zero) before = after;
        if (after == Vector2.Zero) after = before;
        var nb = new Vector2(-before.Y, before.X);
        var na = new Vector2(-after.Y, after.X);
        var mitre = nb + na;
        var len = mitre.Length();
        mitre = len > 1e-5f ? mitre / len : na;
        var cos = Vector2.Dot(mitre, na);
        var joint = (i > 0 && i < n - 1) || (_closed && i == 0);
        var reach = 1f / MathF.Max(1f / MitreLimit, cos);
        var round = roundJoints && joint && (cos < 1f / MitreLimit || maxHalfWidth * (reach - 1f) > RoundingTolerance);
        _rounded[i] = round;
        if (round)
        {
            _arrive[i] = nb;
            _leave[i] = na;
        }
        else _arrive[i] = _leave[i] = mitre * reach;
        if (_closed && i == n - 1)
        {
            // The closing point is the first one again: the loop ends where it began.
            _arrive[i] = _arrive[0];
            _leave[i] = _leave[0];
        }
    }

    private void FindRuns(float maxHalfWidth, Vector2 clipMin, Vector2 clipMax)
    {
        // A mitre reaches at most MitreLimit half widths; a pixel more covers an offset pass.
        var margin = new Vector2(maxHalfWidth * MitreLimit + 2f);
        var lo = clipMin - margin;
        var hi = clipMax + margin;
        var open = -1;
        for (var i = 0; i + 1 < PointCount; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            var seen = MathF.Min(a.X, b.X) <= hi.X && MathF.Max(a.X, b.X) >= lo.X && MathF.Min(a.Y, b.Y) <= hi.Y && MathF.Max(a.Y, b.Y) >= lo.Y;
            if (seen)
            {
                VisibleSegments++;
                if (open < 0) open = i;
                continue;
            }
            if (open >= 0) AddRun(open, i);
            open = -1;
        }
        if (open >= 0) AddRun(open, PointCount - 1);
    }

    private void AddRun(int from, int to)
    {
        if (_runs.Length < (_runCount + 1) * 2) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount * 2] = from;
        _runs[_runCount * 2 + 1] = to;
        _runCount++;
    }

    private void Disc(int i, in StrokeStyle style, Vector2 offset, bool solid, uint solidRgba)
    {
        var t = i / (float)(PointCount - 1);
        var radius = style.HalfWidthAt(t);
        var rgba = solid ? solidRgba : Pack(style.ColorAt(t));
        var centre = _points[i] + offset;
        var sides = DiscSides(radius);
        EnsureRoom(sides * 2);
        // Each quad is the centre and three corners in a row: two triangles of the fan at once.
        var step = MathF.Tau / sides;
        for (var k = 0; k < sides; k += 2)
        {
            _vertices[_count++] = new StrokeVertex(centre, rgba);
            for (var j = 0; j < 3; j++)
            {
                var (sin, cos) = MathF.SinCos((k + j) * step);
                _vertices[_count++] = new StrokeVertex(centre + new Vector2(cos, sin) * radius, rgba);
            }
        }
    }

    private void Grow(int n)
    {
        if (_points.Length >= n) return;
        var size = Math.Max(n, _points.Length * 2);
        _points = new Vector2[size];
        _arrive = new Vector2[size];
        _leave = new Vector2[size];
        _rounded = new bool[size];
    }

    private void EnsureRoom(int more)
    {
        if (_vertices.Length >= _count + more) return;
        Array.Resize(ref _vertices, Math.Max(_count + more, _vertices.Length * 2));
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var l = d.Length();
        return l > 1e-5f ? d / l : Vector2.Zero;
    }
}
