using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Store;

/// <summary>
/// The wardrobe list: one entry per owned costume, in registry order. Made when the list is made, so the play
/// button's own start (which takes the worn costume) comes after the entries have set their choice.
/// </summary>
public sealed class ViewItemAdd : Component
{

    /// <summary>Template of one entry; the resource <see cref="SceneContract.DressUpButtonTemplate"/> when empty.</summary>
    [SceneField] public GameObject? itemPrefab;

    /// <summary>Label that names the costume the play button would put on; optional.</summary>
    [SceneField] public GameObject? chosenLabel;

    /// <summary>The registry's items, in registry order.</summary>
    public IReadOnlyList<Item> items = Array.Empty<Item>();

    /// <summary>The entry made last.</summary>
    public GameObject? currentItem;

    private readonly List<GameObject> _entries = new();

    /// <summary>The entries made, in list order.</summary>
    public IReadOnlyList<GameObject> Entries => _entries;

    protected override void Awake()
    {
        itemPrefab ??= Context.Content.LoadTemplate(SceneContract.DressUpButtonTemplate);
        items = AllItems.GetAllItemsInArray();
        ShowViewItems(items);
    }

    /// <summary>Adds an entry for each owned costume of <paramref name="list"/>.</summary>
    public void ShowViewItems(IReadOnlyList<Item> list)
    {
        if (itemPrefab is null)
        {
            Context.Log.Error($"ViewItemAdd on \"{GameObject.Name}\": no entry template (\"{SceneContract.DressUpButtonTemplate}\").");
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ItemCostumes { Buyed: true } costume) continue;
            var copy = Scene.Instantiate(itemPrefab, Transform);
            copy.Name = itemPrefab.Name + " " + (_entries.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            _entries.Add(copy);
            currentItem = copy;
            if (copy.GetComponent<DressUpController>() is { } entry)
            {
                entry.Item = costume;
                entry.ShowItems();
            }
            else Context.Log.Error($"ViewItemAdd: the entry template \"{itemPrefab.Name}\" has no DressUpController.");
        }
    }

    /// <summary>
    /// Makes the list again (a costume was bought). The choice waiting for the play button is kept: the entries
    /// set it as they are made, and a purchase must not change what the preview shows.
    /// </summary>
    public void Refresh()
    {
        var play = UseItemView.Find(Scene);
        var chosen = play?.Item;
        foreach (var entry in _entries)
        {
            if (entry.IsDestroyed) continue;
            entry.SetActive(false);
            entry.Destroy();
        }
        _entries.Clear();
        currentItem = null;
        ShowViewItems(AllItems.GetAllItemsInArray());
        if (play is not null && chosen is not null) play.Item = chosen;
        MarkChosen(chosen);
    }

    /// <summary>Marks the entry of <paramref name="chosen"/> (the play button's choice) and names it in <see cref="chosenLabel"/>.</summary>
    public void MarkChosen(Item? chosen)
    {
        foreach (var entry in _entries)
            if (!entry.IsDestroyed && entry.GetComponent<DressUpController>() is { } c) c.SetChosen(chosen is not null && ReferenceEquals(c.Item, chosen));
        if (chosen is not null) WidgetAccess.TrySetText(chosenLabel, chosen.ItemName);
    }

    /// <summary>Marks the choice in every wardrobe list of <paramref name="scene"/>.</summary>
    public static void MarkChosenAll(Scene scene, Item? chosen)
    {
        foreach (var list in scene.FindAll<ViewItemAdd>(includeInactive: true)) list.MarkChosen(chosen);
    }

    /// <summary>Makes every wardrobe list of <paramref name="scene"/> again.</summary>
    public static void RefreshAll(Scene scene)
    {
        foreach (var list in scene.FindAll<ViewItemAdd>(includeInactive: true)) list.Refresh();
    }
}
