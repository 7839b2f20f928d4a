using System.Numerics;
using Raylib_cs;
using Tangle.Engine.Rendering;
using EngineColor = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// Lines as strips of quads through screen points (laid out by <see cref="StrokeMesh"/>): only the stretches that
/// reach the view, width and colour blended along the line, a texture tiled along it, and the wool-yarn look of
/// the thread (a soft dark rim, the yarn, a lighter core catching the light from the top left). Each line goes
/// to the GPU as one batch of quads, whatever its passes.
/// </summary>
public sealed class LineStrokes : IDisposable
{
    private readonly StrokeMesh _mesh = new();
    private readonly Dictionary<(uint Rgba, bool Core), Texture2D> _profiles = new();

    /// <summary>The quads of the last line drawn.</summary>
    public StrokeMesh Mesh => _mesh;

    /// <summary>
    /// A plain stroke with round joints and ends where asked; <paramref name="widthFactor"/> scales the width,
    /// <paramref name="lighten"/> blends towards white. Drawn only where it reaches the clip rectangle (pixels).
    /// </summary>
    public void Plain(ReadOnlySpan<Vector2> pts, LineRenderer r, float ppu, EngineColor tint, bool roundJoints, bool roundCaps, Vector2 clipMin, Vector2 clipMax)
    {
        var style = Style(r, ppu, tint, 1f, 0f, 1f);
        _mesh.Prepare(pts, style.MaxHalfWidth, roundJoints, clipMin, clipMax);
        _mesh.Clear();
        _mesh.AddPass(style, Vector2.Zero, roundCaps);
        Emit(null);
    }

    /// <summary>
    /// The thread in wool yarn's look (<see cref="YarnProfile"/>): one strip textured with the profile of its colour.
    /// A thread whose colour changes along it is laid in four passes of plain colour instead, outermost first.
    /// </summary>
    public void Yarn(ReadOnlySpan<Vector2> pts, LineRenderer r, float ppu, EngineColor tint, Vector2 clipMin, Vector2 clipMax)
    {
        // Too thin on screen for a core to read.
        var core = r.WidthAt(0.5f) * ppu >= 3f;
        // The profile carries the colours; the strip only its shape.
        var strip = Style(r, ppu, EngineColor.White, YarnProfile.Spread, 0f, 1f) with { StartColor = EngineColor.White, EndColor = EngineColor.White };
        _mesh.Prepare(pts, strip.MaxHalfWidth, true, clipMin, clipMax);
        _mesh.Clear();
        var yarn = Style(r, ppu, tint, 1f, 0f, 1f);
        if (yarn.SolidColor)
        {
            _mesh.AddPass(strip, Vector2.Zero, true);
            Emit(Profile(yarn.StartColor, core));
            return;
        }
        var rim = YarnProfile.Rim(tint);
        _mesh.AddPass(Style(r, ppu, rim, YarnProfile.Spread, 0f, YarnProfile.HaloAlpha), Vector2.Zero, true);
        _mesh.AddPass(Style(r, ppu, rim, 1f, 0f, 1f), Vector2.Zero, true);
        _mesh.AddPass(Style(r, ppu, tint, YarnProfile.BodyWidth, 0f, 1f), Vector2.Zero, true);
        if (core) _mesh.AddPass(Style(r, ppu, tint, YarnProfile.CoreWidth, 0.5f, 1f), Vector2.Zero, true);
        Emit(null);
    }

    /// <summary>A stroke with a texture repeated along it: <c>TextureScale.X</c> repeats per world unit, the picture across the width.</summary>
    public void Textured(ReadOnlySpan<Vector2> pts, LineRenderer r, Texture2D tex, float ppu, EngineColor tint)
    {
        var n = pts.Length;
        var style = Style(r, ppu, tint, 1f, 0f, 1f);
        _mesh.Prepare(pts, style.MaxHalfWidth, false, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
        var scale = r.Material.TextureScale;
        var across = scale.Y > 0 ? scale.Y : 1f;
        var u = 0f;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i + 1 < n; i++)
        {
            float ta = i / (float)(n - 1), tb = (i + 1) / (float)(n - 1);
            _mesh.Edge(i, style.HalfWidthAt(ta), out var a0, out var a1);
            _mesh.Edge(i + 1, style.HalfWidthAt(tb), out var b0, out var b1);
            var next = u + Vector2.Distance(pts[i], pts[i + 1]) / ppu * scale.X;
            var ca = ToRl(style.ColorAt(ta));
            var cb = ToRl(style.ColorAt(tb));
            Vertex(a0, ca, u, 0); Vertex(a1, ca, u, across);
            Vertex(b1, cb, next, across); Vertex(b0, cb, next, 0);
            u = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One pass of a line: its width scaled by <paramref name="widthFactor"/>, blended towards white and faded.</summary>
    public static StrokeStyle Style(LineRenderer r, float ppu, EngineColor tint, float widthFactor, float lighten, float alpha)
    {
        var half = ppu * widthFactor * 0.5f;
        return new StrokeStyle(r.StartWidth * half, r.EndWidth * half, Shade(r.ColorAt(0f), tint, lighten, alpha), Shade(r.ColorAt(1f), tint, lighten, alpha));
    }

    // The quads laid in the mesh, in one batch; the colour is set only where it changes. A profile texture is
    // read across the strip; without one the quads are flat colour.
    private void Emit(Texture2D? profile)
    {
        var vertices = _mesh.Vertices;
        if (vertices.IsEmpty) return;
        Rlgl.SetTexture(profile?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        var rgba = ~vertices[0].Rgba;
        var textured = profile is not null;
        foreach (ref readonly var v in vertices)
        {
            if (v.Rgba != rgba)
            {
                rgba = v.Rgba;
                Rlgl.Color4ub(v.R, v.G, v.B, v.A);
            }
            if (textured) Rlgl.TexCoord2f(0.5f, v.Across);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One small texture per thread colour; there are as many as the costumes seen.
    private Texture2D Profile(EngineColor yarn, bool core)
    {
        var key = (StrokeMesh.Pack(yarn), core);
        if (_profiles.TryGetValue(key, out var tex)) return tex;
        var image = new Art.RasterImage(1, YarnProfile.Size, YarnProfile.Pixels(yarn, core));
        tex = Art.TextureCache.Upload(image);
        _profiles[key] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _profiles.Values) Raylib.UnloadTexture(t);
        _profiles.Clear();
    }

    private static EngineColor Shade(EngineColor c, EngineColor tint, float lighten, float alpha)
    {
        c *= tint;
        if (lighten > 0) c = EngineColor.Lerp(c, new EngineColor(1, 1, 1, c.A), lighten);
        return c with { A = c.A * alpha };
    }

    private static void Vertex(Vector2 p, Color c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    internal static Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
