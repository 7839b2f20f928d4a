using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;

namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// Everything the player can own. Its name, in the language active when the item was made, is its key in the
/// registry and in the preference store. Each catalogue row has exactly one item per game context.
/// </summary>
public abstract class Item
{
    /// <summary>Resource folder of the item pictures.</summary>
    public const string SpriteFolder = "Sprites/Store/";

    /// <summary>Picture shown for an item whose own picture is missing.</summary>
    public const string DefaultSpriteName = "Default";

    private string itemName;
    private string itemText;
    private bool isOpened;
    private string itemSpriteName;
    private Sprite? itemSprite;
    private int itemPrice;

    /// <param name="row">The item's catalogue row; its name in the active language is the item's key.</param>
    /// <param name="opened">True for items that are always shown (costumes); otherwise the saved opened flag decides.</param>
    protected Item(ItemRow row, bool opened)
    {
        Row = row;
        itemName = row.Name();
        itemText = row.Text();
        itemSpriteName = row.Sprite;
        itemPrice = row.Price;
        isOpened = opened || GDSave.GetIsItemOpened(itemName);
        itemSprite = SetItemSpriteString(itemSpriteName);
    }

    /// <summary>The catalogue row the item was made from.</summary>
    public ItemRow Row { get; }

    /// <summary>Title in the language of the item's making; the registry and store key.</summary>
    public string ItemName { get => itemName; set => itemName = value ?? ""; }

    /// <summary>Description shown in the store dialog.</summary>
    public string ItemText { get => itemText; set => itemText = value ?? ""; }

    /// <summary>The item's picture (the "Default" store picture when its own is missing).</summary>
    public Sprite? ItemSprite { get => itemSprite; set => itemSprite = value; }

    /// <summary>Name of the picture under <see cref="SpriteFolder"/>.</summary>
    public string ItemSpriteName { get => itemSpriteName; set => itemSpriteName = value ?? ""; }

    /// <summary>Price in buttons.</summary>
    public int ItemPrice { get => itemPrice; set => itemPrice = value; }

    /// <summary>The player has found the item; a closed consumable cannot be bought.</summary>
    public bool Is_Opened { get => isOpened; set => isOpened = value; }

    /// <summary>
    /// The picture at "Sprites/Store/" + <paramref name="spriteName"/>, or the "Sprites/Store/Default" picture when
    /// there is none there. Null only when no content library can give pictures at all.
    /// </summary>
    public static Sprite? SetItemSpriteString(string spriteName)
    {
        var content = GameContext.Current.Content;
        var sprite = content.Load<Sprite>(SpriteFolder + (spriteName ?? ""));
        if (sprite is not null && !sprite.IsMissing) return sprite;
        return content.Load<Sprite>(SpriteFolder + DefaultSpriteName) ?? sprite;
    }

    public override string ToString() => itemName;
}
