using System.Globalization;
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Creatures;

/// <summary>
/// Hit points of anything that can be hurt: the tangle ("Rudivo"), whose hit points are its yarn, and the creatures.
/// Damage below 1 % of the maximum kills; a cut thread kills through its own entry. Partners (the yarn bar, the
/// buffs, the face, the camera, the sound hub, a creature's walk) are reached by name and skipped when missing.
/// </summary>
public sealed partial class DamagableObject : Component, IHeroHealth, IYarnDamage
{
    /// <summary>Damage the instant-kill areas deal: more than any costume's yarn.</summary>
    public const float KillDamage = 1000f;

    /// <summary>Vertical speed (units per second) above which a rising tangle is pushed sideways only.</summary>
    public const float RisingSpeedForNoLift = 3f;

    /// <summary>Upward push on a hurt tangle that is not rising fast (force units, applied for one step).</summary>
    public const float BounceForceY = 600f;

    /// <summary>Yarn share (percent) under which the yarn bar shows its low state.</summary>
    public const float LowHpPercent = 20f;

    /// <summary>Current hit points. For a creature the scene value is also its maximum; the tangle's comes from the player's stats.</summary>
    [SceneField] public float _currentHP;

    /// <summary>Template of the effect copied under this object at every heal (may be empty).</summary>
    [SceneField] public GameObject? healEffectCFX;

    /// <summary>Effect object shown by <see cref="ChangeBrightSizeOnDeath"/> (may be empty).</summary>
    [SceneField] public GameObject? ropeCutedCFX;

    /// <summary>Template of the floating hit-point bar shown over a hurt creature; carries a <see cref="HPLeftDestroyer"/> (may be empty).</summary>
    [SceneField] public GameObject? HPLeftShow;

    /// <summary>The side the object is on; damage dealers pick their targets by it.</summary>
    [SceneField] public bool _isFrendly;

    /// <summary>The level's buff row (an object with <c>CheckBuffByTipe</c>); the tangle only. Taken from "Buffs" when empty.</summary>
    [SceneField] public Component? buffController;

    /// <summary>The yarn bar's colour controller; the animator on its object has the flag "HPLow". The tangle only.</summary>
    [SceneField] public Component? HPBarControllerBlinc;

    /// <summary>The creature's animation state machine with the states "hurt" and "die" (may be empty).</summary>
    [SceneField] public Animator? animator;

    /// <summary>Play the damage sound when a bouncing contact hurts.</summary>
    [SceneField] public bool isPlaySoundOnDamage = true;

    /// <summary>Clip played when a creature is hurt (may be empty).</summary>
    [SceneField] public AudioClip? enemyGetDamageEffect;

    /// <summary>Horizontal push on the tangle when a contact hurts it (force units, applied for one step).</summary>
    [SceneField] public float _bounceForceOnHeroTakeDamageX = 500f;

    /// <summary>A creature shows its hurt reaction (sound, floating bar, "hurt") when hit.</summary>
    [SceneField] public bool enemyCanTakeDamage = true;

    /// <summary>The tangle's face animation controller (with <c>SetDamageGet</c> and <c>SetDaeth</c>); the tangle only.</summary>
    [SceneField] public Component? mainHeroAnimationController;

    /// <summary>Maximum hit points, set before the first frame.</summary>
    public float _maxHP;

    /// <summary>Set when death begins; a dying or dead object takes no more damage.</summary>
    public bool _isDead;

    /// <summary>The tangle's light effect ("CFX"), hidden at its death.</summary>
    public GameObject? bright;

    /// <summary>The level's controller on "Main Camera".</summary>
    public GameController? _gameController;

    /// <summary>The yarn bar's controller on "HpBar" (the component that takes "SetProgressBar").</summary>
    public Component? _mainHeroHpController;

    /// <summary>True for the tangle (the object named "Rudivo" at start).</summary>
    public bool _isMainHero;

    /// <summary>The tangle's body.</summary>
    public Rigidbody? _rb;

    /// <summary>The death came from a cut thread.</summary>
    public bool isRopeCuted;

    /// <summary>The thread link at which the thread was cut (the camera flies there).</summary>
    public Transform? cutTransform;

    /// <summary>The yarn bar is in its low state.</summary>
    public bool isHPLow10;

    /// <summary>The scene's audio object with the sound hub.</summary>
    public GameObject? MAS;

    private IYarnBar? _yarnBar;
    private IActiveBuffs? _buffs;

    /// <summary>Upward push on a hurt tangle: none while it rises faster than 3, otherwise 600.</summary>
    public float _bounceForceOnHeroTakeDamageY => _rb is not null && _rb.Velocity.Y > RisingSpeedForNoLift ? 0f : BounceForceY;

