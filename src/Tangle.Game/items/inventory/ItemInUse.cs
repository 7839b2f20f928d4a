using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// The consumable the use button applies. One holder per game context; the choice survives levels and restarts
/// through its saved name. Setting it refreshes the level's item display and the use button's clickability.
/// </summary>
public sealed class ItemInUse
{

    /// <summary>Name of the level's item-in-use display (it also carries the cooldown display).</summary>
    public const string ItemInUseInfoName = "ItemInUseInfo";

    private Item? itemInUse;

    private ItemInUse()
    {
        var saved = GDSave.GetItemInUse();
        if (string.IsNullOrEmpty(saved)) return;
        // A name the registry does not know, or one that is not a consumable, leaves nothing in use.
        if (AllItems.GetItemByName(saved) is ItemUsable usable) Item = usable;
    }

    private static ItemUseState State => ItemUseState.Current;

    /// <summary>The one holder when it has been made, else null.</summary>
    public static ItemInUse? instance => State.itemInUse;

    /// <summary>The level's use button ("UseItemButton"), or null when the scene has none.</summary>
    public GameObject? useItemButton => State.useItemButton;

    /// <summary>The level's item display ("ItemInUseInfo"), or null when the scene has none.</summary>
    public GameObject? itemInUseInfoGameObject => State.itemInUseInfoGameObject;

    /// <summary>The item display's controller, or null.</summary>
    public ItemInUseInfoController? itemInUseInfo => State.itemInUseInfo;

    /// <summary>Takes the level's partners, then makes the holder (restoring the saved choice) when there is none.</summary>
    public static ItemInUse Initialise()
    {
        GetUseItemButton();
        var s = State;
        return s.itemInUse ??= new ItemInUse();
    }

    /// <summary>Finds the use button and the item display of the active scene when they are not known (or have gone with their scene).</summary>
    public static void GetUseItemButton()
    {
        var s = State;
        var scene = GameContext.Current.Scenes.Active;
        if (scene is null) return;
        if (!ItemUseState.Alive(s.useItemButton)) s.useItemButton = scene.FindIncludingInactive(SceneContract.UseItemButton);
        if (!ItemUseState.Alive(s.itemInUseInfoGameObject))
        {
            s.itemInUseInfoGameObject = scene.FindIncludingInactive(ItemInUseInfoName);
            s.itemInUseInfo = null;
        }
        if (s.itemInUseInfo is null or { IsDestroyed: true })
            s.itemInUseInfo = s.itemInUseInfoGameObject?.GetComponent<ItemInUseInfoController>();
    }

    /// <summary>The item as stored, without touching the display.</summary>
    public Item? StoredItem => itemInUse;

    /// <summary>
    /// The item in use. Reading with none chosen resets the display and locks the use button. Writing saves the
    /// choice, shows it and makes the use button clickable when the item has a count and no cooldown runs.
    /// </summary>
    public Item? Item
    {
        get
        {
            if (itemInUse is ItemUsable) return itemInUse;
            GetUseItemButton();
            State.itemInUseInfo?.SetStandartData();
            UseButtonAccess.SetClickable(State.useItemButton, false);
            return itemInUse;
        }
        set
        {
            // Costumes are never in use.
            var usable = value as ItemUsable;
            itemInUse = usable;
            GDSave.SetItemInUse(usable?.ItemName ?? "");
            GetUseItemButton();
            var s = State;
            if (usable is null || usable.ItemAmount <= 0)
            {
                s.itemInUseInfo?.SetStandartData();
                UseButtonAccess.SetClickable(s.useItemButton, false);
                return;
            }
            s.itemInUseInfo?.SetItemData(usable);
            UseButtonAccess.SetClickable(s.useItemButton, UseButtonAccess.IsClickable(s.itemInUseInfoGameObject, whenNone: true));
        }
    }

    /// <summary>
    /// Makes the next owned consumable after the current one (registry order, wrapping round) the item in use;
    /// false when nothing else is owned.
    /// </summary>
    public bool SelectNext()
    {
        var items = AllItems.GetAllItemsInArray();
        var start = -1;
        for (var i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], itemInUse)) { start = i; break; }
        for (var step = 1; step <= items.Count; step++)
        {
            var candidate = items[(start + step + items.Count) % items.Count];
            if (candidate is ItemUsable u && u.ItemAmount > 0)
            {
                if (ReferenceEquals(candidate, itemInUse)) return false;
                Item = candidate;
                return true;
            }
        }
        return false;
    }
}
