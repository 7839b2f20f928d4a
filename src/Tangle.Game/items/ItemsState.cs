using Tangle.Engine.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items;

/// <summary>
/// The class-wide state of the items subsystem, one set per game context: the single instance of every item
/// class, the registry, the worn costume and the tangle's item values. Making it registers the subsystem's
/// level seam, so the level run reaches the registry without a separate start-up step.
/// </summary>
internal sealed class ItemsState
{
    private readonly Dictionary<Type, Item> _instances = new();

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

    internal float slowTimeCoef = SmallSlowTimeItem.DefaultSlowTimeCoef;

    // ---- worn costume and tangle values

    internal PlayerView? playerView;
    internal float playerHPBase = PlayerStat.DefaultPlayerHPBase;
    internal float slowingOfShrinkOnMoveBase = PlayerStat.DefaultSlowingOfShrinkOnMoveBase;
    internal float speedUpFromPotion;
    internal float gameSpeedSlowDownFromPotion;
    internal bool velocityFirstTime = true;
    internal float velocityFromCostume;

    /// <summary>The one instance of <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    internal T Instance<T>(Func<T> make) where T : Item
    {
        if (_instances.TryGetValue(typeof(T), out var made)) return (T)made;
        var item = make();
        _instances[typeof(T)] = item;
        return item;
    }

    /// <summary>The instance of <typeparamref name="T"/> when it has been made, else null.</summary>
    internal T? Existing<T>() where T : Item => _instances.TryGetValue(typeof(T), out var made) ? (T)made : null;
}
