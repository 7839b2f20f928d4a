using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>What a drawable is, so a front end can pick its drawing routine without type tests.</summary>
public enum DrawableKind
{
    Sprite,
    Line,
    Shape,
    Particles,
    Darkness,
}

/// <summary>
/// Base of everything drawn in the world: a sorting layer (by name) and an order within it, a tint, and world
/// bounds for culling. Enabled renderers on active objects are known to the scene's <see cref="RenderSystem"/>.
/// </summary>
public abstract class Renderer : Component
{
    [SceneField] private string _sortingLayerName = SortingLayers.DefaultLayer;
    [SceneField] private int _sortingOrder;
    [SceneField] private Color _color = Color.White;

    private int _layerIndex = -1;
    private SortingLayers? _layersFor;

    internal int RegistrySlot = -1;

    /// <summary>Order of creation, the last tie-breaker in sorting, so equals draw in a stable order.</summary>
    internal long Sequence { get; private set; } = -1;

    /// <summary>What kind of drawable this is.</summary>
    public abstract DrawableKind Kind { get; }

    /// <summary>The sorting layer's name; unknown names draw on "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { if (_sortingLayerName != value) { _sortingLayerName = value ?? SortingLayers.DefaultLayer; _layerIndex = -1; } }
    }

    /// <summary>Order within the layer; higher draws in front.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>Tint multiplied into the picture (white leaves it as drawn).</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>The box the drawable covers in the world (empty when it draws nothing).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when there is something to draw (a sprite set, points given, particles alive).</summary>
    public virtual bool HasContent => true;

    /// <summary>Drawn this frame: enabled, on an active object, with content.</summary>
    public bool IsVisible => IsActiveAndEnabled && HasContent;

    /// <summary>The sorting layer's position in a registry, cached until the name or the registry changes.</summary>
    public int SortingLayerIndex(SortingLayers layers)
    {
        if (_layerIndex < 0 || !ReferenceEquals(layers, _layersFor))
        {
            _layerIndex = layers.IndexOf(_sortingLayerName);
            _layersFor = layers;
        }
        return _layerIndex;
    }

    protected internal override void Awake()
    {
        if (Sequence < 0) Sequence = Scene.GetSystem<RenderSystem>().NextSequence();
    }

    protected internal override void OnEnable() => Scene.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => Scene.FindSystem<RenderSystem>()?.Remove(this);
}
