using System.Numerics;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// Makes a level dark: the whole view is covered in <see cref="Renderer.Color"/> except the circles of light around
/// the enabled <see cref="LightSource"/>s. It sorts like any drawable (by default over the scenery, under the
/// interface layers), so things on later layers stay bright. Hiding its object (as the level's start overlay
/// does) lifts the darkness.
/// </summary>
public sealed class DarknessOverlay : Renderer
{
    private static readonly Bounds Everywhere = new(new Vector2(-1e9f), new Vector2(1e9f));

    public DarknessOverlay()
    {
        Color = new Color(0.02f, 0.02f, 0.06f, 0.94f);
        SortingLayerName = "Foreground";
        SortingOrder = 1000;
    }

    public override DrawableKind Kind => DrawableKind.Darkness;

    /// <summary>Covers every view.</summary>
    public override Bounds Bounds => Everywhere;

    /// <summary>The lights that shine through it (every enabled light of the scene).</summary>
    public IReadOnlyList<LightSource> Lights => Scene.GetSystem<RenderSystem>().Lights;

    /// <summary>
    /// Remaining darkness (0..1, the colour's alpha at most) at a world point: the strongest light decides, lights
    /// do not add up past full brightness.
    /// </summary>
    public float DarknessAt(Vector2 point)
    {
        var lights = Lights;
        var lit = 0f;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            lit = MathF.Max(lit, l.LightAt(Vector2.Distance(point, l.Transform.Position)));
        }
        return Color.A * (1f - lit);
    }
}
