/*
 * Loads JSON scenes through GameContext.Scenes and compares the built objects with values written
 * out here, covering field values, references, event bindings, templates, layer names and missing
 * loaders. Tests on shared data read the "Good" fixture, its Level1 scene in all but the sandbox
 * test, so an edit there can break several of them at once; the others write a small scene to a
 * temporary folder. AssertEveryValue serves both the plain load and the write-and-read-back test.
 * Tests that instantiate objects or invoke events first enter the context and leave it when they
 * end.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

public class JsonSceneSourceTests
{
    [Fact]
    public void Every_value_kind_arrives_in_its_field()
    {
        using var ctx = Fixture.Context("Good");
        AssertEveryValue(ctx.Scenes.LoadNow("Level1"));
    }

    /// <summary>
    /// Sends Level1 through SceneWriter and a second context, so a value the writer drops or rounds
    /// shows up as a failed check on the copy.
    /// </summary>
    [Fact]
    public void Every_value_kind_survives_writing_and_reading_back()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("Level1");
        var text = SceneWriter.Write(scene.Roots, ctx.Content);
        Assert.Contains("\n    \"objects\": [", text);

        var dir = Directory.CreateTempSubdirectory("tangle-write-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "scenes"));
            File.WriteAllText(Path.Combine(dir.FullName, "scenes", "Copy.json"), text);
            // Declared inside the try, so this context is disposed before the finally block
            // deletes its folder.
            using var again = new GameContext(contentRoot: dir.FullName);
            // Loaders belong to a context's Content, so the new context needs its own; without one
            // the Sprite field would stay empty.
            again.Content.RegisterAssetLoader(path => new FxSprite(path));
            var copy = again.Scenes.LoadNow("Copy");
            AssertEveryValue(copy);
            // Writing the copy must give the same text again, which also catches differences the
            // field checks do not look at.
            Assert.Equal(text, SceneWriter.Write(copy.Roots, again.Content));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The expected values mirror the Probe and Hero objects of Level1 and have to change together
    /// with that file. Floats are compared exactly, with no tolerance.
    /// </summary>
    private static void AssertEveryValue(Scene scene)
    {
        var probe = Fixture.Find(scene, "Probe");
        var p = probe.GetComponent<FxProbe>()!;
        var hero = Fixture.Find(scene, "Hero");
        var hand = Fixture.Find(scene, "Hero/Hand");

        Assert.Equal(("Player", 3), (probe.Tag, probe.Layer));
        Assert.Equal(new Vector2(1.5f, -2f), probe.Transform.LocalPosition);
        Assert.Equal(30f, probe.Transform.LocalRotation);
        Assert.Equal(new Vector2(2f, 2f), probe.Transform.LocalScale);
        Assert.Equal(-1f, probe.Transform.Z);
        Assert.Equal(new Vector2(-1f, 1f), hand.Transform.LocalScale);
        Assert.False(hand.ActiveSelf);

        Assert.True(p.Flag);
        Assert.Equal(-42, p.Count);
        Assert.Equal((byte)200, p.Small);
        // Too large for an int, whose top is 2,147,483,647, so a reader that went through int
        // would fail here.
        Assert.Equal(9_000_000_000L, p.Big);
        Assert.Equal(5.1f, p.Speed);
        // Fails if the value passes through a float on the way: 0.1f widened to double is about
        // 0.1000000015.
        Assert.Equal(0.1, p.Precise);
        Assert.Equal("Привет, tangle", p.Title);
        Assert.Equal(Mood.Cheerful, p.Mood);
        // Left is 1 and Top is 4, so the field holds 5, a value with no name of its own in the
        // enum.
        Assert.Equal(Sides.Left | Sides.Top, p.Sides);
        Assert.Equal(new Vector2(0.25f, -3f), p.Offset);
        Assert.Equal(new Vector4(0, 0.5f, 1, 0.5f), p.Viewport);
        Assert.Equal("#FF800040", p.Tint.ToHex());
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), p.Shade);
        Assert.Equal(3, p.Maybe);
        Assert.Equal(new[] { 1, 2, 3 }, p.Numbers);
        Assert.Equal(new[] { "a", "b" }, p.Words);
        Assert.Equal(("first", 2, new Vector2(1, 1), hero), (p.Entry!.Label, p.Entry.Count, p.Entry.At, p.Entry.Link));
        Assert.Equal(new[] { ("x", 0), ("y", 5) }, p.Entries.Select(e => (e.Label, e.Count)));
        Assert.Equal("Sprites/Store/BigHP", p.Sprite!.Path);
        Assert.Equal(2.5f, p.Aliased);
        Assert.Equal(4f, p.Property);
        // Hits has no SceneField attribute, so loading must leave it at zero.
        Assert.Equal(0, p.Hits);

        Assert.Same(hero, p.Other);
        Assert.Same(hand.Transform, p.OtherTransform);
        // Hero carries two FxMover components; the reference has to reach the second, so matching
        // by type alone is not enough.
        Assert.Same(hero.GetComponents<FxMover>()[1], p.SecondMover);
        Assert.False(hero.GetComponents<FxMover>()[1].Enabled);
        // The binding exposes its argument as text even for Buy, which takes an int; the test that
        // invokes the event shows it arriving as one.
        Assert.Equal(("Buy", "3", "FxReceiver", hand), (p.OnClick.Bindings[0].Method, p.OnClick.Bindings[0].Argument, p.OnClick.Bindings[0].Component, p.OnClick.Bindings[0].Target));
        Assert.Equal(("Pick", "Sleepy"), (p.OnDone!.Method, p.OnDone.Argument));
    }

    [Fact]
    public void References_are_wired_across_the_file_in_both_directions()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("Level1");
        var p = Fixture.Find(scene, "Probe").GetComponent<FxProbe>()!;
        var hero = Fixture.Find(scene, "Hero");
        var hand = Fixture.Find(scene, "Hero/Hand");
        var movers = hero.GetComponents<FxMover>();

        Assert.Same(hero, p.Other);
        Assert.Same(hand.Transform, p.OtherTransform);
        Assert.Same(movers[0], p.Mover);
        Assert.Same(movers[1], p.SecondMover);
        Assert.False(movers[1].Enabled);
        Assert.Same(hand.GetComponent<FxReceiver>(), p.AnyComponent);
        // The null entry must keep its place in the list rather than be dropped.
        Assert.Equal(new GameObject?[] { hero, hand, null }, p.Group);
        Assert.Same(hero, hand.GetComponent<FxAwakeWitness>()!.Partner);
    }

    /// <summary>
    /// FxAwakeWitness takes its notes in Awake, during the load. The second flag needs the
    /// partner's mover to have speed 7 by then, while a new mover starts at 1, so it proves that
    /// the partner's own fields were filled too.
    /// </summary>
    [Fact]
    public void Nothing_wakes_before_every_reference_is_wired()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("Level1");
        var w = Fixture.Find(scene, "Witness").GetComponent<FxAwakeWitness>()!;
        Assert.True(w.PartnerSetAtAwake);
        Assert.True(w.PartnerMoverAtAwake);
    }

    [Fact]
    public void Event_bindings_call_the_bound_methods()
    {
        using var ctx = Fixture.Context("Good");
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("Level1");
        var p = Fixture.Find(scene, "Probe").GetComponent<FxProbe>()!;
        var receiver = Fixture.Find(scene, "Hero/Hand").GetComponent<FxReceiver>()!;
        p.OnClick.Invoke();
        p.OnDone!.Invoke();
        // OnClick runs its bindings in order, Buy then Ping, and OnDone follows. The texts "3" and
        // "Sleepy" have become an int and a Mood.
        Assert.Equal(new[] { "Buy(3)", "Ping", "Pick(Sleepy)" }, receiver.Calls);
    }

    [Fact]
    public void Prefab_instances_take_their_overrides_and_stay_independent()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("Level1");
        var a = Fixture.Find(scene, "ItemA");
        var b = Fixture.Find(scene, "ItemB");
        var aIcon = Fixture.Find(scene, "ItemA/Icon");
        var bIcon = Fixture.Find(scene, "ItemB/Icon");

        Assert.Equal(new Vector2(10, 0), a.Transform.LocalPosition);
        Assert.Equal(3f, a.GetComponent<FxMover>()!._movingSpeedX);
        Assert.Equal(1f, b.GetComponent<FxMover>()!._movingSpeedX);
        // An override of FxMover changes the mover the template brought instead of adding a second
        // one.
        Assert.Single(a.GetComponents<FxMover>());
        Assert.Equal(new[] { "Icon", "Badge" }, a.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(("Icon", 11), (aIcon.Tag, aIcon.GetComponent<FxProbe>()!.Count));
        Assert.Equal(("Untagged", 1), (bIcon.Tag, bIcon.GetComponent<FxProbe>()!.Count));

        // Template references point inside each copy.
        Assert.Same(aIcon, a.GetComponent<FxProbe>()!.Other);
        Assert.Same(bIcon, b.GetComponent<FxProbe>()!.Other);
        Assert.Same(a.GetComponent<FxMover>(), a.GetComponent<FxProbe>()!.Mover);
        Assert.Same(a, aIcon.GetComponent<FxProbe>()!.Other);
        Assert.Same(a, a.GetComponent<FxProbe>()!.OnClick.Bindings[0].Target);

        // Lists are reference types, so a shared one would show the 99 in ItemB as well.
        a.GetComponent<FxMover>()!.Path.Add(99);
        Assert.Equal(new[] { 1, 2 }, b.GetComponent<FxMover>()!.Path);
    }

    /// <summary>
    /// Speed and Path sit on the same component: one is replaced while the other comes through from
    /// the template underneath, so overriding goes field by field.
    /// </summary>
    [Fact]
    public void A_template_based_on_another_keeps_what_it_does_not_override()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("Level1");
        var fancy = Fixture.Find(scene, "Fancy");
        Assert.Equal(90f, fancy.Transform.LocalRotation);
        Assert.Equal(9f, fancy.GetComponent<FxMover>()!._movingSpeedX);
        Assert.Equal(new[] { 1, 2 }, fancy.GetComponent<FxMover>()!.Path);
        Assert.Equal(new Vector2(0, 2), Fixture.Find(scene, "Fancy/Icon").Transform.LocalPosition);
        Assert.Same(Fixture.Find(scene, "Fancy/Icon"), fancy.GetComponent<FxProbe>()!.Other);
    }

    [Fact]
    public void A_loaded_template_instantiated_twice_gives_independent_copies()
    {
        using var ctx = Fixture.Context("Good");
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("Level1");
        var template = ctx.Content.LoadTemplate("Prefabs/temperory/StoreItem")!;
        Assert.Equal("StoreItem", template.Name);
        // A second request returns the cached object, so a change made to the template itself
        // would reach later copies.
        Assert.Same(template, ctx.Content.LoadTemplate("Prefabs/temperory/StoreItem"));

        var one = scene.Instantiate(template);
        var two = scene.Instantiate(template);
        one.GetComponent<FxMover>()!.Path.Add(5);
        one.GetComponent<FxProbe>()!.OnClick.Bindings.Clear();

        Assert.Equal(new[] { 1, 2 }, two.GetComponent<FxMover>()!.Path);
        Assert.Equal(new[] { 1, 2 }, template.GetComponent<FxMover>()!.Path);
        Assert.Single(two.GetComponent<FxProbe>()!.OnClick.Bindings);
        Assert.Same(two.Transform.GetChild(0).GameObject, two.GetComponent<FxProbe>()!.Other);
        Assert.Null(ctx.Content.LoadTemplate("Prefabs/None"));
    }

    [Fact]
    public void Sandbox_scenes_load_by_their_folder_name()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("sandbox/engine_empty");
        Assert.Equal("Only", Assert.Single(scene.Roots).Name);
    }

    [Fact]
    public void Layer_names_resolve_through_the_hook()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-scenes-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "scenes"));
            File.WriteAllText(Path.Combine(dir.FullName, "scenes", "L.json"), """{ "objects": [ { "name": "T", "layer": "Thread" }, { "name": "U", "layer": "Nope" } ] }""");
            using var ctx = new GameContext(contentRoot: dir.FullName);
            // Neither name is known yet, so both objects can be reported; the path filter picks
            // the problem of the first.
            var e = Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("L"));
            // No physics.json here: only "Default" has a name.
            Assert.Contains("unknown layer 'Thread'", Assert.Single(e.Problems, p => p.JsonPath == "$.objects[0].layer").Message);

            // The hook maps a name to a number, or to null for an unknown one. With Thread
            // resolved to 9, the reload leaves the second object as the only problem.
            ctx.Content.Json.LayerByName = name => name == "Thread" ? 9 : null;
            e = Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("L"));
            Assert.Equal("$.objects[1].layer", Assert.Single(e.Problems).JsonPath);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// A missing loader is milder than bad data: the load succeeds, the other field keeps its
    /// value, and the log names the asset type and the scene file.
    /// </summary>
    [Fact]
    public void An_asset_type_without_a_loader_leaves_the_field_empty_in_play_and_warns()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-scenes-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "scenes"));
            File.WriteAllText(Path.Combine(dir.FullName, "scenes", "L.json"), """{ "objects": [ { "name": "T", "components": { "FxProbe": { "Clip": "Sounds/Pop", "Count": 2 } } } ] }""");
            using var ctx = new GameContext(contentRoot: dir.FullName);
            var scene = ctx.Scenes.LoadNow("L");
            var p = scene.Roots[0].GetComponent<FxProbe>()!;
            Assert.Null(p.Clip);
            Assert.Equal(2, p.Count);
            Assert.Contains(ctx.Log.Recent, l => l.Contains("FxClip") && l.Contains("scenes/L.json"));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Copying_an_object_keeps_a_disabled_component_disabled()
    {
        using var ctx = Fixture.Context("Good");
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("Level1");
        var copy = scene.Instantiate(Fixture.Find(scene, "Hero"));
        Assert.Equal(new[] { true, false }, copy.GetComponents<FxMover>().Select(m => m.Enabled));
    }

    [Fact]
    public void References_in_nested_templates_point_into_their_own_copy_and_overrides_into_the_scene()
    {
        using var ctx = Fixture.Context("Good");
        var scene = ctx.Scenes.LoadNow("Level1");
        var shelf1 = Fixture.Find(scene, "Shelf1").GetComponent<FxProbe>()!;
        var shelf2 = Fixture.Find(scene, "Shelf2").GetComponent<FxProbe>()!;
        Assert.Same(Fixture.Find(scene, "Shelf1/Right/Icon"), shelf1.Other);
        Assert.Equal(new[] { Fixture.Find(scene, "Shelf2/Left"), Fixture.Find(scene, "Shelf2/Right") }, shelf2.Group);
        // This reference was set in the scene, on the instance, so it may leave Shelf2 and point
        // at an object in Shelf1.
        Assert.Same(Fixture.Find(scene, "Shelf1/Left"), shelf2.Other);
        var innerIcon = Fixture.Find(scene, "Shelf2/Right/Icon");
        Assert.Same(innerIcon, Fixture.Find(scene, "Shelf2/Right").GetComponent<FxProbe>()!.Other);
        Assert.Same(Fixture.Find(scene, "Shelf2/Right"), innerIcon.GetComponent<FxProbe>()!.Other);
    }
}
