/*
 * Tests components that show, hide, restart or enable interface objects, each in a small scene
 * where a tick runs the start code before the state is read. Visibility is checked in two ways:
 * Find skips inactive objects, so hidden ones are fetched with FindIncludingInactive. A small
 * counting component reveals restarts, which leave the object active and would otherwise go
 * unseen. The closing-sound tests use a hub scene instead, since the sound depends on a hub being
 * present.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Scenery;
using Tangle.Game.Tests.Audio;

namespace Tangle.Game.Tests.Scenery;

public class ShowHideBehaviourTests
{
    /// <summary>Counts how often its object was shown.</summary>
    private sealed class Shows : Component
    {
        /// <summary>
        /// The first enable counts as 1 and each later off-and-on adds 1, so a single restart
        /// leaves 2.
        /// </summary>
        public int Count;
        protected override void OnEnable() => Count++;
    }

    [Fact]
    public void ShowHideElement_toggles_sets_and_switches_its_button()
    {
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("UseItemButton");
            go.AddComponent<UiButton>();
            go.AddComponent<ShowHideElement>();
        });
        f.Tick();
        var go = f.Scene.Find("UseItemButton")!;
        var e = go.GetComponent<ShowHideElement>()!;
        // Without an argument the call toggles, so two calls bring the object back to where it
        // began.
        e.ShowHide();
        Assert.False(go.ActiveSelf);
        e.ShowHide();
        Assert.True(go.ActiveSelf);
        e.ShowHide(false);
        // The repeat shows that the version with an argument sets the state: a toggle would have
        // shown the object again here.
        e.ShowHide(false);
        Assert.False(go.ActiveSelf);
        e.ShowHide(true);
        Assert.True(go.ActiveSelf);

        Assert.True(e.Interacteble());
        e.IsInteracteble(false);
        // Read on the button itself as well, to show that the value is passed on and not just
        // remembered by the element.
        Assert.False(go.GetComponent<UiButton>()!.Interactable);
        Assert.False(e.Interacteble());
        e.IsInteracteble(true);
        Assert.True(e.Interacteble());
    }

    [Fact]
    public void ShowHideElement_without_a_button_is_never_clickable()
    {
        using var f = new SceneryFixture(s => s.CreateObject("Panel").AddComponent<ShowHideElement>());
        f.Tick();
        var e = f.Scene.Find("Panel")!.GetComponent<ShowHideElement>()!;
        // With no button to change, the call must neither throw nor be remembered, so the answer
        // stays false.
        e.IsInteracteble(true);
        Assert.False(e.Interacteble());
    }

    [Fact]
    public void HideAfterAnim_hides_its_object()
    {
        using var f = new SceneryFixture(s => s.CreateObject("Toast").AddComponent<HideAfterPlayAnim>());
        f.Tick();
        f.Scene.Find("Toast")!.GetComponent<HideAfterPlayAnim>()!.HideAfterAnim();
        // Find passes over inactive objects, so null here means hidden, not necessarily destroyed.
        Assert.Null(f.Scene.Find("Toast"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HideIfTargetObjectIsEnable_shows_exactly_when_the_target_is_off(bool targetActive, bool shown)
    {
        using var f = new SceneryFixture(s =>
        {
            var target = s.CreateObject("Target");
            target.SetActive(targetActive);
            s.CreateObject("Other").AddComponent<HideIfTargetObjectIsEnable>().targetObject = target;
        });
        f.Tick();
        // The object may have switched itself off, in which case a plain Find would return null.
        Assert.Equal(shown, f.Scene.FindIncludingInactive("Other")!.ActiveSelf);
    }

    [Fact]
    public void HideOnFirstShow_switches_off_pictures_and_texts_below_but_keeps_the_object()
    {
        using var f = new SceneryFixture(s =>
        {
            var root = s.CreateObject("Panel");
            root.AddComponent<HideOnFirstShow>();
            var icon = s.CreateObject("Icon");
            icon.Transform.SetParent(root.Transform);
            icon.AddComponent<UiImage>();
            var label = s.CreateObject("Label");
            // The label sits two levels below the panel, so the search has to reach deeper than
            // direct children.
            label.Transform.SetParent(icon.Transform);
            label.AddComponent<TextLabel>();
        });
        f.Tick();
        Assert.True(f.Scene.Find("Panel")!.ActiveSelf);
        // Finding the icon shows that its object is still active; only the picture component is
        // disabled.
        Assert.False(f.Scene.Find("Icon")!.GetComponent<UiImage>()!.Enabled);
        Assert.False(f.Scene.Find("Label")!.GetComponent<TextLabel>()!.Enabled);
    }

    [Fact]
    public void HideTargetObjectAfterShow_hides_the_target_at_every_showing()
    {
        using var f = new SceneryFixture(s =>
        {
            var target = s.CreateObject("Old");
            var panel = s.CreateObject("New");
            // The panel starts hidden so that the first tick doesn't count as a showing, and the
            // old object is still visible afterwards.
            panel.SetActive(false);
            panel.AddComponent<HideTargetObjectAfterShow>().targetObject = target;
        });
        f.Tick();
        var old = f.Scene.Find("Old")!;
        var panel = f.Scene.FindIncludingInactive("New")!;
        Assert.True(old.ActiveSelf);
        panel.SetActive(true);
        // No tick runs in between: the target is hidden within the SetActive call itself.
        Assert.False(old.ActiveSelf);
        old.SetActive(true);
        panel.SetActive(false);
        // A second round, with the target shown again, proves that hiding is repeated and not done
        // just at the first showing.
        panel.SetActive(true);
        Assert.False(old.ActiveSelf);
    }

    [Fact]
    public void HideOnClick_plays_the_closing_sound_even_without_an_animation()
    {
        using var f = new HubFixture(build: s => s.Find("Gear")!.AddComponent<HideWithAnimationOnButtonClick>());
        f.Tick(0.02f);
        // The gear is given no animation here, so the sound can't depend on one being found.
        f.Gear.GetComponent<HideWithAnimationOnButtonClick>()!.HideOnClick();
        var sound = f.OnlySound();
        Assert.StartsWith("popUpHideSound", sound.Clip!.Name);
        // The sound must ignore the time scale, or it would be affected when the game is paused.
        Assert.True(sound.IgnoreTimeScale);
    }

    [Fact]
    public void HideOnClick_without_a_hub_does_nothing_more()
    {
        using var f = new HubFixture(withHub: false, build: s => s.Find("Gear")!.AddComponent<HideWithAnimationOnButtonClick>());
        f.Tick(0.02f);
        // Without a hub the call must return without an exception and leave no sound behind.
        f.Gear.GetComponent<HideWithAnimationOnButtonClick>()!.HideOnClick();
        Assert.Empty(f.Sounds());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ShowIfTargetObjectDeactivate_stays_only_once_the_target_is_gone(bool targetExists, bool stays)
    {
        // Assigned in the build callback, which the fixture runs inside its constructor, so it is
        // set before the checks use it.
        Shows? shows = null;
        using var f = new SceneryFixture(s =>
        {
            var target = s.CreateObject("Rat");
            // A destroyed object is still a non-null C# reference, so the component has to
            // recognise the destroyed state too.
            if (!targetExists) target.Destroy();
            var hint = s.CreateObject("Hint");
            // Added before the behaviour under test, so it is in place to count the restart.
            shows = hint.AddComponent<Shows>();
            hint.AddComponent<ShowIfTargetObjectDeactivate>().targetGameObject = target;
        });
        f.Tick();
        // The second tick gives a repeated restart the chance to show up in the count.
        f.Tick();
        Assert.Equal(stays, f.Scene.FindIncludingInactive("Hint")!.ActiveSelf);
        // Restarted once before its first frame.
        Assert.Equal(2, shows!.Count);
    }

    [Fact]
    public void ShowIfTargetObjectDeactivate_with_a_picture_waits_until_it_comes_into_view()
    {
        using var f = new SceneryFixture(s =>
        {
            s.CreateObject("Main Camera").AddComponent<Tangle.Engine.Rendering.Camera>();
            var target = s.CreateObject("Rat");
            var hint = s.CreateObject("Hint");
            // At x 100 the hint is far outside the view of a camera at 0, so it must stay active
            // even though its target still exists.
            hint.Position = new System.Numerics.Vector2(100, 0);
            hint.AddComponent<Tangle.Engine.Rendering.SpriteRenderer>().Sprite = new Tangle.Engine.Rendering.Sprite("Hint", null, new System.Numerics.Vector2(100, 100));
            hint.AddComponent<ShowIfTargetObjectDeactivate>().targetGameObject = target;
        });
        f.Tick(0.02f, 3);
        var hint = f.Scene.Find("Hint")!;
        Assert.True(hint.ActiveSelf);
        // Moving the camera to 99 puts the hint one unit from the centre of the view, and the next
        // tick has to hide it.
        f.Scene.Find("Main Camera")!.Position = new System.Numerics.Vector2(99, 0);
        f.Tick();
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(2000f, true)]
    [InlineData(300f, false)]
    public void ResizeOnContent_lets_the_view_scroll_only_when_its_content_outgrows_the_screen(float contentHeight, bool scrolls)
    {
        using var f = new SceneryFixture(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>();
            var view = s.CreateObject("View");
            view.Transform.SetParent(canvas.Transform);
            view.AddComponent<UiRect>();
            var area = view.AddComponent<ScrollArea>();
            // Starts disabled, so the tall content must switch scrolling on, while the 300-high
            // content must leave it off.
            area.Enabled = false;
            var items = s.CreateObject("Items");
            items.Transform.SetParent(view.Transform);
            items.AddComponent<UiRect>().SizeDelta = new System.Numerics.Vector2(400, contentHeight);
            view.AddComponent<ResizeOnContent>().Items = items.GetComponent<UiRect>();
        });
        f.Tick();
        // Layout has to run first, because Resize compares sizes that are only known once the
        // rectangles have been laid out.
        f.Scene.GetSystem<UiSystem>().LayoutNow();
        var view = f.Scene.Find("View")!;
        view.GetComponent<ResizeOnContent>()!.Resize();
        Assert.Equal(scrolls, view.GetComponent<ScrollArea>()!.Enabled);
    }

    [Fact]
    public void MakeRefresh_restarts_its_object()
    {
        Shows? shows = null;
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("Panel");
            shows = go.AddComponent<Shows>();
            go.AddComponent<Refresh>();
        });
        f.Tick();
        f.Scene.Find("Panel")!.GetComponent<Refresh>()!.MakeRefresh();
        // Read without another tick: the object is switched off and on again within the call,
        // giving a second enable.
        Assert.Equal(2, shows!.Count);
        Assert.True(f.Scene.Find("Panel")!.ActiveSelf);
    }
}
