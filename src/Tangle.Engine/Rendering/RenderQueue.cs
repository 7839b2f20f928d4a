using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Rendering;

/// <summary>One entry of a render queue: the drawable and the keys it was sorted by.</summary>
public readonly struct RenderItem
{
    public RenderItem(Renderer renderer, int layer, int order, long sequence)
    {
        Renderer = renderer;
        Layer = layer;
        Order = order;
        Sequence = sequence;
    }

    /// <summary>The drawable; its <see cref="Renderer.Kind"/> says which concrete type it is.</summary>
    public Renderer Renderer { get; }

    /// <summary>Index of its sorting layer (back to front).</summary>
    public int Layer { get; }

    /// <summary>Its order within the layer.</summary>
    public int Order { get; }

    /// <summary>Creation order, the last tie-breaker.</summary>
    public long Sequence { get; }

    public DrawableKind Kind => Renderer.Kind;
}

/// <summary>
/// What one camera draws this frame, back to front: visible drawables on layers the camera draws, overlapping its
/// view, sorted by sorting layer, then order, then creation. Buffers are kept between frames, so building the
/// queue allocates nothing once it has grown to the scene's size. The front end walks <see cref="Items"/>.
/// </summary>
public sealed class RenderQueue
{
    private RenderItem[] _items = new RenderItem[256];
    private int _count;

    /// <summary>The drawables of the last build, back to front.</summary>
    public ReadOnlySpan<RenderItem> Items => _items.AsSpan(0, _count);

    /// <summary>Number of drawables of the last build.</summary>
    public int Count => _count;

    /// <summary>Drawables left out by the last build because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>The camera of the last build.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The world box of the last build.</summary>
    public Bounds View { get; private set; }

    /// <summary>Collects and sorts what <paramref name="camera"/> sees on a screen of <paramref name="screenSize"/> pixels.</summary>
    public void Build(Camera camera, Vector2 screenSize)
    {
        Camera = camera;
        View = camera.ViewBounds(screenSize);
        Collect(camera.Scene, View, camera.CullingMask);
    }

    /// <summary>Collects and sorts the visible drawables of a scene inside a world box, on the layers of a mask.</summary>
    public void Collect(Scene scene, Bounds view, int layerMask = -1)
    {
        _count = 0;
        Culled = 0;
        var system = scene.FindSystem<RenderSystem>();
        if (system is null) return;
        var layers = SortingLayers.For(scene.Context);
        var renderers = system.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || (layerMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!r.Bounds.Intersects(view)) { Culled++; continue; }
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = new RenderItem(r, r.SortingLayerIndex(layers), r.SortingOrder, r.Sequence);
        }
        // A cached delegate: sorting through a comparer object would allocate one per call.
        _items.AsSpan(0, _count).Sort(DrawOrder);
    }

    private static readonly Comparison<RenderItem> DrawOrder = static (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    };
}
