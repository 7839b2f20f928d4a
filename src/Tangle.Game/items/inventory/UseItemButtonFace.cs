using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// What the use button shows: the picture and count of the item in use and the key that uses it. With nothing to
/// use the slot looks empty (a faint ring, no picture, no count, no key), not like a button that does nothing.
/// </summary>
[RequireComponent(typeof(UiImage))]
public sealed class UseItemButtonFace : Component, ILateUpdatable
{
    /// <summary>The item's picture on the button.</summary>
    [SceneField] public UiImage? icon;

    /// <summary>The count label.</summary>
    [SceneField] public TextLabel? count;

    /// <summary>The key badge, shown while there is something to use.</summary>
    [SceneField] public GameObject? keyHint;

    /// <summary>The button's picture while the slot is empty.</summary>
    [SceneField] public string emptySprite = "Sprites/Items/UseItemSlotEmpty";

    private UiImage _image = null!;
    private string _fullSprite = "";
    private int _shownCount = -1;

    /// <summary>True while the button shows an item to use.</summary>
    public bool ShowsItem { get; private set; }

    protected override void Start()
    {
        _image = GetComponent<UiImage>()!;
        _fullSprite = _image.SpriteName;
        LateUpdate();
    }

    public void LateUpdate()
    {
        // The stored choice: reading the item in use itself resets the display when none is chosen.
        var item = ItemInUse.Initialise().StoredItem as ItemUsable;
        var has = item is { ItemAmount: > 0 };
        ShowsItem = has;
        _image.SpriteName = has ? _fullSprite : emptySprite;
        if (icon is { IsDestroyed: false })
        {
            icon.Enabled = has;
            if (has) icon.SpriteName = item!.ItemSprite?.Name ?? "";
        }
        // Written only when it changes: formatting the count every frame would make a string a frame.
        var shown = has ? item!.ItemAmount : 0;
        if (count is { IsDestroyed: false } && shown != _shownCount)
        {
            count.Text = has ? shown.ToString(CultureInfo.InvariantCulture) : "";
            _shownCount = shown;
        }
        if (keyHint is { IsDestroyed: false } && keyHint.ActiveSelf != has) keyHint.SetActive(has);
    }
}
