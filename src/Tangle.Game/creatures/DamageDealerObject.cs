using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Routines;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Creatures;

/// <summary>
/// Hurts on contact. The tangle carries one too: landing on a creature from above hurts the creature; a creature
/// that touches the tangle anywhere else hurts the tangle; a hazard (no hit points of its own) hurts any matching
/// target however the contact lies.
/// </summary>
public sealed class DamageDealerObject : Component, IContactHandler
{
    /// <summary>Game-time seconds after an attack before the creature may attack again.</summary>
    public const float AttackPause = 0.3f;

    /// <summary>Hit points taken per hurting contact.</summary>
    [SceneField] public float _damage = 1f;

    /// <summary>Hurts objects whose <see cref="DamagableObject._isFrendly"/> is true.</summary>
    [SceneField] public bool _isAtackingFriendlyObj;

    /// <summary>Hurts objects whose <see cref="DamagableObject._isFrendly"/> is false.</summary>
    [SceneField] public bool _isAtackingNotFriendlyObj;

    /// <summary>The creature's animation state machine with "attack", "walk" and "die" (empty on hazards).</summary>
    [SceneField] public Animator? animator;

    /// <summary>Scales the height band of the contact-height rule (0 to 1).</summary>
    [SceneField] public float _correctYForDamage = 0.2f;

    /// <summary>Upward push on the tangle when it hurts something or collects by landing on it (force units, one step).</summary>
    [SceneField] public float _bounceForceOnHeroDealDamage = 700f;

    /// <summary>Template of the effect copied at the contact point of every hurting contact (may be empty).</summary>
    [SceneField] public GameObject? damageCFX;

    /// <summary>True for the tangle (the object named "Rudivo" at start).</summary>
    public bool _isMainHero;

    /// <summary>Half the height of the rendered bounds at start; in contacts with the tangle, the tangle's current height.</summary>
    public float _objectHeight;

    /// <summary>Own body.</summary>
    public Rigidbody? _rb;

    /// <summary>Own hit points, when it has any (the same component as <see cref="ddObject"/>).</summary>
    public DamagableObject? _damagableObject;

    /// <summary>Own hit points, when it has any.</summary>
    public DamagableObject? ddObject;

    /// <summary>The tangle's movement (its <c>GetHeight</c> is the current height); the tangle only.</summary>
    public MainHeroMove? _mainHeroMoveFSize;

    /// <summary>The tangle's face reaction to dealing damage; the tangle only.</summary>
    public IDamageDealtFace? faceAnimateOnCollectItem;

    /// <summary>A creature may start its attack animation.</summary>
    public bool canAttack = true;

    protected override void Start()
    {
        _objectHeight = HalfRenderedHeight(GameObject);
        _rb = GetComponent<Rigidbody>();
        _damagableObject = ddObject = GetComponent<DamagableObject>();
        faceAnimateOnCollectItem = GetComponent<IDamageDealtFace>();
        if (GameObject.Name == SceneContract.Rudivo)
        {
            _isMainHero = true;
            _mainHeroMoveFSize = GetComponent<MainHeroMove>();
        }
    }

    public void OnContactStart(Contact contact)
    {
        var other = contact.OtherObject;
        if (IsDestroyed || other.IsDestroyed) return;
        // The contact is shared by every callback of the step: read it all now.
        var myPos = Transform.Position;
        var otherPos = other.Transform.Position;
        var hasPoint = contact.PointCount > 0;
        var point = hasPoint ? contact.GetPoint(0) : myPos;
        var c = point.Y;
        var otherIsHero = other.Name == SceneContract.Rudivo;

        if (_isMainHero) _objectHeight = HeroHeight(GameObject, _mainHeroMoveFSize);
        else if (otherIsHero) _objectHeight = HeroHeight(other, null);
        else if (_objectHeight <= 0f) _objectHeight = HalfRenderedHeight(GameObject); // colliders join the world after Start
        var band = ContactHeightRule.Band(_objectHeight, _correctYForDamage);
        var dealer = _isMainHero ? ContactHeightRule.Dealer.Tangle
            : ddObject is not null ? ContactHeightRule.Dealer.Creature
            : ContactHeightRule.Dealer.Hazard;
        if (!ContactHeightRule.LetsThrough(dealer, otherIsHero, c, myPos.Y, otherPos.Y, band)) return;

        var target = other.GetComponent<DamagableObject>();
        if (target is not null && !target.IsDestroyed && IsMyTarget(target))
        {
            if (_isMainHero) BoucingAddOnDamageDeal();
            else if (_rb is { BodyType: not BodyType.Static } && animator is not null)
            {
                TryChangeMovingDirectionOnCollide(otherPos);
                PlayAttackAimationOnCollid();
            }
            if (damageCFX is { IsDestroyed: false } effect && hasPoint)
                TemplateCopy.Make(Scene, effect, point, Transform.Rotation);
            target.DamageAdd(_damage, myPos, _objectHeight, true);
        }

        if (_isMainHero && !other.IsDestroyed && !IsDestroyed && other.GetComponent<ICollectable>() is { } collectable)
        {
            BoucingAddOnDamageDeal();
            collectable.CollectItem(GameObject);
        }
    }

