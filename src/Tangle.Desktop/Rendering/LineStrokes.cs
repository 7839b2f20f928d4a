using System.Numerics;
using Raylib_cs;
using Tangle.Engine.Rendering;
using EngineColor = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// Lines as strips of quads through screen points: mitred joints (the mitre is capped so sharp turns do not spike),
/// round joints and ends on request, width and colour blended along the line, a texture tiled along it, and the
/// wool-yarn look of the thread (a soft dark rim, the yarn, a lighter core catching the light from the top left).
/// </summary>
public static class LineStrokes
{
    /// <summary>How far a mitre may reach, in half widths.</summary>
    public const float MitreLimit = 2f;

    /// <summary>
    /// A plain stroke with round joints and ends where asked; <paramref name="widthFactor"/> scales the width,
    /// <paramref name="lighten"/> blends towards white, <paramref name="offset"/> shifts it on screen (pixels).
    /// </summary>
    public static void Plain(ReadOnlySpan<Vector2> pts, LineRenderer r, float ppu, EngineColor tint, bool roundJoints, bool roundCaps, float widthFactor, float lighten, Vector2 offset, float alpha = 1f)
    {
        var n = pts.Length;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i + 1 < n; i++)
        {
            Edge(pts, i, r, ppu, widthFactor, out var a0, out var a1);
            Edge(pts, i + 1, r, ppu, widthFactor, out var b0, out var b1);
            var ca = Shade(r, i / (float)(n - 1), tint, lighten, alpha);
            var cb = Shade(r, (i + 1) / (float)(n - 1), tint, lighten, alpha);
            Vertex(a0 + offset, ca, 0, 0); Vertex(a1 + offset, ca, 0, 1);
            Vertex(b1 + offset, cb, 1, 1); Vertex(b0 + offset, cb, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (!roundJoints && !roundCaps) return;
        var closed = n > 2 && pts[0] == pts[n - 1];
        for (var i = 0; i < n; i++)
        {
            var end = (i == 0 || i == n - 1) && !closed;
            if (end ? !roundCaps : !roundJoints) continue;
            var t = i / (float)(n - 1);
            var w = HalfWidth(r, t, ppu, widthFactor);
            Raylib.DrawCircleV(pts[i] + offset, w, ToRl(Shade(r, t, tint, lighten, alpha)));
        }
    }

    /// <summary>The thread: a soft darker rim, the yarn itself, a light core offset towards the light.</summary>
    public static void Yarn(ReadOnlySpan<Vector2> pts, LineRenderer r, float ppu, EngineColor tint)
    {
        var rim = new EngineColor(0.62f, 0.6f, 0.6f) * tint;
        var width = r.WidthAt(0.5f) * ppu;
        Plain(pts, r, ppu, rim, true, true, 1.3f, 0f, Vector2.Zero, 0.35f);
        Plain(pts, r, ppu, rim, true, true, 1f, 0f, Vector2.Zero);
        Plain(pts, r, ppu, tint, true, true, 0.72f, 0f, Vector2.Zero);
        if (width < 3f) return; // too thin on screen for a core to read
        Plain(pts, r, ppu, tint, true, true, 0.28f, 0.5f, new Vector2(-0.35f, -1f) * (width * 0.1f));
    }

    /// <summary>A stroke with a texture repeated along it: <c>TextureScale.X</c> repeats per world unit, the picture across the width.</summary>
    public static void Textured(ReadOnlySpan<Vector2> pts, LineRenderer r, Texture2D tex, float ppu, EngineColor tint)
    {
        var n = pts.Length;
        var scale = r.Material.TextureScale;
        var across = scale.Y > 0 ? scale.Y : 1f;
        var u = 0f;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i + 1 < n; i++)
        {
            Edge(pts, i, r, ppu, 1f, out var a0, out var a1);
            Edge(pts, i + 1, r, ppu, 1f, out var b0, out var b1);
            var next = u + Vector2.Distance(pts[i], pts[i + 1]) / ppu * scale.X;
            var ca = Shade(r, i / (float)(n - 1), tint, 0, 1);
            var cb = Shade(r, (i + 1) / (float)(n - 1), tint, 0, 1);
            Vertex(a0, ca, u, 0); Vertex(a1, ca, u, across);
            Vertex(b1, cb, next, across); Vertex(b0, cb, next, 0);
            u = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The two sides of the strip at point <paramref name="i"/>: along the mitre of its two segments.</summary>
    public static void Edge(ReadOnlySpan<Vector2> pts, int i, LineRenderer r, float ppu, float widthFactor, out Vector2 left, out Vector2 right)
    {
        var n = pts.Length;
        var closed = n > 2 && pts[0] == pts[n - 1];
        var before = i > 0 ? Direction(pts[i - 1], pts[i]) : closed ? Direction(pts[n - 2], pts[0]) : Vector2.Zero;
        var after = i < n - 1 ? Direction(pts[i], pts[i + 1]) : closed ? Direction(pts[0], pts[1]) : Vector2.Zero;
        if (before == Vector2.Zero) before = after;
        if (after == Vector2.Zero) after = before;
        var nb = new Vector2(-before.Y, before.X);
        var na = new Vector2(-after.Y, after.X);
        var mitre = nb + na;
        var len = mitre.Length();
        mitre = len > 1e-5f ? mitre / len : na;
        var cos = Vector2.Dot(mitre, na);
        var half = HalfWidth(r, i / (float)(n - 1), ppu, widthFactor) / MathF.Max(1f / MitreLimit, cos);
        left = pts[i] + mitre * half;
        right = pts[i] - mitre * half;
    }

    private static float HalfWidth(LineRenderer r, float t, float ppu, float factor) => MathF.Max(0.5f, r.WidthAt(t) * ppu * factor * 0.5f);

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var l = d.Length();
        return l > 1e-5f ? d / l : Vector2.Zero;
    }

    private static EngineColor Shade(LineRenderer r, float t, EngineColor tint, float lighten, float alpha)
    {
        var c = r.ColorAt(t) * tint;
        if (lighten > 0) c = EngineColor.Lerp(c, new EngineColor(1, 1, 1, c.A), lighten);
        return c with { A = c.A * alpha };
    }

    private static void Vertex(Vector2 p, EngineColor c, float u, float v)
    {
        var rl = ToRl(c);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    internal static Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
