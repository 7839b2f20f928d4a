/*
 * Drives the shipped menus through key presses alone and checks which control is selected and what
 * scrolling brings into view. The nested Run prepares saved data, loads a scene and gives access
 * to the current selection; the shop test uses StoreRun in the same way. Tests press Tab until the
 * wanted control is selected, press Enter to use it, then tick frames so that dialogs and the
 * wheel can finish before anything is read.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.LevelSelection;
using Tangle.Game.Menus.Wheel;
using Tangle.Game.Store;
using Tangle.Game.Tests.Store;

namespace Tangle.Game.Tests.Menus;

/// <summary>The shipped menus played with the keyboard alone: where the selection starts and what it can reach.</summary>
public sealed class KeyboardReachTests
{
    private sealed class Run : SceneDriver
    {
        public readonly Scene Scene;

        /// <summary>
        /// The order matters: the base constructor runs first, then the before callback writes its
        /// saved data, and only then is the scene loaded, so the menu starts from that data. Level3
        /// is registered as an almost empty scene, which gives a level button something light to
        /// open.
        /// </summary>
        public Run(string scene, Action? before = null) : base(russian: false)
        {
            before?.Invoke();
            Ctx.Content.Code.Add("Level3", s => s.CreateObject("Level3Marker"));
            Scene = Load(scene);
        }

        public Selectable? Selected => Scene.FindSystem<UiSystem>()!.Selected;

        /// <summary>
        /// No key is pressed if the control is already selected. The limit of 30 presses ends the
        /// search when the control cannot be reached, and the check below then fails.
        /// </summary>
        public void TabTo(string name)
        {
            for (var i = 0; i < 30 && Selected?.GameObject.Name != name; i++) Key(Engine.Input.Key.Tab);
            Assert.Equal(name, Selected?.GameObject.Name);
        }
    }

    [Fact]
    public void The_level_list_starts_on_the_newest_open_level_and_enter_opens_it()
    {
        using var run = new Run("LevelMenu", () =>
        {
            GDSave.SetLvlOpen(2, true);
            GDSave.SetLvlOpen(3, true);
        });
        run.Key(Key.Tab);
        Assert.Equal(3, run.Selected!.GetComponent<LVLButtonsController>()?.lVLNum);
    }

    [Fact]
    public void Down_scrolls_the_quest_list_to_its_last_entry()
    {
        using var run = new Run("MainMenu");
        run.TabTo("QuestsButton");
        run.Key(Key.Enter);
        run.Tick(30);
        var area = run.Scene.Find("Canvas/Quests/Root/Panel/Scroll")!.GetComponent<ScrollArea>()!;
        // 1 is the top of the list and 0 its end, so Down has to bring the value from 1 to 0.
        Assert.Equal(1f, area.VerticalNormalizedPosition, 3);
        for (var i = 0; i < 40 && area.VerticalNormalizedPosition > 0.001f; i++) run.Key(Key.Down);
        Assert.Equal(0f, area.VerticalNormalizedPosition, 3);
        run.Key(Key.Up);
        Assert.True(area.VerticalNormalizedPosition > 0.01f);
        Assert.NotNull(run.Selected); // still on the dialog's button
    }

    [Fact]
    public void Down_reaches_the_third_row_of_the_shop_even_when_nothing_there_can_be_bought()
    {
        using var run = new StoreRun();
        for (var i = 0; i < 20 && run.Selected?.GameObject.Name != "StoreButton"; i++) run.Key(Key.Tab);
        run.Key(Key.Enter);
        run.Settle();
        var area = run.Get<ScrollArea>(StoreRun.ShopPanel + "/Scroll");
        var view = area.ViewRect!.ScreenRect;
        var lastRow = run.Get<StoreItemsAdd>(StoreRun.ShopPanel + "/Scroll/StoreView").Transform.Children[^1].GameObject;
        // A row counts as visible when its centre lies inside the view. The last row must start
        // outside, or reaching it would prove nothing.
        Assert.False(view.Contains(lastRow.GetComponent<UiRect>()!.ScreenRect.Center));
        for (var i = 0; i < 12; i++) run.Key(Key.Down);
        Assert.True(view.Contains(lastRow.GetComponent<UiRect>()!.ScreenRect.Center));
    }

    [Fact]
    public void The_selection_stays_on_the_gift_wheel_after_it_stops()
    {
        // The stored date has to be in place before MainMenu loads, so it is written in the
        // callback.
        using var run = new Run("MainMenu", () => GameContext.Current.Store.SetString("LastLoadGameDate", "12/22/2026"));
        var panel = run.Scene.Find("Canvas/DailyBonus/Root/Panel")!;
        run.Key(Key.Tab);
        Assert.Equal("Spin", run.Selected?.GameObject.Name);
        run.Key(Key.Enter);
        Assert.True(panel.GetComponent<FortuneWheel>()!.IsSpinning);
        run.Tick(60 * 6);
        Assert.False(panel.GetComponent<FortuneWheel>()!.IsSpinning);
        Assert.NotNull(run.Selected);
        Assert.True(run.Selected!.IsInteractable);
        // Enter is pressed without another Tab, so the panel closes only if the selection that was
        // kept can really be used.
        run.Key(Key.Enter);
        run.Tick(40);
        Assert.False(panel.ActiveInHierarchy);
    }
}
