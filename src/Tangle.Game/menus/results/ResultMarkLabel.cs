using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Results;

/// <summary>What the two result labels of the passed screen share: a green "+" for an earned star, nothing otherwise.</summary>
public abstract class ResultMarkLabel : Component
{
    /// <summary>Colour of the earned mark.</summary>
    public static readonly Color EarnedColor = new(0.4140625f, 0.76953125f, 0f, 1f);

    /// <summary>The passed screen.</summary>
    [SceneField] public LevelPassedMenuController? lpmc;

    /// <summary>2 when the star was earned, 1 when not.</summary>
    protected abstract int Mark(LevelPassedMenuController screen);

    protected override void OnEnable()
    {
        if (lpmc is null) return;
        if (Mark(lpmc) == 2)
        {
            WidgetAccess.TrySetText(GameObject, "+");
            if (GetComponent<TextLabel>() is { } label) label.Color = EarnedColor;
        }
        else WidgetAccess.TrySetText(GameObject, "");
    }
}
