using System.Collections;
using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// One level button of the level selection. The scene's wiring of the click makes the level current
/// (<see cref="OpenLVL()"/>); the click bound here afterwards opens the level dialog, whose status panel then
/// shows that level.
/// </summary>
[RequireComponent(typeof(UiButton))]
public sealed class LVLButtonsController : Component
{
    /// <summary>Seconds of real time <see cref="OpenLVL(bool)"/> waits.</summary>
    public const float OpenWaitSeconds = 0.2f;

    /// <summary>The level of this button, 1..46.</summary>
    [SceneField] public int lVLNum;

    /// <summary>The button; the one on this object when empty.</summary>
    [SceneField] public UiButton? lvlButton;

    /// <summary>The number label; optional.</summary>
    [SceneField] public GameObject? lvlNumText;

    /// <summary>The record of <see cref="lVLNum"/> from the level table; null when the table has no such level.</summary>
    public LVL? currentLVLFromList;

    /// <summary>The level dialog's opener, taken from <see cref="HidenObgectsController"/> on "Main Camera".</summary>
    public DialogCall? dialogCall;

    protected override void Start()
    {
        AllLVLs.InitialiseLvls().TryGetValue(lVLNum, out currentLVLFromList);
        if (currentLVLFromList is null) Context.Log.Warn($"LVLButtonsController on \"{GameObject.Name}\": no level {lVLNum} in the table.");

        dialogCall = Scene.Find(SceneContract.MainCamera)?.GetComponent<HidenObgectsController>()?.dialogCall;
        if (dialogCall is null) Context.Log.Warn($"LVLButtonsController on \"{GameObject.Name}\": no level dialog named on \"{SceneContract.MainCamera}\".");

        lvlButton ??= GetComponent<UiButton>();
        lvlButton?.OnClick.AddListener(OnClick);

        if (lvlNumText is not null) WidgetAccess.TrySetText(lvlNumText, lVLNum.ToString(CultureInfo.InvariantCulture));

        if (GV.testMode && lvlButton is not null) lvlButton.Interactable = true;
    }

    /// <summary>Makes this button's level the current level.</summary>
    public void OpenLVL()
    {
        // A button without a record leaves the current level as it was rather than emptying it.
        if (currentLVLFromList is null)
        {
            Context.Log.Warn($"LVLButtonsController on \"{GameObject.Name}\": level {lVLNum} has no record; the current level stays.");
            return;
        }
        CurrentLVL.currentLVL = currentLVLFromList;
        CurrentLVL.Name = "Level" + lVLNum.ToString(CultureInfo.InvariantCulture);
        Context.Log.Info(CurrentLVL.Name);
    }

    /// <summary>Makes the level current, after <see cref="OpenWaitSeconds"/> of real time when <paramref name="needWait"/>.</summary>
    public void OpenLVL(bool needWait)
    {
        if (!needWait) { OpenLVL(); return; }
        StartRoutine(OpenLater());
    }

    /// <summary>Opens the level dialog.</summary>
    public void OnClick()
    {
        if (dialogCall is null) return;
        dialogCall.Open();
    }

    /// <summary>The level of this button.</summary>
    public int GetButtonLVL() => lVLNum;

    private IEnumerator OpenLater()
    {
        yield return new WaitForRealSeconds(OpenWaitSeconds);
        OpenLVL();
    }
}
