/*
 * Covers how a Camera maps between world units and screen pixels, how the main camera is chosen,
 * how cameras are ordered, and which sizes are rejected. Each test adds cameras to a fresh
 * TestWorld and passes the screen size into the mapping calls, so no window is involved. The
 * expected numbers rest on a default orthographic size of 5, meaning half the view height in world
 * units.
 */
using System.Numerics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The rows are camera position followed by viewport x, y, width and height as fractions of the
    /// screen: full screen, right half, and a centred quarter of the area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(3f, -2f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(-7.5f, 40f, 0.25f, 0.25f, 0.5f, 0.5f)]
    public void WorldToScreenAndBackIsTheSamePoint(float cx, float cy, float vx, float vy, float vw, float vh)
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>("Main Camera");
        cam.Transform.Position = new Vector2(cx, cy);
        cam.Viewport = new Vector4(vx, vy, vw, vh);
        // The last point lies outside the view in each row, since 20 units exceeds the half width
        // of at most about 8.9, so the mapping must not clamp.
        foreach (var p in new[] { new Vector2(cx, cy), new Vector2(cx + 3.3f, cy - 1.7f), new Vector2(cx - 20, cy + 9) })
        {
            var back = cam.ScreenToWorld(cam.WorldToScreen(p, Screen), Screen);
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
            // The matrix must agree with the direct method, or things drawn through it would drift
            // from positions computed point by point.
            var viaMatrix = Vector2.Transform(p, cam.WorldToScreenMatrix(Screen));
            var direct = cam.WorldToScreen(p, Screen);
            Assert.Equal(direct.X, viaMatrix.X, 2);
            Assert.Equal(direct.Y, viaMatrix.Y, 2);
        }
    }

    [Fact]
    public void ScreenCentreIsTheCameraAndUpIsUp()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>();
        cam.Transform.Position = new Vector2(4, 2);
        Assert.Equal(new Vector2(640, 360), cam.WorldToScreen(new Vector2(4, 2), Screen));
        // The top edge of the screen is orthographic size above the camera.
        Assert.Equal(0f, cam.WorldToScreen(new Vector2(4, 7), Screen).Y, 3);
        // 720 pixels over a view 10 units high gives 72 pixels per unit.
        Assert.Equal(72f, cam.PixelsPerUnit(Screen), 3);
        var view = cam.ViewBounds(Screen);
        Assert.Equal(10f, view.Size.Y, 4);
        Assert.Equal(10f * 16f / 9f, view.Size.X, 4);
    }

    [Fact]
    public void MainIsTheTaggedCameraThenTheNamedOneAndFollowsSwitching()
    {
        using var w = new TestWorld();
        // With no camera in the scene the lookup returns null. Each camera added next outranks the
        // one before: any camera, then the name "Main Camera", then the tag.
        Assert.Null(Camera.FindMain(w.Scene));
        var other = w.Add<Camera>("Whole Level View");
        other.Depth = -1;
        Assert.Same(other, Camera.FindMain(w.Scene));
        var named = w.Add<Camera>("Main Camera");
        Assert.Same(named, Camera.FindMain(w.Scene));
        var tagged = w.Add<Camera>("Some Camera");
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.FindMain(w.Scene));
        // Candidates drop out in two ways, by disabling the component here and by deactivating the
        // game object below, and each time the next in rank takes over.
        tagged.Enabled = false;
        Assert.Same(named, Camera.FindMain(w.Scene));
        named.GameObject.SetActive(false);
        Assert.Same(other, Camera.FindMain(w.Scene));
        // Camera.Main takes no scene argument, so it is read while the world's context is entered.
        using (w.Context.Enter()) Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void CamerasComeByDepth()
    {
        using var w = new TestWorld();
        // Depths 5, -1 and 2 are added out of order, so the expected b, c, a cannot come from
        // creation order.
        var a = w.Add<Camera>("A"); a.Depth = 5;
        var b = w.Add<Camera>("B"); b.Depth = -1;
        var c = w.Add<Camera>("C"); c.Depth = 2;
        var list = new List<Camera>();
        w.Scene.GetSystem<RenderSystem>().CamerasByDepth(list);
        Assert.Equal(new[] { b, c, a }, list);
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        using var w = new TestWorld();
        var cam = w.Add<Camera>();
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = 0);
        // NaN needs its own case because a plain "less than or equal to zero" comparison is false
        // for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Viewport = new Vector4(0, 0, 0, 1));
    }

    /// <summary>
    /// At 1024x768 the aspect is 4/3, below 16/9, so the half width stays at 8.889 and the half
    /// height grows from 5 to 8.889 * 0.75 = 6.667.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 16f / 9f * 5f, 5f)]
    [InlineData(1680, 720, 1680f / 720f * 5f, 5f)] // wider: more to the sides, same height
    [InlineData(1024, 768, 16f / 9f * 5f, 16f / 9f * 5f * 0.75f)] // narrower: the width stays, more height shows
    [InlineData(720, 1280, 16f / 9f * 5f, 16f / 9f * 5f * 16f / 9f)]
    public void A_camera_with_a_least_aspect_never_shows_less_width_and_never_stretches(float w, float h, float halfWidth, float halfHeight)
    {
        using var world = new TestWorld();
        var cam = world.Add<Camera>();
        cam.MinAspect = 16f / 9f;
        var screen = new Vector2(w, h);
        var half = cam.HalfExtents(screen);
        Assert.Equal(halfWidth, half.X, 3);
        Assert.Equal(halfHeight, half.Y, 3);
        // Square pixels: as many pixels a unit across as up, and screen and world agree both ways.
        Assert.Equal(w / (2f * half.X), cam.PixelsPerUnit(screen), 3);
        // Pixel (w, 0) is the top right corner, which lies exactly the half extents from a camera
        // at the origin.
        var corner = cam.ScreenToWorld(new Vector2(w, 0), screen);
        Assert.Equal(half.X, corner.X, 3);
        Assert.Equal(half.Y, corner.Y, 3);
        Assert.Equal(w, Vector2.Transform(corner, cam.WorldToScreenMatrix(screen)).X, 2);
    }
}
