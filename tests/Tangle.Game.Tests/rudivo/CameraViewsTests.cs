/*
 * Checks the views around play: the sweep over the whole level, the parallax layers, the overlay
 * before play, the start point that opens the level view, and the interface coming back
 * afterwards. Each test builds a bare scene in a PlayFixture, adds the component under test and
 * drives it by stepping or by switching objects on and off. Switching acts at once, so those tests
 * assert without a step in between, while the sweep and the parallax need frames to move.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Rudivo;

public class CameraViewsTests
{
    [Fact]
    public void The_whole_level_view_sweeps_the_path_at_constant_speed_and_returns()
    {
        using var f = new PlayFixture();
        var cam = f.Scene.CreateObject("AllViewCamera");
        var p1 = f.Scene.CreateObject("P1");
        p1.Position = new Vector2(10, 0);
        var p2 = f.Scene.CreateObject("P2");
        p2.Position = new Vector2(40, 0);
        // The 8 s cover the whole path: 10 units to P1 and 30 to P2 make 40, so the speed is 40 /
        // 8 = 5 units a second.
        var view = new ShowAllLevelController { dotsToViewTransform = [p1.Transform, p2.Transform], lerpDuration = 8 };
        cam.AddComponent(view);

        // 10 of 40 units: 2 s; the next 30: 6 s.
        var first = f.StepUntil(() => view.cameraNextPositionNum == 2) * PlayFixture.Dt;
        Assert.InRange(first, 1.9f, 2.1f);
        // The field is rewritten for each leg: 30 units at 5 a second take 6 s.
        Assert.Equal(6f, view.lerpDuration, 3);
        var second = f.StepUntil(() => view.direction < 0) * PlayFixture.Dt;
        Assert.InRange(second, 5.8f, 6.1f);
        // At the far end the direction turns negative and the next point is P1 again.
        Assert.Equal(1, view.cameraNextPositionNum);
        var x = cam.Position.X;
        f.Run(1f);
        // One second back at 5 units a second is about 5 units; 4 leaves room for the turn.
        Assert.True(cam.Position.X < x - 4f);
    }

    [Fact]
    public void A_view_without_path_points_stays_put()
    {
        using var f = new PlayFixture();
        var cam = f.Scene.CreateObject("AllViewCamera");
        cam.Position = new Vector2(3, 4);
        cam.AddComponent<ShowAllLevelController>();
        f.Step(20);
        Assert.Equal(new Vector2(3, 4), cam.Position);
    }

    [Fact]
    public void Parallax_layers_move_against_the_camera_sideways_and_with_it_vertically_by_their_depth()
    {
        using var f = new PlayFixture();
        var cam = f.Scene.CreateObject("Cam");
        var root = f.Scene.CreateObject("Backgrounds");
        var layers = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            layers[i] = f.Scene.CreateObject("Layer" + i);
            layers[i].Transform.SetParent(root.Transform);
        }
        // Only the first layer is listed, yet the second and third must move too, although they
        // are known just as children of the root.
        root.AddComponent(new ParalaxMove { cameraTransform = cam.Transform, backGrounds = [layers[0]] });
        // This frame takes the camera's starting place; the move after it is what the layers
        // answer to.
        f.Step();
        cam.Position = new Vector2(2, 1);
        f.Step();
        // For a camera move of (2, 1) the first layer's shares are −0.05 and 0.1, the second's
        // half of that, the third's −0.01 and 0.025, and the fourth stays put.
        Assert.Equal(new Vector2(-0.1f, 0.1f), layers[0].Position);
        Assert.Equal(new Vector2(-0.05f, 0.05f), layers[1].Position);
        Assert.Equal(new Vector2(-0.02f, 0.025f), layers[2].Position);
        Assert.Equal(Vector2.Zero, layers[3].Position);
    }

    [Fact]
    public void The_overlay_before_play_switches_the_camera_and_darkness_off_while_it_shows()
    {
        using var f = new PlayFixture(withCamera: true);
        var camera = f.Scene.Find("Main Camera")!.AddComponent<Tangle.Engine.Rendering.Camera>();
        var darkness = f.Scene.CreateObject("Darkness");
        var overlay = f.Scene.CreateObject("Overlay");
        overlay.AddComponent<SetFocusOnCameraOnStart>();
        // No frame has run since the component was added, so the switching off happens as it
        // becomes active.
        Assert.False(camera.Enabled);
        Assert.False(darkness.ActiveSelf);
        overlay.SetActive(false);
        Assert.True(camera.Enabled);
        Assert.True(darkness.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Hiding_the_start_point_shows_the_whole_level_view_only_in_the_first_level(int level, bool shown)
    {
        using var f = new PlayFixture(withCamera: true);
        // The current level is class-wide state and has to be set before the start point is
        // hidden, as the hiding looks at it.
        Tangle.Game.Core.CurrentLVL.currentLVL = Tangle.Game.Core.AllLVLs.InitialiseLvls()[level];
        var allView = f.Scene.CreateObject("AllViewCamera");
        allView.SetActive(false);
        f.Scene.Find("Main Camera")!.AddComponent(new EnableAllViewCamera { allViewCamera = allView });
        var start = f.Scene.CreateObject("StartPoint");
        start.AddComponent<ShowAllViewOn1LVL>();
        // Starting alone must not open the view; only the hiding below may.
        f.Step();
        Assert.False(allView.ActiveSelf);
        start.SetActive(false);
        Assert.Equal(shown, allView.ActiveSelf);
    }

    [Fact]
    public void After_the_view_the_interface_images_and_texts_come_back_on_throughout_their_trees()
    {
        using var f = new PlayFixture();
        var panel = f.Scene.CreateObject("HpBar");
        var image = panel.AddComponent<Tangle.Engine.UI.UiImage>();
        var child = f.Scene.CreateObject("Label");
        child.Transform.SetParent(panel.Transform);
        var text = child.AddComponent<Tangle.Engine.UI.TextLabel>();
        // Outside the listed panel's tree, so it shows that the switching on does not spread over
        // the whole scene.
        var other = f.Scene.CreateObject("Elsewhere").AddComponent<Tangle.Engine.UI.UiImage>();
        image.Enabled = text.Enabled = other.Enabled = false;
        var show = new ShowElementsOnHideAllLvlView { componentForEnable = [panel] };
        f.Scene.CreateObject("CanvasComponents").AddComponent(show);
        show.ActivateComponentsAfterView();
        Assert.True(image.Enabled);
        Assert.True(text.Enabled);
        Assert.False(other.Enabled);
    }
}
