using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Items;

/// <summary>A costume lying in a level: taken by the tangle it is owned (and saved) at once. An owned costume's pickup is not there.</summary>
public sealed class CollectebleCostumeController : Component, ITriggerHandler
{
    /// <summary>Registry key of the costume in English.</summary>
    [SceneField] public string itemName = "SmallSpeedUp";

    /// <summary>Registry key of the costume in Russian.</summary>
    [SceneField] public string itemRusName = "SmallSpeedUp";

    /// <summary>Glow shown before the pick-up.</summary>
    [SceneField] public GameObject? objectBright;

    /// <summary>Glow shown after the pick-up.</summary>
    [SceneField] public GameObject? collectedBright;

    /// <summary>Shown instead of the pickup when the costume is owned already; may be empty.</summary>
    [SceneField] public GameObject? objectFroReplace;

    /// <summary>Lesson template opened at the pick-up; may be empty.</summary>
    [SceneField] public GameObject? education;

    public IReadOnlyDictionary<string, Item>? allItems;
    public Item? currentItem;
    public GameObject? addeducation;

    /// <summary>True once the tangle took it.</summary>
    public bool IsCollected { get; private set; }

    protected override void Start()
    {
        allItems = AllItems.InitialiseAllItems();
        var key = GV.isRussian ? itemRusName : itemName;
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

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (IsCollected || currentItem is not ItemCostumes costume || !PickupPartners.IsHero(other)) return;
        IsCollected = true;
        SoundsEffectController.Find(Scene)?.ItemCollectSound();
        costume.Buyed = true;
        PickupPartners.HideTaken(GameObject);
        objectBright?.SetActive(false);
        collectedBright?.SetActive(true);
        PickupPartners.OpenLesson(addeducation);
    }
}
