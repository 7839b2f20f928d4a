using Tangle.Engine.Core;

namespace Tangle.Game.Items.Inventory;

/// <summary>Shows the inventory's close button exactly while the inventory panel (its own object) shows.</summary>
public sealed class InventoriShowHiedController : Component
{
    /// <summary>The button that closes the inventory.</summary>
    [SceneField] public GameObject? buttonForCloseInventory;

    protected override void OnEnable() => buttonForCloseInventory?.SetActive(true);

    protected override void OnDisable()
    {
        if (buttonForCloseInventory is { IsDestroyed: false } b) b.SetActive(false);
    }
}
