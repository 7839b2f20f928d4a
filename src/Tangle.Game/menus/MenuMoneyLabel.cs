using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>On a <see cref="CoinsAmount"/>: shows the buttons the player owns and counts up to a new total on <see cref="Refresh"/>.</summary>
[RequireComponent(typeof(CoinsAmount))]
public sealed class MenuMoneyLabel : Component
{
    protected override void Start() => GetComponent<CoinsAmount>()?.SetAt(GDSave.LoadMoney());

    /// <summary>Counts towards the stored total (bound to what pays: the fortune wheel).</summary>
    public void Refresh()
    {
        if (GetComponent<CoinsAmount>() is { } c) c.amount = GDSave.LoadMoney();
    }
}
