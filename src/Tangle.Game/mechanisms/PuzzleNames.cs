using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;

namespace Tangle.Game.Mechanisms;

/// <summary>Tags and shared helpers of the level puzzles.</summary>
public static class PuzzleNames
{
    /// <summary>Tag of the pushable objects that strike puzzle switches.</summary>
    public const string ButtonTag = "Button";

    /// <summary>Below this squared distance over four channels two puzzle colours are the same.</summary>
    public const float ColorEpsilon = 1e-10f;

    /// <summary>Squared distance between two colours over red, green, blue and opacity.</summary>
    public static float SquaredDistance(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da;
    }

    /// <summary>Channel-wise sum, opacity included (colours here are amounts, not paint).</summary>
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Channel-wise difference, opacity included.</summary>
    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>A sum of colours as it can be drawn: channels clamped to 0..1, opaque.</summary>
    public static Color Shown(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);

    /// <summary>The start colour of the object's particle effect (clear when it has none).</summary>
    public static Color StartColorOf(Engine.Core.GameObject? go) =>
        go?.GetComponent<ParticleEffect>() is { } fx ? fx.StartColor.Min : Color.Clear;
}
