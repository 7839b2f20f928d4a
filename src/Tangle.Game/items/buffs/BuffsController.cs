using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;

namespace Tangle.Game.Items.Buffs;

/// <summary>
/// The row of buff icons ("Buffs"): one icon per buff kind, a new buff of a kind replacing the icon of the one
/// before. The map of kinds to icons is class-wide; an icon that has gone (with its level) counts as absent.
/// </summary>
public sealed class BuffsController : Component, IActiveBuffs
{


    /// <summary>Template of one buff icon (a <see cref="DestroyBuffOnEndTime"/>); a hidden object or a template.</summary>
    [SceneField] public GameObject? buffPrefab;

    /// <summary>Resource path of the icon template, taken when <see cref="buffPrefab"/> is empty.</summary>
    [SceneField] public string buffPrefabPath = SceneContract.BuffIconTemplate;

    /// <summary>The icon made last.</summary>
    public GameObject? buffAdded;

    private static Dictionary<string, GameObject> allBuffs => ItemUseState.Current.allBuffs;

    protected override void Awake()
    {
        buffPrefab ??= string.IsNullOrEmpty(buffPrefabPath) ? null : Context.Content.LoadTemplate(buffPrefabPath);
    }

    /// <summary>Shows a buff that lasts <paramref name="buffTime"/> seconds of game time, replacing the icon of its kind.</summary>
    public void AddBuffOnTime(ItemUsable itemBuff, float buffTime)
    {
        var icon = Replace(itemBuff);
        icon?.SetBuffOmTime(buffTime, itemBuff);
    }

    /// <summary>Shows a buff that lasts until an action ends it, replacing the icon of its kind.</summary>
    public void AddBuffOnAction(ItemUsable itemBuff)
    {
        var icon = Replace(itemBuff);
        icon?.SetBuffOnAcation(itemBuff);
    }

    /// <summary>True while an icon of <paramref name="itemTypeName"/> shows.</summary>
    public bool CheckBuffByTipe(string itemTypeName) => Icon(itemTypeName) is not null;

    /// <summary>Ends an on-action buff of the kind: its icon goes at its next frame.</summary>
    public static void StopBuff(string itemType)
    {
        if (IconOf(itemType) is { } icon) icon.BuffOnActionEnd();
    }

    /// <summary>Makes the icon of the kind blink: its buff is nearly over.</summary>
    public static void BuffAlmostOver(string itemType)
    {
        if (IconOf(itemType) is { } icon) icon.BuffAlmostOff();
    }

    /// <summary>
    /// The buff kind a caller means: a kind itself, or the catalogue id of an item ("DoubleJumpItem"), which stands
    /// for that item's kind.
    /// </summary>
    public static string KindOf(string? itemType)
    {
        if (string.IsNullOrEmpty(itemType)) return ItemUsable.DefaultTypeName;
        var aliases = ItemUseState.Current.kindByClassName;
        if (aliases.Count == 0)
        {
            var items = AllItems.GetAllItemsInArray();
            for (var i = 0; i < items.Count; i++)
                if (items[i] is ItemUsable u) aliases[u.Row.Id] = u.ItemTypeName;
        }
        return aliases.TryGetValue(itemType, out var kind) ? kind : itemType;
    }

    private static GameObject? Icon(string itemType)
    {
        var map = allBuffs;
        if (!map.TryGetValue(itemType, out var go) && !map.TryGetValue(KindOf(itemType), out go)) return null;
        return ItemUseState.Alive(go) ? go : null;
    }

    private static DestroyBuffOnEndTime? IconOf(string itemType) =>
        Icon(itemType)?.GetComponent<DestroyBuffOnEndTime>() is { IsDestroyed: false } icon ? icon : null;

    private DestroyBuffOnEndTime? Replace(ItemUsable itemBuff)
    {
        var map = allBuffs;
        var kind = itemBuff.ItemTypeName;
        if (map.TryGetValue(kind, out var old))
        {
            if (ItemUseState.Alive(old)) old.Destroy();
            map.Remove(kind);
        }
        if (buffPrefab is null)
        {
            Context.Log.Warn("BuffsController: no buff icon template; the buff \"" + kind + "\" shows no icon.");
            return null;
        }
        var copy = Scene.Instantiate(buffPrefab, Transform);
        copy.SetActive(true);
        buffAdded = copy;
        map[kind] = copy;
        return copy.GetComponent<DestroyBuffOnEndTime>();
    }
}
