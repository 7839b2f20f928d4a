using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The level camera ("Main Camera"): follows the tangle with a dead zone, may be kept from scrolling past the
/// level's walls, flies to the cut point when the thread is cut, and stands still when the tangle dies otherwise.
/// </summary>
public sealed class CameraFollow : Component, ILateUpdatable, IGameOverCamera
{
    /// <summary>Name of the darkness that follows the camera once the thread is cut.</summary>
    public const string DarknessName = "Darkness 1";

    /// <summary>How many times faster than it follows the camera flies to a cut.</summary>
    public const float FlyToCutFactor = 7f;

    /// <summary>The followed object (the tangle).</summary>
    [SceneField] public Transform? _playerTransform;

    /// <summary>Follow speed: the share of the remaining distance covered per second.</summary>
    [SceneField] public float _movingSpeed = 2f;

    /// <summary>The dead zone's half width (x) and half height (y), world units.</summary>
    [SceneField] public Vector2 _correctPosition = new(1.3f, 3f);

    [SceneField] public bool _isOnlyForward;
    [SceneField] public bool _isOnlyBackward;
    [SceneField] public bool _isOnlyUp;

    /// <summary>Kept for the level data; it limits nothing.</summary>
    [SceneField] public bool _isOnlyDown;

    /// <summary>Shown while the camera may scroll only forward.</summary>
    [SceneField] public GameObject? _backDeavtivator;

    /// <summary>Shown while the camera may scroll only backward.</summary>
    [SceneField] public GameObject? _frontDeavtivator;

    /// <summary>The level's walls (not used by the follow logic).</summary>
    [SceneField] public GameObject? _backWall;
    [SceneField] public GameObject? _frontWall;

    /// <summary>A light shown at the cut point when the thread is cut.</summary>
    [SceneField] public GameObject? ropeCutBright;

    /// <summary>Flying to the cut point.</summary>
    public bool isGameOver;

    /// <summary>The camera stands still.</summary>
    public bool isGameOverOnCollide;

    public float _minX, _maxX, _minY;
    public GameObject? _darkness;
    public GameObject? _transpMaskObj;

    private static CameraScrollLimits Limits => GameContext.Current.Service<CameraScrollLimits>();

    public static bool _onlyForward { get => Limits._onlyForward; set => Limits._onlyForward = value; }
    public static bool _onlyBackward { get => Limits._onlyBackward; set => Limits._onlyBackward = value; }
    public static bool _onlyUp { get => Limits._onlyUp; set => Limits._onlyUp = value; }
    public static bool _onlyDown { get => Limits._onlyDown; set => Limits._onlyDown = value; }

    protected override void Start()
    {
        var c = Transform.Position;
        _minX = c.X;
        _maxX = c.X;
        _minY = c.Y;
        var limits = Limits;
        limits._onlyForward = _isOnlyForward;
        limits._onlyBackward = _isOnlyBackward;
        limits._onlyUp = _isOnlyUp;
        _backDeavtivator?.SetActive(_isOnlyForward);
        _frontDeavtivator?.SetActive(_isOnlyBackward);
    }

    public void LateUpdate()
    {
        if (isGameOverOnCollide || _playerTransform is null || _playerTransform.GameObject.IsDestroyed) return;
        var limits = Limits;
        var p = _playerTransform.Position;
        var c = Transform.Position;
        var cx = _correctPosition.X;
        var cy = _correctPosition.Y;

        var right = p.X > c.X + cx && !limits._onlyBackward;
        var left = p.X < c.X - cx && !limits._onlyForward;
        var up = p.Y > c.Y + cy;
        var down = p.Y < c.Y - cy && !limits._onlyUp;

        var x = limits._onlyForward || (limits._onlyBackward && _maxX <= p.X) ? c.X : p.X;
        var y = limits._onlyUp && _minY >= p.Y ? _minY : p.Y + cy;
        if (right) x = p.X - cx;
        else if (left) x = p.X + cx;
        if (up) y = p.Y - cy;
        else if (down) y = p.Y + cy;

        var dt = Context.Clock.DeltaTime;
        var t = Math.Clamp(_movingSpeed * dt, 0f, 1f);
        if (isGameOver)
        {
            var fly = Math.Clamp(_movingSpeed * dt * FlyToCutFactor, 0f, 1f);
            Transform.Position = Vector2.Lerp(c, new Vector2(x, y), fly);
        }
        else
        {
            var outX = right || left;
            var outY = up || down;
            if (outX && outY) Transform.Position = new Vector2(x, y);
            else if (outX) Transform.Position = new Vector2(x, Lerp(c.Y, y, t));
            else if (outY) Transform.Position = new Vector2(Lerp(c.X, x, t), y);
            else Transform.Position = new Vector2(Lerp(c.X, x, t), Lerp(c.Y, y, t));
        }

        _minX = MathF.Max(_minX, p.X);

        if (!isGameOver) return;
        var now = Transform.Position;
        if (_darkness is { IsDestroyed: false })
        {
            _darkness.Transform.Position = now;
            _darkness.Transform.Z = 0;
        }
        if (_transpMaskObj is { IsDestroyed: false })
        {
            _transpMaskObj.Transform.Position = now;
            _transpMaskObj.Transform.Z = 2;
        }
    }

    /// <summary>The camera no longer scrolls left (while <paramref name="isOnlyForward"/>).</summary>
    public void SetOnlyForward(bool isOnlyForward)
    {
        _minX = Transform.Position.X;
        _onlyForward = isOnlyForward;
        _backDeavtivator?.SetActive(isOnlyForward);
    }

    /// <summary>The camera no longer scrolls right, and follows the tangle's x only while it is left of here.</summary>
    public void SetOnlyBackward(bool isOnlyBackward)
    {
        _maxX = Transform.Position.X;
        _onlyBackward = isOnlyBackward;
        _frontDeavtivator?.SetActive(isOnlyBackward);
    }

    /// <summary>The camera no longer scrolls below its height now.</summary>
    public void SetOnlyUp(bool isOnlyUp)
    {
        _minY = Transform.Position.Y;
        _onlyUp = isOnlyUp;
    }

    /// <summary>The thread was cut at <paramref name="cutTransform"/>: fly there and light the cut.</summary>
    public void SetGameOverCamera(Transform? cutTransform)
    {
        if (cutTransform is null) return;
        var cut = cutTransform.Position;
        // The cut link may vanish; the camera follows a fixed point of its own.
        var target = Scene.CreateObject("CameraCutTarget");
        target.Transform.Position = cut;
        target.Transform.Z = Transform.Z;
        _playerTransform = target.Transform;
        if (ropeCutBright is not null)
        {
            ropeCutBright.Transform.SetParent(null);
            ropeCutBright.Transform.Position = cut;
            ropeCutBright.SetActive(true);
        }
        isGameOver = true;
        _darkness = Scene.FindIncludingInactive(DarknessName);
        _transpMaskObj = Scene.FindIncludingInactive(SceneContract.TransparentObjects)?.Transform.Find("Mask")?.GameObject;
    }

    /// <summary>The tangle died without a cut: the camera stands still.</summary>
    public void SetGameOverOnDeath() => isGameOverOnCollide = true;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
