using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus;

namespace Tangle.Game.Store;

/// <summary>
/// On the content of a scrolled list whose pivot is its middle and whose anchor is the top of the view: on the
/// first interface pass after being shown, the list scrolls to the top and the content is placed so that its
/// top edge meets the view's top (half its height below the anchor). Hiding it arms it again.
/// </summary>
[RequireComponent(typeof(UiRect))]
public sealed class SetOnTopItem : Component, ILateUpdatable
{
    /// <summary>The scrollable list to move to its top first.</summary>
    [SceneField] public ScrollUp? sUp;

    /// <summary>The content's rectangle.</summary>
    public UiRect? rectTransform;

    /// <summary>The content's height when it was last placed, canvas units.</summary>
    public float contentHeight;

    /// <summary>Set while the next pass still has to place the content.</summary>
    public bool first = true;

    protected override void OnDisable() => first = true;

    public void LateUpdate()
    {
        if (!first) return;
        first = false;
        sUp?.ScrollTop();
        rectTransform ??= GetComponent<UiRect>();
        if (rectTransform is null) return;
        Scene.FindSystem<UiSystem>()?.LayoutNow();
        contentHeight = rectTransform.Rect.Height;
        rectTransform.AnchoredPosition = new Vector2(rectTransform.AnchoredPosition.X, -contentHeight / 2f);
    }
}
