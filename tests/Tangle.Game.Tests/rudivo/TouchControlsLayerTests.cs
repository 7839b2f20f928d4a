/*
 * Checks the touch-controls setting from both ends: one component sits on a level object with its
 * controls field set, another on a settings row without it. A tick lets the level side apply the
 * saved choice, then the row's call must change both the save and the controls object with no
 * further tick.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Rudivo;

public sealed class TouchControlsLayerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_row_flips_the_choice_and_the_level_s_controls_follow_at_once(bool on)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        // Saving the opposite choice first makes the flip visible: with on = true the controls
        // begin inactive and end active.
        GDSave.SetTouchControls(!on);
        ctx.Content.Code.Add("T", s =>
        {
            var level = s.CreateObject("TouchControls").AddComponent<TouchControlsLayer>();
            level.controls = s.CreateObject("Controls");
            s.CreateObject("ControlsRow").AddComponent<TouchControlsLayer>();
        });
        var scene = ctx.Scenes.LoadNow("T");
        var loop = new FrameLoop(ctx);
        loop.Tick(1f / 60f);
        var controls = scene.FindIncludingInactive("Controls")!;
        Assert.Equal(!on, controls.ActiveSelf);

        scene.Find("ControlsRow")!.GetComponent<TouchControlsLayer>()!.SetTouchControls(on);
        Assert.Equal(on, GDSave.GetTouchControls());
        Assert.Equal(on, controls.ActiveSelf);
    }
}
