using Tangle.Engine.Core;
using Tangle.Game.Items.Pickups;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// Class-wide state of item use and pickups, one set per game context: the item-in-use holder, the buff icons by
/// kind and the consumable pickups taken in the running level.
/// </summary>
internal sealed class ItemUseState
{
    /// <summary>The state of the current context (made on first use).</summary>
    public static ItemUseState Current => GameContext.Current.Service<ItemUseState>();

    internal ItemInUse? itemInUse;

    // The level objects the item-in-use holder works through; taken again when their scene has gone.
    internal GameObject? useItemButton;
    internal GameObject? itemInUseInfoGameObject;
    internal ItemInUseInfoController? itemInUseInfo;

    /// <summary>Buff kind to its icon; at most one icon per kind.</summary>
    internal readonly Dictionary<string, GameObject> allBuffs = new(StringComparer.Ordinal);

    /// <summary>Item class name to its buff kind, for partners that name a buff by the item's class.</summary>
    internal readonly Dictionary<string, string> kindByClassName = new(StringComparer.Ordinal);

    /// <summary>Consumable pickups taken in the current level run.</summary>
    internal readonly List<CollectebleItemController> itemCollectedOnLvl = new();

    /// <summary>True while <paramref name="go"/> is a live object of a loaded scene.</summary>
    internal static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed && go.Scene.IsLoaded;
}
