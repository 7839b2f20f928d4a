using System.Numerics;
using Raylib_cs;
using Tangle.Desktop.App;
using Tangle.Desktop.Art;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using EngineColor = Tangle.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering model with raylib: for every enabled camera by depth, its viewport is cleared and
/// its render queue walked back to front (sprites, lines, shapes with their edge strips, particles, darkness).
/// Bodies and what hangs on them are drawn between their last two physics steps (<see cref="DrawPose"/>), so motion
/// is smooth at any refresh rate; world-space line points that sit exactly on a body follow it the same way.
/// All buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class RaylibSceneRenderer : ISceneView, IDisposable
{
    /// <summary>Side of the cells the darkness of dark levels is drawn in, pixels.</summary>
    public const int DarknessCell = 12;

    private readonly TextureCache _textures;
    private readonly List<Camera> _cameras = new();
    private readonly RenderQueue _queue = new();
    private readonly Dictionary<Vector2, Vector2> _bodySnap = new();
    private readonly LineStrokes _strokes = new();
    private readonly DarknessTexture _darkness = new();
    private Vector2[] _strip = new Vector2[128];
    private float _alpha = 1f;

    public RaylibSceneRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Sorting layers whose plain lines are drawn as wool yarn (the thread).</summary>
    public static bool IsYarnLayer(string layer) => layer is "Rope" or "Thread";

    /// <summary>Drawables drawn in the last frame, all cameras together.</summary>
    public int LastDrawn { get; private set; }

    public void Draw(Scene scene, float interpolation, int width, int height)
    {
        LastDrawn = 0;
        var system = scene.FindSystem<RenderSystem>();
        if (system is null) return;
        system.CamerasByDepth(_cameras);
        var screen = new Vector2(width, height);
        _alpha = interpolation;
        SnapTable(scene);
        // Pure 2D: winding never hides a triangle.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var camera in _cameras)
        {
            var (origin, size) = camera.PixelRect(screen);
            Raylib.BeginScissorMode((int)origin.X, (int)origin.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
            if (camera.ClearBackground) Raylib.DrawRectangleV(origin, size, ToRl(camera.BackgroundColor));
            _queue.Build(camera, screen);
            var m = camera.WorldToScreenMatrix(screen);
            // A camera riding on a body is blended like the body.
            var shift = Vector2.Transform(camera.Transform.Position, DrawPose.Correction(camera.Transform, _alpha)) - camera.Transform.Position;
            if (shift != Vector2.Zero) m = Matrix3x2.CreateTranslation(-shift) * m;
            var ppu = camera.PixelsPerUnit(screen);
            foreach (var item in _queue.Items)
            {
                switch (item.Kind)
                {
                    case DrawableKind.Sprite: DrawSprite((SpriteRenderer)item.Renderer, m); break;
                    case DrawableKind.Line: DrawLine((LineRenderer)item.Renderer, m, ppu, origin, origin + size); break;
                    case DrawableKind.Shape: DrawShape((ShapeRenderer)item.Renderer, m, ppu); break;
                    case DrawableKind.Particles: DrawParticles((ParticleEffect)item.Renderer, m, ppu); break;
                    case DrawableKind.Darkness: DrawDarkness((DarknessOverlay)item.Renderer, camera, screen, origin, size); break;
                }
            }
            LastDrawn += _queue.Count;
            if (camera == Camera.FindMain(scene)) DrawDots(scene.FindSystem<DottedLine>(), DotSpace.World, m, ppu);
            Raylib.EndScissorMode();
        }
        DrawDots(scene.FindSystem<DottedLine>(), DotSpace.Screen, Matrix3x2.Identity, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Current position -> blended position of every body that moved in the last step, and of its children.
    private void SnapTable(Scene scene)
    {
        _bodySnap.Clear();
        var bodies = scene.FindSystem<Tangle.Engine.Physics.PhysicsWorld>()?.Bodies;
        if (bodies is null) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            var correction = DrawPose.Correction(rb, _alpha);
            if (correction.IsIdentity) continue;
            var now = t.Position;
            _bodySnap[now] = Vector2.Transform(now, correction);
            // Points taken from objects riding on the body (the thread's spot on the tangle) follow it as well.
            for (var c = 0; c < t.ChildCount; c++)
            {
                var p = t.GetChild(c).Position;
                _bodySnap.TryAdd(p, Vector2.Transform(p, correction));
            }
        }
    }

    private Vector2 LinePoint(LineRenderer r, int i, in Matrix3x2 localCorrection)
    {
        if (!r.UseWorldSpace) return Vector2.Transform(r.GetWorldPosition(i), localCorrection);
        var p = r.GetPosition(i);
        return _bodySnap.Count > 0 && _bodySnap.TryGetValue(p, out var at) ? at : p;
    }

    private void DrawSprite(SpriteRenderer r, in Matrix3x2 toScreen)
    {
        var sprite = r.Sprite!;
        var tex = _textures.Get(sprite.Name);
        var tint = ToRl(r.Color);
        var world = r.Transform.LocalToWorld * DrawPose.Correction(r.Transform, _alpha) * toScreen;
        var min = r.LocalMin;
        var max = r.LocalMax;
        float u0 = r.FlipX ? 1 : 0, u1 = 1 - u0, v0 = r.FlipY ? 1 : 0, v1 = 1 - v0;
        if (r.DrawMode == SpriteDrawMode.Simple || sprite.Size.X <= 0 || sprite.Size.Y <= 0)
        {
            Quad(tex, world, min, max, u0, v0, u1, v1, tint);
            return;
        }
        // Tiled: whole copies of the picture from the bottom left, the last row and column cut short.
        var tile = sprite.Size;
        var cols = Math.Min(512, (int)MathF.Ceiling((max.X - min.X) / tile.X - 1e-4f));
        var rows = Math.Min(512, (int)MathF.Ceiling((max.Y - min.Y) / tile.Y - 1e-4f));
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < cols; x++)
        {
            var a = new Vector2(min.X + x * tile.X, min.Y + y * tile.Y);
            var b = Vector2.Min(a + tile, max);
            var fu = (b.X - a.X) / tile.X;
            var fv = (b.Y - a.Y) / tile.Y;
            // Texture rows run top to bottom, so a cut-short top row keeps the picture's bottom part.
            Quad(tex, world, a, b, 0, 1 - fv, fu, 1, tint);
        }
    }

    /// <summary>A textured quad over the local rectangle a..b (y up) carried to the screen by <paramref name="m"/>.</summary>
    private static void Quad(Texture2D tex, in Matrix3x2 m, Vector2 a, Vector2 b, float u0, float v0, float u1, float v1, RlColor tint)
    {
        var tl = Vector2.Transform(new Vector2(a.X, b.Y), m);
        var bl = Vector2.Transform(a, m);
        var br = Vector2.Transform(new Vector2(b.X, a.Y), m);
        var tr = Vector2.Transform(b, m);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLine(LineRenderer r, in Matrix3x2 m, float ppu, Vector2 clipMin, Vector2 clipMax)
    {
        var n = r.PositionCount;
        if (n < 2) return;
        var local = r.UseWorldSpace ? Matrix3x2.Identity : DrawPose.Correction(r.Transform, _alpha);
        if (_strip.Length < n + 1) _strip = new Vector2[Math.Max(n + 1, _strip.Length * 2)];
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var p = Vector2.Transform(LinePoint(r, i, local), m);
            // Points on top of each other have no direction to draw along.
            if (count > 0 && Vector2.DistanceSquared(p, _strip[count - 1]) < 1e-4f) continue;
            _strip[count++] = p;
        }
        if (r.Loop && count > 2) _strip[count++] = _strip[0];
        if (count < 2) return;
        var pts = new ReadOnlySpan<Vector2>(_strip, 0, count);
        var tint = r.Material.Color;
        if (r.Material.Texture is { } texture)
        {
            var tex = _textures.GetRepeating(texture);
            _strokes.Textured(pts, r, tex, ppu, tint);
            return;
        }
        if (IsYarnLayer(r.SortingLayerName)) _strokes.Yarn(pts, r, ppu, tint, clipMin, clipMax);
        else _strokes.Plain(pts, r, ppu, tint, r.CornerVertices > 0, r.CapVertices > 0, clipMin, clipMax);
    }

    private void DrawShape(ShapeRenderer r, in Matrix3x2 toScreen, float ppu)
    {
        var correction = DrawPose.Correction(r.Transform, _alpha);
        var toWorld = r.Transform.LocalToWorld;
        var m = toWorld * correction * toScreen;
        var points = r.Points;
        var tris = r.Triangles;
        var fill = ToRl(r.Material.Color * r.Color);
        if (r.Material.Texture is { } texture)
        {
            // Tiled in world units (the object's pose at the step, so ground pieces side by side line up).
            var tex = _textures.GetRepeating(texture);
            var scale = r.Material.TextureScale;
            // Quads with the last corner doubled: rlgl gives a new triangle batch the default texture.
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
            for (var i = 0; i < tris.Length; i++)
            {
                var local = points[tris[i]];
                var w = Vector2.Transform(local, toWorld);
                var s = Vector2.Transform(local, m);
                Rlgl.TexCoord2f(w.X * scale.X, -w.Y * scale.Y);
                Rlgl.Vertex2f(s.X, s.Y);
                if (i % 3 == 2)
                {
                    Rlgl.TexCoord2f(w.X * scale.X, -w.Y * scale.Y);
                    Rlgl.Vertex2f(s.X, s.Y);
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        else
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
                Raylib.DrawTriangle(Vector2.Transform(points[tris[i]], m), Vector2.Transform(points[tris[i + 1]], m), Vector2.Transform(points[tris[i + 2]], m), fill);
        }
        var n = points.Length;
        if (r.OutlineWidth > 0)
        {
            var oc = ToRl(r.OutlineColor);
            var w = MathF.Max(1f, r.OutlineWidth * ppu);
            for (var i = 0; i < n; i++)
            {
                var a = Vector2.Transform(points[i], m);
                var b = Vector2.Transform(points[(i + 1) % n], m);
                Raylib.DrawLineEx(a, b, w, oc);
                Raylib.DrawCircleV(a, w * 0.5f, oc);
            }
        }
        if (r.EdgeSprite is { } edge && r.EdgeHeight > 0)
        {
            var tex = _textures.Get(edge.Name);
            var tint = ToRl(r.Color);
            for (var i = 0; i < n; i++)
            {
                if (!r.IsTopEdge(i)) continue;
                DrawEdgeStrip(tex, edge, Vector2.Transform(r.GetWorldPoint(i), correction), Vector2.Transform(r.GetWorldPoint((i + 1) % n), correction), r.EdgeHeight, toScreen, tint);
            }
        }
    }

    // The strip straddles the edge: half above (the grass blades), half below (over the soil's top).
    private static void DrawEdgeStrip(Texture2D tex, Sprite edge, Vector2 a, Vector2 b, float height, in Matrix3x2 toScreen, RlColor tint)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-5f) return;
        var dir = d / length;
        var up = new Vector2(-dir.Y, dir.X);
        if (up.Y < 0) up = -up;
        var tileLength = edge.Size.Y > 0 ? edge.Size.X * (height / edge.Size.Y) : length;
        var count = Math.Min(1024, (int)MathF.Ceiling(length / tileLength - 1e-4f));
        for (var k = 0; k < count; k++)
        {
            var s0 = k * tileLength;
            var s1 = MathF.Min(length, s0 + tileLength);
            var u1 = (s1 - s0) / tileLength;
            var p0 = a + dir * s0;
            var p1 = a + dir * s1;
            var lo0 = Vector2.Transform(p0 - up * height * 0.5f, toScreen);
            var lo1 = Vector2.Transform(p1 - up * height * 0.5f, toScreen);
            var hi0 = Vector2.Transform(p0 + up * height * 0.5f, toScreen);
            var hi1 = Vector2.Transform(p1 + up * height * 0.5f, toScreen);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.Normal3f(0, 0, 1);
            // Edges may run either way; keep the quad counter-clockwise on screen.
            if (dir.X >= 0)
            {
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(hi0.X, hi0.Y);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(lo0.X, lo0.Y);
                Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex2f(lo1.X, lo1.Y);
                Rlgl.TexCoord2f(u1, 0); Rlgl.Vertex2f(hi1.X, hi1.Y);
            }
            else
            {
                Rlgl.TexCoord2f(u1, 0); Rlgl.Vertex2f(hi1.X, hi1.Y);
                Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex2f(lo1.X, lo1.Y);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(lo0.X, lo0.Y);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(hi0.X, hi0.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawParticles(ParticleEffect e, in Matrix3x2 toScreen, float ppu)
    {
        var m = e.SimulationSpace == SimulationSpace.Local ? e.SimulationToWorld * DrawPose.Correction(e.Transform, _alpha) * toScreen : toScreen;
        var tint = e.Color;
        Texture2D? tex = e.Texture is { } path ? _textures.Get(path) : null;
        foreach (ref readonly var p in e.Particles)
        {
            var c = ToRl(p.Color * tint);
            var at = Vector2.Transform(p.Position, m);
            var size = MathF.Max(1f, p.Size * ppu);
            if (tex is { } t)
            {
                // The particle's size is the picture's longer side; its proportions are kept.
                var aspect = t.Height > 0 ? t.Width / (float)t.Height : 1f;
                var w = aspect >= 1 ? size : size * aspect;
                var h = aspect >= 1 ? size / aspect : size;
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), -p.Rotation, c);
            }
            else
            {
                // A soft dot: a bright core inside a faded halo.
                Raylib.DrawCircleV(at, size * 0.5f, c with { A = (byte)(c.A / 3) });
                Raylib.DrawCircleV(at, size * 0.32f, c);
            }
        }
    }

    // Stitches: a soft dark rim under a light dot, so they read on grass and sky alike.
    private static void DrawDots(DottedLine? dots, DotSpace space, in Matrix3x2 toScreen, float ppu)
    {
        if (dots is null || dots.Dots.Count == 0) return;
        var radius = MathF.Max(2f, dots.DotRadius * ppu);
        var fill = ToRl(dots.Color);
        var rim = new RlColor(70, 45, 25, (int)(fill.A * 0.6f));
        foreach (var dot in dots.Dots)
        {
            if (dot.Space != space) continue;
            var p = Vector2.Transform(dot.Position, toScreen);
            Raylib.DrawCircleV(p, radius * 1.35f, rim);
            Raylib.DrawCircleV(p, radius, fill);
        }
    }

    private void DrawDarkness(DarknessOverlay d, Camera camera, Vector2 screen, Vector2 origin, Vector2 size) =>
        _darkness.Draw(d, camera, screen, origin, size, DarknessCell, ToRl(d.Color with { A = 1f }));

    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        _strokes.Dispose();
        _darkness.Dispose();
    }
}
