using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>On the level menu: the photo of a chapter and its caption show once the chapter's gate level is completed.</summary>
public sealed class PhotoController : Component
{
    /// <summary>The gift pointer of the chapter's gate level.</summary>
    [SceneField] public PointerClotesController? mainLVLPointer;

    /// <summary>The photo.</summary>
    [SceneField] public GameObject? PhotoImage;

    /// <summary>Its caption.</summary>
    [SceneField] public GameObject? PhotoSigne;

    protected override void Start()
    {
        var show = mainLVLPointer is not null && GDSave.GetLVLMainItemCollected(mainLVLPointer.GetButtonLVL());
        PhotoImage?.SetActive(show);
        PhotoSigne?.SetActive(show);
    }
}
