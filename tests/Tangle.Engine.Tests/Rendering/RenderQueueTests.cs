/*
 * Builds render queues from small scenes and checks which renderers get in and in what order.
 * Sprite makes a renderer with a known name, sorting key and place, RenderQueue.Build gathers and
 * sorts for one camera and screen size, and Names turns the result into a list to compare. The
 * expected orders rest on the sorting layers that TestWorld sets up, so a change to that list
 * changes the results here. Some tests build the same queue repeatedly to show that nothing is
 * left over from the frame before.
 */
using System.Numerics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public class RenderQueueTests
{
    private static readonly Vector2 Screen = new(1600, 900);
    private static readonly Sprite Unit = new("Unit", null, new Vector2(100, 100));

    private static SpriteRenderer Sprite(TestWorld w, string name, string layer, int order, Vector2 at)
    {
        var r = w.Add<SpriteRenderer>(name);
        r.Sprite = Unit;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Transform.Position = at;
        return r;
    }

    /// <summary>
    /// Copies the names out, so a later Build on the same queue cannot change what was compared.
    /// </summary>
    private static string[] Names(RenderQueue q)
    {
        var names = new List<string>();
        foreach (var item in q.Items) names.Add(item.Renderer.GameObject.Name);
        return names.ToArray();
    }

    [Fact]
    public void SortsByLayerThenOrderThenCreation()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>("Main Camera");
        Sprite(w, "player", "Player", 0, Vector2.Zero);
        Sprite(w, "ground-front", "Ground", 5, Vector2.Zero);
        Sprite(w, "sky", "Background", 100, Vector2.Zero);
        Sprite(w, "ground-a", "Ground", 0, Vector2.Zero);
        Sprite(w, "ground-b", "Ground", 0, Vector2.Zero);
        Sprite(w, "ground-back", "Ground", -3, Vector2.Zero);
        // A layer name that is not in the list sorts as Default, between Background and Ground,
        // and is logged in one line.
        Sprite(w, "unknown-layer", "NoSuchLayer", 0, Vector2.Zero);
        var q = new RenderQueue();
        q.Build(cam, Screen);
        // The layer outweighs the order: sky comes first despite its order of 100. Within Ground
        // the orders run -3, 0, 0, 5, and the two zeros keep the order in which they were created.
        Assert.Equal(new[] { "sky", "unknown-layer", "ground-back", "ground-a", "ground-b", "ground-front", "player" }, Names(q));
        Assert.Single(w.Context.Log.Recent, l => l.Contains("NoSuchLayer"));
    }

    [Fact]
    public void ChangingLayerOrOrderResortsAndEqualsKeepTheirOrderAcrossFrames()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>();
        var a = Sprite(w, "a", "Default", 0, Vector2.Zero);
        Sprite(w, "b", "Default", 0, Vector2.Zero);
        Sprite(w, "c", "Default", 0, Vector2.Zero);
        var q = new RenderQueue();
        // Equal keys must give the same order on each build, otherwise overlapping sprites would
        // swap from frame to frame.
        for (var i = 0; i < 3; i++) { q.Build(cam, Screen); Assert.Equal(new[] { "a", "b", "c" }, Names(q)); }
        a.SortingOrder = 1;
        q.Build(cam, Screen);
        Assert.Equal(new[] { "b", "c", "a" }, Names(q));
        a.SortingOrder = 0;
        a.SortingLayerName = "Background";
        q.Build(cam, Screen);
        Assert.Equal(new[] { "a", "b", "c" }, Names(q));
        // Switching off and on again does not move it among equals.
        a.SortingLayerName = "Default";
        // Ties follow creation, not the moment of switching on. If enabling put the renderer at
        // the end again, the result would be b, c, a.
        a.Enabled = false;
        a.Enabled = true;
        q.Build(cam, Screen);
        Assert.Equal(new[] { "a", "b", "c" }, Names(q));
    }

    [Fact]
    public void CullsWhatTheCameraCannotSeeOrDoesNotDraw()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>();
        // Moving the camera to x = 100 puts the origin out of view, so the sprite named far is the
        // one to cull.
        cam.Transform.Position = new Vector2(100, 0);
        Sprite(w, "in-view", "Default", 0, new Vector2(100, 0));
        // The centre lies 0.4 beyond a half width of 8.88, so the sprite stays only if the test
        // counts its extent and not just its centre.
        Sprite(w, "at-edge", "Default", 1, new Vector2(100 + 8.88f + 0.4f, 0)); // half overlapping the right edge
        Sprite(w, "far", "Default", 2, new Vector2(0, 0));
        var hidden = Sprite(w, "hidden", "Default", 3, new Vector2(100, 0));
        hidden.GameObject.SetActive(false);
        var off = Sprite(w, "off", "Default", 4, new Vector2(100, 0));
        off.Enabled = false;
        var ui = Sprite(w, "ui-layer", "Default", 5, new Vector2(100, 0));
        ui.GameObject.Layer = 5;
        var noSprite = Sprite(w, "no-sprite", "Default", 6, new Vector2(100, 0));
        noSprite.Sprite = null;
        var destroyed = Sprite(w, "destroyed", "Default", 7, new Vector2(100, 0));
        destroyed.GameObject.Destroy();
        // A frame runs between Destroy and Build, so the object is checked once its removal has
        // had a frame to finish.
        w.Tick(0.02f);

        var q = new RenderQueue();
        q.Build(cam, Screen);
        Assert.Equal(new[] { "in-view", "at-edge", "ui-layer" }, Names(q));
        // Only the sprite out of view counts as culled. Hidden, disabled, spriteless and destroyed
        // ones are left out without being counted.
        Assert.Equal(1, q.Culled);
        // Clears bit 5 and leaves the others set, which hides objects on layer 5. This is the
        // layer of the game object, unrelated to the sorting layer.
        cam.CullingMask = ~(1 << 5);
        q.Build(cam, Screen);
        Assert.Equal(new[] { "in-view", "at-edge" }, Names(q));
    }

    [Fact]
    public void EveryKindOfDrawableIsQueued()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>();
        Sprite(w, "sprite", "Default", 0, Vector2.Zero);
        var line = w.Add<LineRenderer>("line");
        line.SetPositions(new[] { new Vector2(-1, 0), new Vector2(1, 0) });
        line.SortingOrder = 1;
        var shape = w.Add<ShapeRenderer>("shape");
        shape.SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) });
        shape.SortingOrder = 2;
        // UI is the last layer in TestWorld's list, so the overlay follows the sparks although
        // their sorting order is higher.
        var dark = w.Add<DarknessOverlay>("dark");
        dark.SortingLayerName = "UI";
        var sparks = w.Add<Engine.Particles.ParticleEffect>("sparks");
        sparks.SortingOrder = 3;
        sparks.StartSpeed = 0;
        sparks.Emit(5);
        var far = w.Add<Engine.Particles.ParticleEffect>("far sparks");
        // The effect is moved before it emits, so its particles start far outside the view and the
        // whole effect is culled.
        far.Transform.Position = new Vector2(500, 0);
        far.Emit(5);
        var q = new RenderQueue();
        q.Build(cam, Screen);
        Assert.Equal(new[] { DrawableKind.Sprite, DrawableKind.Line, DrawableKind.Shape, DrawableKind.Particles, DrawableKind.Darkness }, q.Items.ToArray().Select(i => i.Kind));
        Assert.Equal(1, q.Culled);
    }

    [Fact]
    public void GrowsPastItsFirstBuffer()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>();
        // The orders fall from 700 to 1, so the queue must come out as the reverse of creation. A
        // buffer that grew but lost or left unsorted a part would show at either end.
        for (var i = 0; i < 700; i++) Sprite(w, "s" + i, "Default", 700 - i, Vector2.Zero);
        var q = new RenderQueue();
        q.Build(cam, Screen);
        Assert.Equal(700, q.Count);
        Assert.Equal("s699", q.Items[0].Renderer.GameObject.Name);
        Assert.Equal("s0", q.Items[699].Renderer.GameObject.Name);
    }
}
