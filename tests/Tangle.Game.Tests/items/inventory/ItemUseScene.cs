using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Items.Inventory;

/// <summary>
/// The level screen of item use built in code: the tangle with its real hit points, the use button, the item
/// display with its cooldown and count, and the buff row with an icon template. One physics step per frame.
/// </summary>
internal sealed class ItemUseScene : IDisposable
{
    public readonly PlayFixture F;
    public readonly GameObject Hero;
    public readonly DamagableObject Damage;
    public readonly GameObject UseButton;
    public readonly UiButton UseUi;
    public readonly UseItemButtonController Use;
    public readonly GameObject Info;
    public readonly UiButton InfoUi;
    public readonly ItemInUseInfoController InfoCtl;
    public readonly DeactivateButton Cooldown;
    public readonly UiImage CooldownFill;
    public readonly GameObject InfoButtonPart;
    public readonly TextLabel Counter;
    public readonly BuffsController Row;

    public ItemUseScene(Action<PlayFixture>? before = null, bool hub = true)
    {
        F = new PlayFixture();
        GV.isRussian = false;
        before?.Invoke(F);
        if (hub) F.AddSoundHub();
        var s = F.Scene;

        Hero = F.Box("Rudivo", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        Hero.GetComponent<Rigidbody>()!.GravityScale = 0;
        Damage = Hero.AddComponent<DamagableObject>();

        var template = s.CreateObject("BuffIcon");
        template.SetActive(false);
        template.AddComponent<UiImage>();
        template.AddComponent<DestroyBuffOnEndTime>();
        var buffs = s.CreateObject(SceneContract.Buffs);
        Row = new BuffsController { buffPrefab = template, buffPrefabPath = "" };
        buffs.AddComponent(Row);

        Counter = s.CreateObject(ItemInUseInfoController.CounterName).AddComponent<TextLabel>();
        Info = s.CreateObject(ItemInUse.ItemInUseInfoName);
        InfoUi = Info.AddComponent<UiButton>();
        InfoButtonPart = s.CreateObject("InfoButtonPart");
        InfoButtonPart.Transform.SetParent(Info.Transform);
        var icon = s.CreateObject("Icon");
        icon.Transform.SetParent(Info.Transform);
        icon.AddComponent<UiImage>();
        CooldownFill = s.CreateObject("Fill").AddComponent<UiImage>();
        InfoCtl = new ItemInUseInfoController { itemInUseIcon = icon, itemInUseButton = InfoButtonPart };
        Info.AddComponent(InfoCtl);
        Cooldown = new DeactivateButton { imageCooldawwnButton = CooldownFill };
        Info.AddComponent(Cooldown);

        UseButton = s.CreateObject(SceneContract.UseItemButton);
        UseUi = UseButton.AddComponent<UiButton>();
        Use = UseButton.AddComponent<UseItemButtonController>();
        UseUi.OnClick.AddListener(Use.UsinCurrentItem);
        F.Step();
    }

    public static ItemInUse Holder => ItemInUse.Initialise();

    /// <summary>Gives the player <paramref name="count"/> of an item and makes it the item in use.</summary>
    public T Choose<T>(T item, int count) where T : ItemUsable
    {
        item.ItemAmount = count;
        Holder.Item = item;
        return item;
    }

    /// <summary>A click on the use button; false when it was not clickable.</summary>
    public bool Click() => UseUi.Press();

    /// <summary>One frame with <paramref name="key"/> pressed, then one with it released.</summary>
    public void Press(Key key)
    {
        var input = F.Context.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        F.Step();
        input.BeginFrame();
        input.SetKey(key, false);
        F.Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (the clock may run slow).</summary>
    public void RunGame(float seconds)
    {
        var clock = F.Context.Clock;
        var until = clock.Time + seconds - 1e-6;
        while (clock.Time < until) F.Step();
    }

    public GameObject? BuffIcon(string kind) =>
        ItemUseStateAccess.Icon(kind);

    public int LiveIcons() => F.Scene.FindAll<DestroyBuffOnEndTime>().Count(i => !i.IsDestroyed && i.GameObject.ActiveSelf);

    public void Dispose() => F.Dispose();
}

/// <summary>Reads the buff row the way its partners do.</summary>
internal static class ItemUseStateAccess
{
    public static GameObject? Icon(string kind)
    {
        foreach (var b in GameContext.Current.Scenes.Active!.FindAll<DestroyBuffOnEndTime>())
            if (!b.IsDestroyed && b.itemBuff?.ItemTypeName == kind) return b.GameObject;
        return null;
    }
}
