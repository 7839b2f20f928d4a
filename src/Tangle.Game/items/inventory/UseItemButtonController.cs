using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Routines;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// The use button ("UseItemButton"): applies the item in use, takes one from its count and locks itself for
/// <see cref="pauseBetweenUse"/>. Keys: <see cref="UseKey"/> presses the button, <see cref="NextItemKey"/> chooses
/// the next owned consumable; a click on the button does the same as the use key.
/// </summary>
public sealed class UseItemButtonController : Component, IUpdatable
{
    /// <summary>Key that uses the item in use (a gamepad's X arrives as this key).</summary>
    public const Key UseKey = Key.E;

    /// <summary>Key that makes the next owned consumable the item in use.</summary>
    public const Key NextItemKey = Key.Q;


    /// <summary>Seconds of game time the button stays locked after a use.</summary>
    [SceneField] public float pauseBetweenUse = 1f;

    /// <summary>The item display; the object "ItemInUseInfo" when empty.</summary>
    [SceneField] public GameObject? ItemInUseInfo;

    /// <summary>The buff row; the one on "Buffs" when empty.</summary>
    [SceneField] public BuffsController? buffsController;

    /// <summary>The use button (this object).</summary>
    public GameObject? objetButton;

    public GameObject? mainHeroGameObject;
    public MainHeroMove? mainHeroMove;
    public DamagableObject? mainHeroDamagableObject;
    public HeroGravityController? mainHeroGravityController;

    protected override void Start()
    {
        HeroDoubleJumpController.DoubleJump = false;
        objetButton = GameObject;
        mainHeroGameObject = Scene.FindIncludingInactive(SceneContract.Rudivo);
        mainHeroMove = mainHeroGameObject?.GetComponent<MainHeroMove>();
        mainHeroDamagableObject = mainHeroGameObject?.GetComponent<DamagableObject>();
        mainHeroGravityController = mainHeroGameObject?.GetComponent<HeroGravityController>();
        ItemInUseInfo ??= Scene.FindIncludingInactive(ItemInUse.ItemInUseInfoName);
        buffsController ??= Scene.FindIncludingInactive(SceneContract.Buffs)?.GetComponent<BuffsController>();
        // The level starts with the button as the item in use allows: locked with nothing (or none left) to use.
        if (ItemInUse.Initialise().Item is not ItemUsable { ItemAmount: > 0 }) UseButtonAccess.SetClickable(GameObject, false);
    }

    public void Update()
    {
        // Keys do nothing while the game stands still (pause, dialogs).
        if (Context.Clock.TimeScale <= 0f) return;
        var input = Context.Input;
        if (input.WasPressed(UseKey)) PressByKey();
        if (input.WasPressed(NextItemKey)) ItemInUse.Initialise().SelectNext();
    }

    /// <summary>True while the button takes a press.</summary>
    public bool IsClickable => UseButtonAccess.IsClickable(GameObject, whenNone: true);

    /// <summary>The button's click: applies the item in use (see the class summary).</summary>
    public void UsinCurrentItem()
    {
        // An empty item is no use, whatever reached here.
        if (ItemInUse.Initialise().Item is not ItemUsable item || item.ItemAmount <= 0) return;

        if (item.Row == ItemCatalogue.BlueButton)
            CreatRopeOnMove.SetBlueAnchore = true;
        if (item is HPPotion potion)
            mainHeroDamagableObject?.HealAdd(potion.HpPAdd);
        if (item.Row == ItemCatalogue.DoubleJumpItem)
        {
            // A pending air jump is not stacked: the item stays, no sound, no pause.
            if (HeroDoubleJumpController.DoubleJump) return;
            HeroDoubleJumpController.DoubleJump = true;
            Buffs()?.AddBuffOnAction(item);
        }
        if (item is InvincibleRopeItem rope)
        {
            InvincibleRopeController.InvincibleNodeCount = rope.NumOfInvincibleNode;
            Buffs()?.AddBuffOnAction(item);
        }
        if (item is SlowTimeItem slow)
        {
            var t = slow.BuffTime;
            StartRoutine(SlowDownTimer(t));
            Buffs()?.AddBuffOnTime(item, t);
            PlayerStat.SetGameSpeedSlowDownFromItem(SlowTimeItem.slowTimeCoef);
            Context.Clock.TimeScale = GDSave.GetGameSpeedValue();
        }
        if (item is ItemSpeedUp speed)
        {
            PlayerStat.SetSpeedUpFromItem(speed.SpeedUP);
            var t = speed.BuffTime;
            StartRoutine(SpeedUpTimer(t));
            Buffs()?.AddBuffOnTime(item, t);
        }

        Context.Log.Debug("used");
        var hub = SoundsEffectController.Find(Scene);
        if (item.Row == ItemCatalogue.BlueButton) hub?.ButtonsUseSound();
        else hub?.ItemUseSound();

        item.UseItem();
        ItemInUse.instance?.itemInUseInfo?.SetItemData(item);

        if (UseButtonAccess.IsClickable(GameObject, whenNone: true))
        {
            ItemInUseInfo?.SendMessage(DeactivateButton.UsedMessage, pauseBetweenUse);
            StartRoutine(UnlockTimer());
            UseButtonAccess.SetClickable(GameObject, false);
        }
    }

    private void PressByKey()
    {
        // Through the button, so its look and its own lock apply as for a click.
        if (GetComponent<UiButton>() is { IsDestroyed: false } button) button.Press();
        else UsinCurrentItem();
    }

    private BuffsController? Buffs() => buffsController is { IsDestroyed: false } b ? b : null;

    private IEnumerator SlowDownTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        PlayerStat.SetGameSpeedSlowDownFromItem(0f);
        Context.Clock.TimeScale = GDSave.GetGameSpeedValue();
    }

    private IEnumerator SpeedUpTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        PlayerStat.SetSpeedUpFromItem(0f);
    }

    private IEnumerator UnlockTimer()
    {
        yield return new WaitForSeconds(pauseBetweenUse);
        Context.Log.Debug("Button enabled");
        if (ItemInUse.Initialise().Item is ItemUsable u && u.ItemAmount > 0)
            UseButtonAccess.SetClickable(GameObject, true);
    }
}
