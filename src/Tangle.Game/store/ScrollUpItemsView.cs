using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Store;

/// <summary>On a scroll view: once in its life, on its first interface pass, it opens at the top of its list.</summary>
[RequireComponent(typeof(ScrollArea))]
public sealed class ScrollUpItemsView : Component, ILateUpdatable
{
    /// <summary>Set until the first pass has scrolled.</summary>
    public bool isFirst = true;

    public void LateUpdate()
    {
        if (!isFirst) return;
        isFirst = false;
        if (GetComponent<ScrollArea>() is not { } scroller) return;
        Scene.FindSystem<UiSystem>()?.LayoutNow();
        scroller.StopMovement();
        scroller.VerticalNormalizedPosition = 1f;
    }
}
