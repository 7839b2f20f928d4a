using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// A circle of light that shows through the darkness of a dark level (glowing flowers, crystals, mushrooms, the
/// tangle's own glow). Centred on its object; the radius follows the object's scale.
/// </summary>
public sealed class LightSource : Component
{
    [SceneField] private float _radius = 2f;
    [SceneField] private float _softness = 0.5f;
    [SceneField] private Color _color = Color.White;
    [SceneField] private float _intensity = 1f;

    /// <summary>Radius of the lit circle in local units (world units at scale 1).</summary>
    public float Radius { get => _radius; set => _radius = Math.Max(0f, value); }

    /// <summary>Share of the radius, 0..1, over which the light fades to dark at its rim (0 is a hard edge).</summary>
    public float Softness { get => _softness; set => _softness = Math.Clamp(value, 0f, 1f); }

    /// <summary>Colour of the light; its alpha and <see cref="Intensity"/> scale how much darkness it lifts.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>How much of the darkness is lifted at the centre, 0..1.</summary>
    public float Intensity { get => _intensity; set => _intensity = Math.Clamp(value, 0f, 1f); }

    /// <summary>Radius in the world: the local radius times the larger of the object's scales.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>Share of darkness lifted at a distance from the centre (world units): 1 inside the hard core, 0 outside the radius.</summary>
    public float LightAt(float distance)
    {
        var r = WorldRadius;
        if (r <= 0 || distance >= r) return 0f;
        var core = r * (1f - _softness);
        var t = distance <= core ? 1f : 1f - (distance - core) / (r - core);
        return t * _intensity * _color.A;
    }

    protected internal override void OnEnable() => Scene.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => Scene.FindSystem<RenderSystem>()?.Remove(this);
}