    protected override void Start()
    {
        MAS = Scene.Find(SceneContract.MusicAndSound);
        _gameController = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        _yarnBar = Scene.FindIncludingInactive(SceneContract.HpBar)?.GetComponent<IYarnBar>();
        _mainHeroHpController = _yarnBar as Component;
        if (GameObject.Name == SceneContract.Rudivo)
        {
            _isMainHero = true;
            _rb = GetComponent<Rigidbody>();
            _maxHP = _currentHP = PlayerStat.PlayerHP;
            buffController ??= Scene.FindIncludingInactive(SceneContract.Buffs)?.GetComponent<Component>();
            _buffs = buffController as IActiveBuffs ?? buffController?.GameObject.GetComponent<IActiveBuffs>();
        }
        else
        {
            _maxHP = _currentHP;
        }
    }

    // ---- queries

    public float GetHP() => _currentHP;

    /// <summary>Sets the hit points with no other effect.</summary>
    public void SetHP(float hp) => _currentHP = hp;

    /// <summary>Hit points left as a share of the maximum, 0 to 100 (0 before the maximum is known).</summary>
    public float GetHPPercent() => _maxHP > 0f ? _currentHP * 100f / _maxHP : 0f;

    /// <summary>The tangle's maximum, refreshed from the player's stats; a creature's maximum is its starting hit points.</summary>
    public float GetMaxHP()
    {
        if (_isMainHero || GameObject.Name == SceneContract.Rudivo) _maxHP = PlayerStat.PlayerHP;
        return _maxHP;
    }

    public bool GetFriendlyStatus() => _isFrendly;

    /// <summary>True while the tangle's invincible-thread buff is active; never for anything else.</summary>
    public bool IsInvincible()
    {
        if (!_isMainHero || _buffs is null || ((Component)_buffs).IsDestroyed) return false;
        return _buffs.CheckBuffByTipe(InvincibleRopeItem.TypeName);
    }

    // ---- damage entries

    /// <summary>
    /// The ordinary damage entry. <paramref name="attacker"/> (world position of the cause) and
    /// <paramref name="objHeight"/> (height for the push direction) matter only for a bouncing hit on the tangle.
    /// </summary>
    public void DamageAdd(float damage, Vector2 attacker, float objHeight, bool isBounce)
    {
        if (damage > 1f && Context.Log.MinimumLevel <= LogLevel.Debug)
            Context.Log.Debug(string.Format(CultureInfo.InvariantCulture, "added {0} damage to {1}", damage, GameObject.Name));
        if (_currentHP <= 0f || _isDead || IsInvincible()) return;
        if (isBounce && isPlaySoundOnDamage && _currentHP - damage > 0f) GetMAS();
        _currentHP -= damage;
        if (_isMainHero)
        {
            if (isBounce)
            {
                BoucingAddOnDamage(attacker, objHeight);
                Face?.SetDamageGet();
            }
            SendProgressBar();
            UpdateLowHpFlag();
        }
        else if (enemyCanTakeDamage)
        {
            PlayEnemySoundEffect(enemyGetDamageEffect);
            ShowHpLeft();
            PlayHurt();
        }
        if (IsBelowOnePercent())
        {
            // This death is not a cut, even if an earlier cut that did not kill set the flag.
            isRopeCuted = false;
            _isDead = true;
            Death();
        }
    }

    /// <summary>
    /// The cut entry: a cut thread link (1000, the link, rope cut) or a burning effect (10000, the effect, not a cut).
    /// Kills when the hit points fall to 0 or below.
    /// </summary>
    public void DamageAdd(float damage, GameObject? CutTransform, bool ropeCuted)
    {
        if (_currentHP <= 0f || _isDead || IsInvincible()) return;
        isRopeCuted = ropeCuted;
        GetMAS2();
        var before = _currentHP;
        _currentHP -= damage;
        // A cut parts the thread but leaves the ball as it was: the bar keeps showing the yarn still on it.
        if (_isMainHero) SendProgressBar(ropeCuted ? before : _currentHP);
        if (_currentHP > 0f) return;
        Context.Log.Debug("cuted");
        cutTransform = CutTransform is { IsDestroyed: false } ? CutTransform.Transform : null;
        _isDead = true;
        Death();
    }

    /// <summary>Adds hit points up to the maximum and copies the heal effect under this object.</summary>
    public void HealAdd(float heal)
    {
        // A negative or broken amount would corrupt the yarn left, which the level's wool score is made of.
        if (!(heal > 0f) || float.IsInfinity(heal)) return;
        var log = Context.Log;
        if (log.MinimumLevel <= LogLevel.Debug) log.Debug("HP before heal " + _currentHP.ToString(CultureInfo.InvariantCulture));
        _currentHP = MathF.Min(_maxHP, _currentHP + heal);
        if (log.MinimumLevel <= LogLevel.Debug) log.Debug("HP after heal " + _currentHP.ToString(CultureInfo.InvariantCulture));
        if (healEffectCFX is { IsDestroyed: false } effect)
            TemplateCopy.Make(Scene, effect, Transform.Position, Transform.Rotation, Transform);
    }

