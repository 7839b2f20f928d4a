using System.Numerics;
using Raylib_cs;
using Tangle.Engine.UI;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// A pie slice of a picture (or of a plain colour) over a screen rectangle: a fan from the centre whose rim follows
/// the rectangle's edge, so a full sweep covers the whole picture and the texture stays where it was drawn.
/// </summary>
public static class RadialFill
{
    /// <summary>Rim points per full turn.</summary>
    public const int Segments = 64;

    /// <summary>
    /// Draws the slice that starts at <paramref name="slice"/>.StartDegrees (0 = right, counter-clockwise, y up) and
    /// sweeps SweepDegrees (negative: clockwise).
    /// </summary>
    public static void Draw(UiRectangle rect, (float StartDegrees, float SweepDegrees) slice, Texture2D? texture, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || slice.SweepDegrees == 0) return;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(slice.SweepDegrees) / 360f * Segments));
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Quads with the last corner doubled: rlgl gives a new triangle batch the default texture.
        Rlgl.SetTexture(texture is { } t ? t.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = RimPoint(rect, slice.StartDegrees);
        for (var i = 1; i <= steps; i++)
        {
            var next = RimPoint(rect, slice.StartDegrees + slice.SweepDegrees * i / steps);
            Vertex(rect, centre);
            Vertex(rect, prev);
            Vertex(rect, next);
            Vertex(rect, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="degrees"/> (y up) leaves the rectangle, in screen pixels.</summary>
    public static Vector2 RimPoint(UiRectangle rect, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)); // screen y runs down
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var sx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var sy = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        var centre = new Vector2(rect.X + half.X, rect.Y + half.Y);
        return centre + dir * MathF.Min(sx, sy);
    }

    private static void Vertex(UiRectangle rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
