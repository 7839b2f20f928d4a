using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Pickups;

namespace Tangle.Game.Items;

/// <summary>
/// What the level run asks of the items subsystem, answered by the registry, the worn costume and the item
/// values. The run's pickups and buttons belong to the pickups of a level; they join through <see cref="Pickups"/>.
/// </summary>
public sealed class ItemsLevelSeam : ILevelItems
{
    /// <summary>The pickups of a level run (consumables and buttons taken), or null while nothing tracks them.</summary>
    public ILevelPickups? Pickups { get; set; } = new LevelPickups();

    /// <summary>Makes sure the context's level run reaches the items subsystem; returns the registered seam.</summary>
    public static ILevelItems Register(GameContext context)
    {
        var seams = context.Service<LevelSeams>();
        return seams.Items ??= new ItemsLevelSeam();
    }

    public void ResetItemCollection() => Pickups?.ResetItemCollection();

    public void ResetMoneyOnStarLvl() => Pickups?.ResetMoneyOnStarLvl();

    public void SaveItemsOnCompleteLvl() => Pickups?.SaveItemsOnCompleteLvl();

    public Color WornCostumeColor() => PlayerView.GetCurrentCostume().CostumeColor;

    public void SaveUsableItems() => AllItems.SaveUsableItems();

    public void ResetUsableItems() => AllItems.ResetUsableItems();

    public void ResetAllItemBuffs() => PlayerStat.ResetAllItemBuffs();

    public float GameSpeedSlowDownFromPotion => PlayerStat.GetGameSpeedSlowDownFromItem();
}