    /// <summary>Pushes the hurt tangle away from the attacker, and up unless the attacker's reference height is above it.</summary>
    public void BoucingAddOnDamage(Vector2 attacker, float objHeight)
    {
        if (_rb is null || _rb.IsDestroyed) return;
        var pos = Transform.Position;
        var h = attacker.X < pos.X ? 1f : -1f;
        var v = attacker.Y - 0.5f * objHeight < pos.Y ? 1f : -0.5f;
        _rb.AddForce(new Vector2(h * _bounceForceOnHeroTakeDamageX, v * _bounceForceOnHeroTakeDamageY));
    }

    // ---- sounds

    /// <summary>The hub's damage sound.</summary>
    public void GetMAS() => Hub()?.GetDamageSound();

    /// <summary>The hub's cut-thread sound.</summary>
    public void GetMAS2() => Hub()?.RopeCuttedSound();

    /// <summary>The hub's death sound (an event of the tangle's death animation).</summary>
    public void GetMAS3() => Hub()?.DeathSound();

    /// <summary>Plays a clip of this creature through the hub, halted on pause.</summary>
    public void PlayEnemySoundEffect(AudioClip? clip)
    {
        if (clip is not null) Hub()?.AddSoundEffect(clip, true);
    }

    private SoundsEffectController? Hub() =>
        MAS is { IsDestroyed: false } && MAS.GetComponent<SoundsEffectController>() is { IsDestroyed: false } hub ? hub : null;

    // ---- helpers

    /// <summary>
    /// Less than 1 % of the maximum is left. The tolerance keeps exactly 1 % alive despite float rounding
    /// (0.06f of 6 is a hair under a hundredth).
    /// </summary>
    private bool IsBelowOnePercent()
    {
        if (_maxHP <= 0f) return _currentHP <= 0f;
        return (double)_currentHP * 100.0 / _maxHP < 1.0 - 1e-5;
    }

    private void SendProgressBar() => SendProgressBar(_currentHP);

    private void SendProgressBar(float shown)
    {
        if (_yarnBar is not null && _mainHeroHpController is { IsActiveAndEnabled: true })
            _yarnBar.SetProgressBar(shown);
    }

    private void UpdateLowHpFlag()
    {
        var low = GetHPPercent() < LowHpPercent;
        if (low == isHPLow10) return;
        isHPLow10 = low;
        if (HPBarControllerBlinc is { IsDestroyed: false } bar && bar.GameObject.GetComponent<Animator>() is { } barAnimator)
            barAnimator.SetBool(CreatureNames.HpLowFlag, low);
    }

    private ITangleFace? Face => mainHeroAnimationController is { IsDestroyed: false } face ? face as ITangleFace : null;

    /// <summary>From this many hit points on, the floating bar over a hurt creature shows full.</summary>
    public const float HpLeftFullFrom = 20f;

    private void ShowHpLeft()
    {
        if (HPLeftShow is not { IsDestroyed: false } template || _currentHP < 0f) return;
        var bar = TemplateCopy.Make(Scene, template, Transform);
        var s = bar.Transform.LocalScale;
        bar.Transform.LocalScale = new Vector2(s.X * MathF.Sign(Transform.LocalScale.X), s.Y);
        var destroyer = bar.GetComponent<HPLeftDestroyer>() ?? bar.GetComponentInChildren<HPLeftDestroyer>(true);
        // Twenty hit points or more read as a full bar; below that the bar shows the share left.
        destroyer?.SetHP(_currentHP < HpLeftFullFrom ? _currentHP : _maxHP, _maxHP);
    }

    private void PlayHurt()
    {
        if (animator is not { IsDestroyed: false } anim || _currentHP <= 0f) return;
        var previous = anim.GetCurrentStateName(0);
        anim.Play(CreatureNames.HurtState, 0, 0f);
        // The request takes effect at the next animation update, so this is still the interrupted state's clip.
        var wait = anim.GetCurrentClipLength(0);
        StartRoutine(PrevAnimationPlay(wait, previous));
    }

    /// <summary>A creature's return from "hurt": walking pauses meanwhile and resumes with the previous state.</summary>
    private System.Collections.IEnumerator PrevAnimationPlay(float waintTime, string clipName)
    {
        var walking = clipName == CreatureNames.WalkState;
        if (walking) GetComponent<ICreatureWalk>()?.IsStopMoving(true, false);
        yield return new WaitForSeconds(waintTime);
        if (animator is not { IsDestroyed: false } anim) yield break;
        if (anim.GetCurrentStateName(0) != CreatureNames.HurtState || _currentHP <= 0f || _isDead) yield break;
        anim.Play(clipName, 0, 0f);
        if (walking) GetComponent<ICreatureWalk>()?.IsStopMoving(false);
    }
}
