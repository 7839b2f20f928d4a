using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus;

namespace Tangle.Game.Scenery;

/// <summary>A scroll view that scrolls only once its content is taller than the screen.</summary>
public sealed class ResizeOnContent : Component
{
    /// <summary>The content area.</summary>
    [SceneField] public UiRect? Items;

    /// <summary>Height in pixels above which the view scrolls; the screen height when the component wakes.</summary>
    [SceneField] public float MaxHeight;

    /// <summary>The view's scroller, taken when first needed.</summary>
    [SceneField] public ScrollUp? scroller;

    protected override void Awake()
    {
        if (MaxHeight <= 0f) MaxHeight = Context.Input.ScreenSize.Y;
    }

    /// <summary>Switches scrolling on when the content outgrows <see cref="MaxHeight"/> (event).</summary>
    public void Resize()
    {
        // Both in screen pixels: the content as drawn against the screen height.
        var height = Items is { IsDestroyed: false } items ? items.ScreenRect.Height : 0f;
        Context.Log.Info($"Content height {height}, max height {MaxHeight}");
        if (height <= MaxHeight) return;
        if (GetComponent<ScrollArea>() is { } area) area.Enabled = true;
        scroller ??= GetComponent<ScrollUp>();
    }
}
