/*
 * Checks how a Transform combines its local position, rotation and scale with its parent's, and
 * how reparenting and sibling order behave. Pair builds a rotated and scaled parent with one
 * child, and several tests start from its numbers; the caller owns the returned fixture and
 * disposes it. Near compares within a small tolerance, since the values come out of floating-point
 * trigonometry. Some tests read a world value, change an ancestor and read again, which catches
 * stale results.
 */
using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

public sealed class TransformTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    private static (Fixture f, Transform parent, Transform child) Pair()
    {
        var f = new Fixture();
        var p = f.Scene.CreateObject("p").Transform;
        var c = f.Scene.CreateObject("c").Transform;
        // Scale comes first, then rotation, then offset: the child's (1, 0) becomes (2, 0), turns
        // by 90 degrees into (0, 2) and lands at (10, 2).
        p.LocalPosition = new Vector2(10, 0);
        p.LocalRotation = 90;
        p.LocalScale = new Vector2(2, 2);
        // Leaves the child's local scale at 1, so its world scale becomes 2; keeping world
        // placement would hold the world scale at 1 instead.
        c.SetParent(p, keepWorldPlacement: false);
        c.LocalPosition = new Vector2(1, 0);
        c.LocalRotation = 10;
        return (f, p, c);
    }

    [Fact]
    public void World_placement_follows_parent_rotation_scale_and_moves()
    {
        var (f, p, c) = Pair();
        using var _ = f;
        Near(new Vector2(10, 2), c.Position);
        Assert.Equal(100f, c.Rotation, 3);
        Assert.Equal(new Vector2(2, 2), c.LossyScale);
        Near(new Vector2(MathF.Cos(100 * MathF.PI / 180), MathF.Sin(100 * MathF.PI / 180)), c.Right);
        p.LocalPosition = new Vector2(0, 0);
        Near(new Vector2(0, 2), c.Position);
        p.LocalRotation = 0;
        Near(new Vector2(2, 0), c.Position);
        Assert.Equal(10f, c.Rotation, 3);
    }

    [Fact]
    public void World_setters_and_point_conversions_invert_each_other()
    {
        var (f, p, c) = Pair();
        using var _ = f;
        c.Position = new Vector2(4, 6);
        Near(new Vector2(4, 6), c.Position);
        // Runs the chain backwards: (4, 6) less (10, 0) is (-6, 6), turned by -90 degrees it is
        // (6, 6), and halved (3, 3).
        Near(new Vector2(3, 3), c.LocalPosition);
        c.Rotation = 45;
        Assert.Equal(45f, c.Rotation, 3);
        Assert.Equal(-45f, c.LocalRotation, 3);
        var world = new Vector2(-3, 7.5f);
        Near(world, p.TransformPoint(p.InverseTransformPoint(world)));
        // Vectors take rotation and scale but no offset, so the parent's (10, 0) plays no part.
        Near(new Vector2(0, 2), p.TransformVector(new Vector2(1, 0)));
        Near(new Vector2(1, 0), p.InverseTransformVector(new Vector2(0, 2)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_placement_or_local_values_as_asked(bool keep)
    {
        var (f, p, c) = Pair();
        using var _ = f;
        var other = f.Scene.CreateObject("o").Transform;
        other.LocalPosition = new Vector2(-5, 3);
        other.LocalRotation = -30;
        other.LocalScale = new Vector2(0.5f, 0.5f);
        var pos = c.Position;
        var rot = c.Rotation;
        var local = c.LocalPosition;
        c.SetParent(other, keep);
        Assert.Same(other, c.Parent);
        Assert.Contains(c, other.Children);
        Assert.DoesNotContain(c, p.Children);
        if (keep)
        {
            Near(pos, c.Position);
            Assert.Equal(rot, c.Rotation, 3);
            // The new parent's scale is 0.5, so holding a world scale of 2 takes a local scale of
            // 4.
            Assert.Equal(new Vector2(2, 2), c.LossyScale);
        }
        else
        {
            Assert.Equal(local, c.LocalPosition);
            Near(other.TransformPoint(local), c.Position);
        }
        c.SetParent(null);
        Assert.Null(c.Parent);
        Assert.Contains(c.GameObject, f.Scene.Roots);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var (f, p, c) = Pair();
        using var _ = f;
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => p.SetParent(p));
        // A refused call must leave the hierarchy untouched, so p is still a root.
        Assert.Null(p.Parent);
    }

    [Fact]
    public void Grandchildren_see_changes_made_after_their_placement_was_read()
    {
        var (f, p, c) = Pair();
        using var _ = f;
        var g = f.Scene.CreateObject("g").Transform;
        g.SetParent(c, false);
        g.LocalPosition = new Vector2(1, 0);
        // Reading here lets the grandchild work out its placement; the move made two levels up
        // afterwards must still reach it.
        var before = g.Position;
        var version = g.Version;
        p.LocalPosition += new Vector2(0, 5);
        Near(before + new Vector2(0, 5), g.Position);
        Assert.NotEqual(version, g.Version);
        Assert.Same(g, p.Find("c/g"));
        Assert.Null(p.Find("c/nope"));
        Assert.True(g.IsChildOf(p));
    }

    /// <summary>
    /// A negative scale on one axis mirrors the child, so its world rotation is no longer the plain
    /// sum of both angles and the setters must allow for the flip. Two negative axes amount to a
    /// half turn. World scale is not compared.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-1f, 1f, 20f)]
    [InlineData(1f, -2f, -35f)]
    [InlineData(-0.5f, -0.5f, 90f)]
    public void World_values_round_trip_under_mirrored_and_scaled_parents(float sx, float sy, float parentRotation)
    {
        using var f = new Fixture();
        var p = f.Scene.CreateObject("p").Transform;
        p.LocalPosition = new Vector2(3, -2);
        p.LocalRotation = parentRotation;
        p.LocalScale = new Vector2(sx, sy);
        var c = f.Scene.CreateObject("c").Transform;
        c.Position = new Vector2(1, 1);
        c.Rotation = 30;
        // SetParent keeps world placement by default, so the values set while c was a root must
        // survive under the mirrored parent.
        c.SetParent(p);
        Near(new Vector2(1, 1), c.Position);
        Assert.Equal(30f, c.Rotation, 3);
        c.Position = new Vector2(-4, 5);
        c.Rotation = -60;
        Near(new Vector2(-4, 5), c.Position);
        Assert.Equal(-60f, c.Rotation, 3);
        c.SetParent(null);
        Near(new Vector2(-4, 5), c.Position);
        Assert.Equal(-60f, c.Rotation, 3);
    }

    [Fact]
    public void Sibling_order_moves_among_children_and_among_roots()
    {
        using var f = new Fixture();
        var p = f.Scene.CreateObject("p").Transform;
        var kids = Enumerable.Range(0, 3).Select(i => { var t = f.Scene.CreateObject($"k{i}").Transform; t.SetParent(p); return t; }).ToArray();
        // The children start as k0, k1, k2, and each step below works on the order the one before
        // it left.
        kids[0].SetAsLastSibling();
        Assert.Equal(new[] { "k1", "k2", "k0" }, p.Children.Select(c => c.GameObject.Name));
        kids[2].SetAsFirstSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, p.Children.Select(c => c.GameObject.Name));
        kids[0].SetSiblingIndex(1);
        Assert.Equal(1, kids[0].SiblingIndex);
        var other = f.Scene.CreateObject("other").Transform;
        p.SetAsLastSibling();
        Assert.Equal(new[] { "other", "p" }, f.Scene.Roots.Select(r => r.Name));
        Assert.Equal(1, p.SiblingIndex);
        // An index past the end is cut to the last place: 5 among two roots becomes 1.
        other.SetSiblingIndex(5);
        Assert.Equal(new[] { "p", "other" }, f.Scene.Roots.Select(r => r.Name));
    }
}
