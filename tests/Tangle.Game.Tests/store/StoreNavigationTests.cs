/*
 * Follows the ways out of the customise scene: Play into a level, Back or Escape to the level
 * selection, and the message when a level does not exist. Scene changes wait a moment in real
 * time, so the tests tick a known number of frames, at 60 to the second, before reading the active
 * scene. AtLevel prepares the current level and, if wanted, a scene for it; TabTo moves the
 * keyboard focus. The longest test buys, dresses and plays with key presses only, ending in the
 * level.
 */
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Store;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Store;

/// <summary>Into the level and back out of the shipped scene, with the mouse alone and the keyboard alone.</summary>
public sealed class StoreNavigationTests
{
    private const string Missing = "CanvasStore/LevelMissing/Root/Container";

    /// <summary>
    /// The level number is used twice, as the index into the level table and as the end of the
    /// scene name, so 3 must select the level shown as "Level 3" and load "Level3". Both steps
    /// happen before the customise scene loads, which lets its level line read the right value.
    /// </summary>
    private static StoreRun AtLevel(int level, bool sceneExists, bool russian = false) => new(russian, ctx =>
    {
        if (sceneExists) ctx.Content.Code.Add("Level" + level, s => s.CreateObject("LevelMarker"));
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[level];
    });

    [Theory]
    [InlineData(false, "Wardrobe", "Level 3", "Store", "Play")]
    [InlineData(true, "Гардероб", "Уровень 3", "Магазин", "Играть")]
    public void The_scene_loads_and_ticks_without_errors_or_warnings_in_either_language(bool russian, string title, string level, string store, string play)
    {
        using var run = AtLevel(3, sceneExists: true, russian);
        // Two seconds of frames before the shop is opened and one after it has settled, so a fault
        // that shows up only while ticking gets time to be logged.
        run.Tick(120);
        run.OpenShop();
        run.Tick(60);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
        Assert.Empty(run.Warnings);
        Assert.Equal(title, run.Text("Canvas/Title"));
        Assert.Equal(level, run.Text("Canvas/LevelLine"));
        Assert.Equal(store, run.Text("Canvas/StoreButton/Label"));
        Assert.Equal(play, run.Text("Canvas/PlayButton/Label"));
        Assert.Equal(russian ? "Магазин" : "Store", run.Text(StoreRun.ShopPanel + "/Title"));
    }

