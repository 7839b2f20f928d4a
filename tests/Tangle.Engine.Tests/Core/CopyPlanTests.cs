/*
 * Tests what Instantiate does with each kind of component member. EveryKind carries marked members
 * covering simple values, arrays, lists, object references, nested data and assets, plus one
 * unmarked field. The first test fills them on a template, copies it, and checks which values are
 * duplicated, which references are redirected to the copy's own objects and which stay shared. The
 * second repeats the copying, including from a copy, to show that redirection starts afresh each
 * time. Scenes come from Fixture, and Recorder serves as a component to point at.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Runtime;

/// <summary>
/// A class marked as scene data is duplicated along with the component that holds it, including its
/// array, and references inside it are redirected too. CallLog, which has no such mark, is shared
/// between copies instead.
/// </summary>
[SceneData]
public sealed class CopyNote
{
    public string? Text;
    public GameObject? Where;
    public int[] Counts = Array.Empty<int>();
}

[SceneData]
public struct CopyPair
{
    public GameObject? Left;
    public float Weight;
}

/// <summary>One member of every kind the copy rules tell apart.</summary>
public sealed class EveryKind : Component
{
    /// <summary>
    /// The mark decides what is copied, not the access level: this private field reaches the copy,
    /// and Hidden only lets the test see it.
    /// </summary>
    [SceneField] private int _hidden;
    [SceneField] public float Speed;
    [SceneField] public Color Tint;
    [SceneField] public BodyType Kind;
    [SceneField] public int? Maybe;
    [SceneField] public string? Label;
    [SceneField] public Vector2[] Points = Array.Empty<Vector2>();
    [SceneField] public GameObject?[] Objects = Array.Empty<GameObject?>();
    [SceneField] public List<Transform> Transforms = new();
    [SceneField] public object? Anything;
    [SceneField] public Component? Some;
    [SceneField] public CopyNote? Note;
    [SceneField] public CopyPair Pair;
    [SceneField] public FloatRange Range;
    [SceneField] public Material? Paint;
    [SceneField] public Sprite? Picture;
    [SceneField] public int Property { get; private set; }

    public int Hidden { get => _hidden; set => _hidden = value; }
    /// <summary>
    /// Carries no mark, so a copy keeps the default 0 even though the template holds 5.
    /// </summary>
    public int RunTimeOnly;

    public void SetProperty(int v) => Property = v;
}

public sealed class CopyPlanTests
{
    [Fact]
    public void A_copy_follows_the_copy_rules_for_every_kind_of_member()
    {
        using var f = new Fixture();
        var outside = f.Scene.CreateObject("outside");
        var template = f.Scene.CreateObject("tpl");
        var inner = f.Scene.CreateObject("inner");
        // Being under the template is what makes inner part of the copied tree. References to it
        // must be redirected to the copied child, while outside stays at the root and must still
        // be referenced as it is.
        inner.Transform.SetParent(template.Transform);
        var other = inner.AddComponent<Recorder>();
        var sprite = new Sprite("s", null, new Vector2(10, 10));
        var e = template.AddComponent<EveryKind>();
        e.Hidden = 7;
        e.Speed = 2.5f;
        e.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        e.Kind = BodyType.Kinematic;
        e.Maybe = 4;
        e.Label = "label";
        e.Points = new[] { new Vector2(1, 2), new Vector2(3, 4) };
        e.Objects = new GameObject?[] { inner, outside, null };
        e.Transforms = new List<Transform> { inner.Transform, outside.Transform };
        // Declared as object, so redirection has to go by the value held at run time, not by the
        // declared type.
        e.Anything = other;
        e.Some = other;
        e.Note = new CopyNote { Text = "n", Where = inner, Counts = new[] { 1, 2 } };
        e.Pair = new CopyPair { Left = inner, Weight = 3f };
        e.Range = new FloatRange(1f, 2f);
        e.Paint = new Material { Texture = "t", Color = Color.White };
        e.Picture = sprite;
        e.SetProperty(11);
        e.RunTimeOnly = 5;

        var copy = f.Scene.Instantiate(template);
        var c = copy.GetComponent<EveryKind>()!;
        var cInner = copy.Transform.GetChild(0).GameObject;
        var cOther = cInner.GetComponent<Recorder>()!;

        Assert.Equal((7, 2.5f, e.Tint, BodyType.Kinematic, (int?)4, "label", 11), (c.Hidden, c.Speed, c.Tint, c.Kind, c.Maybe, c.Label, c.Property));
        Assert.Equal(0, c.RunTimeOnly);
        Assert.Equal(e.Points, c.Points);
        Assert.NotSame(e.Points, c.Points);
        // One array shows all three outcomes: an object inside the tree becomes its counterpart,
        // one outside is kept, and null stays null at its index.
        Assert.Equal(new GameObject?[] { cInner, outside, null }, c.Objects);
        Assert.Equal(new[] { cInner.Transform, outside.Transform }, c.Transforms);
        Assert.NotSame(e.Transforms, c.Transforms);
        Assert.Same(cOther, c.Anything);
        Assert.Same(cOther, c.Some);
        Assert.NotSame(e.Note, c.Note);
        Assert.Equal(("n", cInner), (c.Note!.Text, c.Note.Where));
        Assert.Equal(new[] { 1, 2 }, c.Note.Counts);
        Assert.NotSame(e.Note.Counts, c.Note.Counts);
        Assert.Equal((cInner, 3f), (c.Pair.Left, c.Pair.Weight));
        Assert.Equal((1f, 2f), (c.Range.Min, c.Range.Max));
        // The two assets differ: a material is duplicated, so recolouring a copy leaves the
        // template alone, while a sprite is shared by reference.
        Assert.NotSame(e.Paint, c.Paint);
        Assert.Equal(("t", Color.White), (c.Paint!.Texture, c.Paint.Color));
        Assert.Same(sprite, c.Picture);
        // The template is untouched.
        Assert.Same(inner, e.Note.Where);
        Assert.Same(inner, e.Pair.Left);
    }

    [Fact]
    public void Copies_made_one_after_another_and_from_a_copy_do_not_share_their_maps()
    {
        using var f = new Fixture();
        var template = f.Scene.CreateObject("tpl");
        var inner = f.Scene.CreateObject("inner");
        inner.Transform.SetParent(template.Transform);
        template.AddComponent<EveryKind>().Objects = new GameObject?[] { inner };
        var first = f.Scene.Instantiate(template);
        var second = f.Scene.Instantiate(template);
        // The source here is itself a copy, whose array already points at its own child. A map
        // left over from an earlier call would send this reference to the wrong child.
        var third = f.Scene.Instantiate(first);
        foreach (var copy in new[] { first, second, third })
            Assert.Same(copy.Transform.GetChild(0).GameObject, copy.GetComponent<EveryKind>()!.Objects[0]);
    }
}
