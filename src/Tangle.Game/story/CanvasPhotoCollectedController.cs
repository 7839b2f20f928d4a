using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Story;

/// <summary>
/// On "CanvasPhotoCollected" in a level: opens the photo dialog, the picture of the chapter's gift being given,
/// on the first completion of a gate level (the end point asks for it; closing the dialog completes the level).
/// </summary>
public sealed class CanvasPhotoCollectedController : Component, IPhotoDialog
{
    /// <summary>The photo dialog object, opened through its <see cref="DialogCall"/>.</summary>
    [SceneField] public GameObject? _canvasPhotoCollectedDialog;

    /// <summary>The picture in the dialog; it shows the photo of the level being completed. Optional.</summary>
    [SceneField] public UiImage? photoImage;

    /// <summary>Resource path of the photos, followed by the gate level's number ("Sprites/GrandMotherImages/Photo8").</summary>
    [SceneField] public string photoPath = "Sprites/GrandMotherImages/Photo";

    /// <summary>Resource path of the photo of a gate level.</summary>
    public string PhotoNameOf(int level) => photoPath + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the photo dialog.</summary>
    public void OpenDialog()
    {
        if (photoImage is not null)
        {
            var level = CurrentLVL.currentLVL.LVLNum;
            photoImage.SpriteName = PhotoNameOf(AllLVLs.GetStarsAmountToStartLVL(level) > 0 ? level : LastGateUpTo(level));
        }
        if (_canvasPhotoCollectedDialog is null)
        {
            Context.Log.Warn($"CanvasPhotoCollectedController on \"{GameObject.Name}\": no photo dialog set.");
            return;
        }
        StoryKeys.Open(_canvasPhotoCollectedDialog);
    }

    // The chapter's gate at or after the level, so a photo always has a picture.
    private static int LastGateUpTo(int level)
    {
        for (var n = Math.Max(1, level); n <= AllLVLs.Count; n++)
            if (AllLVLs.GetStarsAmountToStartLVL(n) > 0) return n;
        return AllLVLs.Count;
    }
}
