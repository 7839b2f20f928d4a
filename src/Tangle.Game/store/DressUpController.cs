using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Store;

/// <summary>
/// One wardrobe entry: the costume's name and tinted picture. Choosing it shows the costume on the preview
/// ("HeroView", which smiles) and makes it the play button's choice; the worn costume itself is not touched.
/// </summary>
public sealed class DressUpController : Component
{
    /// <summary>Name of the preview object.</summary>
    public const string HeroViewName = "HeroView";

    /// <summary>Name of the child label with the costume's text.</summary>
    public const string ItemTextName = "ItemText";

    /// <summary>Name of the child picture.</summary>
    public const string ItemImageName = "ItemImage";

    /// <summary>Tint of the entry's card while its costume is the play button's choice.</summary>
    public static readonly Engine.Mathematics.Color ChosenTint = new(1f, 0.84f, 0.58f, 1f);

    /// <summary>The costume shown.</summary>
    public ItemCostumes? Item;

    /// <summary>The painter of the preview.</summary>
    public HeroViewController? heroViewController;

    protected override void Start() => heroViewController = FindPreview();

    /// <summary>Shows the costume's text and picture and makes it the play button's choice.</summary>
    public void ShowItems()
    {
        if (Item is null) return;
        WidgetAccess.TrySetText(StoreWidgets.Child(GameObject, ItemTextName), Item.ItemText);
        StoreWidgets.ShowPicture(StoreWidgets.Child(GameObject, ItemImageName)?.GetComponent<UiImage>(), Item.ItemSprite, Item.CostumeColor);
        SetCurrentCustume();
    }

    /// <summary>The entry's click: the preview smiles and wears the costume; the play button takes it.</summary>
    public void DressUp()
    {
        if (Item is null) return;
        heroViewController ??= FindPreview();
        if (heroViewController is not null)
        {
            heroViewController.StartAnimation();
            heroViewController.SetPlayerView(Item.ItemSprite, Item.CostumeColor);
        }
        SetCurrentCustume();
        GameObject.GetComponentInParent<ViewItemAdd>()?.MarkChosen(Item);
    }

    /// <summary>Shows whether this entry is the play button's choice (a warmer card).</summary>
    public void SetChosen(bool chosen)
    {
        if (GetComponent<UiImage>() is { } card) card.Color = chosen ? ChosenTint : Engine.Mathematics.Color.White;
    }

    /// <summary>True while the entry is marked as the choice.</summary>
    public bool IsChosen => GetComponent<UiImage>() is { } card && card.Color.ApproximatelyEquals(ChosenTint);

    /// <summary>The play button takes this costume as its choice.</summary>
    public void SetCurrentCustume()
    {
        if (Item is null) return;
        if (UseItemView.Find(Scene) is { } play) play.Item = Item;
    }

    private HeroViewController? FindPreview() => Scene.FindIncludingInactive(HeroViewName)?.GetComponent<HeroViewController>();
}
