using System.Globalization;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// On the content of the level list: brings the list back to where the player left it. The first visit keeps
/// the scene's position and stores it; <see cref="SaveScrolletCord"/> (bound to the list's scroll event) stores
/// every later move.
/// </summary>
[RequireComponent(typeof(UiRect))]
public sealed class ScrollerSetterOnStart : Component
{
    /// <summary>The content's rectangle.</summary>
    public UiRect? rt;

    /// <summary>The stored pair (lower-left x, upper-right x) as read at start.</summary>
    public Vector2 v;

    private bool _restored;

    protected override void Start()
    {
        rt = GetComponent<UiRect>();
        var (left, right) = GDSave.GetScrollecCoord();
        v = new Vector2(left, right);
        Context.Log.Info(string.Format(CultureInfo.InvariantCulture, "ScrollerLevelLeft {0} ScrollerLevelRight {1}", left, right));
        // Lay out first, so the content has its real width before offsets are read or written.
        Scene.GetSystem<UiSystem>().LayoutNow();
        if (left != 0f || right != 0f)
        {
            rt!.OffsetMin = new Vector2(left, 0f);
            rt.OffsetMax = new Vector2(right, 0f);
            // The window may be another size than on the last visit: let the list pull the content back inside.
            if (GameObject.GetComponentInParent<ScrollArea>() is { } area) area.NormalizedPosition = area.NormalizedPosition;
            _restored = true;
            // Kept only when the list had to pull the content in; otherwise the same pair is already stored.
            if (rt.OffsetMin.X != left || rt.OffsetMax.X != right) Store();
            return;
        }
        _restored = true;
        Store();
    }

    /// <summary>Stores the content's current horizontal offsets.</summary>
    public void SaveScrolletCord()
    {
        // A scroll event before the stored position is back would overwrite it with the scene's.
        if (!_restored) return;
        Store();
    }

    private void Store()
    {
        rt ??= GetComponent<UiRect>();
        if (rt is null) return;
        GDSave.SetScrollerCoord(rt.OffsetMin.X, rt.OffsetMax.X);
    }
}
