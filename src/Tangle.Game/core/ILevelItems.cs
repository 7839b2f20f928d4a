using Tangle.Engine.Mathematics;

namespace Tangle.Game.Core;

/// <summary>
/// What the level run needs from the items subsystem (pickups of the run, the usable-item counts, the worn
/// costume and the item buffs). The items subsystem registers one in <see cref="LevelSeams.Items"/>; without
/// one, a run has no pickups, no buffs and a white thread.
/// </summary>
public interface ILevelItems
{
    /// <summary>Empties the list of items picked up in this run.</summary>
    void ResetItemCollection();

    /// <summary>Empties the list of buttons picked up in this run.</summary>
    void ResetMoneyOnStarLvl();

    /// <summary>Saves the items picked up in this run as collected.</summary>
    void SaveItemsOnCompleteLvl();

    /// <summary>Colour of the worn costume (the costume registry is initialised first).</summary>
    Color WornCostumeColor();

    /// <summary>Writes the in-run counts of all usable items to the store.</summary>
    void SaveUsableItems();

    /// <summary>Reloads every usable item's count from the store (undoes a lost run).</summary>
    void ResetUsableItems();

    /// <summary>Ends the speed and slow-time item effects.</summary>
    void ResetAllItemBuffs();

    /// <summary>Change of the game clock's speed from a working slow-time item (0 otherwise).</summary>
    float GameSpeedSlowDownFromPotion { get; }
}
