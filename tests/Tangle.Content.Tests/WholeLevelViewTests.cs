/*
 * Plays Level1 from scripted input and stops the run at chosen moments to look at the scene.
 * Successive RunFor calls continue one clock, so script times count from the start of the run, not
 * from the latest call. Scene state is read inside ctx.Enter(), which is left again before the
 * runner goes on. The first test follows the view from opening to the player's first roll; the
 * second ends it with a key press.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Story;

namespace Tangle.Content.Tests;

/// <summary>Level 1's whole-level view and its start-point overlay, played on the shipped scene.</summary>
public sealed class WholeLevelViewTests
{
    private static string Root => ContentLibrary.LocateRoot();

    // The grandmother's message, then the four slides of the first lesson (OK on the last); no key held.
    private const string FirstOpening = "0.5 press Enter\n0.8 press Enter\n1.1 press Enter\n1.4 press Enter\n1.7 press Enter\n";

    // A replay with the lesson done: only the message.
    private const string ReplayOpening = "0.5 press Enter\n";

    /// <summary>
    /// The flag says whether the lesson is saved as done before loading; it must agree with the
    /// script, as the first opening needs five presses and the replay one.
    /// </summary>
    public static TheoryData<string, bool> Openings() => new()
    {
        { FirstOpening, false },
        { ReplayOpening, true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_view_sweeps_level_1_with_the_tangle_held_until_the_player_rolls(string opening, bool lessonDone)
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        // Saved before LoadNow, so the level already finds the lesson done when it starts.
        if (lessonDone) using (ctx.Enter()) GDSave.SetLessonComplite(GrandMaTalkController.FirstLessonName);
        var scene = ctx.Scenes.LoadNow("Level1");
        var runner = new HeadlessRunner(ctx, InputScript.Parse(opening + "6.0 hold Right\n")) { FrameTime = 1f / 60f };
        // Stops at 2.5 s, after the last Enter at 1.7 s and well before Right at 6 s.
        runner.RunFor(2.5);

        GameObject view, hero;
        Camera main;
        UiImage yarnBar;
        float viewX, heroX;
        using (ctx.Enter())
        {
            view = scene.FindIncludingInactive("AllViewCamera")!;
            main = scene.FindIncludingInactive(SceneContract.MainCamera)!.GetComponent<Camera>()!;
            hero = scene.FindIncludingInactive(SceneContract.Rudivo)!;
            yarnBar = scene.FindIncludingInactive(SceneContract.HpBar)!.GetComponent<UiImage>()!;
            Assert.True(view.ActiveInHierarchy, "the view should show once the opening panels are closed");
            Assert.False(main.Enabled);
            Assert.Same(view.GetComponent<Camera>(), Camera.FindMain(scene));
            // A static body is what holds the tangle still during the view; it must be dynamic
            // again before it can roll.
            Assert.Equal(BodyType.Static, hero.GetComponent<Rigidbody>()!.BodyType);
            Assert.Same(view.GetComponent<AudioListener>(), scene.FindSystem<AudioSystem>()!.ActiveListener);
            // Only the component is switched off, so the check reads Enabled and not the object's
            // active state.
            Assert.False(yarnBar.Enabled);
            (viewX, heroX) = (view.Position.X, hero.Position.X);
        }

        // Runs to 5.5 s, still short of the key at 6 s, so any movement seen here is the view's
        // own.
        runner.RunFor(3);
        using (ctx.Enter())
        {
            Assert.True(view.ActiveInHierarchy);
            Assert.True(view.Position.X > viewX + 10f, $"the view should fly towards the cottage, at {view.Position.X}");
            // Exact equality is meant: a held tangle must not drift even slightly.
            Assert.Equal(heroX, hero.Position.X);
        }

        // Right goes down at 6 s: the view ends, the level camera, listener and display are back, and the tangle rolls.
        runner.RunFor(2);
        // The clock is now at 7.5 s, which leaves 1.5 s of rolling to pass the 2 unit threshold.
        using (ctx.Enter())
        {
            Assert.False(view.ActiveInHierarchy);
            Assert.True(main.Enabled);
            Assert.Equal(BodyType.Dynamic, hero.GetComponent<Rigidbody>()!.BodyType);
            Assert.Equal(SceneContract.RopeSpot, scene.FindSystem<AudioSystem>()!.ActiveListener!.GameObject.Name);
            Assert.True(yarnBar.Enabled);
            Assert.True(scene.FindIncludingInactive("Coins Collected")!.GetComponent<UiImage>()!.Enabled);
            Assert.True(hero.Position.X > heroX + 2f, $"the tangle should roll, at {hero.Position.X}");
        }
    }

    [Fact]
    public void The_enter_that_closes_the_lesson_does_not_skip_the_view_but_the_next_one_does()
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow("Level1");
        // The Enter at 1.7 s closes the last slide and the one at 2.5 s is a separate press.
        // Looking at 2.3 s and again at 2.8 s puts one check on each side of it.
        var runner = new HeadlessRunner(ctx, InputScript.Parse(FirstOpening + "2.5 press Enter\n")) { FrameTime = 1f / 60f };
        runner.RunFor(2.3);
        GameObject view;
        using (ctx.Enter())
        {
            view = scene.FindIncludingInactive("AllViewCamera")!;
            Assert.True(view.ActiveInHierarchy);
        }
        runner.RunFor(0.5);
        using (ctx.Enter()) Assert.False(view.ActiveInHierarchy);
    }
}
