/*
 * Checks that a world-space canvas lands on the screen where the camera sees its object. WorldBar
 * builds the canvas, camera and a bar filling the canvas; the tests then call LayoutNow directly,
 * without running frames, and read the bar's ScreenRect or the draw list. World y points up and
 * screen y down, so a higher object has a smaller pixel y.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class WorldCanvasTests
{
    // A 1280x720 screen and a camera of half height 5 at (10, 0): 72 pixels a world unit.
    private static (UiFixture F, Camera Cam, GameObject Bar) WorldBar(float scale = 1f)
    {
        var f = new UiFixture(1280, 720);
        var cam = f.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector2(10, 0);
        f.Canvas.WorldSpace = true;
        // At 100 reference pixels a unit, the 200x40 canvas measures 2 x 0.4 units, which is 144 x
        // 28.8 pixels at 72 pixels a unit.
        f.Canvas.ReferencePixelsPerUnit = 100;
        f.CanvasObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(200, 40);
        f.CanvasObject.Transform.Position = new Vector2(12, 1);
        f.CanvasObject.Transform.LocalScale = new Vector2(scale, scale);
        // Box places the centre from the parent's lower left corner, so (100, 20) makes the bar
        // cover the canvas exactly.
        var bar = f.Box("Bar", f.CanvasObject, 100, 20, 200, 40);
        return (f, cam, bar);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_world_canvas_is_drawn_where_the_camera_sees_its_object_at_its_world_size(float scale)
    {
        var (f, _, bar) = WorldBar(scale);
        using (f)
        {
            f.Ui.LayoutNow();
            var r = bar.GetComponent<UiRect>()!.ScreenRect;
            // (12, 1) is 2 units right of and 1 above the camera: pixel (640 + 144, 360 - 72); 2 x 0.4 units wide.
            Assert.Equal(784f, r.Center.X, 2);
            Assert.Equal(288f, r.Center.Y, 2);
            // Halving the scale halves the size to 72 x 14.4 but leaves the centre where it was.
            Assert.Equal(144f * scale, r.Width, 2);
            Assert.Equal(28.8f * scale, r.Height, 2);
        }
    }

    [Fact]
    public void It_moves_on_screen_as_the_camera_moves_and_is_not_laid_out_without_a_camera()
    {
        var (f, cam, bar) = WorldBar();
        using (f)
        {
            f.Ui.LayoutNow();
            var before = bar.GetComponent<UiRect>()!.ScreenRect.Center;
            cam.Transform.Position = new Vector2(11, 0);
            f.Ui.LayoutNow();
            Assert.Equal(before.X - 72f, bar.GetComponent<UiRect>()!.ScreenRect.Center.X, 2);

            // Without an enabled camera the bar's image must drop out of the draw list, so the
            // check reads that list rather than ScreenRect.
            cam.Enabled = false;
            f.Ui.LayoutNow();
            Assert.DoesNotContain(f.Ui.BuildDrawList().Items, i => i.Kind == UiDrawKind.Image);
        }
    }
}
