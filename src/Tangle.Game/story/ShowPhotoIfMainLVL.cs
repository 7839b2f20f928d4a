using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>In a gate level never completed: shows the photo waiting at the end of the chapter.</summary>
public sealed class ShowPhotoIfMainLVL : Component
{
    /// <summary>The photo object.</summary>
    [SceneField] public GameObject? photo;

    protected override void Start()
    {
        var level = CurrentLVL.currentLVL;
        if (photo is not null && GDSave.LoadLvlScore(level.LVLNum) == 0 && level.StarsNumberToStart > 0) photo.SetActive(true);
    }
}
