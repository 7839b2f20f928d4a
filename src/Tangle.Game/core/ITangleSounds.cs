namespace Tangle.Game.Core;

/// <summary>The sounds of the tangle that the sound hub on "MusicAndSound" plays: its movement and its voice.</summary>
public interface ITangleSounds
{
    void JumpSound();
    void BumpOnGroundSound();
    void BumpOnGressSound();
    void MainHeroGetDamageSound();
    void MainHeroGetDie();
    void MainHeroLaught();
    void MainHeroDealDamage();
    void MainHeroGetAngry();
    void MainHeroJump();
    void MainHeroBlink();
    void MainHeroFastMove();
}
