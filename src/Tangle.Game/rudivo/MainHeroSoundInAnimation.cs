using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The tangle's voice: the face's clips call these at chosen frames and each plays one operation of the sound hub
/// on "MusicAndSound". Without the hub the voice is silent. The death cry is
/// heard once per level, and the same voice never stacks on itself within <see cref="voiceGap"/>.
/// </summary>
public sealed class MainHeroSoundInAnimation : Component
{
    // In the order of the voice numbers below.
    private static readonly Action<ITangleSounds>[] Voices =
    {
        h => h.MainHeroGetDamageSound(), h => h.MainHeroGetDie(), h => h.MainHeroLaught(), h => h.MainHeroDealDamage(),
        h => h.MainHeroGetAngry(), h => h.MainHeroJump(), h => h.MainHeroBlink(), h => h.MainHeroFastMove(),
    };

    /// <summary>Seconds of game time before the same voice may sound again (0 lets every event sound).</summary>
    [SceneField] public float voiceGap = 0.25f;

    /// <summary>The sound hub found on "MusicAndSound" before the first frame; null when the scene has none.</summary>
    public ITangleSounds? soundHeroAnim;

    /// <summary>Set once the death cry has sounded.</summary>
    public bool die;

    private readonly double[] _lastPlayed = new double[Voices.Length];

    protected override void Start()
    {
        soundHeroAnim = HeroSounds.Of(Scene);
        for (var i = 0; i < Voices.Length; i++) _lastPlayed[i] = double.NegativeInfinity;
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
        if (soundHeroAnim is not Component { IsDestroyed: false }) return;
        var now = Context.Clock.Time;
        if (now - _lastPlayed[voice] < voiceGap) return;
        _lastPlayed[voice] = now;
        Voices[voice](soundHeroAnim);
    }
}
