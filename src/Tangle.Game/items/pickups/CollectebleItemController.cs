using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// A consumable lying in a level. Taken by the tangle, it adds one to the item's count at once and becomes the item
/// in use; the count, the item's place in the store and a one-time pickup's absence are saved only if the level is
/// then completed. The pickup's object name is its key in the store, so pickups of one level need distinct names.
/// </summary>
public sealed class CollectebleItemController : CollectebleBase
{
    /// <summary>True: back on every play. False: once taken in a completed level it stays away.</summary>
    [SceneField] public bool shouldBeUsedOnLvl = true;

    protected override void Start()
    {
        if (!shouldBeUsedOnLvl && GDSave.GetIsItemCollected(GameObject.Name, CurrentLVL.Name))
        {
            objectFroReplace?.SetActive(true);
            GameObject.Destroy();
            return;
        }
        allItems = AllItems.InitialiseAllItems();
        var key = Key;
        Context.Log.Debug(key);
        currentItem = AllItems.GetItemByName(key);
        if (currentItem is not ItemUsable)
        {
            // A key that names no consumable is a level-data fault: the pickup would give nothing.
            Context.Log.Error($"CollectebleItemController on \"{GameObject.Name}\": \"{key}\" is not a consumable of the registry; the pickup is removed.");
            currentItem = null;
            GameObject.Destroy();
            return;
        }
        PictureAccess.TryShow(GameObject, currentItem.ItemSprite, Color.White);
        addeducation = PickupPartners.PrepareLesson(Scene, education);
    }

    private protected override bool Gives(Item? item) => item is ItemUsable;

    private protected override void Give(Item item)
    {
        var usable = (ItemUsable)item;
        usable.AddItem();
        ItemsOnLVLCollector.AddItemForCollect(this);
        ItemInUse.Initialise().Item = usable;
    }

    /// <summary>The level was completed: the item is found for good (buyable), and a one-time pickup is marked taken.</summary>
    public void SaveDataOnComplite()
    {
        if (currentItem is null) return;
        Context.Log.Debug(currentItem.ItemName);
        GDSave.SetItemOpened(currentItem.ItemName);
        currentItem.Is_Opened = true;
        if (!shouldBeUsedOnLvl) GDSave.SetItemCollected(GameObject.Name, CurrentLVL.Name);
    }
}
