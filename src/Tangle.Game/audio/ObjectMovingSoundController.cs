using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Audio;

/// <summary>
/// A crate the tangle pushes scrapes in single strokes, one per 0.2 units travelled while it stays on the ground,
/// and falls silent as soon as the tangle lets go or the crate slows to 0.5 units per second or less.
/// </summary>
public sealed class ObjectMovingSoundController : Component, IUpdatable, IContactHandler
{

    /// <summary>Units per second: slower than this the crate is silent.</summary>
    public const float MinSpeed = 0.5f;

    /// <summary>Units along x between two strokes.</summary>
    public const float StrokeLength = 0.2f;

    /// <summary>The current stroke's sound object, or null.</summary>
    public GameObject? AS;

    /// <summary>The x position at the last stroke.</summary>
    public float xPrev;

    /// <summary>The crate's own ground check.</summary>
    public GroundClass? groundClass;

    /// <summary>True while the tangle touches the crate.</summary>
    public bool movingByHero;

    /// <summary>The crate's body.</summary>
    public Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        groundClass = GetComponent<GroundClass>();
        xPrev = Transform.Position.X;
    }

    public void OnContactStart(Contact contact)
    {
        if (contact.OtherObject.Name == SceneContract.Rudivo) movingByHero = true;
    }

    public void OnContactEnd(Contact contact)
    {
        if (contact.OtherObject.Name == SceneContract.Rudivo) movingByHero = false;
    }

    public void Update()
    {
        var speed = MathF.Abs(rb is { IsDestroyed: false } body ? body.Velocity.X : 0f);
        var player = EmitterSound.PlayerOf(AS);
        if (speed > MinSpeed && movingByHero)
        {
            var x = Transform.Position.X;
            if (MathF.Abs(MathF.Abs(xPrev) - MathF.Abs(x)) > StrokeLength && groundClass is { _isGrounded: true }
                && (player is null || !player.IsPlaying))
            {
                if (SoundsEffectController.Find(Scene) is not { } hub) return;
                AS = hub.MovingObjectkSound(Transform);
                player = EmitterSound.PlayerOf(AS);
                if (player is null) return;
                player.Play();
                AS!.GetComponent<SoundEffectDeletOnEnd>()?.DestrouOnTime();
                xPrev = x;
                return;
            }
        }
        if ((!movingByHero || speed <= MinSpeed) && player is not null) player.Stop();
    }
}
