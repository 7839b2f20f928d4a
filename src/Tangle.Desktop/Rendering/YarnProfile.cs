using EngineColor = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// The thread's look across its width as a column of pixels, so the whole yarn is one textured strip: a soft
/// darker rim outside, the darker rim, the yarn in its colour and a lighter core in the middle. Widths are
/// fractions of the yarn's own width; the strip is <see cref="Spread"/> times as wide to hold the soft rim.
/// </summary>
public static class YarnProfile
{
    /// <summary>Pixels across the profile.</summary>
    public const int Size = 64;

    /// <summary>Width of the whole strip over the yarn's width.</summary>
    public const float Spread = 1.3f;

    /// <summary>Share of the yarn's width the light core takes.</summary>
    public const float CoreWidth = 0.28f;

    /// <summary>Share of the yarn's width inside the darker rim.</summary>
    public const float BodyWidth = 0.72f;

    /// <summary>How see-through the soft outer rim is (its alpha).</summary>
    public const float HaloAlpha = 0.35f;

    /// <summary>The darker rim's colour for a yarn colour.</summary>
    public static EngineColor Rim(EngineColor yarn) => new EngineColor(0.62f, 0.6f, 0.6f) * yarn;

    /// <summary>The core's colour: the yarn half way to white.</summary>
    public static EngineColor Core(EngineColor yarn) => EngineColor.Lerp(yarn, new EngineColor(1, 1, 1, yarn.A), 0.5f);

    /// <summary>The colour at a distance from the middle line, in yarn widths (0 in the middle, 0.5 at the yarn's edge).</summary>
    public static EngineColor At(EngineColor yarn, float fromMiddle, bool core)
    {
        var d = MathF.Abs(fromMiddle) * 2f;
        if (d > 1f) return Rim(yarn) with { A = yarn.A * HaloAlpha };
        if (d > BodyWidth) return Rim(yarn);
        return core && d <= CoreWidth ? Core(yarn) : yarn;
    }

    /// <summary>Straight-alpha RGBA pixels, one per row from the strip's left side to its right.</summary>
    public static byte[] Pixels(EngineColor yarn, bool core)
    {
        var px = new byte[Size * 4];
        for (var i = 0; i < Size; i++)
        {
            var across = (i + 0.5f) / Size - 0.5f;
            var rgba = StrokeMesh.Pack(At(yarn, across * Spread, core));
            px[i * 4] = (byte)rgba;
            px[i * 4 + 1] = (byte)(rgba >> 8);
            px[i * 4 + 2] = (byte)(rgba >> 16);
            px[i * 4 + 3] = (byte)(rgba >> 24);
        }
        return px;
    }
}
