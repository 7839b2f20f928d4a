using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Menus;

/// <summary>A scrollable list that opens at its top and scrolls only when its content is taller than the screen.</summary>
public sealed class ScrollUp : Component
{
    /// <summary>The scroll area; the one on this object when empty.</summary>
    [SceneField] public ScrollArea? scroller;

    /// <summary>The rectangle of the list's content.</summary>
    [SceneField] public UiRect? Items;

    /// <summary>Screen height in pixels, taken when the component wakes.</summary>
    public float MaxHeight;

    protected override void Awake() => MaxHeight = Context.Input.ScreenSize.Y;

    protected override void OnDisable()
    {
        if (scroller is { IsDestroyed: false } s) s.Vertical = false;
    }

    /// <summary>Moves the list to its top and switches scrolling on when it is needed.</summary>
    public void ScrollTop()
    {
        scroller ??= GetComponent<ScrollArea>();
        if (scroller is not null) scroller.VerticalNormalizedPosition = 1f;
        Context.Log.Info("ScrolledTop");
        EnableScroller();
    }

    /// <summary>Scrolling is on exactly when the content is taller than <see cref="MaxHeight"/>.</summary>
    public void EnableScroller()
    {
        scroller ??= GetComponent<ScrollArea>();
        if (scroller is null) return;
        Scene.FindSystem<UiSystem>()?.LayoutNow();
        var height = Items?.ScreenRect.Height ?? 0f;
        scroller.Vertical = height > MaxHeight;
    }

    /// <summary>Shows or hides the list.</summary>
    public void ShowHide(bool isActivate) => GameObject.SetActive(isActivate);
}
