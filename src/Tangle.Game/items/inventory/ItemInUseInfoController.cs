using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// The item-in-use display ("ItemInUseInfo"): the item's picture and its count. With nothing usable chosen it
/// hides its button, or the whole display when the player owns no consumable at all.
/// </summary>
public sealed class ItemInUseInfoController : Component
{
    /// <summary>Name of the count label looked up when <see cref="ItemInUseCounter"/> is not set.</summary>
    public const string CounterName = "ItemInUseCounter";

    /// <summary>The object showing the item's picture (an interface image or a sprite).</summary>
    [SceneField] public GameObject? itemInUseIcon;

    /// <summary>The display's button part, hidden while nothing usable is chosen.</summary>
    [SceneField] public GameObject? itemInUseButton;

    /// <summary>The count label; found by name when empty.</summary>
    [SceneField] public GameObject? ItemInUseCounter;

    private int _shownCount = int.MinValue;

    protected override void OnEnable()
    {
        if (GetComponent<UiImage>() is { Enabled: false }) ActivateImages();
    }

    protected override void Start()
    {
        if (itemInUseIcon is null || ItemInUseCounter is null) SetItemUseObjects();
        if (ItemInUse.instance?.StoredItem is ItemUsable u && u.ItemAmount > 0) SetItemData(u);
        else SetStandartData();
    }

    /// <summary>Takes the count label by its name.</summary>
    public void SetItemUseObjects()
    {
        ItemInUseCounter ??= Scene.FindIncludingInactive(CounterName);
    }

    /// <summary>Shows the display with the item's picture and, for a consumable, its count.</summary>
    public void SetItemData(Item item)
    {
        if (item is null) { SetStandartData(); return; }
        GameObject.SetActive(true);
        itemInUseButton?.SetActive(true);
        if (itemInUseIcon is { IsDestroyed: false } icon) PictureAccess.TryShow(icon, item.ItemSprite, Color.White);
        if (item is ItemUsable u) SetCounter(u.ItemAmount);
    }

    /// <summary>Nothing usable chosen: the button part hides (the whole display when no consumable is owned).</summary>
    public void SetStandartData()
    {
        if (AllItems.IsAnyUsebleItems())
        {
            // Hidden while nothing was owned; a pickup may have changed that.
            GameObject.SetActive(true);
            itemInUseButton?.SetActive(false);
            SetCounterText("");
            _shownCount = int.MinValue;
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Switches on the display's own image and every image and text below it.</summary>
    public void ActivateImages()
    {
        foreach (var image in GameObject.GetComponentsInChildren<UiImage>(includeInactive: true)) image.Enabled = true;
        foreach (var text in GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true)) text.Enabled = true;
    }

    /// <summary>The count shown, or null when the label is empty.</summary>
    public string? CounterText => ItemInUseCounter?.GetComponent<TextLabel>()?.Text;

    private void SetCounter(int count)
    {
        if (count == _shownCount) return;
        _shownCount = count;
        SetCounterText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void SetCounterText(string text)
    {
        if (ItemInUseCounter?.GetComponent<TextLabel>() is { IsDestroyed: false } label) label.Text = text;
    }
}
