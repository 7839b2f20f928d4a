/*
 * Feeds strokes straight to the sandbox's drawing object, without pointer input, and checks the
 * bridge each one leaves. Draw opens the frame, adds the points and closes the frame again;
 * closing is what turns a long enough stroke into a separate DrawLineBridge object. The drawing
 * object stays and is reused for the next stroke. Points are relative to it, so tests add its
 * position when they compare with the tangle in world space.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

/// <summary>Strokes fed straight to the drawing object of the drawn-bridge sandbox.</summary>
public sealed class DrawLine2DTests() : LoadedSandbox("sandbox/thread_drawn_bridge")
{
    private DrawLine2D Drawing => Scene.Find("DrawArea/DrawLine")!.GetComponent<DrawLine2D>()!;

    /// <summary>
    /// Destroyed objects are filtered out, so a bridge that has been replaced is not counted even
    /// if the scene still lists it.
    /// </summary>
    private List<GameObject> Bridges() => Scene.AllObjects.Where(o => !o.IsDestroyed && o.Name == "DrawLineBridge").ToList();

    /// <summary>Draws points (relative to the drawing object) and lets the pointer leave the frame.</summary>
    private void Draw(params Vector2[] points)
    {
        var d = Drawing;
        d.SetIsInRect(true);
        // Restarts the stroke's extents at its own first point before anything is added. The array
        // must therefore hold at least one point.
        d.ResetMinMaxVertex(points[0]);
        foreach (var p in points) d.AddPoint(p);
        d.SetIsInRect(false);
        Loop.Tick(Frame);
    }

    /// <summary>
    /// A level stroke from left to right: Row(5) runs from x -2.5 to -0.5 at y -0.55.
    /// </summary>
    private static Vector2[] Row(int count, float y = -0.55f, float step = 0.5f, float fromX = -2.5f) =>
        Enumerable.Range(0, count).Select(i => new Vector2(fromX + step * i, y)).ToArray();

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_stroke_needs_more_points_than_the_minimum_to_become_a_bridge(int points, bool bridge)
    {
        Draw(Row(points));
        Assert.Equal(bridge ? 1 : 0, Bridges().Count);
        // The drawing is emptied whether or not a bridge came of it, so a stroke that is too short
        // leaves no points for the next one.
        Assert.Empty(Drawing.m_Points);
    }

    [Fact]
    public void Points_within_the_minimum_distance_of_the_last_one_are_dropped()
    {
        // The points at 0.04 and 0.05 are too near (0, 0) and are dropped, 0.11 is far enough, and
        // the last is only 0.02 from that one. The frame stays open, so the line and the edge
        // collider can be read mid-stroke.
        var d = Drawing;
        d.SetIsInRect(true);
        d.AddPoint(new Vector2(0, 0));
        d.AddPoint(new Vector2(0.04f, 0));
        d.AddPoint(new Vector2(0.05f, 0));
        d.AddPoint(new Vector2(0.11f, 0));
        d.AddPoint(new Vector2(0.11f, 0.02f));
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0.11f, 0) }, d.m_Points);
        Assert.Equal(2, d.line!.PositionCount);
        Assert.Equal(d.m_Points, d.edgeCollider!.Points);
    }

    [Fact]
    public void A_second_bridge_removes_the_first()
    {
        Draw(Row(6));
        var first = Assert.Single(Bridges());
        Draw(Row(6, y: 0.5f));
        var second = Assert.Single(Bridges());
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        // The first stroke ran at y -0.55, so a first point at 0.5 shows that the survivor carries
        // the second stroke.
        Assert.True(Math.Abs(second.GetComponent<DrawLine2D>()!.line!.GetPosition(0).Y - 0.5f) < 1e-4f);
    }

    [Theory]
    [InlineData(true, BodyType.Static)]
    [InlineData(false, BodyType.Dynamic)]
    public void The_bridge_is_a_solid_copy_of_the_drawing_and_a_falling_one_turns_about_its_strokes_middle(bool isStatic, BodyType body)
    {
        Drawing.SetStatic(isStatic);
        Draw(Row(5, y: 1f, fromX: -1f));
        var bridge = Assert.Single(Bridges());
        var rb = bridge.GetComponent<Rigidbody>()!;
        Assert.Equal(body, rb.BodyType);
        Assert.True(rb.Simulated);
        // The stroke runs from x -1 to 1 at y 1, so its middle is (0, 1) in the bridge's own
        // space.
        if (!isStatic) Assert.True(Vector2.Distance(new Vector2(0f, 1f), rb.CenterOfMass) < 1e-4f, $"centre of mass {rb.CenterOfMass}");
        Assert.Equal(DrawLine2D.BridgeRadius, bridge.GetComponent<EdgeCollider>()!.EdgeRadius);
        // The bridge carries a drawing component of its own, which must be off.
        Assert.False(bridge.GetComponent<DrawLine2D>()!.Enabled);
        if (isStatic) Assert.Equal(Drawing.Transform.Position, bridge.Transform.Position);
    }

    // The tangle hangs in the air over the pit; the stroke passes through its ball at an offset from its centre.
    private (GameObject Hero, Rigidbody Body, Vector2 Centre) TangleOverThePit()
    {
        var hero = Scene.Find("Rudivo")!;
        var body = hero.GetComponent<Rigidbody>()!;
        // The move is read back only after a tick, and the centre is returned relative to the
        // drawing object, ready for use in stroke points.
        body.MovePosition(Drawing.Transform.Position + new Vector2(0f, 0.3f));
        body.Velocity = Vector2.Zero;
        Loop.Tick(Frame);
        return (hero, body, hero.Position - Drawing.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void A_bridge_drawn_through_the_tangle_sets_it_on_top_without_a_kick(float strokeBelowCentre)
    {
        var (hero, body, centre) = TangleOverThePit();
        var y = centre.Y - strokeBelowCentre;
        // Nine points 0.4 apart make a stroke 3.2 long, reaching 1.6 to either side of the
        // tangle's centre. A negative strokeBelowCentre puts it above the centre, and the tangle
        // must still end up on top.
        Draw(Row(9, y: y, step: 0.4f, fromX: centre.X - 1.6f));
        Assert.Single(Bridges());
        var kick = Vector2.Zero;
        for (var i = 0; i < 60; i++)
        {
            Loop.Tick(Frame);
            // Keeps the highest speed seen on each axis over the 60 frames, so a short jolt is
            // caught even if the tangle is at rest by the end.
            kick = Vector2.Max(kick, new Vector2(MathF.Abs(body.Velocity.X), MathF.Abs(body.Velocity.Y)));
        }
        var above = hero.Position.Y - (Drawing.Transform.Position.Y + y);
        Assert.True(above > 0.5f && above < 0.62f, $"the tangle is {above} above the bridge, not resting on it");
        Assert.True(kick.X < 1f && kick.Y < 1f, $"the tangle was kicked: {kick}");
    }

    [Fact]
    public void A_steep_stroke_through_the_tangle_pushes_it_clear_to_the_side_it_was_on()
    {
        var (hero, _, centre) = TangleOverThePit();
        // The stroke is vertical, 0.2 left of the centre, from 1.2 below it to 1.2 above. The
        // tangle starts on the right of it and must end at least 0.55 to the right.
        var x = centre.X - 0.2f;
        Draw(Enumerable.Range(0, 7).Select(i => new Vector2(x, centre.Y - 1.2f + 0.4f * i)).ToArray());
        Assert.Single(Bridges());
        var gap = hero.Position.X - (Drawing.Transform.Position.X + x);
        Assert.True(gap >= 0.55f, $"the tangle is {gap} right of the stroke, still inside it");
    }
}
