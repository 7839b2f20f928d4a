/*
 * Checks how dialogs open, close and fill their texts when an opener drives them. Build makes the
 * scene: an audio hub, a canvas with a hidden background, an opener with a DialogCall, and a
 * hidden child dialog of the wanted type, whose fields the test sets in a setup callback. The test
 * then calls Open on the opener or Close on the dialog and ticks the frames the animation needs.
 * An animated dialog stays visible until its hide animation has run out, and only then is the game
 * speed restored; without an animator both happen within Close. The fake hub counts the sounds
 * that were asked for.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Tests.Menus.Dialogs;

public sealed class DialogTests
{
    // Canvas > Opener (DialogCall, back) > Dialog (hidden, animated); Back is a sibling dimmer.
    private static (DialogCall call, T dialog, FakeSoundHub hub) Build<T>(MenuFixture f, bool animated = true, Action<T, Scene>? setup = null) where T : Dialog, new()
    {
        // These are assigned inside the Load callback, which has to run before the tuple is
        // returned.
        DialogCall call = null!;
        T dialog = null!;
        FakeSoundHub hub = null!;
        var controller = animated ? f.DialogController : null;
        f.Load(s =>
        {
            hub = MenuFixture.AddHub(s);
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>();
            var back = s.CreateObject("Back");
            back.Transform.SetParent(canvas.Transform);
            back.AddComponent<UiRect>();
            // The background starts hidden, so finding it shown later proves that the opener
            // turned it on.
            back.SetActive(false);
            var opener = s.CreateObject("Opener");
            opener.Transform.SetParent(canvas.Transform);
            opener.AddComponent<UiRect>();
            call = opener.AddComponent<DialogCall>();
            call.back = back;
            var d = s.CreateObject("Dialog");
            d.Transform.SetParent(opener.Transform);
            d.AddComponent<UiRect>();
            if (controller is not null)
            {
                var a = d.AddComponent<Animator>();
                a.Controller = controller;
                // Several tests pause the game, which sets the time scale to 0; on scaled time the
                // dialog would then never finish opening or closing.
                a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            }
            dialog = d.AddComponent<T>();
            // Setup runs once the component exists and before the first Open, so the dialog
            // already has its labels and values when it opens. The dialog is hidden after that,
            // which leaves showing it to DialogCall.
            setup?.Invoke(dialog, s);
            d.SetActive(false);
        });
        return (call, dialog, hub);
    }

    [Fact]
    public void Opening_twice_opens_once_and_the_animation_ends_in_the_open_state()
    {
        using var f = new MenuFixture();
        var (call, dialog, hub) = Build<TargetsDialogInit>(f);
        Assert.True(f.Scene.FindIncludingInactive("Back")!.ActiveSelf); // the opener is shown, so is its background

        call.Open();
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.True(dialog.IsOpened);
        // Five frames lie inside the opening animation, so the animator is still on and the scale
        // is not yet 1. The 0.3 seconds that follow carry it past the end.
        f.Tick(5);
        var animator = dialog.GetComponent<Animator>()!;
        Assert.True(animator.Enabled); // still opening
        Assert.True(dialog.Transform.LocalScale.X > 0.72f && dialog.Transform.LocalScale.X != 1f);
        f.TickSeconds(0.3f);
        Assert.False(animator.Enabled); // OpenComplete stopped it
        Assert.Equal(Vector2.One, dialog.Transform.LocalScale);

        // A second opening would switch the animator on again and move the scale away from 1, so
        // both are checked a few frames later.
        call.Open();
        f.Tick(3);
        Assert.False(animator.Enabled); // no second opening
        Assert.Equal(Vector2.One, dialog.Transform.LocalScale);
        Assert.Equal(2, hub.Count("PopUpShowSoundEffect")); // the opener's sound plays on every call
    }

    /// <summary>
    /// The saved speed is 1.5, so a restore that merely went back to 1 would fail the first row. In
    /// the second row the clock must stay at the 0 set by the pause.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0f)]
    public void Closing_hides_the_dialog_and_restores_the_game_speed_unless_told_not_to(bool restore, float expectedScale)
    {
        using var f = new MenuFixture();
        var (call, dialog, hub) = Build<TargetsDialogInit>(f, setup: (d, _) => d.restoreGameSpeedOnClose = restore);
        GDSave.SetGameSpeedValue(1.5f);
        SWGS.PauseGame();
        call.Open();
        f.TickSeconds(0.4f); // the animator runs in real time: the paused game does not hold it
        Assert.False(dialog.GetComponent<Animator>()!.Enabled);

        dialog.Close();
        // IsOpened turns false as soon as Close is called, while the object stays active for the
        // hide animation and the clock stays at 0 until that ends.
        Assert.False(dialog.IsOpened);
        Assert.True(dialog.GameObject.ActiveSelf); // closing, not yet closed
        Assert.Equal(0f, f.Ctx.Clock.TimeScale);
        f.TickSeconds(0.3f);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(expectedScale, f.Ctx.Clock.TimeScale);
        Assert.Equal(1, hub.Count("PopUpHideSoundEffect"));
    }

    [Fact]
    public void Closing_a_closed_dialog_only_plays_the_sound_and_reopening_during_the_hide_wins()
    {
        using var f = new MenuFixture();
        var (call, dialog, hub) = Build<TargetsDialogInit>(f);
        SWGS.PauseGame();
        // The dialog was never opened, so Close has nothing to hide. The clock staying at 0 shows
        // that the restoring of the speed was not reached either.
        dialog.Close();
        f.TickSeconds(0.3f);
        Assert.Equal(1, hub.Count("PopUpHideSoundEffect"));
        Assert.Equal(0f, f.Ctx.Clock.TimeScale); // no dialog ended
        Assert.False(dialog.GameObject.ActiveSelf);

        call.Open();
        f.TickSeconds(0.4f);
        dialog.Close();
        // Two frames leave the hide animation unfinished. The new Open must cancel the pending
        // hide, or the dialog would be inactive at the end of the next half second.
        f.Tick(2);
        call.Open(); // opened again while it sinks away
        f.TickSeconds(0.5f);
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.True(dialog.IsOpened);
        Assert.Equal(Vector2.One, dialog.Transform.LocalScale);
    }

    [Fact]
    public void A_dialog_without_an_animator_opens_and_closes_at_once()
    {
        using var f = new MenuFixture();
        // With no animator there is no animation end to wait for, so the test ticks no frames and
        // expects each call to take full effect before it returns.
        var (call, dialog, _) = Build<TargetsDialogInit>(f, animated: false);
        SWGS.PauseGame();
        call.Open();
        Assert.True(dialog.GameObject.ActiveSelf);
        dialog.Close();
        Assert.False(dialog.GameObject.ActiveSelf);
        // This test saves no speed of its own, and closing brings the paused clock back to 1.
        Assert.Equal(1f, f.Ctx.Clock.TimeScale);
    }

    [Fact]
    public void A_dialog_root_is_shown_and_hidden_instead_of_the_dialog_object()
    {
        using var f = new MenuFixture();
        GameObject root = null!;
        var (call, dialog, _) = Build<TargetsDialogInit>(f, animated: false, setup: (d, s) =>
        {
            root = s.CreateObject("Root");
            root.SetActive(false);
            d.dialogRoot = root;
        });
        // Build left the dialog object hidden, so it is shown by hand here. It must still be
        // active after Close, which shows that just the separate root was switched.
        dialog.GameObject.SetActive(true);
        call.Open();
        Assert.True(root.ActiveSelf);
        dialog.Close();
        Assert.False(root.ActiveSelf);
        Assert.True(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_open_warning_asked_again_plays_the_error_again_and_keeps_its_text()
    {
        using var f = new MenuFixture();
        GameObject label = null!;
        var (call, dialog, hub) = Build<WarningDialogInit>(f, setup: (d, s) =>
        {
            label = s.CreateObject("Text");
            label.Transform.SetParent(d.Transform);
            label.AddComponent<UiRect>();
            label.AddComponent<TextLabel>().Text = "old";
            d.warningText = label;
            d.warning = "Not enough buttons";
        });
        call.Open();
        f.TickSeconds(0.4f);
        // The new text is set while the dialog is open. Opening again plays the error sound a
        // second time but does not fill the label, so the first warning stays.
        dialog.warning = "Something else";
        call.Open();
        Assert.Equal(2, hub.Count("ErrorSoundEffect"));
        Assert.Equal("Not enough buttons", label.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(false, "Level 7")]
    [InlineData(true, "Уровень 7")]
    public void The_passed_dialog_writes_the_level_plays_the_win_music_and_lights_its_stars_after_opening(bool russian, string line)
    {
        using var f = new MenuFixture();
        GV.isRussian = russian;
        GameObject label = null!;
        StarsModule stars = null!;
        var (call, dialog, hub) = Build<ClearDialogInit>(f, setup: (d, s) =>
        {
            label = s.CreateObject("Level");
            label.Transform.SetParent(d.Transform);
            label.AddComponent<UiRect>();
            label.AddComponent<TextLabel>();
            d.levelText = label;
            d.level = 7;
            d.stars = 2;
            stars = StarsTests.MakeStars(s, d.Transform, 3, out _);
            // Lighting the stars beforehand gives the opening something to clear; without this,
            // the check that they are dark would pass by itself.
            foreach (var b in stars.Stars) b.stateOn!.SetActive(true); // left lit by an earlier run
        });
        call.Open();
        // No frame has been ticked since Open, so the text, the music and the darkened stars are
        // the work of the call itself. The stars light only after the opening animation.
        Assert.Equal(line, label.GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, hub.Count("WinMusic"));
        Assert.All(stars.Stars, b => Assert.False(b.stateOn!.ActiveSelf));
        f.TickSeconds(0.3f); // open complete: the first star lights at once
        Assert.True(stars.Stars[0].stateOn!.ActiveSelf);
        Assert.False(stars.Stars[1].stateOn!.ActiveSelf);
        // The stars light a second apart, so 1.05 seconds more brings the second one and leaves
        // the third dark.
        f.TickSeconds(1.05f);
        Assert.True(stars.Stars[1].stateOn!.ActiveSelf);
        Assert.False(stars.Stars[2].stateOn!.ActiveSelf);
        call.Open(); // asked again while open: the music again, nothing else
        Assert.Equal(2, hub.Count("WinMusic"));
    }

    [Fact]
    public void The_failed_dialog_fills_level_score_and_reason_only_when_given()
    {
        using var f = new MenuFixture();
        GV.isRussian = false;
        var labels = new Dictionary<string, GameObject>();
        var (call, _, hub) = Build<FailedDialogInit>(f, setup: (d, s) =>
        {
            foreach (var n in new[] { "Level", "Score", "Reason" })
            {
                var l = s.CreateObject(n);
                l.Transform.SetParent(d.Transform);
                l.AddComponent<UiRect>();
                // The same starting text in each label shows which ones the dialog overwrites.
                l.AddComponent<TextLabel>().Text = "scene text";
                labels[n] = l;
            }
            d.levelText = labels["Level"];
            d.scoreText = labels["Score"];
            d.gameOverText = labels["Reason"];
            // Level and score are given but no reason is, so "12" and "40" replace the scene's
            // text while the reason label keeps it.
            d.level = 12;
            d.score = 40;
        });
        call.Open();
        Assert.Equal("Level 12", labels["Level"].GetComponent<TextLabel>()!.Text);
        Assert.Equal("40", labels["Score"].GetComponent<TextLabel>()!.Text);
        Assert.Equal("scene text", labels["Reason"].GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, hub.Count("LoseMusic"));
    }

    [Fact]
    public void Dialog_sounds_are_dropped_in_a_scene_without_an_audio_object()
    {
        using var f = new MenuFixture();
        DialogCall call = null!;
        Dialog dialog = null!;
        // The scene is put together by hand because Build would add the audio hub. It also has no
        // animator, so Close hides the dialog at once, and the opener has no background assigned.
        f.Load(s =>
        {
            var opener = s.CreateObject("Opener");
            call = opener.AddComponent<DialogCall>();
            var d = s.CreateObject("Dialog");
            d.Transform.SetParent(opener.Transform);
            dialog = d.AddComponent<WarningDialogInit>();
            ((WarningDialogInit)dialog).warning = "x";
            d.SetActive(false);
        });
        call.Open();
        dialog.Close();
        f.Tick();
        // Both calls ask for sounds with no hub to play them, and this must not log an error.
        Assert.Equal(0, f.Ctx.Log.ErrorCount);
        Assert.False(dialog.GameObject.ActiveSelf);
    }
}
