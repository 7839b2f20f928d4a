using Tangle.Engine.Core;

namespace Tangle.Game.Items.Inventory;

/// <summary>The inventory button and the panel's close button: opens, closes or toggles the inventory panel.</summary>
public sealed class InventoryOpener : Component
{
    /// <summary>The inventory panel; the object "Inventory" when empty.</summary>
    [SceneField] public GameObject? inventory;

    protected override void Start()
    {
        inventory ??= Scene.FindIncludingInactive(InventoryItem.InventoryName);
    }

    /// <summary>Shows the panel when hidden, hides it when shown.</summary>
    public void Toggle()
    {
        if (inventory is { IsDestroyed: false } panel) panel.SetActive(!panel.ActiveSelf);
    }

    /// <summary>Hides the panel.</summary>
    public void Close()
    {
        if (inventory is { IsDestroyed: false } panel) panel.SetActive(false);
    }
}
