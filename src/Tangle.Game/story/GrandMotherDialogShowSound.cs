using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Story;

/// <summary>On the grandmother's dialog: her sound, a moment after the dialog shows (real time: the clock is stopped).</summary>
public sealed class GrandMotherDialogShowSound : Component
{
    /// <summary>Seconds of real time before the sound.</summary>
    public const float Delay = 0.2f;

    /// <summary>The scene's sound hub object, looked up when the sound is due.</summary>
    public GameObject? MAS;

    protected override void OnEnable() => StartRoutine(PlayLater());

    private IEnumerator PlayLater()
    {
        yield return new WaitForRealSeconds(Delay);
        MAS = MusicAndSoundCalls.Find(Scene);
        MusicAndSoundCalls.Hub(Scene)?.GrandMotherShowed();
    }
}
