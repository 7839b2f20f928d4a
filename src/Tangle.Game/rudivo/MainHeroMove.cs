using System.Collections;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Routines;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Thread;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The tangle ("Rudivo"): turns steering and jump input into forces and spin on its body, decides when it stands
/// on ground, pays yarn for the distance rolled, keeps its light and masks with it, and drives the thread layer
/// once per physics step. Input is read every frame and latched until a physics step has seen it, so a press
/// shorter than a step is never lost.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class MainHeroMove : Component, IUpdatable, IFixedUpdatable, IContactHandler, ITriggerHandler
{
    /// <summary>Light catch-up rate, per second.</summary>
    public const float heroLightSpeedMove = 3f;

    /// <summary>How far ahead of the tangle the light leads at full steering, in units.</summary>
    public const float heroLightRange = 1.4f;

    /// <summary>Drive speed at full input.</summary>
    public const float _velocityAdd = 500f;

    /// <summary>Horizontal speed cap at speed ratio 1, units per second.</summary>
    public const float MaxSpeedX = 5.1f;

    /// <summary>Seconds of game time a jump effect copy lives.</summary>
    public const float JumpEffectLifetime = 2f;

    /// <summary>Vertical speed cap, units per second.</summary>
    public const float MaxSpeedY = 8f;

    /// <summary>The object carrying the thread layer and its body; found by the name "_ropeSpot" when empty.</summary>
    [SceneField] public GameObject? _ropeSpot;

    /// <summary>Kept centred on the tangle every frame (the darkness mask of dark levels).</summary>
    [SceneField] public GameObject? _darkness;

    /// <summary>Kept centred on the tangle every physics step (a transparency mask).</summary>
    [SceneField] public GameObject? _transpMaskObj;

    /// <summary>The light that leads the tangle in the steering direction.</summary>
    [SceneField] public GameObject? heroBright;

    /// <summary>Template of the particle effect shown at a jump (an inactive object or a template).</summary>
    [SceneField] public GameObject? jumpEffecrtCFX;

    /// <summary>Resource path of the jump effect, used when <see cref="jumpEffecrtCFX"/> is empty.</summary>
    [SceneField] public string jumpEffectPath = "";

    /// <summary>Template of the red anchor placed by <see cref="AddRedAnchre"/>.</summary>
    [SceneField] public GameObject? _redAnchor;

    /// <summary>Resource path of the red anchor template, used when <see cref="_redAnchor"/> is empty.</summary>
    [SceneField] public string _redAnchorPath = SceneContract.RedAnchorTemplate;

    /// <summary>Upward force of a jump, applied for one physics step.</summary>
    [SceneField] public float _jumpPower = 800f;

    internal float _slowingOfShrinkOnMove = PlayerStat.DefaultSlowingOfShrinkOnMoveBase;
    internal Rigidbody _rb = null!;
    internal RudivoDamage? _rudivoDamagable;
    internal bool _isGrounded;
    internal bool _leftPressed;
    internal bool _rightPressed;
    internal float _controllerSpeed;
    internal bool _isJumped;
    internal bool _onRopeHange;
    internal float _velocityGroundRatio;
    internal Vector2 _prevTransform;
    internal float _objectStartHeight = 1f;
    internal float _scalOnStart = 1f;
    internal float _objectHeight = 1f;
    internal bool bumpPlayOk = true;
    internal bool canJumpAfterFirstJump = true;
    internal GroundClass? _drawObjectColideGrounnd;

    internal CreatRopeOnMove? _creatRopeOnMove;
    internal Rigidbody? _rb2dRopeSpot;
    internal GameController? _gameController;
    internal MainHeroAnimationController? mainHeroAnimationController;
    internal GameObject? UseItemButton;

    // Presses seen by a frame but not yet by a physics step. A press reaches the body one physics step later:
    // removing that step would shift every recorded input by one step.
    private bool _leftLatched;
    private bool _rightLatched;
    private bool _jumpLatched;
    private bool _airJumpLatched;
    private long _jumpStep = -1;
    private float _lastTilt;
    private SpriteRenderer? _sprite;
    private CircleCollider? _circle;

    protected override void Awake()
    {
        // Taken this early so operations sent before the first frame (freezes, stops) reach the body.
        _rb = GetComponent<Rigidbody>()!;
        _slowingOfShrinkOnMove = PlayerStat.SlowingOfShrinkOnMove;
        if (!(_slowingOfShrinkOnMove > 0f)) _slowingOfShrinkOnMove = PlayerStat.DefaultSlowingOfShrinkOnMoveBase;
    }

    protected override void Start()
    {
        UseItemButton = Scene.FindIncludingInactive(SceneContract.UseItemButton);
        var face = Scene.FindWithTag(SceneContract.FaceTag);
        mainHeroAnimationController = face?.GetComponent<MainHeroAnimationController>();
        GV.InitializeVar();
        _gameController = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        _rudivoDamagable = RudivoDamage.Of(GameObject);
        _prevTransform = Transform.Position;
        _scalOnStart = Transform.LossyScale.X == 0f ? 1f : Transform.LossyScale.X;
        _sprite = GetComponent<SpriteRenderer>() ?? GameObject.GetComponentInChildren<SpriteRenderer>();
        _circle = GetComponent<CircleCollider>();
        _objectStartHeight = MeasureHeight();
        RecomputeHeight();
        _ropeSpot ??= Scene.FindIncludingInactive(SceneContract.RopeSpot);
        _creatRopeOnMove = _ropeSpot?.GetComponent<CreatRopeOnMove>();
        _rb2dRopeSpot = _ropeSpot?.GetComponent<Rigidbody>();
    }

    private bool IsGameOver => _gameController is { gameOver: true };

    public void Update()
    {
        var over = IsGameOver;
        var pos = Transform.Position;
        if (!over && _darkness is not null) _darkness.Position = pos;
        if (heroBright is not null)
        {
            var targetX = pos.X + _controllerSpeed * heroLightRange * (Transform.LossyScale.X / _scalOnStart);
            var light = heroBright.Position;
            if (!over)
            {
                var k = Math.Min(1f, Math.Max(0f, heroLightSpeedMove * Context.Clock.FrameDeltaTime));
                heroBright.Position = new Vector2(light.X + (targetX - light.X) * k, light.Y);
            }
            else heroBright.Position = new Vector2(targetX, pos.Y);
        }
        ReadInput(Context.Input);
    }

    private void ReadInput(InputState input)
    {
        // Releases first: a frame that lets go of one arrow and takes the other turns the tangle round.
        if (input.WasReleased(Key.Left) && !_rightPressed) _leftPressed = false;
        if (input.WasReleased(Key.Right) && !_leftPressed) _rightPressed = false;
        if (input.WasPressed(Key.Left) && !_rightPressed) { _leftPressed = true; _leftLatched = true; }
        if (input.WasPressed(Key.Right) && !_leftPressed) { _rightPressed = true; _rightLatched = true; }
        // A jump key press is also the air jump, as a tap on the jump area is.
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.Space)) { _isJumped = true; _jumpLatched = true; _airJumpLatched = true; }
        if (input.WasReleased(Key.Up) || input.WasReleased(Key.Space))
            _isJumped = input.IsHeld(Key.Up) || input.IsHeld(Key.Space);
        if ((input.WasPressed(Key.LeftShift) || input.WasPressed(Key.RightShift)) && UseItemButton is not null)
            UseItemButton.SendMessage("Press");
        // The stick (or a tilt from a script) steers like the phone's tilt; only a change overrides other callers.
        var tilt = GetVelocityFromAcceleration(input.Tilt / 5f);
        if (tilt != _lastTilt) { _lastTilt = tilt; SetDirection(tilt); }
    }

    public void FixedUpdate()
    {
        var over = IsGameOver;
        var dt = Context.Clock.FixedDeltaTime;
        var pos = Transform.Position;
        if (!over && _transpMaskObj is not null) _transpMaskObj.Position = pos;

        var jumpHeld = _isJumped || _jumpLatched;
        var left = _leftPressed || _leftLatched;
        var right = _rightPressed || (_rightLatched && !left);
        var airJump = _airJumpLatched;
        _jumpLatched = _leftLatched = _rightLatched = _airJumpLatched = false;

        if (airJump && !over) AirJump();

        if (jumpHeld && !over && (_isGrounded || _onRopeHange || HeroDoubleJumpController.doubleJump)) Jump(_jumpPower);

        var ratio = _velocityGroundRatio + PlayerStat.SpeedUpCoef;
        if ((left || right || _controllerSpeed != 0f) && !over)
        {
            var s = DriveSpeed(left, right, _controllerSpeed) * ratio;
            if (GV.isCanMove)
            {
                if (!_isGrounded) _rb.AddForce(new Vector2(2f * dt * s, 0f));
                _rb.AddForce(new Vector2(1.5f * dt * s, 0f));
                _rb.AngularVelocity = -s;
            }
        }

        var v = _rb.Velocity;
        var capX = MaxSpeedX * ratio;
        var limited = v;
        if (Math.Abs(v.X) > capX) limited.X = MathF.CopySign(capX, v.X);
        if (Math.Abs(v.Y) > MaxSpeedY) limited.Y = MathF.CopySign(MaxSpeedY, v.Y);
        if (limited != v) _rb.Velocity = limited;

        _creatRopeOnMove?.RudivoFollow(Transform, _rb.Velocity.Y);

        pos = Transform.Position;
        if (Vector2.DistanceSquared(pos, _prevTransform) >= 1e-10f && _gameController is { gameStarted: true })
        {
            _rudivoDamagable?.Add(Vector2.Distance(pos, _prevTransform) / _slowingOfShrinkOnMove);
            _prevTransform = pos;
        }

        mainHeroAnimationController?.SetSpeed(Math.Abs(_rb.Velocity.X));
    }

    /// <summary>The drive speed before the ground ratio: −500 for left, else 500 × (1 for right, else the analog value).</summary>
    public static float DriveSpeed(bool left, bool right, float controllerSpeed) =>
        left ? -_velocityAdd : _velocityAdd * (right ? 1f : controllerSpeed);

    // ---- operations bound in scene data or called by other parts

    public void SetDirection(float direction) => _controllerSpeed = float.IsFinite(direction) ? Math.Clamp(direction, -1f, 1f) : 0f;

    public void VirtalLeftPressed(bool _isPressed)
    {
        if (_rightPressed) return;
        _leftPressed = _isPressed;
        if (_isPressed) _leftLatched = true;
    }

    public void VirtalRightPressed(bool _isPressed)
    {
        if (_leftPressed) return;
        _rightPressed = _isPressed;
        if (_isPressed) _rightLatched = true;
    }

    public void SetJump(bool _isJump)
    {
        _isJumped = _isJump;
        if (_isJump) _jumpLatched = true;
    }

    /// <summary>The jump in the air granted by the double-jump item.</summary>
    public void AirJump()
    {
        if (_isGrounded || _onRopeHange || !HeroDoubleJumpController.doubleJump) return;
        HeroDoubleJumpController.UseDoubleJump();
        var v = _rb.Velocity;
        if (v.Y < 0f) _rb.Velocity = new Vector2(v.X, 0f);
        _rb.AddForce(new Vector2(0f, _jumpPower));
        JumpFeedback();
    }

    /// <summary>Places a red anchor at the tangle (the red anchor item).</summary>
    public void AddRedAnchre()
    {
        var template = _redAnchor ?? (string.IsNullOrEmpty(_redAnchorPath) ? null : Context.Content.LoadTemplate(_redAnchorPath));
        if (template is null) { Context.Log.Warn("No red anchor template; the anchor is not placed."); return; }
        var copy = Scene.Instantiate(template, Transform.Position);
        copy.SetActive(true);
    }

    /// <summary>The next thread link is laid as an anchor.</summary>
    public void AddBlueAnchre() => CreatRopeOnMove.SetBlueAnchore = true;

    public void SetOnRopeHange(bool isHangeOnRope) => _onRopeHange = isHangeOnRope;

    public void SetUnGrounded() => _isGrounded = false;

    public void SetVelocityRatio(float Velocity) => _velocityGroundRatio = Velocity;

    public void FreezX() => _rb.Constraints = RigidbodyConstraints.FreezeX;

    public void FreezAll() => _rb.Constraints = RigidbodyConstraints.FreezeAll;

    public void UnFreezAll() => _rb.Constraints = RigidbodyConstraints.None;

    /// <summary>True stops the tangle; false halves its horizontal speed and divides the vertical one by 5.</summary>
    public void StopVelocity(bool isCompliteStop)
    {
        var v = _rb.Velocity;
        _rb.Velocity = isCompliteStop ? Vector2.Zero : new Vector2(v.X / 2f, v.Y / 5f);
    }

    public bool GetIsGround() => _isGrounded;

    public float GetHeight() => _objectHeight;

    public float GetControlelrSpeed() => _controllerSpeed;

    /// <summary>The current drive speed S (ground ratio and speed bonus included).</summary>
    public float GetVelocity() => DriveSpeed(_leftPressed, _rightPressed, _controllerSpeed) * (_velocityGroundRatio + PlayerStat.SpeedUpCoef);

    public bool Get_MoveX() => _leftPressed || _rightPressed || _controllerSpeed != 0f;

    /// <summary>Facing for the face: −1 moving right, +1 moving left; from the held button when nearly still.</summary>
    public float GetDirection()
    {
        var vx = _rb.Velocity.X;
        if (Math.Abs(vx) > 0.4f) return vx > 0 ? -1f : 1f;
        if (_leftPressed) return 1f;
        if (_rightPressed) return -1f;
        return 0f;
    }

    public void SetJumpTrigerForAnimation() => mainHeroAnimationController?.SetJumpTrigger();

    /// <summary>The steering value from the tilt sensor's x reading: ×5, clamped to −1..1.</summary>
    public static float GetVelocityFromAcceleration(float accelerationX)
    {
        var v = accelerationX * 5f;
        if (v >= 1f) return 1f;
        if (v <= -1f) return -1f;
        return float.IsFinite(v) ? v : 0f;
    }

    // ---- jumping

    /// <summary>Jumps with <paramref name="JumpForce"/> when standing on ground or hanging from a red anchor.</summary>
    public void Jump(float JumpForce)
    {
        if (!GV.isCanJump || (!_isGrounded && !_onRopeHange)) return;
        if (_onRopeHange)
        {
            _creatRopeOnMove?.UnSetRopeRedAnchorPrefab();
            if (_rb2dRopeSpot is not null) _rb2dRopeSpot.Constraints = RigidbodyConstraints.FreezeAll;
            _onRopeHange = false;
            StartRoutine(AnchorPanelAfter(_gameController?._timeBetweenAnchor ?? 0f));
        }
        if (_drawObjectColideGrounnd is not null) _drawObjectColideGrounnd._isGrounded = false;
        _isGrounded = false;
        // The ground contact is still reported after the step that takes the tangle off; it must not ground it again.
        _jumpStep = Context.Clock.StepCount + 1;
        _rb.AddForce(new Vector2(0f, JumpForce));
        JumpFeedback();
    }

    private void JumpFeedback()
    {
        if (canJumpAfterFirstJump)
        {
            HeroSounds.Of(Scene)?.JumpSound();
            var effect = jumpEffecrtCFX ?? (string.IsNullOrEmpty(jumpEffectPath) ? null : Context.Content.LoadTemplate(jumpEffectPath));
            if (effect is not null)
            {
                var p = Transform.Position;
                var puff = Scene.Instantiate(effect, new Vector2(p.X, p.Y - 0.8f));
                puff.SetActive(true);
                Scene.Destroy(puff, JumpEffectLifetime);
            }
            mainHeroAnimationController?.SetJumpTrigger();
        }
        canJumpAfterFirstJump = false;
        StartRoutine(JumpFeedbackPause());
    }

    private IEnumerator JumpFeedbackPause()
    {
        yield return new WaitForSeconds(0.1f);
        canJumpAfterFirstJump = true;
    }

    private IEnumerator AnchorPanelAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _gameController?.ActivateRedAnchotInfoPanel();
    }

    // ---- grounding

    void IContactHandler.OnContactStart(Contact contact) => Ground(contact);

    void IContactHandler.OnContactStay(Contact contact) => Ground(contact);

    void IContactHandler.OnContactEnd(Contact contact) => _drawObjectColideGrounnd = null;

    private void Ground(Contact contact)
    {
        var lowest = contact.LowestPoint.Y;
        RecomputeHeight();
        var other = contact.OtherObject;
        var ground = other.GetComponent<GroundClass>();
        if (ground is not null && contact.OtherRigidbody is { BodyType: BodyType.Dynamic } && other.GetComponent<DrawLine2D>() is not null)
            _drawObjectColideGrounnd = ground;
        if (ground is not null && ground._isGrounded && lowest <= Transform.Position.Y - 0.25f * _objectHeight)
        {
            var rvy = contact.RelativeVelocity.Y;
            if (Context.Clock.StepCount == _jumpStep) return;
            if (!_isGrounded && !_isJumped && ((_rb.Velocity.Y == 0f && rvy > 4f) || rvy > 6f)) LandingBump(ground);
            _isGrounded = true;
            _velocityGroundRatio = ground._velocityRatioChange;
        }
        else _velocityGroundRatio = 1f;
    }

    private void LandingBump(GroundClass ground)
    {
        if (!bumpPlayOk) return;
        bumpPlayOk = false;
        StartRoutine(BumpPause());
        var sounds = HeroSounds.Of(Scene);
        if (ground._isGress) sounds?.BumpOnGressSound();
        else sounds?.BumpOnGroundSound();
    }

    private IEnumerator BumpPause()
    {
        yield return new WaitForSeconds(1f);
        bumpPlayOk = true;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var anchor = other.GameObject.GetComponent<RedAnchorBtnController>();
        if (anchor is null) return;
        _creatRopeOnMove?.SetRopeRedAnchorPrefab(anchor.GameObject);
        if (_rb2dRopeSpot is not null) _rb2dRopeSpot.Constraints = RigidbodyConstraints.None;
        _onRopeHange = true;
    }

    void ITriggerHandler.OnTriggerExit(Collider other) => _isGrounded = false;

    // ---- size

    private float MeasureHeight()
    {
        if (_sprite is not null && _sprite.HasContent) return _sprite.Bounds.Size.Y;
        if (_circle is not null) return 2f * _circle.Radius * Math.Abs(Transform.LossyScale.Y);
        return 1f;
    }

    private void RecomputeHeight() => _objectHeight = _objectStartHeight * Transform.LossyScale.X / _scalOnStart;
}
