using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// A talk area of a level: when the tangle rolls into its trigger, a child says a phrase on the level's panel and the
/// area goes away. A lesson talk is said once per level and device (saved under the area's name and the level).
/// </summary>
public sealed class ChildTalkCollerController : Component, ITriggerHandler
{
    /// <summary>Said once per level and device; other talks are said in every run.</summary>
    [SceneField] public bool isLesson = true;

    /// <summary>0 Anna, 1 Andrew, any other number a random encouragement without a portrait.</summary>
    [SceneField] public int childNum;

    /// <summary>The phrase index (below 0: a random encouragement).</summary>
    [SceneField] public int phraseNum;

    /// <summary>A lesson to open when the panel closes after this talk; may be empty.</summary>
    [SceneField] public GameObject? education;

    /// <summary>The phrase before the last switch (see <see cref="ChangeTalkNumberOnCollid"/>).</summary>
    public int prevPhraseNum;

    /// <summary>The level's panel, from "ChildrenSayingDialog".</summary>
    public ChildrenSayDialogController? childDialog;

    /// <summary>The panel's object.</summary>
    public GameObject? goChildSay;

    protected override void Start()
    {
        prevPhraseNum = phraseNum;
        goChildSay = Scene.FindIncludingInactive(SceneContract.ChildrenSayingDialog);
        childDialog = goChildSay?.GetComponent<ChildrenSayDialogController>();
        if (childDialog is null) Context.Log.Warn($"{GameObject.Name}: no children's panel on \"{SceneContract.ChildrenSayingDialog}\"; the talk is silent.");
        if (!isLesson) return;
        var lvl = CurrentLVL.currentLVL.LVLNum;
        if (!GDSave.GetChildTalkLessonComplite(GameObject.Name, lvl)) return;
        Context.Log.Debug(string.Format("name {0}  CurrentLVL.currentLVL.LVLNum {1}", GameObject.Name, lvl));
        GameObject.Destroy();
    }

    public void OnTriggerEnter(Collider other)
    {
        // The tangle may touch with several colliders in one step; the area speaks on the first and is gone.
        if (!IsActiveAndEnabled || !StoryPartners.IsNamed(other, SceneContract.Rudivo)) return;
        if (childDialog is { IsDestroyed: false } panel)
        {
            panel.SetLesson(education);
            panel.phraseNumber = phraseNum;
            panel.childNumber = childNum;
            panel.ShowChild(true);
        }
        GameObject.SetActive(false);
        if (isLesson) GDSave.SetChildTalkLessonComplite(GameObject.Name, CurrentLVL.currentLVL.LVLNum);
    }

    /// <summary>Switches to another phrase, remembering the current one.</summary>
    public void SetPhraseNum(int num)
    {
        prevPhraseNum = phraseNum;
        phraseNum = num;
    }

    /// <summary>Goes back to the phrase before the last switch.</summary>
    public void SetPrevNum() => phraseNum = prevPhraseNum;
}
