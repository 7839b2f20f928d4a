using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The tangle's voice: the face's clips call these at chosen frames and each plays one operation of the sound hub
/// on "MusicAndSound". Without the hub (or without an operation on it) the voice is silent. The death cry is
/// heard once per level, and the same voice never stacks on itself within <see cref="voiceGap"/>.
/// </summary>
public sealed class MainHeroSoundInAnimation : Component
{
    public const string GetDamageSound = "MainHeroGetDamageSound";
    public const string DieSound = "MainHeroGetDie";
    public const string LaughSound = "MainHeroLaught";
    public const string DealDamageSound = "MainHeroDealDamage";
    public const string AngrySound = "MainHeroGetAngry";
    public const string JumpSound = "MainHeroJump";
    public const string BlinkSound = "MainHeroBlink";
    public const string FastMoveSound = "MainHeroFastMove";

    private const int VoiceCount = 8;
    private static readonly string[] Operations = { GetDamageSound, DieSound, LaughSound, DealDamageSound, AngrySound, JumpSound, BlinkSound, FastMoveSound };

    /// <summary>Seconds of game time before the same voice may sound again (0 lets every event sound).</summary>
    [SceneField] public float voiceGap = 0.25f;

    /// <summary>The sound hub found on "MusicAndSound" before the first frame; null when the scene has none.</summary>
    public Component? soundHeroAnim;

    /// <summary>Set once the death cry has sounded.</summary>
    public bool die;

    private readonly Action?[] _voices = new Action?[VoiceCount];
    private readonly double[] _lastPlayed = new double[VoiceCount];

    protected override void Start()
    {
        var hub = Scene.Find(SceneContract.MusicAndSound);
        soundHeroAnim = null;
        for (var i = 0; i < VoiceCount; i++)
        {
            _voices[i] = PartnerCall.BindOn<Action>(hub, Operations[i], out var owner);
            soundHeroAnim ??= owner;
            _lastPlayed[i] = double.NegativeInfinity;
        }
    }

    public void DamageGetted() => Play(0);

    public void HeroDied()
    {
        if (die) return;
        die = true;
        Play(1);
    }

    public void HeroLaught() => Play(2);

    public void HeroDealDamage() => Play(3);

    public void MainHeroGetAngry() => Play(4);

    public void MainHeroJump() => Play(5);

    public void MainHeroBlink() => Play(6);

    public void MainHeroFastMove() => Play(7);

    private void Play(int voice)
    {
        if (soundHeroAnim is not { IsDestroyed: false }) return;
        var now = Context.Clock.Time;
        if (now - _lastPlayed[voice] < voiceGap) return;
        _lastPlayed[voice] = now;
        _voices[voice]?.Invoke();
    }
}