    /// <summary>Sets the damage per hurting contact.</summary>
    public void SetDamageeNumber(float bonus) => _damage = bonus;

    /// <summary>Adds to the damage per hurting contact.</summary>
    public void AddDamageeBonus(int bonus) => _damage += bonus;

    /// <summary>Turns a walking creature when it faces away from <paramref name="position"/> by its scale's sign.</summary>
    public void TryChangeMovingDirectionOnCollide(Vector2 position)
    {
        var sx = Transform.LocalScale.X;
        var x = Transform.Position.X;
        if ((sx > 0f && x < position.X) || (sx < 0f && position.X < x))
            GetComponent<ICreatureWalk>()?.ChangeXDirection();
    }

    /// <summary>Starts a creature's bite: walking stops, "attack" plays, then walking resumes and attacks are allowed again.</summary>
    public void PlayAttackAimationOnCollid()
    {
        if (animator is not { IsDestroyed: false } anim) return;
        if (anim.GetCurrentStateName(0) == CreatureNames.DieState || !canAttack) return;
        canAttack = false;
        Context.Log.Debug("Bited");
        GetComponent<ICreatureWalk>()?.IsStopMoving(true);
        anim.Play(CreatureNames.AttackState, 0, 0f);
        // The request takes effect at the next animation update: this is the interrupted state's clip length.
        StartRoutine(TryWalk(anim.GetCurrentClipLength(0)));
        StartRoutine(SetCanAtatck(AttackPause));
    }

    /// <summary>The tangle bounces up off what it hurt or collected, keeping its horizontal velocity as a force.</summary>
    public void BoucingAddOnDamageDeal()
    {
        if (_rb is { IsDestroyed: false } rb) rb.AddForce(new Vector2(rb.Velocity.X, _bounceForceOnHeroDealDamage));
        if (faceAnimateOnCollectItem is Component { IsDestroyed: false }) faceAnimateOnCollectItem.SetDamageAddAnimation();
    }

    private bool IsMyTarget(DamagableObject target)
    {
        var friendly = target.GetFriendlyStatus();
        return (_isAtackingFriendlyObj && friendly) || (_isAtackingNotFriendlyObj && !friendly);
    }

    private System.Collections.IEnumerator TryWalk(float t)
    {
        yield return new WaitForSeconds(t);
        if (animator is not { IsDestroyed: false } anim) yield break;
        var state = anim.GetCurrentStateName(0);
        if (state == CreatureNames.DieState || state == CreatureNames.WalkState) yield break;
        // Without hit points of its own the dealer cannot die, so it always walks on.
        if (ddObject is not null && (ddObject._currentHP <= 0f || ddObject._isDead)) yield break;
        anim.Play(CreatureNames.WalkState, 0, 0f);
        GetComponent<ICreatureWalk>()?.IsStopMoving(false);
    }

    private System.Collections.IEnumerator SetCanAtatck(float t)
    {
        yield return new WaitForSeconds(t);
        canAttack = true;
        Context.Log.Debug("CanAttack");
    }

    /// <summary>The tangle's current height: its movement's, else its drawn height, else its colliders'.</summary>
    private static float HeroHeight(GameObject hero, MainHeroMove? move)
    {
        move ??= hero.GetComponent<MainHeroMove>();
        if (move is { IsDestroyed: false }) return move.GetHeight();
        return 2f * HalfRenderedHeight(hero);
    }

    /// <summary>Half the height of the object's drawn bounds; of its colliders when nothing is drawn.</summary>
    private static float HalfRenderedHeight(GameObject go)
    {
        if (go.GetComponent<Renderer>() is { HasContent: true } r) return r.Bounds.Size.Y * 0.5f;
        var best = 0f;
        foreach (var c in go.Components)
            if (c is Collider col && !col.IsDestroyed && !col.IsTrigger) best = MathF.Max(best, col.Bounds.Size.Y);
        return best * 0.5f;
    }
}
