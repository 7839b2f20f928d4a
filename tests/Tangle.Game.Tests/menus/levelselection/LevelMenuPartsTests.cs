/*
 * Tests single components on scenes built in code, so each scene holds only the objects its case
 * needs. The builder passed to Load creates the objects and hands the component under test out
 * through a captured local, which is null before Load. A tick then lets the scene run before the
 * component is called. Results are read from CurrentLVL, the active scene, the log or the objects
 * themselves.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Menus.LevelSelection;

namespace Tangle.Game.Tests.Menus.LevelSelection;

/// <summary>Parts of the level selection on small scenes of their own.</summary>
public sealed class LevelMenuPartsTests
{
    /// <summary>
    /// Makes a level button without its pictures, labels or dialog. The number is set inside the
    /// scene builder, before the first tick.
    /// </summary>
    private static LVLButtonsController MakeButton(Scene s, int level)
    {
        var go = s.CreateObject("Button" + level);
        go.AddComponent<UiRect>();
        go.AddComponent<UiButton>();
        var b = go.AddComponent<LVLButtonsController>();
        b.lVLNum = level;
        return b;
    }

    /// <summary>
    /// The time scale is 0, so a wait in game time would never end. The checks at 0.16 s and 0.22 s
    /// enclose the 0.2 s delay.
    /// </summary>
    [Fact]
    public void OpenLVL_with_a_wait_makes_the_level_current_after_a_fifth_of_a_second_of_real_time()
    {
        using var f = new MenuFixture();
        LVLButtonsController b = null!;
        f.Load(s => b = MakeButton(s, 5));
        f.Tick();
        f.Ctx.Clock.TimeScale = 0f;
        b.OpenLVL(true);
        f.TickSeconds(0.16f);
        Assert.NotEqual(5, CurrentLVL.currentLVL.LVLNum);
        f.TickSeconds(0.06f);
        Assert.Equal(5, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level5", CurrentLVL.Name);
    }

    /// <summary>
    /// Level 3 is opened first to give the current level a known value. Number 47 has no entry, so
    /// the button's currentLVLFromList stays null, its OpenLVL changes nothing and the log names
    /// the number.
    /// </summary>
    [Fact]
    public void A_button_for_a_level_outside_the_table_leaves_the_current_level_alone()
    {
        using var f = new MenuFixture();
        LVLButtonsController good = null!, bad = null!;
        f.Load(s => { good = MakeButton(s, 3); bad = MakeButton(s, 47); });
        f.Tick();
        good.OpenLVL();
        bad.OpenLVL();
        Assert.Null(bad.currentLVLFromList);
        Assert.Equal(3, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level3", CurrentLVL.Name);
        Assert.Contains(f.Ctx.Log.Recent, l => l.Contains("no level 47", StringComparison.Ordinal));
    }

    /// <summary>
    /// Press triggers the button without a pointer. The message must not count as an error, hence
    /// the separate check of ErrorCount.
    /// </summary>
    [Fact]
    public void Without_a_level_dialog_in_the_scene_a_click_is_harmless_and_said_in_the_log()
    {
        using var f = new MenuFixture();
        LVLButtonsController b = null!;
        f.Load(s => b = MakeButton(s, 1));
        f.Tick();
        b.GetComponent<UiButton>()!.Press();
        Assert.Null(b.dialogCall);
        Assert.Contains(f.Ctx.Log.Recent, l => l.Contains("no level dialog", StringComparison.Ordinal));
        Assert.Equal(0, f.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void LoadLevel_loads_the_level_scene_without_making_it_current()
    {
        using var f = new MenuFixture();
        f.Ctx.Content.Code.Add("Level12", _ => { });
        LevelMenu menu = null!;
        f.Load(s => menu = s.CreateObject("Menu").AddComponent<LevelMenu>());
        f.Tick();
        menu.LoadLevel(12);
        // The scene change takes effect on the tick after LoadLevel, not inside the call.
        f.Tick();
        Assert.Equal("Level12", f.Ctx.Scenes.Active!.Name);
        Assert.Equal(12, CurrentLVL.currentLVL.LVLNum); // taken from the scene's name only because none was chosen
        Assert.Equal("Level12", CurrentLVL.Name);
    }

    /// <summary>
    /// Stands in for the component on the canvas that is told when the overlay closes.
    /// HideShowStartPoint cannot refer to this private type, so the call has to find the method by
    /// its name; renaming the method breaks the test.
    /// </summary>
    private sealed class ViewRestorer : Component
    {
        public int Calls;

        public void ActivateComponentsAfterView() => Calls++;
    }

    /// <summary>
    /// The body is static while the overlay is active. Deactivating the overlay must at once,
    /// without another tick, make the body dynamic, activate the canvas and notify its components
    /// exactly once.
    /// </summary>
    [Fact]
    public void The_start_point_overlay_holds_the_tangle_still_while_it_is_shown()
    {
        using var f = new MenuFixture();
        Rigidbody body = null!;
        GameObject overlay = null!, canvas = null!;
        ViewRestorer restorer = null!;
        f.Load(s =>
        {
            var hero = s.CreateObject(SceneContract.Rudivo);
            body = hero.AddComponent<Rigidbody>();
            hero.AddComponent<CircleCollider>();
            canvas = s.CreateObject(SceneContract.CanvasComponents);
            restorer = canvas.AddComponent<ViewRestorer>();
            // The canvas starts hidden, so finding it active later shows that the overlay switched
            // it on.
            canvas.SetActive(false);
            overlay = s.CreateObject("StartPoint");
            overlay.AddComponent<HideShowStartPoint>();
        });
        f.Tick();
        Assert.Equal(BodyType.Static, body.BodyType);
        overlay.SetActive(false);
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(1, restorer.Calls);
    }
}
