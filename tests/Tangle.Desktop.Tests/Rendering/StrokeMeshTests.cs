/*
 * Lays lines with StrokeMesh and examines the resulting quads as plain geometry, with no window.
 * The Lay helper prepares the points against a 400 by 300 view and adds one pass; the tests then
 * count vertices, or use Coverage to count how many triangles lie over sampled spots. The helpers
 * at the end build the test lines and do the geometry.
 */
using System.Numerics;
using Tangle.Desktop.Rendering;
using Color = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Tests.Rendering;

/// <summary>
/// A line's quads: only the stretches that reach the view are laid, the ends are round, and a joint leaves neither
/// a gap on its outside nor a doubled patch (which would show on a see-through line).
/// </summary>
public class StrokeMeshTests
{
    private static readonly Vector2 ClipMin = Vector2.Zero;
    private static readonly Vector2 ClipMax = new(400, 300);
    private const float Half = 4f;
    private static readonly StrokeStyle Solid = new(Half, Half, Color.White, Color.White);

    /// <summary>
    /// Prepare must come before AddPass: it takes the points, the clip box and the widest half
    /// width, and the pass then lays quads for what it kept.
    /// </summary>
    private static StrokeMesh Lay(Vector2[] points, bool roundJoints = true, bool roundEnds = true, StrokeStyle? style = null)
    {
        var s = style ?? Solid;
        var mesh = new StrokeMesh();
        mesh.Prepare(points, s.MaxHalfWidth, roundJoints, ClipMin, ClipMax);
        mesh.AddPass(s, Vector2.Zero, roundEnds);
        return mesh;
    }

    /// <summary>
    /// Spaces the points evenly. At least two are needed, since the step divides by points - 1; 31
    /// points from 50 to 350 lie 10 apart.
    /// </summary>
    private static Vector2[] Row(float y, float fromX, float toX, int points) =>
        Enumerable.Range(0, points).Select(i => new Vector2(fromX + (toX - fromX) * i / (points - 1), y)).ToArray();

