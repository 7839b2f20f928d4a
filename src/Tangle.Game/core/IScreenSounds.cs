namespace Tangle.Game.Core;

/// <summary>
/// The sounds of screens, popups and puzzles that the sound hub on "MusicAndSound" plays, and its volume.
/// </summary>
public interface IScreenSounds
{
    void ButtonClickEffect();
    void BuyisngSoundEffect();
    void PopUpShowSoundEffect();
    void PopUpHideSoundEffect();
    void ErrorSoundEffect();
    void WinMusic();
    void LoseMusic();
    void CoinsCollectSound();
    void ChildShowed();
    void GrandMotherShowed();
    void PhotoShowSound();
    void CompleteQuest();
    void SmokePuff();

    /// <summary>Sets and stores the sound-effects volume (0 to 1).</summary>
    void SetValue(float svalue);
}
