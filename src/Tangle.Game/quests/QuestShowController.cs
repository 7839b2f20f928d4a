using Tangle.Engine.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Quests;

/// <summary>The quests button: opens the quest dialog.</summary>
public sealed class QuestShowController : Component
{
    /// <summary>The quest dialog: its opener (<see cref="DialogCall"/>), a dialog, or a plain object to show.</summary>
    [SceneField] public GameObject? questDialog;

    /// <summary>Called once the dialog is shown (its sound).</summary>
    [SceneField] public EventList onShowed = new();

    /// <summary>Shows the quest dialog (a button's click).</summary>
    public void ShowQuestOpen()
    {
        if (questDialog is null)
        {
            Context.Log.Warn($"QuestShowController on \"{GameObject.Name}\": no quest dialog.");
            return;
        }
        if (questDialog.GetComponent<DialogCall>() is { } call) call.Open();
        else if (questDialog.GetComponent<Dialog>() is { } dialog) dialog.Open();
        else questDialog.SetActive(true);
        onShowed.Invoke();
    }
}
