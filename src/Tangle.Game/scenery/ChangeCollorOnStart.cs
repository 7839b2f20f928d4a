using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;

namespace Tangle.Game.Scenery;

/// <summary>Gives its interface element a random light colour: at least two channels 0.6 or more, fully opaque.</summary>
public sealed class ChangeCollorOnStart : Component
{
    /// <summary>The lowest value of a light channel.</summary>
    public const float Light = 0.6f;

    protected override void Start()
    {
        if (GetComponent<UiGraphic>() is { } graphic) graphic.Color = LightColor(Context.Random);
    }

    /// <summary>A random colour with at least two of its three channels at or above <see cref="Light"/>.</summary>
    public static Color LightColor(GameRandom random)
    {
        var r = random.Range(0f, 1f);
        float g, b;
        if (r < Light)
        {
            g = random.Range(Light, 1f);
            b = random.Range(Light, 1f);
        }
        else
        {
            g = random.Range(0f, 1f);
            b = g < Light ? random.Range(Light, 1f) : random.Range(0f, 1f);
        }
        return new Color(r, g, b, 1f);
    }
}
