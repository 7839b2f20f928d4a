/*
 * Loads the shipped sandbox scene in its own game context, opens the passed, failed and warning
 * dialogs through their DialogCall components, and reads the finished texts and stars back from
 * the scene by path.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Tests.Menus.Dialogs;

/// <summary>The shipped dialogs sandbox: every kind of popup opens and fills as its templates promise.</summary>
public sealed class DialogSandboxTests
{
    [Fact]
    public void The_passed_dialog_lights_its_three_stars_and_the_glow_and_counts_up_its_buttons()
    {
        using var ctx = new GameContext();
        // Declared after the context, this is disposed before it, so the context stays entered for
        // the whole test.
        using var _ = ctx.Enter();
        // The texts compared below are English, so the language is fixed before a dialog writes
        // them.
        GV.isRussian = false;
        var scene = ctx.Scenes.LoadNow("sandbox/menus_dialogs");
        var loop = new FrameLoop(ctx);
        loop.Tick(0.02f);
        scene.Find("Canvas/Passed")!.GetComponent<DialogCall>()!.Open();
        // 250 frames of 0.02 make 5 seconds, enough for the opening, for three stars a second
        // apart with the glow a second after them, and for the coin counter to reach 120.
        for (var i = 0; i < 250; i++) loop.Tick(0.02f);
        var stars = scene.Find("Canvas/Passed/Root/Panel/Stars")!.GetComponent<StarsModule>()!;
        Assert.All(stars.Stars, s => Assert.True(s.enabled));
        Assert.True(scene.Find("Canvas/Passed/Root/Panel/Stars/Glow")!.ActiveSelf);
        Assert.Equal("Level 5", scene.Find("Canvas/Passed/Root/Panel/Level")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("120", scene.Find("Canvas/Passed/Root/Panel/Coins")!.GetComponent<TextLabel>()!.Text);

        scene.Find("Canvas/Failed")!.GetComponent<DialogCall>()!.Open();
        scene.Find("Canvas/Warning")!.GetComponent<DialogCall>()!.Open();
        // One frame is enough here, since the score and the warning are expected in full at once
        // and not counted up.
        loop.Tick(0.02f);
        Assert.Equal("42", scene.Find("Canvas/Failed/Root/Panel/Score")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Not enough buttons yet.", scene.Find("Canvas/Warning/Root/Panel/Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, ctx.Log.ErrorCount);
    }
}
