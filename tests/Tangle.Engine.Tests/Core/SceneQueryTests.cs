/*
 * Checks how a scene delivers messages by method name, finds objects and components, and copies
 * object trees. Small components serve as probes: receivers log the calls that reach them, and
 * Linked holds references whose targets can be compared after a copy. The tests build objects in a
 * Fixture's scene, act on them, then read the probes or the returned objects. Where lifecycle
 * calls matter, Take hands back the calls noted since the last Take, so earlier entries must be
 * taken before the step under test.
 */
using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

/// <summary>
/// Logs each call with its argument, so a test can tell both that a method was found by name and
/// which value it was given.
/// </summary>
public sealed class Receiver : Component
{
    public List<string> Got = new();
    public void Ping() => Got.Add("Ping");
    public void SetNumber(int n) => Got.Add($"SetNumber {n}");
    public void SetProgressBar(float v) => Got.Add($"SetProgressBar {v}");
    /// <summary>
    /// Being private, it shows that message lookup also covers non-public methods.
    /// </summary>
    private void Deactivate() => Got.Add("Deactivate");
}

/// <summary>
/// Sends its own object the same message from inside the handler, which a sender that kept per-call
/// state in a shared place would get wrong.
/// </summary>
public sealed class Relay : Component
{
    public List<string> Got = new();
    public void SetNumber(int n)
    {
        Got.Add($"outer {n}");
        // The countdown stops at 0; without this condition the nested sends would go on until the
        // stack overflowed.
        if (n > 0) GameObject.SendMessage("SetNumber", n - 1);
        Got.Add($"outer done {n}");
    }
    public void Explode() => throw new InvalidOperationException("from the receiver");
}

public sealed class Deaf : Component
{
    public int Calls;
    public void Other() => Calls++;
}

/// <summary>
/// Source and target of the copy test. Fields marked SceneField are carried into a copy;
/// RunTimeOnly has no mark and comes out at its default.
/// </summary>
public sealed class Linked : Component
{
    [SceneField] public GameObject? Target;
    [SceneField] public Linked? Partner;
    [SceneField] public Transform? Anchor;
    [SceneField] public int Value;
    [SceneField] public List<GameObject> Many = new();
    public int RunTimeOnly;
}

public sealed class SceneQueryTests
{
    /// <summary>
    /// The rows cover argument conversion: 7.0f becomes the int 7, null for a float parameter
    /// becomes 0, and a surplus 3 sent to the parameterless Ping is dropped.
    /// </summary>
    [Theory]
    [InlineData("Ping", null, "Ping")]
    [InlineData("SetNumber", 7, "SetNumber 7")]
    [InlineData("SetNumber", 7.0f, "SetNumber 7")]
    [InlineData("SetProgressBar", 0.5f, "SetProgressBar 0.5")]
    [InlineData("SetProgressBar", null, "SetProgressBar 0")]
    [InlineData("Ping", 3, "Ping")]
    [InlineData("Deactivate", null, "Deactivate")]
    public void Messages_reach_every_component_that_has_the_method(string name, object? arg, string expected)
    {
        using var f = new Fixture();
        var go = f.Scene.CreateObject("o");
        var a = go.AddComponent<Receiver>();
        // Sits between the two receivers, so delivery that stopped at a component without the
        // method would leave b empty.
        var deaf = go.AddComponent<Deaf>();
        var b = go.AddComponent<Receiver>();
        go.SendMessage(name, arg);
        Assert.Equal(new[] { expected }, a.Got);
        Assert.Equal(new[] { expected }, b.Got);
        Assert.Equal(0, deaf.Calls);
    }

