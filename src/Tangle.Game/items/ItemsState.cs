using Tangle.Engine.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items;

/// <summary>
/// The class-wide state of the items subsystem, one set per game context: the single item of every catalogue
/// row, the registry, the worn costume and the tangle's item values. Making it registers the subsystem's
/// level seam, so the level run reaches the registry without a separate start-up step.
/// </summary>
internal sealed class ItemsState
{
    private readonly Dictionary<ItemRow, Item> _instances = new(ReferenceEqualityComparer.Instance);

    internal ItemsState(GameContext context)
    {
        ItemsLevelSeam.Register(context);
    }

    /// <summary>The state of the current context (made on first use).</summary>
    public static ItemsState Current => GameContext.Current.Service(static ctx => new ItemsState(ctx));

    // ---- registry

    /// <summary>Registry map: item name (in the language of its making) to item.</summary>
    internal readonly Dictionary<string, Item> allItems = new(StringComparer.Ordinal);

    /// <summary>The registry's items in registration order (the store and inventory order).</summary>
    internal readonly List<Item> order = new();

    // ---- class-wide item values

    internal float slowTimeCoef = SlowTimeItem.DefaultSlowTimeCoef;

    // ---- worn costume and tangle values

    internal PlayerView? playerView;
    internal float playerHPBase = PlayerStat.DefaultPlayerHPBase;
    internal float slowingOfShrinkOnMoveBase = PlayerStat.DefaultSlowingOfShrinkOnMoveBase;
    internal float speedUpFromPotion;
    internal float gameSpeedSlowDownFromPotion;
    internal bool velocityFirstTime = true;
    internal float velocityFromCostume;

    /// <summary>
    /// The one item of <paramref name="row"/>, made the first time it is asked for. A starting costume is saved as
    /// owned before it is made, so it is always owned.
    /// </summary>
    internal Item Instance(ItemRow row)
    {
        if (_instances.TryGetValue(row, out var made)) return made;
        if (row.StartsOwned) Core.GDSave.SaveItemValue(row.Name(), 1);
        var item = row.Make();
        _instances[row] = item;
        return item;
    }

    /// <summary>The item of <paramref name="row"/> when it has been made, else null.</summary>
    internal Item? Existing(ItemRow row) => _instances.TryGetValue(row, out var made) ? made : null;
}
