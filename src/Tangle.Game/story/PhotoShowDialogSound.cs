using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Story;

/// <summary>On the photo dialog: its sound each time it shows; Enter, Space or Escape close it.</summary>
public sealed class PhotoShowDialogSound : Component, IUpdatable
{
    /// <summary>The scene's sound hub object, looked up when the dialog shows.</summary>
    public GameObject? MAS;

    protected override void OnEnable()
    {
        StoryKeys.SetTopPanel(this, true);
        Scene.GetSystem<StoryPauseSystem>().Hold(this);
        MAS = MusicAndSoundCalls.Find(Scene);
        MusicAndSoundCalls.Hub(Scene)?.PhotoShowSound();
    }

    protected override void OnDisable()
    {
        StoryKeys.SetTopPanel(this, false);
        Scene.FindSystem<StoryPauseSystem>()?.Release(this);
    }

    public void Update()
    {
        if (StoryKeys.TakeConfirmOrBack(GameObject)) StoryKeys.Close(GameObject);
    }
}
