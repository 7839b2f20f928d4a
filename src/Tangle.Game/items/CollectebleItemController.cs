using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Items;

/// <summary>
/// A consumable lying in a level. Taken by the tangle, it adds one to the item's count at once and becomes the item
/// in use; the count, the item's place in the store and a one-time pickup's absence are saved only if the level is
/// then completed. The pickup's object name is its key in the store, so pickups of one level need distinct names.
/// </summary>
public sealed class CollectebleItemController : Component, ITriggerHandler
{
    /// <summary>Registry key of the item in English.</summary>
    [SceneField] public string itemName = "SmallSpeedUp";

    /// <summary>Registry key of the item in Russian.</summary>
    [SceneField] public string itemRusName = "SmallSpeedUp";

    /// <summary>True: back on every play. False: once taken in a completed level it stays away.</summary>
    [SceneField] public bool shouldBeUsedOnLvl = true;

    /// <summary>Glow shown before the pick-up.</summary>
    [SceneField] public GameObject? objectBright;

    /// <summary>Glow shown after the pick-up.</summary>
    [SceneField] public GameObject? collectedBright;

    /// <summary>Shown instead of a one-time pickup already taken; may be empty.</summary>
    [SceneField] public GameObject? objectFroReplace;

    /// <summary>Lesson template opened at the first pick-up; may be empty.</summary>
    [SceneField] public GameObject? education;

    /// <summary>The registry map.</summary>
    public IReadOnlyDictionary<string, Item>? allItems;

    /// <summary>The item this pickup gives (null when its key names none).</summary>
    public Item? currentItem;

    /// <summary>The hidden lesson copy, when the lesson still needs showing.</summary>
    public GameObject? addeducation;

    /// <summary>True once the tangle took it in this run.</summary>
    public bool IsCollected { get; private set; }

    protected override void Start()
    {
        if (!shouldBeUsedOnLvl && GDSave.GetIsItemCollected(GameObject.Name, CurrentLVL.Name))
        {
            objectFroReplace?.SetActive(true);
            GameObject.Destroy();
            return;
        }
        allItems = AllItems.InitialiseAllItems();
        var key = GV.isRussian ? itemRusName : itemName;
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

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (IsCollected || currentItem is not ItemUsable usable || !PickupPartners.IsHero(other)) return;
        IsCollected = true;
        SoundsEffectController.Find(Scene)?.ItemCollectSound();
        usable.AddItem();
        ItemsOnLVLCollector.AddItemForCollect(this);
        ItemInUse.Initialise().Item = usable;
        PickupPartners.HideTaken(GameObject);
        objectBright?.SetActive(false);
        collectedBright?.SetActive(true);
        PickupPartners.OpenLesson(addeducation);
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
