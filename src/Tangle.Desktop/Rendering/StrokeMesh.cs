using System.Numerics;
using EngineColor = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// The quads of a line on screen, made without a window so they can be checked in tests. <see cref="Prepare"/>
/// finds once per line the stretches that reach the view and where each of their points has its sides;
/// every <see cref="AddPass"/> then lays one strip of quads over those stretches only. Joints are mitred; where a
/// mitre would be cut short or stand out from a round joint by more than half a pixel, the outer side of the joint
/// is a fan around the point instead, and round ends are half discs. Nothing in one pass lies over itself except
/// the inner corner of a turn sharper than the mitre limit, so a see-through line keeps an even colour.
/// All buffers only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class StrokeMesh
{
    /// <summary>How far a mitre may reach, in half widths.</summary>
    public const float MitreLimit = 2f;

    // A rounded joint replaces a mitre whose tip would stand further out than this, pixels.
    private const float RoundingTolerance = 0.5f;

    private Vector2[] _points = new Vector2[128];
    // Offsets of a point's sides per pixel of half width: where the segment arriving there ends and where the one
    // leaving it starts. Arrive and leave are the same on a mitred side; on a rounded joint's outer side they are
    // the two segments' own normals and the fan fills between them.
    private Vector2[] _leftArrive = new Vector2[128];
    private Vector2[] _leftLeave = new Vector2[128];
    private Vector2[] _rightArrive = new Vector2[128];
    private Vector2[] _rightLeave = new Vector2[128];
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
        FindRuns(maxHalfWidth, clipMin, clipMax);
        // Sides only where something is drawn: a long thread mostly out of view costs its bounds test alone.
        if (_closed && _runCount > 0) Sides(0, maxHalfWidth, roundJoints);
        for (var r = 0; r < _runCount; r++)
        {
            var (from, to) = Run(r);
            for (var i = from; i <= to; i++) Sides(i, maxHalfWidth, roundJoints);
        }
    }

    /// <summary>Where the left and right side of the line pass point <paramref name="i"/> at a half width (pixels), leaving it.</summary>
    public void Edge(int i, float halfWidth, out Vector2 left, out Vector2 right)
    {
        left = _points[i] + _leftLeave[i] * halfWidth;
        right = _points[i] + _rightLeave[i] * halfWidth;
    }

    /// <summary>
    /// Lays one pass over the visible runs: a strip of quads, fans at rounded joints, and half discs at the two ends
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
            var (from, to) = Run(r);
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
                _vertices[_count++] = new StrokeVertex(a + _leftLeave[i] * ha, 0f, ca);
                _vertices[_count++] = new StrokeVertex(a + _rightLeave[i] * ha, 1f, ca);
                _vertices[_count++] = new StrokeVertex(b + _rightArrive[i + 1] * hb, 1f, cb);
                _vertices[_count++] = new StrokeVertex(b + _leftArrive[i + 1] * hb, 0f, cb);
                ha = hb;
                ca = cb;
            }
            // Joints where this run meets a hidden segment lie out of view, so only the run's inner ones count.
            for (var i = from + 1; i < to; i++)
                if (_rounded[i]) JointFan(i, style, offset, solid, solidRgba);
            if (_closed && from == 0 && _rounded[0]) JointFan(0, style, offset, solid, solidRgba);
            if (!roundEnds || _closed) continue;
            if (from == 0) Fan(0, _leftLeave[0], MathF.PI, style, offset, solid, solidRgba);
            if (to == last) Fan(last, _rightArrive[last], MathF.PI, style, offset, solid, solidRgba);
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
        if (_closed && i == n - 1)
        {
            // The closing point is the first one again: the loop ends where it began.
            _leftArrive[i] = _leftArrive[0];
            _leftLeave[i] = _leftLeave[0];
            _rightArrive[i] = _rightArrive[0];
            _rightLeave[i] = _rightLeave[0];
            _rounded[i] = false;
            return;
        }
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
        var left = mitre * reach;
        _leftArrive[i] = _leftLeave[i] = left;
        _rightArrive[i] = _rightLeave[i] = -left;
        if (!round) return;
        // The mitre holds on the inside of the turn; the outside follows each segment's own normal.
        if (before.X * after.Y - before.Y * after.X > 0)
        {
            _rightArrive[i] = -nb;
            _rightLeave[i] = -na;
        }
        else
        {
            _leftArrive[i] = nb;
            _leftLeave[i] = na;
        }
    }

    private void FindRuns(float maxHalfWidth, Vector2 clipMin, Vector2 clipMax)
    {
        // A mitre reaches at most MitreLimit half widths; two pixels more cover an offset pass.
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

    // The outer side of a rounded joint: the wedge between where the arriving segment ends and the leaving one
    // starts (two triangles from the inner corner through the point), then a fan round to close the outside.
    private void JointFan(int i, in StrokeStyle style, Vector2 offset, bool solid, uint solidRgba)
    {
        var leftOuter = _leftArrive[i] != _leftLeave[i];
        var from = leftOuter ? _leftArrive[i] : _rightArrive[i];
        var to = leftOuter ? _leftLeave[i] : _rightLeave[i];
        var inner = leftOuter ? _rightLeave[i] : _leftLeave[i];
        var t = i / (float)(PointCount - 1);
        var h = style.HalfWidthAt(t);
        var rgba = solid ? solidRgba : Pack(style.ColorAt(t));
        var p = _points[i] + offset;
        float innerAcross = leftOuter ? 1f : 0f, outerAcross = 1f - innerAcross;
        EnsureRoom(4);
        _vertices[_count++] = new StrokeVertex(p + inner * h, innerAcross, rgba);
        _vertices[_count++] = new StrokeVertex(p + from * h, outerAcross, rgba);
        _vertices[_count++] = new StrokeVertex(p, 0.5f, rgba);
        _vertices[_count++] = new StrokeVertex(p + to * h, outerAcross, rgba);
        var angle = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        Fan(i, from, angle, style, offset, solid, solidRgba, outerAcross);
    }

    // A fan of triangles round point i at its half width, from the unit direction `from` turning by `angle` (radians,
    // counter-clockwise in the line's coordinates). The middle is on the line's middle, the rim on its edge
    // (`rimAcross`: 0 the left side, 1 the right).
    private void Fan(int i, Vector2 from, float angle, in StrokeStyle style, Vector2 offset, bool solid, uint solidRgba, float rimAcross = 0f)
    {
        var t = i / (float)(PointCount - 1);
        var radius = style.HalfWidthAt(t);
        var rgba = solid ? solidRgba : Pack(style.ColorAt(t));
        var centre = _points[i] + offset;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(angle) / (MathF.Tau / DiscSides(radius)) - 1e-3f));
        var (sin, cos) = MathF.SinCos(angle / steps);
        EnsureRoom((steps + 1) / 2 * 4);
        var at = from;
        // Each quad is the middle and three rim corners in a row: two triangles of the fan at once.
        for (var k = 0; k < steps; k += 2)
        {
            var next = Rotate(at, sin, cos);
            var after = k + 1 < steps ? Rotate(next, sin, cos) : next;
            _vertices[_count++] = new StrokeVertex(centre, 0.5f, rgba);
            _vertices[_count++] = new StrokeVertex(centre + at * radius, rimAcross, rgba);
            _vertices[_count++] = new StrokeVertex(centre + next * radius, rimAcross, rgba);
            _vertices[_count++] = new StrokeVertex(centre + after * radius, rimAcross, rgba);
            at = after;
        }
    }

    private static Vector2 Rotate(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private void Grow(int n)
    {
        if (_points.Length >= n) return;
        var size = Math.Max(n, _points.Length * 2);
        _points = new Vector2[size];
        _leftArrive = new Vector2[size];
        _leftLeave = new Vector2[size];
        _rightArrive = new Vector2[size];
        _rightLeave = new Vector2[size];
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
