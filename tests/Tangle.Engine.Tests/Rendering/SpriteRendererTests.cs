/*
 * Checks the world box and corners of a sprite for pivot, scale, rotation, flip and tiling.
 * Picture supplies a sprite of known size, so each expected box can be worked out by hand.
 */
using System.Numerics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // A 2 x 1 unit picture.
    private static Sprite Picture(Vector2 pivot) => new("Test/Box", null, new Vector2(200, 100), 100, pivot);

    /// <summary>
    /// With the pivot at (0.5, 0) and scale (2, 3) the picture is 4 x 3 units, reaching from 8 to
    /// 12 and from 20 to 23. A flip mirrors about the pivot, so with the pivot at the left edge the
    /// picture moves to 8..10. A scale of -1 gives that same box, with min still below max.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, bool, bool, Vector2, Vector2> Cases => new()
    {
        // pivot, scale, rotation, flipX, flipY, expected min, expected max (object at (10, 20))
        { new(0.5f, 0.5f), Vector2.One, 0, false, false, new(9, 19.5f), new(11, 20.5f) },
        { new(0f, 0f), Vector2.One, 0, false, false, new(10, 20), new(12, 21) },
        { new(0f, 0f), Vector2.One, 0, true, false, new(8, 20), new(10, 21) },
        { new(0f, 0f), Vector2.One, 0, false, true, new(10, 19), new(12, 20) },
        { new(0.5f, 0f), new(2, 3), 0, false, false, new(8, 20), new(12, 23) },
        { new(0.5f, 0.5f), Vector2.One, 90, false, false, new(9.5f, 19), new(10.5f, 21) },
        { new(0f, 0f), new(-1, 1), 0, false, false, new(8, 20), new(10, 21) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BoundsFollowPivotScaleRotationAndFlip(Vector2 pivot, Vector2 scale, float rotation, bool flipX, bool flipY, Vector2 min, Vector2 max)
    {
        using var w = new TestWorld();
        var r = w.Add<SpriteRenderer>();
        r.Sprite = Picture(pivot);
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Transform.Position = new Vector2(10, 20);
        r.Transform.LocalScale = scale;
        r.Transform.LocalRotation = rotation;
        var b = r.Bounds;
        // Compared to four decimals because turning by 90 degrees leaves small rounding errors.
        Assert.Equal(min.X, b.Min.X, 4);
        Assert.Equal(min.Y, b.Min.Y, 4);
        Assert.Equal(max.X, b.Max.X, 4);
        Assert.Equal(max.Y, b.Max.Y, 4);
    }

    [Fact]
    public void TiledModeCoversItsSizeAndFollowsTheParent()
    {
        using var w = new TestWorld();
        var parent = w.Scene.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector2(2, 2);
        var r = w.Add<SpriteRenderer>();
        // The child keeps its local values, so the parent's scale of 2 applies to it.
        r.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        r.Sprite = Picture(new Vector2(0.5f));
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(6, 1);
        // Tiled mode measures from Size, not from the picture: 6 x 1 doubled by the parent is 12 x
        // 2.
        Assert.Equal(new Vector2(12, 2), r.Bounds.Size);
        parent.Transform.Position = new Vector2(5, 0);
        Assert.Equal(new Vector2(5, 0), r.Bounds.Center);
    }

    [Fact]
    public void WorldCornersMatchBoundsAndNoSpriteDrawsNothing()
    {
        using var w = new TestWorld();
        var r = w.Add<SpriteRenderer>();
        Assert.False(r.IsVisible);
        Assert.True(r.Bounds.IsEmpty);
        r.Sprite = Picture(new Vector2(0.5f));
        r.Transform.Position = new Vector2(1, 1);
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite. Without rotation they are the minimum and
        // maximum of the box: (1 - 1, 1 - 0.5) and (1 + 1, 1 + 0.5).
        Assert.Equal(new Vector2(0, 0.5f), c[0]);
        Assert.Equal(new Vector2(2, 1.5f), c[2]);
        Assert.True(r.IsVisible);
    }
}
