using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Pickups;

/// <summary>A costume lying in a level: taken by the tangle it is owned (and saved) at once. An owned costume's pickup is not there.</summary>
public sealed class CollectebleCostumeController : CollectebleBase
{
    protected override void Start()
    {
        allItems = AllItems.InitialiseAllItems();
        var key = Key;
        currentItem = AllItems.GetItemByName(key);
        Context.Log.Debug(currentItem?.ItemName ?? key);
        if (currentItem is ItemCostumes { Buyed: false } costume)
        {
            PictureAccess.TryShow(GameObject, costume.ItemSprite, costume.CostumeColor);
            addeducation = PickupPartners.PrepareLesson(Scene, education);
            return;
        }
        if (currentItem is not ItemCostumes)
            Context.Log.Error($"CollectebleCostumeController on \"{GameObject.Name}\": \"{key}\" is not a costume of the registry; the pickup is removed.");
        objectFroReplace?.SetActive(true);
        GameObject.Destroy();
    }

    private protected override bool Gives(Item? item) => item is ItemCostumes;

    private protected override void Give(Item item) => ((ItemCostumes)item).Buyed = true;
}
