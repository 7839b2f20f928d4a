namespace Tangle.Game.Items.Pickups;

/// <summary>
/// The run's pickups as the level controller drives them: consumables through <see cref="ItemsOnLVLCollector"/>,
/// buttons through <see cref="MoneyOnLvlCounter"/>.
/// </summary>
public sealed class LevelPickups : ILevelPickups
{
    public void ResetItemCollection() => ItemsOnLVLCollector.ResetItemCollection();

    public void ResetMoneyOnStarLvl() => MoneyOnLvlCounter.ResetMoneyOnStarLvl();

    public void SaveItemsOnCompleteLvl() => ItemsOnLVLCollector.SaveItemsOnCompleteLvl();
}
