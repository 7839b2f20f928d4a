namespace Tangle.Game.Items.Pickups;

/// <summary>The pickups of one level run, as the level run controller drives them through <see cref="ItemsLevelSeam"/>.</summary>
public interface ILevelPickups
{
    /// <summary>Empties the list of consumables picked up in this run (level start).</summary>
    void ResetItemCollection();

    /// <summary>Empties the list of buttons picked up in this run (level start).</summary>
    void ResetMoneyOnStarLvl();

    /// <summary>Saves the consumables picked up in this run as found (level completion, before the counts are saved).</summary>
    void SaveItemsOnCompleteLvl();
}
