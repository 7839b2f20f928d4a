using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// On a children's panel shown with the whole-level view: says the panel's own phrase once per level and device
/// (saved under the panel object's name), without pausing.
/// </summary>
[RequireComponent(typeof(ChildrenSayDialogController))]
public sealed class ShowChildDialogOnAllLvlView : Component
{
    protected override void OnEnable()
    {
        var lvl = CurrentLVL.currentLVL.LVLNum;
        if (GDSave.GetChildTalkLessonComplite(GameObject.Name, lvl)) return;
        GetComponent<ChildrenSayDialogController>()?.ShowChild(false);
        GDSave.SetChildTalkLessonComplite(GameObject.Name, lvl);
    }
}
