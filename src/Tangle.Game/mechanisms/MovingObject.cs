using System.Collections;
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// The velocity driver of walking creatures and self-moving platforms: a constant speed along x and y set on
/// the body every physics step, reversal at flag markers and obstacles, stop and resume with the matching
/// animation, and a braking to rest along y.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class MovingObject : Component, IFixedUpdatable, ITriggerHandler, IContactHandler, ICreatureWalk
{
    /// <summary>Speed along x in world units per second.</summary>
    [SceneField] public float _movingSpeedX = 100f;

    /// <summary>Speed along y in world units per second; any value but 0 makes the body float.</summary>
    [SceneField] public float _movingSpeedY = 100f;

    /// <summary>Spin in degrees per second; used only when above 0.</summary>
    [SceneField] public float _rotationSpeed = 2f;

    /// <summary>Multiplier of both speeds.</summary>
    [SceneField] public float _velocityRatio = 1f;

    /// <summary>+1 or −1.</summary>
    [SceneField] public int _movingDirectionX = 1;

    /// <summary>+1 or −1.</summary>
    [SceneField] public int _movingDirectionY = 1;

    /// <summary>Turn back on contact with movable scenery or walls not tagged "Ground".</summary>
    [SceneField] public bool _isChangeOnCollide;

    /// <summary>Turn back at trigger areas tagged "Flag".</summary>
    [SceneField] public bool _isChangeOnFlag;

    [SceneField] public bool _freezeRotation = true;
    [SceneField] public bool _freezY;
    [SceneField] public bool _freezX;

    /// <summary>The creature's animation state machine; empty on platforms.</summary>
    [SceneField] public Animator? enemyAnimation;

    /// <summary>Mirror the object when its x direction reverses.</summary>
    [SceneField] public bool needChangeOnChangeMoveDirection = true;

    /// <summary>Above 0.1 in size, the next obstacle contact is not a reversal but clears this value.</summary>
    [SceneField] public float _velocityBeforCollide;

    /// <summary>Walking is stopped.</summary>
    public bool stopMove;

    private Rigidbody? _rb;

    // Flags overlapped now, with how many of this object's colliders overlap each: a creature whose body and
    // bite area both enter a flag turns once.
    private readonly Dictionary<GameObject, int> _flagOverlaps = new(4);

    /// <summary>The creature's hit points, when it has them.</summary>
    public DamagableObject? ddObject;

    public float _movingX => _velocityRatio * _movingSpeedX * _movingDirectionX;
    public float _movingY => _velocityRatio * _movingSpeedY * _movingDirectionY;
    public int _diractionX => _movingX > 0 ? 1 : -1;

    /// <summary>The object's own body.</summary>
    public Rigidbody? Body => _rb;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        ddObject = GetComponent<DamagableObject>();
        var constraints = RigidbodyConstraints.None;
        if (_freezX) constraints |= RigidbodyConstraints.FreezeX;
        if (_freezY) constraints |= RigidbodyConstraints.FreezeY;
        if (_freezeRotation) constraints |= RigidbodyConstraints.FreezeRotation;
        if (constraints != RigidbodyConstraints.None && _rb is not null) _rb.Constraints = constraints;
        if (enemyAnimation is not null && _movingSpeedX != 0) StartWalking();
    }

    public void FixedUpdate()
    {
        if (_rb is null || _rb.IsDestroyed) return;
        if (_movingSpeedY != 0) _rb.GravityScale = 0f;
        var vx = stopMove ? 0f : _movingX;
        var vy = _movingY;
        if (vy == 0 || stopMove) vy = _rb.Velocity.Y;
        if (_rb.BodyType != BodyType.Static) _rb.Velocity = new Vector2(vx, vy);
        if (_rotationSpeed > 0 && _rb.BodyType != BodyType.Static) _rb.AngularVelocity = _rotationSpeed;
    }

    /// <summary>Stops (true) or resumes (false) walking, switching between "idle" and "walk".</summary>
    public void IsStopMoving(bool isStope) => IsStopMoving(isStope, true);

    /// <summary>As <see cref="IsStopMoving(bool)"/>; with <paramref name="playAnim"/> false only the flag changes.</summary>
    public void IsStopMoving(bool isStope, bool playAnim)
    {
        var wasStopped = stopMove;
        stopMove = isStope;
        if (!playAnim) return;
        if (!isStope)
        {
            if (!wasStopped || _movingSpeedX == 0) return;
            StartWalking();
        }
        else if (!wasStopped && _movingSpeedX != 0)
        {
            Idle();
        }
    }

    public bool GetIsStopMove() => stopMove;

    public bool IsStopped() => stopMove;

    /// <summary>Reverses along x, mirroring the object when asked to.</summary>
    public void ChangeXDirection()
    {
        _movingDirectionX = -_movingDirectionX;
        if (!needChangeOnChangeMoveDirection) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    /// <summary>Plays "walk" unless the creature is dying, already walking or out of hit points.</summary>
    public void StartWalking() => PlayUnlessDying(SceneNames.WalkState);

    /// <summary>Plays "idle" unless the creature is dying, already idle or out of hit points.</summary>
    public void Idle() => PlayUnlessDying(SceneNames.IdleState);

    /// <summary>Starts braking along y to rest: halving the speed every 0.5 s, then freezing the body.</summary>
    public void SlowDoinSpeedToZeroY() => StartRoutine(SlowDownOnTimeY(0.5f));

    /// <summary>One braking step after <paramref name="timeRepeatSlow"/> seconds of game time.</summary>
    public IEnumerator SlowDownOnTimeY(float timeRepeatSlow)
    {
        yield return new WaitForSeconds(timeRepeatSlow);
        if (_movingSpeedY > 2)
        {
            _movingSpeedY /= 2f;
            StartRoutine(SlowDownOnTimeY(0.5f));
            yield break;
        }
        _movingSpeedY = 0;
        if (_rb is not null) _rb.BodyType = BodyType.Static;
        stopMove = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        var flag = other.GameObject;
        if (!flag.CompareTag(SceneContract.FlagTag)) return;
        _flagOverlaps.TryGetValue(flag, out var n);
        _flagOverlaps[flag] = n + 1;
        if (n > 0 || !_isChangeOnFlag) return;
        if (_movingSpeedX != 0) ChangeXDirection();
        _movingDirectionY = -_movingDirectionY;
    }

    public void OnTriggerExit(Collider other)
    {
        var flag = other.GameObject;
        if (!_flagOverlaps.TryGetValue(flag, out var n)) return;
        if (n <= 1) _flagOverlaps.Remove(flag);
        else _flagOverlaps[flag] = n - 1;
    }

    public void OnContactStart(Contact contact)
    {
        if (!_isChangeOnCollide) return;
        var other = contact.OtherObject;
        if (other.CompareTag(SceneContract.GroundTag) || other.GetComponent<GroundClass>() is null) return;
        if (MathF.Abs(_velocityBeforCollide) < 0.1f && other.Name != SceneContract.Rudivo)
        {
            _movingDirectionX = -_movingDirectionX;
            _movingDirectionY = -_movingDirectionY;
        }
        else
        {
            _velocityBeforCollide = 0;
        }
    }

    private void PlayUnlessDying(string state)
    {
        if (enemyAnimation is null) return;
        var clip = enemyAnimation.GetCurrentClipName();
        if (clip == SceneNames.DieState || clip == state) return;
        // A creature without hit points of its own counts as alive.
        if (ddObject is { IsDestroyed: false } && ddObject._currentHP <= 0) return;
        enemyAnimation.Play(state, 0, 0f);
    }
}
