using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// What a pickup lying in a level shares: its registry keys in both languages, the glows before and after, the
/// replacement and the lesson, and the taking by the tangle; a pickup says which items it takes and what taking
/// one gives.
/// </summary>
public abstract class CollectebleBase : Component, ITriggerHandler
{
    /// <summary>Registry key of the item in English.</summary>
    [SceneField] public string itemName = "SmallSpeedUp";

    /// <summary>Registry key of the item in Russian.</summary>
    [SceneField] public string itemRusName = "SmallSpeedUp";

    /// <summary>Glow shown before the pick-up.</summary>
    [SceneField] public GameObject? objectBright;

    /// <summary>Glow shown after the pick-up.</summary>
    [SceneField] public GameObject? collectedBright;

    /// <summary>Shown instead of the pickup when it is not there; may be empty.</summary>
    [SceneField] public GameObject? objectFroReplace;

    /// <summary>Lesson template opened at the pick-up; may be empty.</summary>
    [SceneField] public GameObject? education;

    /// <summary>The registry map.</summary>
    public IReadOnlyDictionary<string, Item>? allItems;

    /// <summary>The item this pickup gives (null when its key names none).</summary>
    public Item? currentItem;

    /// <summary>The hidden lesson copy, when the lesson still needs showing.</summary>
    public GameObject? addeducation;

    /// <summary>True once the tangle took it in this run.</summary>
    public bool IsCollected { get; private set; }

    /// <summary>The registry key in the current language.</summary>
    private protected string Key => GV.isRussian ? itemRusName : itemName;

    /// <summary>Whether this pickup gives <paramref name="item"/> (its kind of item).</summary>
    private protected abstract bool Gives(Item? item);

    /// <summary>Hands the taken item to the player.</summary>
    private protected abstract void Give(Item item);

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (IsCollected || !Gives(currentItem) || !PickupPartners.IsHero(other)) return;
        IsCollected = true;
        SoundsEffectController.Find(Scene)?.ItemCollectSound();
        Give(currentItem!);
        PickupPartners.HideTaken(GameObject);
        objectBright?.SetActive(false);
        collectedBright?.SetActive(true);
        PickupPartners.OpenLesson(addeducation);
    }
}
