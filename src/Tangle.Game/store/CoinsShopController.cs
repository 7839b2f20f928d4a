using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Store;

/// <summary>On a text label: shows the buttons the player owns, when shown and on <see cref="Refresh"/>.</summary>
public sealed class CoinsShopController : Component
{
    protected override void OnEnable() => Refresh();

    /// <summary>Writes the saved buttons into the label.</summary>
    public void Refresh() => WidgetAccess.TrySetText(GameObject, GDSave.LoadMoney().ToString(CultureInfo.InvariantCulture));

    /// <summary>Refreshes every such label of <paramref name="scene"/>, hidden ones included (they show it again when shown).</summary>
    public static void RefreshAll(Scene scene)
    {
        foreach (var label in scene.FindAll<CoinsShopController>(includeInactive: true)) label.Refresh();
    }
}
