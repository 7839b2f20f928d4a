/*
 * Checks the line and polygon renderers through numbers rather than pixels: stored points, world
 * bounds, blended width and colour, triangulation and the choice of top edges. Tests that need a
 * scene build their own TestWorld and dispose it, so no object passes from one test to another.
 * The triangulation theory needs no scene and feeds the outlines in Polygons straight to the
 * static methods. Several tests read Bounds again after changing a property, so a box that was not
 * brought up to date would fail.
 */
using System.Numerics;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public class LineAndShapeTests
{
    [Fact]
    public void LinePointsGrowKeepAndReachTheWorld()
    {
        using var w = new TestWorld();
        var line = w.Add<LineRenderer>();
        Assert.False(line.IsVisible);
        line.PositionCount = 2;
        line.SetPosition(0, new Vector2(1, 1));
        line.SetPosition(1, new Vector2(3, 1));
        // Growing the count keeps the points already set and fills the new slot with zero. Index 3
        // is then one past the end and must throw, not grow the line.
        line.PositionCount = 3;
        Assert.Equal(new Vector2(1, 1), line.GetPosition(0));
        Assert.Equal(Vector2.Zero, line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);

        line.Width = 0.2f;
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(4, 2) });
        var b = line.Bounds;
        // The box reaches half the width beyond the points: 0 - 0.2 / 2 = -0.1 and 4 + 0.1 = 4.1.
        Assert.Equal(new Vector2(-0.1f, -0.1f), b.Min);
        Assert.Equal(new Vector2(4.1f, 2.1f), b.Max);

        line.UseWorldSpace = false;
        line.Transform.Position = new Vector2(10, 0);
        line.Transform.LocalRotation = 90;
        // In local space the point (4, 2) turned by 90 degrees becomes (-2, 4), and the position
        // (10, 0) moves it to (8, 4).
        var p = line.GetWorldPosition(1);
        Assert.Equal(8f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        Assert.Equal(8f - 0.1f, line.Bounds.Min.X, 4);
    }

    [Fact]
    public void LineWidthAndColourBlendAlongTheLineUnderTheTint()
    {
        using var w = new TestWorld();
        var line = w.Add<LineRenderer>();
        line.StartWidth = 0.13f;
        line.EndWidth = 0.33f;
        line.StartColor = new Color(1, 0, 0);
        line.EndColor = new Color(0, 0, 1);
        line.Color = new Color(1, 1, 1, 0.5f);
        // Halfway between 0.13 and 0.33 is 0.23, and a parameter past the end is clamped to the
        // end width. The tint multiplies the blended colour, which is why only alpha drops to 0.5.
        Assert.Equal(0.23f, line.WidthAt(0.5f), 4);
        Assert.Equal(0.33f, line.WidthAt(2f), 4);
        Assert.True(line.ColorAt(0.5f).ApproximatelyEquals(new Color(0.5f, 0, 0.5f, 0.5f)));
    }

    [Fact]
    public void CopiesPaintOnTheirOwnMaterial()
    {
        using var w = new TestWorld();
        var template = w.Context.Content.TemplateScene.CreateObject("Thread");
        var t = template.AddComponent<LineRenderer>();
        t.Material.Color = new Color(0, 1, 0);
        t.Texture = "Sprites/Thread";
        var a = w.Scene.Instantiate(template).GetComponent<LineRenderer>()!;
        var b = w.Scene.Instantiate(template).GetComponent<LineRenderer>()!;
        // Painting one copy must leave the other with the template's green and unit texture scale;
        // a material shared between copies would turn both red.
        a.Material.SetColor(Material.MainColor, new Color(1, 0, 0));
        a.Material.TextureScale = new Vector2(2, 2);
        Assert.Equal(new Color(0, 1, 0), b.Material.Color);
        Assert.Equal(Vector2.One, b.Material.TextureScale);
        Assert.Equal("Sprites/Thread", b.Texture);
    }

    public static TheoryData<Vector2[]> Polygons => new()
    {
        new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(0, 3) },
        // An L shape (concave), clockwise.
        new[] { new Vector2(0, 0), new Vector2(0, 4), new Vector2(1, 4), new Vector2(1, 1), new Vector2(3, 1), new Vector2(3, 0) },
        // A jagged ground strip with a collinear run.
        new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 2), new Vector2(8, 1), new Vector2(6, 3), new Vector2(4, 3), new Vector2(2, 3), new Vector2(0, 2) },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void ShapeTrianglesCoverThePolygonExactly(Vector2[] points)
    {
        var tris = ShapeRenderer.Triangulate(points);
        // A simple polygon of n points gives n - 2 triangles, so the L shape's 6 points give 4
        // triangles or 12 indices.
        Assert.Equal((points.Length - 2) * 3, tris.Length);
        var sum = 0f;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var area = ShapeRenderer.SignedArea(new[] { points[tris[i]], points[tris[i + 1]], points[tris[i + 2]] });
            Assert.True(area > 0, "every triangle is counter-clockwise");
            sum += area;
        }
        // The clockwise L shape has a signed area of -6 while its triangles add up to +6, hence
        // the absolute value.
        Assert.Equal(MathF.Abs(ShapeRenderer.SignedArea(points)), sum, 3);
    }

    [Fact]
    public void TopEdgesAreTheUpwardFacingOnesInTheWorld()
    {
        using var w = new TestWorld();
        var shape = w.Add<ShapeRenderer>();
        // Counter-clockwise box: bottom, right, top, left.
        shape.SetPoints(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 1), new Vector2(0, 1) });
        // Edge i runs from point i to the next one, so edge 2 is (4, 1) to (0, 1).
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(shape.IsTopEdge));
        shape.Transform.LocalScale = new Vector2(1, -1); // mirrored upside down: the old bottom is on top
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(shape.IsTopEdge));
    }

    [Fact]
    public void ShapeBoundsIncludeOutlineAndGrass()
    {
        using var w = new TestWorld();
        var shape = w.Add<ShapeRenderer>();
        shape.SetPoints(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 1) });
        shape.Transform.Position = new Vector2(1, 1);
        Assert.Equal(new Bounds(new Vector2(1, 1), new Vector2(5, 2)), shape.Bounds);
        shape.OutlineWidth = 0.2f;
        // Half of the 0.2 outline lies outside the shape, moving the left side from 1 to 0.9.
        Assert.Equal(0.9f, shape.Bounds.Min.X, 5);
        shape.EdgeSprite = new Sprite("Grass", null, new Vector2(100, 30));
        shape.EdgeHeight = 0.3f;
        // The grass rises 0.3 above the top at 2. The outline is still on, but its 0.1 does not
        // add to the grass height.
        Assert.Equal(2.3f, shape.Bounds.Max.Y, 5);
    }
}
