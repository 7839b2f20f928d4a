using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

// The hub's clips, one field per sound of the game; each names its clips by resource path in the scene data.
public sealed partial class SoundsEffectController
{
    /// <summary>A button pressed in any menu.</summary>
    [SceneField] public AudioClip? ButtonClick;

    /// <summary>Something bought in the store; also the fortune wheel's payout.</summary>
    [SceneField] public AudioClip? buyingSound;

    /// <summary>A popup dialog opens.</summary>
    [SceneField] public AudioClip? popUpShowSound;

    /// <summary>A popup dialog closes. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> popUpHideSound = new();

    /// <summary>Something cannot be done (not enough buttons).</summary>
    [SceneField] public AudioClip? ErrorSound;

    /// <summary>The jingle of the failed screen.</summary>
    [SceneField] public AudioClip? loseMusicSound;

    /// <summary>The children's sigh on the failed screen.</summary>
    [SceneField] public AudioClip? LoseHumanseTalkSound;

    /// <summary>The jingle of the passed screen.</summary>
    [SceneField] public AudioClip? winMusicSound;

    /// <summary>The children clapping on the passed screen.</summary>
    [SceneField] public AudioClip? winAplausSound;

    /// <summary>The photo of a finished gift is shown.</summary>
    [SceneField] public AudioClip? photoShowSound;

    /// <summary>The tangle is lost.</summary>
    [SceneField] public AudioClip? deathSound;

    /// <summary>The grandmother's message appears.</summary>
    [SceneField] public AudioClip? grandMotherShowed;

    /// <summary>A child's remark appears.</summary>
    [SceneField] public AudioClip? childShowed;

    /// <summary>A button picked up. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> coinsCollectSaund = new();

    /// <summary>An item picked up.</summary>
    [SceneField] public AudioClip? itemCollectSound;

    /// <summary>An item used.</summary>
    [SceneField] public AudioClip? itemUseSound;

    /// <summary>Buttons paid out or spent during a level.</summary>
    [SceneField] public AudioClip? buttonsUseSound;

    /// <summary>The tangle jumps. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> jumpSound = new();

    /// <summary>A creature jumps. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> animalJumpSound = new();

    /// <summary>A sleeping creature snores.</summary>
    [SceneField] public AudioClip? snoringSound;

    /// <summary>A creature is hurt. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> getDamageSound = new();

    /// <summary>The thread is cut.</summary>
    [SceneField] public AudioClip? ropeCuttedSound;

    /// <summary>A ball of wool picked up.</summary>
    [SceneField] public AudioClip? collectShipSound;

    /// <summary>A lamb reached (more wool).</summary>
    [SceneField] public AudioClip? collectLambSound;

    /// <summary>A rat chewing the thread.</summary>
    [SceneField] public AudioClip? chewingSound;

    /// <summary>An item's effect runs out.</summary>
    [SceneField] public AudioClip? endBuffSound;

    /// <summary>Bats fly off.</summary>
    [SceneField] public AudioClip? batsFlightSound;

    /// <summary>A firework bursts. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> fireWorkEffect = new();

    /// <summary>A star awarded.</summary>
    [SceneField] public AudioClip? starColectEffect;

    /// <summary>The note blocks' notes, by note number.</summary>
    [SceneField] public List<AudioClip?> pianoNotes = new();

    /// <summary>Struck notes puff away.</summary>
    [SceneField] public AudioClip? smokePuff;

    /// <summary>A rock knocks on something. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> rockBumped = new();

    /// <summary>A quest button pressed. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> questButtonClick = new();

    /// <summary>A puzzle or quest completed.</summary>
    [SceneField] public AudioClip? completeQuest;

    /// <summary>The tangle lands on hard ground. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> bumpOnGroundSound = new();

    /// <summary>The tangle lands on grass or moss. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> bumpOnGressSound = new();

    /// <summary>A creature spits.</summary>
    [SceneField] public AudioClip? spitSound;

    /// <summary>The tangle is hurt.</summary>
    [SceneField] public AudioClip? mainHeroGetDamageSound;

    /// <summary>The tangle's last sound.</summary>
    [SceneField] public AudioClip? mainHeroGetDiedSound;

    /// <summary>The tangle giggles.</summary>
    [SceneField] public AudioClip? mainHeroLaught;

    /// <summary>The tangle hits a creature.</summary>
    [SceneField] public AudioClip? mainHeroDealDamage;

    /// <summary>The tangle grumbles.</summary>
    [SceneField] public AudioClip? mainHeroGetAngry;

    /// <summary>The tangle's own little voice on a jump.</summary>
    [SceneField] public AudioClip? mainHeroJump;

    /// <summary>The tangle blinks.</summary>
    [SceneField] public AudioClip? mainHeroBlink;

    /// <summary>The tangle rushes along.</summary>
    [SceneField] public AudioClip? mainHeroFastMove;

    /// <summary>Something splashes. One is chosen at random per sound.</summary>
    [SceneField] public List<AudioClip?> splashSound = new();

    /// <summary>A gear turning (looped).</summary>
    [SceneField] public AudioClip? GearRotate;

    /// <summary>A small creature's footsteps (looped).</summary>
    [SceneField] public AudioClip? smallEnemyMoveSound;

    /// <summary>A big creature's footsteps (looped).</summary>
    [SceneField] public AudioClip? bigEnemyMoveSound;

    /// <summary>A flame jet (looped).</summary>
    [SceneField] public AudioClip? flameThrower;

    /// <summary>A torch or small fire (looped).</summary>
    [SceneField] public AudioClip? fireSound;

    /// <summary>A big fire (looped).</summary>
    [SceneField] public AudioClip? bigFireSound;

    /// <summary>A gear-driven platform (looped).</summary>
    [SceneField] public AudioClip? gearPlatformSound;

    /// <summary>A spinning saw (looped).</summary>
    [SceneField] public AudioClip? sawSound;

    /// <summary>A tilting platform squeaks (looped).</summary>
    [SceneField] public AudioClip? squeekPlatSound;

    /// <summary>A trap platform squeaks (looped).</summary>
    [SceneField] public AudioClip? squeekTrapPlatSound;

    /// <summary>A stone rolling (looped).</summary>
    [SceneField] public AudioClip? rollingStoneSound;

    /// <summary>Rocks raining down (looped).</summary>
    [SceneField] public AudioClip? fallingRockSound;

    /// <summary>A levitating stone hums (looped).</summary>
    [SceneField] public AudioClip? levitationSound;

    /// <summary>A glowing flower or crystal shimmers (looped).</summary>
    [SceneField] public AudioClip? brightSound;

    /// <summary>The fortune wheel ticking round (looped).</summary>
    [SceneField] public AudioClip? whealOfFortune;

    /// <summary>A warning beep before a platform drops.</summary>
    [SceneField] public AudioClip? bipBeforFall;

    /// <summary>A saw breaks on a metal box.</summary>
    [SceneField] public AudioClip? breakSawSound;

    /// <summary>A colour circle switched on.</summary>
    [SceneField] public AudioClip? colorQuestOnSound;

    /// <summary>A pushed crate scrapes one stroke.</summary>
    [SceneField] public AudioClip? movingObjectkSound;

    /// <summary>A blade swings.</summary>
    [SceneField] public AudioClip? swordSound;
}