    /// <summary>
    /// The numbers are the expected runs and segments. In the crossing row the points lie 10 apart,
    /// so the 400 wide view spans 40 segments, and two more are kept beyond each edge. Out and back
    /// has points 100 apart: three segments each way, counting the one that starts on the edge at x
    /// = 400.
    /// </summary>
    public static TheoryData<string, Vector2[], int, int> Layouts => new()
    {
        { "all in view", Row(150, 50, 350, 31), 1, 30 },
        { "all above the view", Row(-100, 50, 350, 31), 0, 0 },
        { "crossing the view", Row(150, -400, 800, 121), 1, 44 },
        // Out of the view to the right and back: two stretches, the far loop left out.
        { "out and back", Row(150, 200, 1000, 9).Concat(Row(250, 1000, 200, 9)).ToArray(), 2, 6 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Only_the_stretches_that_reach_the_view_are_laid(string layout, Vector2[] points, int runs, int segments)
    {
        // Without round ends, and with no turn inside the view, a segment costs exactly one quad,
        // so the vertices can be counted as four per segment.
        var mesh = Lay(points, roundEnds: false);
        Assert.True(runs == mesh.RunCount, layout);
        Assert.True(segments == mesh.VisibleSegments, layout);
        Assert.Equal(segments * 4, mesh.Vertices.Length);
        // Whatever is laid is near the view.
        var reach = Half * StrokeMesh.MitreLimit + 2f;
        foreach (var v in mesh.Vertices)
            Assert.InRange(v.Position.X, ClipMin.X - 10 * reach, ClipMax.X + 10 * reach);
    }

    [Fact]
    public void A_line_cut_by_the_view_edge_gets_round_ends_only_where_it_really_ends()
    {
        // Starts in view, leaves it on the right: the start is capped, the cut is not.
        var points = Row(150, 100, 2000, 96);
        var capped = Lay(points, roundEnds: true);
        var plain = Lay(points, roundEnds: false);
        // The same line laid with and without caps differs only by the cap quads. They come after
        // the line's own quads, so the slice below holds the cap alone, and one half disc is the
        // expected total.
        var capVertices = capped.Vertices.Length - plain.Vertices.Length;
        Assert.Equal(HalfDiscVertices(Half), capVertices);
        Assert.All(capped.Vertices[plain.Vertices.Length..].ToArray(), v => Assert.True(v.Position.X <= 100 + Half + 1e-3f));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(100f)]
    [InlineData(150f)]
    [InlineData(175f)]
    public void A_turn_is_covered_without_a_gap_on_its_outside(float turnDegrees)
    {
        var points = Turn(turnDegrees);
        var mesh = Lay(points);
        // Every spot within the stroke's width of the middle line is painted.
        foreach (var p in SpotsNear(points[1], Half * 0.95f))
        {
            // The sampled square has corners farther out than the stroke reaches, so those spots
            // are skipped. The 0.95 keeps samples off the very edge.
            if (DistanceToPath(p, points) > Half * 0.95f) continue;
            Assert.True(Coverage(mesh.Vertices, p) >= 1, $"gap at {p} on a {turnDegrees} degree turn");
        }
    }

    /// <summary>
    /// Only turns up to 100 degrees are held to this; the sharper ones in the test above are
    /// checked for gaps alone.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(100f)]
    public void A_turn_within_the_mitre_limit_is_painted_once(float turnDegrees)
    {
        var points = Turn(turnDegrees);
        var mesh = Lay(points);
        foreach (var p in SpotsNear(points[1], Half * 1.5f))
            Assert.True(Coverage(mesh.Vertices, p) <= 1, $"painted twice at {p} on a {turnDegrees} degree turn");
    }

    [Fact]
    public void A_straight_line_has_no_joint_pieces()
    {
        var mesh = Lay(Row(150, 50, 350, 11), roundEnds: false);
        Assert.Equal(10 * 4, mesh.Vertices.Length);
    }

    [Fact]
    public void Width_and_colour_follow_the_whole_line_even_where_it_is_cut()
    {
        var style = new StrokeStyle(2f, 10f, new Color(1, 0, 0), new Color(0, 0, 1));
        // 101 points from x = -500 to 500: the view holds the middle stretch.
        var mesh = Lay(Row(150, -500, 500, 101), roundEnds: false, style: style);
        var (from, _) = mesh.Run(0);
        var first = mesh.Vertices[0];
        // Run gives the index of the first point kept, and 101 points make 100 segments, so this
        // is the fraction along the whole line. Point 48, for example, stands at x = -20 with t =
        // 0.48. Measuring from the cut instead would make width and colour slide as the view
        // moves.
        var t = from / 100f;
        Assert.Equal(StrokeMesh.Pack(style.ColorAt(t)), first.Rgba);
        // The line is level at y = 150, so a vertex's vertical distance from it is the half width
        // there.
        Assert.Equal(style.HalfWidthAt(t), MathF.Abs(first.Position.Y - 150), 3);
    }

    [Fact]
    public void A_closed_loop_has_no_ends()
    {
        // The last point repeats the first, and that is what makes the line closed.
        var square = new[] { new Vector2(100, 100), new Vector2(200, 100), new Vector2(200, 200), new Vector2(100, 200), new Vector2(100, 100) };
        var capped = Lay(square, roundEnds: true);
        var plain = Lay(square, roundEnds: false);
        Assert.Equal(plain.Vertices.Length, capped.Vertices.Length);
        // Its first corner is a joint like the others: the corner's outside is covered.
        Assert.True(Coverage(capped.Vertices, new Vector2(100 - Half * 0.6f, 100 - Half * 0.6f)) >= 1);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(40f)]
    public void Round_pieces_stay_within_a_quarter_pixel_of_a_circle(float radius)
    {
        var sides = StrokeMesh.DiscSides(radius);
        Assert.True(sides % 2 == 0);
        // The left side is the widest gap between a circle and a polygon with that many sides. At
        // radius 12, 16 sides stray by 0.23 and 14 would stray by 0.30. With 36 sides the gap is
        // not tested.
        Assert.True(sides == 36 || radius * (1 - MathF.Cos(MathF.PI / sides)) <= 0.25f + 1e-4f);
    }

    /// <summary>
    /// Counts the vertices of one round end. Half the disc's sides are its steps, and a quad covers
    /// two of them, rounding up: 10 sides give 5 steps, 3 quads and 12 vertices. The small
    /// subtraction stops a rounding error from adding a step.
    /// </summary>
    private static int HalfDiscVertices(float radius)
    {
        var steps = (int)MathF.Ceiling(StrokeMesh.DiscSides(radius) / 2f - 1e-3f);
        return (steps + 1) / 2 * 4;
    }

    // Three points: along +x, then turning by the angle.
    private static Vector2[] Turn(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var corner = new Vector2(200, 150);
        // Both arms are 80 long, so the round ends stay far from the spots sampled around the
        // corner.
        return new[] { corner - new Vector2(80, 0), corner, corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80 };
    }

    private static IEnumerable<Vector2> SpotsNear(Vector2 centre, float radius)
    {
        for (var y = -radius; y <= radius; y += radius / 12)
        for (var x = -radius; x <= radius; x += radius / 12)
            yield return centre + new Vector2(x + 0.013f, y + 0.017f);
    }

    private static float DistanceToPath(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var d = points[i + 1] - points[i];
            // Projects the spot on the segment and clamps to its ends. Neighbouring points must
            // differ, or this divides by zero.
            var t = Math.Clamp(Vector2.Dot(p - points[i], d) / d.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, points[i] + d * t));
        }
        return best;
    }

    // How many triangles paint a spot; a quad is drawn as the triangles 0-1-2 and 0-2-3.
    private static int Coverage(ReadOnlySpan<StrokeVertex> v, Vector2 p)
    {
        var n = 0;
        for (var q = 0; q + 3 < v.Length; q += 4)
        {
            if (Inside(p, v[q].Position, v[q + 1].Position, v[q + 2].Position)) n++;
            if (Inside(p, v[q].Position, v[q + 2].Position, v[q + 3].Position)) n++;
        }
        return n;
    }

    /// <summary>
    /// Dividing by the signed area makes the three weights positive inside for either winding.
    /// Spots on an edge count as outside, and a triangle with almost no area covers nothing.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return false;
        var s = Cross(b - a, p - a) / area;
        var t = Cross(c - b, p - b) / area;
        var u = Cross(a - c, p - c) / area;
        return s > 0 && t > 0 && u > 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