    [Fact]
    public void Play_loads_the_current_level_after_a_real_time_wait_even_with_the_clock_stopped()
    {
        using var run = AtLevel(3, sceneExists: true);
        // With the time scale at 0 a wait counted in game time would never end, so the level can
        // only load if the wait runs on real time.
        run.Ctx.Clock.TimeScale = 0f;
        run.Click("Canvas/PlayButton");
        Assert.Equal("CustomiseScene", run.ActiveScene);
        // Brackets the wait: after 6 frames (0.1 s) the scene must not have changed, and after 18
        // in all (0.3 s) the level must be active. A longer wait in the game needs larger counts
        // here.
        run.Tick(6);
        Assert.Equal("CustomiseScene", run.ActiveScene);
        run.Tick(12);
        Assert.Equal("Level3", run.ActiveScene);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, "Level 46 is still being knitted")]
    [InlineData(true, "Уровень 46 ещё вяжется")]
    public void A_level_not_in_this_build_keeps_the_player_here_with_a_message(bool russian, string message)
    {
        using var run = AtLevel(46, sceneExists: false, russian);
        run.Click("Canvas/PlayButton");
        // Half a second, well past the wait after which an existing level would have loaded.
        run.Tick(30);
        Assert.Equal("CustomiseScene", run.ActiveScene);
        Assert.True(run.Get<WarningDialogInit>(Missing).IsOpened);
        // Only the start is compared, so the message may go on after these words.
        Assert.StartsWith(message, run.Text(Missing + "/Text"));
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
        // A missing level is reported as a warning that names the scene, while the error count
        // stays at 0.
        Assert.Contains(run.Warnings, w => w.Contains("Level46"));
        run.Click(Missing + "/Ok");
        run.Settle();
        Assert.False(run.Object(Missing).ActiveInHierarchy);
    }

    [Fact]
    public void Back_and_escape_lead_to_the_level_selection_after_the_wait_and_escape_closes_a_dialog_first()
    {
        // Each run has its own block, so the first is disposed before the second starts.
        using (var run = new StoreRun())
        {
            run.Click("Canvas/Back");
            Assert.Equal("CustomiseScene", run.ActiveScene);
            run.Tick(15);
            Assert.Equal("LevelMenu", run.ActiveScene);
        }
        using (var run = new StoreRun())
        {
            run.OpenShop();
            // Escape has two meanings, depending on what is open. With the shop open the first
            // press only closes it and the scene stays; the second, with no dialog left, leaves
            // for the level selection.
            run.Key(Key.Escape);
            run.Settle();
            Assert.Equal("CustomiseScene", run.ActiveScene);
            Assert.False(run.Object(StoreRun.ShopPanel).ActiveInHierarchy);
            run.Key(Key.Escape);
            run.Tick(15);
            Assert.Equal("LevelMenu", run.ActiveScene);
        }
    }

    [Fact]
    public void Back_reaches_the_shipped_level_selection_without_errors()
    {
        using var run = new StoreRun(realLevelMenu: true);
        run.Click("Canvas/Back");
        run.Tick(20);
        Assert.Equal("LevelMenu", run.ActiveScene);
        Assert.NotNull(run.Scene.Find("Canvas"));
        // The marker exists only in the small scene a StoreRun registers by default, so its
        // absence shows that the shipped level selection was loaded.
        Assert.Null(run.Scene.FindIncludingInactive("LevelMenuMarker"));
        run.Tick(30);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void The_keyboard_alone_buys_dresses_and_plays()
    {
        using var run = new StoreRun(before: ctx =>
        {
            ctx.Content.Code.Add("Level1", s => s.CreateObject("LevelMarker"));
            ctx.Store.SetInt("Money", 100);
            ctx.Store.SetInt(BlueButton.EnglishName, 1);
        });
        TabTo(run, "StoreButton");
        run.Key(Key.Enter);
        run.Settle();
        Assert.True(run.Get<ShopDialogInit>(StoreRun.ShopPanel).IsOpened);

        // Inside the shop: down the list to the blue button (scrolled into view on the way).
        var list = run.Get<StoreItemsAdd>(StoreRun.ShopPanel + "/Scroll/StoreView");
        var target = list.EntryOf(BlueButton.GetInstance())!;
        // The first key press inside the shop must move the selection into the shop panel and not
        // to a control on the canvas behind it.
        run.Key(Key.Down);
        Assert.True(run.Selected!.Transform.IsChildOf(run.Object(StoreRun.ShopPanel).Transform));
        // The limit of 25 leaves room for the 17 entries and a few other controls, and keeps a
        // broken focus order from looping forever. The check after the loop reports a target that
        // was not reached.
        for (var i = 0; i < 25 && run.Selected?.GameObject != target.GameObject; i++) run.Key(Key.Tab);
        Assert.Same(target.GameObject, run.Selected!.GameObject);
        // Only the entry's centre has to lie inside the scroll view, so one cut off at the edge
        // still passes. Nothing in the test scrolls; tabbing to the entry has to do it.
        var view = run.Get<UiRect>(StoreRun.ShopPanel + "/Scroll").ScreenRect;
        Assert.True(view.Contains(target.GetComponent<UiRect>()!.ScreenRect.Center));
        run.Key(Key.Enter);
        run.Settle();
        Assert.True(run.Get<Dialog>(StoreRun.ItemPanel).IsOpened);

        // One Tab is pressed before the name is looked at, then up to six more until Buy is
        // selected.
        run.Key(Key.Tab);
        for (var i = 0; i < 6 && run.Selected?.GameObject.Name != "Buy"; i++) run.Key(Key.Tab);
        run.Key(Key.Enter);
        // 100 coins less the price of 90 leaves 10.
        Assert.Equal(10, GDSave.LoadMoney());
        Assert.Equal(1, BlueButton.GetInstance().ItemAmount);

        // Escape closes the item dialog; the shop comes back with the entry still chosen.
        run.Key(Key.Escape);
        run.Settle();
        Assert.True(run.Get<ShopDialogInit>(StoreRun.ShopPanel).IsOpened);
        Assert.Same(target.GameObject, run.Selected?.GameObject);
        run.Key(Key.Escape);
        run.Settle();

        // Dress in pink, then play.
        var pinkEntry = run.Get<ViewItemAdd>("Canvas/WardrobePanel/Costumes").Entries[1];
        // Index 1 is the pink costume, second of the two starting ones in registry order.
        TabTo(run, pinkEntry.Name);
        run.Key(Key.Enter);
        // Enter on a wardrobe entry only picks the costume; the worn one changes when Play is
        // pressed, before the level has loaded.
        Assert.Same(ManualCostume.GetInstance(), PlayerView.GetCurrentCosrume());
        TabTo(run, "PlayButton");
        run.Key(Key.Enter);
        Assert.Same(ManualCostumePink.GetInstance(), PlayerView.GetCurrentCosrume());
        run.Tick(15);
        Assert.Equal("Level1", run.ActiveScene);
    }

    /// <summary>
    /// Presses Tab until the named object is selected, at most 20 times and not at all if it
    /// already is. The final check turns a missed target into a failure that shows what was
    /// selected instead.
    /// </summary>
    private static void TabTo(StoreRun run, string name)
    {
        for (var i = 0; i < 20 && run.Selected?.GameObject.Name != name; i++) run.Key(Key.Tab);
        Assert.Equal(name, run.Selected?.GameObject.Name);
    }
}
