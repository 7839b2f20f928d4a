using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

// The named sounds. Menu, story, win and lose sounds play on through pauses; everything heard during play halts.
public sealed partial class SoundsEffectController
{
    // ---- menus, results and story: flat, not halted on pause

    public void ButtonClickEffect() => AddSoundEffect(ButtonClick, false);

    public void BuyisngSoundEffect() => AddSoundEffect(buyingSound, false);

    public void PopUpShowSoundEffect() => AddSoundEffect(popUpShowSound, false);

    public void PopUpHideSoundEffect() => AddSoundEffect(popUpHideSound, false);

    public void ErrorSoundEffect() => AddSoundEffect(ErrorSound, false);

    public void LoseMusic() => AddSoundEffect(loseMusicSound, false);

    public void LoseVoices() => AddSoundEffect(LoseHumanseTalkSound, false);

    public void WinMusic() => AddSoundEffect(winMusicSound, false);

    public void WinAplaus() => AddSoundEffect(winAplausSound, false);

    public void PhotoShowSound() => AddSoundEffect(photoShowSound, false);

    public void DeathSound() => AddSoundEffect(deathSound, false);

    public void GrandMotherShowed() => AddSoundEffect(grandMotherShowed, false);

    public void ChildShowed() => AddSoundEffect(childShowed, false);

    // ---- play: flat or at a point, halted on pause

    public void CoinsCollectSound() => AddSoundEffect(coinsCollectSaund);

    public void ItemCollectSound() => AddSoundEffect(itemCollectSound);

    public void ItemUseSound() => AddSoundEffect(itemUseSound);

    public void ButtonsUseSound() => AddSoundEffect(buttonsUseSound);

    public void JumpSound() => AddSoundEffect(jumpSound);

    public void JumpSound(Vector2 position) => AddSoundEffect(jumpSound, position);

    public void AnimalJumpSound(Vector2 position) => AddSoundEffect(animalJumpSound, position);

    public void SnoringSound(Vector2 position) => AddSoundEffect(snoringSound, position);

    public void GetDamageSound() => AddSoundEffect(getDamageSound);

    public void RopeCuttedSound() => AddSoundEffect(ropeCuttedSound);

    public void CollectShipSound() => AddSoundEffect(collectShipSound);

    public void CollectShipSound(Vector2 position) => AddSoundEffect(collectShipSound, position);

    public void CollectLambSound(Vector2 position) => AddSoundEffect(collectLambSound, position);

    /// <summary>A rat chewing at a point; returns the sound object so the rat can loop it and stop it.</summary>
    public GameObject? ChewingSound(Vector2 position) => AddSoundEffect(chewingSound, position);

    public void EndBuffSound() => AddSoundEffect(endBuffSound);

    public void BatsFlightSound() => AddSoundEffect(batsFlightSound);

    public void FireWorkEffect() => AddSoundEffect(fireWorkEffect);

    public void StarColectEffect() => AddSoundEffect(starColectEffect);

    /// <summary>The note of that number at a point; an index outside <see cref="pianoNotes"/> plays nothing.</summary>
    public void PlayPianoNote(Vector2 position, int noteIndex)
    {
        if (noteIndex < 0 || noteIndex >= pianoNotes.Count) return;
        AddSoundEffect(pianoNotes[noteIndex], position);
    }

    public void SmokePuff() => AddSoundEffect(smokePuff);

    public void RockBumped(Vector2 position) => AddSoundEffect(rockBumped, position);

    /// <summary>
    /// A knock where this object is, from the scene's hub (bound to an event of a pressable object that carries
    /// its own copy of this component). Nothing when the scene has no hub.
    /// </summary>
    public void GetPressedSound() => Find(Scene)?.RockBumped(Transform.Position);

    public void QuestButtonClick() => AddSoundEffect(questButtonClick);

    public void CompleteQuest() => AddSoundEffect(completeQuest);

    public void BumpOnGroundSound() => AddSoundEffect(bumpOnGroundSound);

    public void BumpOnGressSound() => AddSoundEffect(bumpOnGressSound);

    public void SpitSound() => AddSoundEffect(spitSound);

    public void MainHeroGetDamageSound() => AddSoundEffect(mainHeroGetDamageSound);

    public void MainHeroGetDie() => AddSoundEffect(mainHeroGetDiedSound);

    public void MainHeroLaught() => AddSoundEffect(mainHeroLaught);

    public void MainHeroDealDamage() => AddSoundEffect(mainHeroDealDamage);

    public void MainHeroGetAngry() => AddSoundEffect(mainHeroGetAngry);

    public void MainHeroJump() => AddSoundEffect(mainHeroJump);

    public void MainHeroBlink() => AddSoundEffect(mainHeroBlink);

    public void MainHeroFastMove() => AddSoundEffect(mainHeroFastMove);

    public void SplashSound(Vector2 position) => AddSoundEffect(splashSound, position);

    // ---- on an object: prepared, not started; the caller starts and stops it

    public GameObject? GearRotateSound(Transform obj) => AddSoundEffect(GearRotate, obj, true);

    public GameObject? SmallEnemyMoveSound(Transform obj) => AddSoundEffect(smallEnemyMoveSound, obj, true);

    public GameObject? BigEnemyMoveSound(Transform obj) => AddSoundEffect(bigEnemyMoveSound, obj, true);

    public GameObject? FlameThrower(Transform obj) => AddSoundEffect(flameThrower, obj, true);

    public GameObject? FireSound(Transform obj) => AddSoundEffect(fireSound, obj, true);

    public GameObject? BigFireSound(Transform obj) => AddSoundEffect(bigFireSound, obj, true);

    public GameObject? GearPlatformSound(Transform obj) => AddSoundEffect(gearPlatformSound, obj, true);

    public GameObject? SawSound(Transform obj) => AddSoundEffect(sawSound, obj, true);

    public GameObject? SqueekPlatSound(Transform obj) => AddSoundEffect(squeekPlatSound, obj, true);

    public GameObject? SqueekTrapPlatSound(Transform obj) => AddSoundEffect(squeekTrapPlatSound, obj, true);

    public GameObject? RollingStoneSound(Transform obj) => AddSoundEffect(rollingStoneSound, obj, true);

    public GameObject? FallingRockSound(Transform obj) => AddSoundEffect(fallingRockSound, obj, true);

    public GameObject? LevitationSound(Transform obj) => AddSoundEffect(levitationSound, obj, true);

    public GameObject? BrighSound(Transform obj) => AddSoundEffect(brightSound, obj, true);

    public GameObject? WhealOfFortune(Transform obj) => AddSoundEffect(whealOfFortune, obj, true);

    // One-shots on an object: removed after one clip length from their first frame unless restarted.

    public GameObject? BipBeforFall(Transform obj) => AddSoundEffect(bipBeforFall, obj, false);

    public GameObject? BreakSawSound(Transform obj) => AddSoundEffect(breakSawSound, obj, false);

    public GameObject? ColorQuestOnSound(Transform obj) => AddSoundEffect(colorQuestOnSound, obj, false);

    public GameObject? MovingObjectkSound(Transform obj) => AddSoundEffect(movingObjectkSound, obj, false);

    /// <summary>A blade's swing on the object, started at once.</summary>
    public void SwordSound(Transform obj)
    {
        var go = AddSoundEffect(swordSound, obj, false);
        go?.GetComponent<Tangle.Engine.Audio.AudioSource>()?.Play();
    }
}
