using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Store;

/// <summary>On the store's scroll view: every time it is shown it opens at the top of the list.</summary>
public sealed class StoreScrollController : Component, ILateUpdatable
{
    /// <summary>The scroll view; the one on this object when empty.</summary>
    [SceneField] public ScrollArea? scroller;

    /// <summary>Set while the next pass still has to scroll to the top.</summary>
    public bool firstShow = true;

    protected override void OnEnable() => firstShow = true;

    protected override void OnDisable() => firstShow = true;

    public void LateUpdate()
    {
        if (!firstShow) return;
        firstShow = false;
        ScrollTop();
    }

    /// <summary>Moves the list to its top; the sideways position stays.</summary>
    public void ScrollTop()
    {
        scroller ??= GetComponent<ScrollArea>();
        if (scroller is null) return;
        Scene.FindSystem<UiSystem>()?.LayoutNow();
        scroller.StopMovement();
        scroller.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Shows or hides the scroll view.</summary>
    public void ShowHide(bool isActivate) => GameObject.SetActive(isActivate);
}
