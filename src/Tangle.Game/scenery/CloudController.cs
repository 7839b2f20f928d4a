using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;

namespace Tangle.Game.Scenery;

/// <summary>
/// A cloud drifting left at its own slow pace, with a picture and a size of its own; it removes itself when it
/// leaves the trigger area "StopperCameraMoveLeft". A cloud with a trigger collider on a body of its own meets the
/// area through physics; one without (the templates) watches the scene's area against its picture's bounds.
/// </summary>
public sealed class CloudController : Component, IFixedUpdatable, ITriggerHandler
{

    /// <summary>Slowest drift, units per physics step.</summary>
    public const float MinVelocity = 0.005f;

    /// <summary>Fastest drift, units per physics step (0.05 = 2.5 units per second).</summary>
    [SceneField] public float _velocityMax = 0.05f;

    /// <summary>Range of the cloud's uniform scale: x the smallest, y the largest.</summary>
    [SceneField] public Vector2 _scaleOption = new(1, 5);

    /// <summary>The pictures a cloud may take. The last one is never picked (keep a spare there).</summary>
    [SceneField] public List<Sprite?> cloudSprites = new();

    /// <summary>Leftward movement per physics step.</summary>
    public float _velocity;

    private Rigidbody? _rb;
    private SpriteRenderer? _picture;
    private bool _watching;
    private bool _loops;
    private AreaExitWatch _stopper;

    protected override void Start()
    {
        // The shared generator is the game's seeded one; reseeding it from the wall clock would make runs unrepeatable.
        _rb = GetComponent<Rigidbody>();
        _picture = GetComponent<SpriteRenderer>();
        // A looping cloud lives for the whole scene, whatever stopper it drifts through.
        _loops = GetComponent<MoveCloudsToStart>() is not null;
        _watching = !_loops && GetComponent<Collider>() is null;
        if (_watching) _stopper.Watch(Scene.Find(SceneContract.StopperCameraMoveLeft));
        var random = Context.Random;
        var index = -1;
        if (cloudSprites.Count > 0)
        {
            index = random.Range(0, cloudSprites.Count - 1);
            if (index == CloudSpritRandom.SpriteNum) index = random.Range(0, cloudSprites.Count - 1);
        }
        var scale = random.Range(_scaleOption.X, _scaleOption.Y);
        Transform.LocalScale *= scale;
        if (index >= 0 && GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = cloudSprites[index];
        _velocity = random.Range(MinVelocity, _velocityMax);
        if (index >= 0) CloudSpritRandom.SpriteNum = index;
    }

    public void FixedUpdate()
    {
        // A cloud on a body drifts by its velocity: a body put in place every step would be re-inserted into the
        // physics world each time.
        if (_rb is { IsDestroyed: false, IsInWorld: true } rb && rb.BodyType != BodyType.Static)
            rb.Velocity = new Vector2(-_velocity / Context.Clock.FixedDeltaTime, 0f);
        else Transform.Position -= new Vector2(_velocity, 0f);
        if (_watching && _stopper.Left(_picture)) GameObject.Destroy();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!_loops && other.GameObject.Name == SceneContract.StopperCameraMoveLeft) GameObject.Destroy();
    }

    /// <summary>
    /// Places a new cloud just beyond <paramref name="endPosX"/> (by its picture's width / 1.5) at a height
    /// uniform in [<paramref name="yMin"/>, <paramref name="yMax"/>], keeping its depth.
    /// </summary>
    public void SetEndPosAdnY(float endPosX, float yMax, float yMin)
    {
        var halfWidth = GetComponent<SpriteRenderer>()?.Bounds is { IsEmpty: false } b ? b.Extents.X : 0f;
        Transform.Position = new Vector2(endPosX + halfWidth * 2f / 1.5f, Context.Random.Range(yMin, yMax));
    }
}