    [Fact]
    public void Unknown_messages_are_ignored_and_broadcast_reaches_children()
    {
        using var f = new Fixture();
        var root = f.Scene.CreateObject("root");
        var child = f.Scene.CreateObject("child");
        child.Transform.SetParent(root.Transform);
        var r1 = root.AddComponent<Receiver>();
        var r2 = child.AddComponent<Receiver>();
        root.SendMessage("NoSuchMethod", 1);
        root.SendMessage("Ping");
        Assert.Equal(new[] { "Ping" }, r1.Got);
        // SendMessage stays on its own object; the child first hears Ping through
        // BroadcastMessage.
        Assert.Empty(r2.Got);
        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "Ping" }, r2.Got);
    }

    [Fact]
    public void A_receiver_may_send_messages_of_its_own_and_its_exception_comes_through_unwrapped()
    {
        using var f = new Fixture();
        var go = f.Scene.CreateObject("o");
        var relay = go.AddComponent<Relay>();
        go.SendMessage("SetNumber", 2);
        // Each nested send runs to its end before the outer handler goes on: 2 sends 1, 1 sends 0,
        // and the done entries then unwind as 0, 1, 2.
        Assert.Equal(new[] { "outer 2", "outer 1", "outer 0", "outer done 0", "outer done 1", "outer done 2" }, relay.Got);
        // A plain reflection call would surface as TargetInvocationException; here the receiver's
        // own exception must arrive.
        var e = Assert.Throws<InvalidOperationException>(() => go.SendMessage("Explode"));
        Assert.Equal("from the receiver", e.Message);
        // An argument that cannot be turned into the parameter's type is refused, unlike an
        // unknown method name, which is ignored.
        Assert.Throws<ArgumentException>(() => go.SendMessage("SetNumber", new object()));
        go.SendMessage("SetNumber", 0);
        Assert.Equal("outer done 0", relay.Got[^1]);
    }

    [Fact]
    public void Find_walks_a_path_of_children_from_an_active_object()
    {
        using var f = new Fixture();
        var canvas = f.Scene.CreateObject("Canvas");
        var panel = f.Scene.CreateObject("Panel");
        var label = f.Scene.CreateObject("Label");
        panel.Transform.SetParent(canvas.Transform);
        label.Transform.SetParent(panel.Transform);
        Assert.Same(label, f.Scene.Find("Canvas/Panel/Label"));
        // Each path segment must name a direct child; Label lies under Panel, so leaving Panel out
        // finds nothing.
        Assert.Null(f.Scene.Find("Canvas/Label"));
        panel.SetActive(false);
        Assert.Null(f.Scene.Find("Canvas/Panel/Label"));
    }

    [Fact]
    public void Find_by_name_and_tag_skips_hidden_and_destroyed_objects()
    {
        using var f = new Fixture((s, _) =>
        {
            s.CreateObject("Rudivo").Tag = "Player";
            // Shares name and tag with the active Rat below and is created first, so a lookup that
            // ignored activity would return this one or count two.
            var hidden = s.CreateObject("Rat");
            hidden.Tag = "Rat";
            hidden.SetActive(false);
            var p = s.CreateObject("holder");
            var c = s.CreateObject("Rat");
            c.Tag = "Rat";
            c.Transform.SetParent(p.Transform);
        });
        Assert.Equal("Player", f.Scene.Find("Rudivo")!.Tag);
        Assert.Same(f.Scene.FindWithTag("Player"), f.Scene.Find("Rudivo"));
        Assert.Single(f.Scene.FindAllWithTag("Rat"));
        Assert.True(f.Scene.Find("Rat")!.ActiveInHierarchy);
        // Switching off the holder hides the Rat beneath it, so both rats are now inactive.
        f.Scene.Find("holder")!.SetActive(false);
        Assert.Null(f.Scene.Find("Rat"));
        Assert.Null(f.Scene.FindWithTag("Rat"));
        Assert.NotNull(f.Scene.FindIncludingInactive("Rat"));
        var rudivo = f.Scene.Find("Rudivo")!;
        rudivo.Name = "RudivoDead";
        Assert.Null(f.Scene.Find("Rudivo"));
        Assert.Same(rudivo, f.Scene.Find("RudivoDead"));
        // Of the objects created here Rudivo alone is still active, and its tag is Player, so
        // nothing matches until it is retagged.
        Assert.Empty(f.Scene.FindAllWithTag("Untagged"));
        rudivo.Tag = "Untagged";
        Assert.Null(f.Scene.FindWithTag("Player"));
        Assert.Same(rudivo, f.Scene.FindWithTag("Untagged"));
        Assert.Equal(new[] { rudivo }, f.Scene.FindAllWithTag("Untagged"));
        rudivo.Tag = "Player";
        rudivo.Destroy();
        Assert.Null(f.Scene.Find("RudivoDead"));
        Assert.Null(f.Scene.FindWithTag("Player"));
    }

    [Fact]
    public void Component_search_covers_own_object_children_and_parents()
    {
        using var f = new Fixture();
        var top = f.Scene.CreateObject("top");
        var mid = f.Scene.CreateObject("mid");
        var leaf = f.Scene.CreateObject("leaf");
        mid.Transform.SetParent(top.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var onTop = top.AddComponent<Receiver>();
        var onLeaf = leaf.AddComponent<Deaf>();
        Assert.Null(mid.GetComponent<Receiver>());
        Assert.Same(onTop, leaf.GetComponentInParent<Receiver>());
        Assert.Same(onLeaf, top.GetComponentInChildren<Deaf>());
        Assert.Same(onTop, top.GetComponentInChildren<Receiver>());
        // Hides mid and with it leaf, whose Deaf can then be reached from top through
        // includeInactive.
        mid.SetActive(false);
        Assert.Null(top.GetComponentInChildren<Deaf>());
        Assert.Same(onLeaf, top.GetComponentInChildren<Deaf>(includeInactive: true));
        Assert.Empty(top.GetComponentsInChildren<Deaf>());
        Assert.Single(top.GetComponentsInChildren<Deaf>(includeInactive: true));
        Assert.True(leaf.TryGetComponent<Deaf>(out var d) && d == onLeaf);
    }

    [Fact]
    public void Copies_point_inside_themselves_and_keep_outside_references()
    {
        using var f = new Fixture();
        var outside = f.Scene.CreateObject("outside");
        var template = f.Scene.CreateObject("tpl");
        var inner = f.Scene.CreateObject("inner");
        inner.Transform.SetParent(template.Transform);
        inner.Transform.LocalPosition = new Vector2(1, 0);
        var a = template.AddComponent<Linked>();
        var b = inner.AddComponent<Linked>();
        // The links run from parent to child, from child to parent and out to an object that is
        // not copied, so each kind of remapping is covered.
        a.Target = inner;
        a.Partner = b;
        a.Anchor = inner.Transform;
        a.Value = 42;
        a.RunTimeOnly = 9;
        a.Many = new List<GameObject> { inner, outside };
        b.Target = outside;
        b.Partner = a;

        var holder = f.Scene.CreateObject("holder");
        holder.Transform.Position = new Vector2(10, 5);
        var copy = f.Scene.Instantiate(template, holder.Transform);
        var ca = copy.GetComponent<Linked>()!;
        var cInner = copy.Transform.Find("inner")!.GameObject;
        var cb = cInner.GetComponent<Linked>()!;

        Assert.NotSame(template, copy);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The template's local placement is kept under the new parent: local (0, 0) gives (10, 5),
        // and inner at local (1, 0) gives (11, 5).
        Assert.Equal(new Vector2(10, 5), copy.Transform.Position);
        Assert.Equal(new Vector2(11, 5), cInner.Transform.Position);
        Assert.Same(cInner, ca.Target);
        Assert.Same(cb, ca.Partner);
        Assert.Same(cInner.Transform, ca.Anchor);
        Assert.Equal(42, ca.Value);
        Assert.Equal(0, ca.RunTimeOnly);
        // The copy has a list of its own in which inner is swapped for its copy, while outside
        // stays the same object.
        Assert.Equal(new[] { cInner, outside }, ca.Many);
        Assert.NotSame(a.Many, ca.Many);
        Assert.Same(outside, cb.Target);
        Assert.Same(ca, cb.Partner);
        Assert.Same(inner, a.Target);
    }

    [Fact]
    public void Copies_at_a_position_are_placed_in_the_world_and_wake_at_once()
    {
        using var f = new Fixture((s, f) => f.Add(s, "tpl").GameObject.Transform.LocalRotation = 30);
        f.Tick();
        // Drops the template's own startup calls, so that the next Take shows what the copy did.
        f.Take();
        var parent = f.Scene.CreateObject("p");
        parent.Transform.Position = new Vector2(100, 0);
        parent.Transform.LocalRotation = 90;
        // Position and angle are world values: the parent's (100, 0) and 90 degrees must not show,
        // and 45 replaces the template's 30.
        var copy = f.Scene.Instantiate(f.Scene.Find("tpl")!, new Vector2(3, 4), 45f, parent.Transform);
        Assert.Equal(new[] { "tpl:Awake", "tpl:OnEnable" }, f.Take());
        Assert.Equal(3f, copy.Transform.Position.X, 4);
        Assert.Equal(4f, copy.Transform.Position.Y, 4);
        Assert.Equal(45f, copy.Transform.Rotation, 3);
        f.Tick();
        // Start appears once, as the template had its own in the first Tick; the other calls
        // appear twice, for template and copy.
        Assert.Equal(new[] { "tpl:Start", "tpl:FixedUpdate", "tpl:FixedUpdate", "tpl:Update", "tpl:Update", "tpl:LateUpdate", "tpl:LateUpdate" }, f.Take());
    }

    [Fact]
    public void Copies_of_hidden_templates_stay_asleep()
    {
        using var f = new Fixture((s, f) => f.Add(s, "tpl").GameObject.SetActive(false));
        var copy = f.Scene.Instantiate(f.Scene.FindIncludingInactive("tpl")!);
        // Empty for template and copy alike: Awake waits until an object is first switched on.
        Assert.Empty(f.Take());
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Assert.Equal(new[] { "tpl:Awake", "tpl:OnEnable" }, f.Take());
    }
}

public sealed class CopyEdgeTests
{
    [Fact]
    public void Copying_a_switched_off_component_keeps_it_off_and_asleep()
    {
        using var f = new Fixture((s, f) => { var r = f.Add(s, "tpl"); r.Enabled = false; });
        f.Take();
        var copy = f.Scene.Instantiate(f.Scene.Find("tpl")!);
        var r = copy.GetComponent<Recorder>()!;
        Assert.False(r.Enabled);
        // Awake needs an active object, while OnEnable also needs an enabled component and so
        // waits for Enabled.
        Assert.Equal(new[] { "tpl:Awake" }, f.Take());
        r.Enabled = true;
        Assert.Equal(new[] { "tpl:OnEnable" }, f.Take());
    }
}
