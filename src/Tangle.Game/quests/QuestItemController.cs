using System.Globalization;
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Quests;

/// <summary>
/// One entry of the quest list. Its visible root is the parent of this object; the entry leaves the list when
/// its reward is taken, flying off under "ToMoveCollected" with the animation of this object's animator, whose
/// last event calls <see cref="DestroyOnEndAnimation"/>.
/// </summary>
public sealed class QuestItemController : Component
{
    /// <summary>Name of the object taken entries move under while they leave.</summary>
    public const string CollectedParentName = "ToMoveCollected";

    /// <summary>The quest shown, 0 to 15.</summary>
    [SceneField] public int QuestNum;

    /// <summary>Label of the quest's title.</summary>
    [SceneField] public GameObject? captionText;

    /// <summary>Label of the quest's description.</summary>
    [SceneField] public GameObject? mainText;

    /// <summary>Label of the reward in buttons.</summary>
    [SceneField] public GameObject? rewardText;

    /// <summary>The take button, shown only while the quest is fulfilled and its reward waits.</summary>
    [SceneField] public GameObject? buttonTake;

    /// <summary>The entry's visible root: the parent of this object (this object at the top of a scene).</summary>
    public GameObject Root => Transform.Parent?.GameObject ?? GameObject;

    /// <summary>Shows quest <paramref name="num"/>.</summary>
    public void SetQuestNum(int num)
    {
        QuestNum = num;
        OnSetData();
    }

    /// <summary>Fills the entry from the saved quest, or removes it when the reward was taken already.</summary>
    public void OnSetData()
    {
        if (QuestNum < 0 || QuestNum >= AllQests.Count)
        {
            Context.Log.Warn($"QuestItemController on \"{GameObject.Name}\": no quest {QuestNum}.");
            return;
        }
        var quest = AllQests.allQuests[QuestNum];
        if (quest.IsTaken)
        {
            RemoveRoot();
            return;
        }
        WidgetAccess.TrySetText(mainText, quest.questText);
        WidgetAccess.TrySetText(captionText, quest.questCaption);
        WidgetAccess.TrySetText(rewardText, quest.rewardButtons.ToString(CultureInfo.InvariantCulture));
        buttonTake?.SetActive(quest.CanTake);
    }

    /// <summary>The take button's click: saves the reward as taken, pays it and sends the entry away. Pays once.</summary>
    public void SetQuestRewardGetted()
    {
        if (QuestNum < 0 || QuestNum >= AllQests.Count) return;
        var quest = AllQests.allQuests[QuestNum];
        // A second click in the same frame, or a take button shown by mistake, must not pay.
        if (quest.IsTaken || !quest.CanTake) return;
        quest.IsTaken = true;
        GetRewardQuest(QuestNum);
        var list = GameObject.GetComponentInParent<AddAllQuestToList>();
        var wasSelected = buttonTake?.GetComponent<Selectable>()?.IsSelected == true;
        buttonTake?.SetActive(false);
        MoveToCollected();
        list?.OnEntryTaken(this, wasSelected);
        if (GetComponent<Animator>() is { Controller: not null } animator) animator.Enabled = true;
        else RemoveRoot();
    }

    /// <summary>Adds the quest's reward to the saved buttons.</summary>
    public void GetRewardQuest(int questId)
    {
        if (questId < 0 || questId >= AllQests.Count) return;
        GDSave.IncreasMoney(AllQests.Rewards[questId]);
    }

    /// <summary>End of the leaving animation: the entry is gone.</summary>
    public void DestroyOnEndAnimation() => RemoveRoot();

    private void RemoveRoot()
    {
        var root = Root;
        if (root.IsDestroyed) return;
        // Out of the layout at once; the object itself goes at the end of the frame.
        root.SetActive(false);
        root.Destroy();
    }

    // Out of the list's layout, to where it stood on screen, so the others close up while it flies off.
    private void MoveToCollected()
    {
        var target = Scene.Find(CollectedParentName);
        var root = Root;
        if (target is null || root == GameObject) return;
        var rect = root.GetComponent<UiRect>();
        var targetRect = target.GetComponent<UiRect>();
        var before = rect?.Rect ?? default;
        root.Transform.SetParent(target.Transform, keepWorldPlacement: false);
        if (rect is null || targetRect is null) return;
        var size = before.Size;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = before.Center - targetRect.Rect.Center;
    }
}
