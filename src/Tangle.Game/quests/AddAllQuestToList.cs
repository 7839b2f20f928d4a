using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Quests;

/// <summary>
/// The quest list: the first time it is shown it makes one entry per quest, in number order; entries whose
/// reward was taken remove themselves. Later showings add nothing.
/// </summary>
public sealed class AddAllQuestToList : Component
{

    /// <summary>Template of one entry; its <see cref="QuestItemController"/> is inside it. Loaded from <see cref="questObjectPath"/> when empty.</summary>
    [SceneField] public GameObject? questObject;

    /// <summary>Resource path of the entry template, for a list that names its template by path.</summary>
    [SceneField] public string questObjectPath = SceneContract.QuestRowTemplate;

    /// <summary>Set once the entries have been made.</summary>
    [SceneField] public bool allQuestsShowen;

    /// <summary>Shown while no entry is left in the list (every reward taken); optional.</summary>
    [SceneField] public GameObject? emptyNote;

    /// <summary>Called after a reward is paid (the button counter, the reward glow).</summary>
    [SceneField] public EventList onRewardTaken = new();

    /// <summary>The entries made, in number order (taken ones are destroyed).</summary>
    public readonly List<QuestItemController> entries = new();

    protected override void OnEnable()
    {
        if (!allQuestsShowen) Fill();
        RefreshEmptyNote();
    }

    /// <summary>Makes the entries.</summary>
    public void Fill()
    {
        allQuestsShowen = true;
        if (questObject is null && questObjectPath.Length > 0) questObject = Context.Content.LoadTemplate(questObjectPath);
        if (questObject is null)
        {
            Context.Log.Error($"AddAllQuestToList on \"{GameObject.Name}\": no entry template.");
            return;
        }
        foreach (var quest in AllQests.allQuests.Values)
        {
            var copy = Scene.Instantiate(questObject, Transform);
            copy.Name = questObject.Name + " " + quest.questNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var controller = copy.GetComponentInChildren<QuestItemController>(includeInactive: true);
            if (controller is null)
            {
                Context.Log.Error($"AddAllQuestToList: the entry template \"{questObject.Name}\" has no QuestItemController.");
                copy.Destroy();
                continue;
            }
            entries.Add(controller);
            controller.SetQuestNum(quest.questNumber);
        }
    }

    /// <summary>Entries still in the list.</summary>
    public int ShownCount
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
                if (!e.IsDestroyed && e.Root.ActiveSelf && e.Root.Transform.IsChildOf(Transform)) n++;
            return n;
        }
    }

    // A reward was paid: tell the scene, and keep a keyboard player's selection on the next reward waiting.
    internal void OnEntryTaken(QuestItemController taken, bool wasSelected)
    {
        onRewardTaken.Invoke();
        RefreshEmptyNote();
        if (!wasSelected) return;
        foreach (var e in entries)
        {
            if (e == taken || e.IsDestroyed || e.buttonTake is not { } button) continue;
            if (button.GetComponent<Selectable>() is { IsInteractable: true } s) { s.Select(); return; }
        }
    }

    private void RefreshEmptyNote() => emptyNote?.SetActive(allQuestsShowen && ShownCount == 0);
}
