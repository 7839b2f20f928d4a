using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Store;

/// <summary>Purchases for buttons. Every purchase is saved at once: the count or the ownership first, then the buttons.</summary>
public static class BuyItem
{
    /// <summary>Buys <paramref name="item"/> when the player has its price and may buy it; true when it was bought.</summary>
    public static bool Buying(Item? item)
    {
        if (item is null || !IsBuyable(item) || !CanAfford(item.ItemPrice)) return false;
        Buy(item);
        return true;
    }

    /// <summary>True when the saved buttons are at least <paramref name="price"/>.</summary>
    public static bool CanAfford(int price) => GDSave.LoadMoney() >= price;

    /// <summary>Any consumable may be bought again and again; a costume only while it is not owned.</summary>
    public static bool IsBuyable(Item? item) => item switch
    {
        null => false,
        ItemCostumes costume => !costume.Buyed,
        _ => true,
    };

    /// <summary>Gives the item to the player and takes its price, with no checks (<see cref="Buying"/> checks).</summary>
    public static void Buy(Item item)
    {
        switch (item)
        {
            case ItemUsable usable:
                usable.AddItem();
                usable.SaveItemCount();
                break;
            case ItemCostumes costume:
                GDSave.SaveItemValue(costume.ItemName, 1);
                costume.Buyed = true;
                break;
        }
        GDSave.DecreasMoney(item.ItemPrice);
    }
}
