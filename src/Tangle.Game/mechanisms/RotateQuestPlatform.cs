using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A platform of the rotation puzzle: each flip eases it over by 180 degrees, grinding on the way; when a flip
/// ends it lets go of the button objects it carries, which fall toward the side it now faces.
/// </summary>
public sealed class RotateQuestPlatform : Component, IUpdatable
{
    /// <summary>The platform starts upside down (at 180 degrees).</summary>
    [SceneField] public bool ipSideDown;

    /// <summary>Its gear sound object; made from the sound hub at start when empty.</summary>
    [SceneField] public GameObject? soundEffect;

    /// <summary>Target angle: 0 or 180 degrees.</summary>
    [SceneField] public float degrees;

    /// <summary>The flip is finished.</summary>
    [SceneField] public bool platformStop;

    public List<ButtonRotateQuestController> buttonRotateQuestControllers = new();
    public AudioSource? whealSond;

    protected override void Start()
    {
        if (ipSideDown)
        {
            degrees = 180f;
            Transform.LocalRotation = 180f;
        }
        buttonRotateQuestControllers = GameObject.GetComponentsInChildren<ButtonRotateQuestController>(includeInactive: true);
        if (soundEffect is null || soundEffect.IsDestroyed)
            soundEffect = SoundsEffectController.Find(Scene)?.GearRotateSound(Transform);
        whealSond = soundEffect?.GetComponent<AudioSource>();
    }

    /// <summary>Flips the platform over (0 ↔ 180 degrees).</summary>
    public void RotatePlatform()
    {
        degrees = degrees == 0f ? 180f : 0f;
        platformStop = false;
    }

    public void Update()
    {
        var sound = whealSond is { IsDestroyed: false } s ? s : null;
        if (platformStop)
        {
            if (sound is { IsPlaying: true }) sound.Stop();
            return;
        }
        var z = Angle();
        if (sound is not null)
        {
            if (!sound.IsPlaying && z > 5f && z < 175f) sound.Play();
            else if (sound.IsPlaying && (z <= 5f || z >= 175f)) sound.Stop();
        }
        var t = Math.Clamp(Context.Clock.DeltaTime * 3f, 0f, 1f);
        z += (degrees - z) * t;
        Transform.LocalRotation = z;
        var whole = GearSound.Whole(z);
        if (whole > 0f && whole < 180f) return;
        platformStop = true;
        var buttons = buttonRotateQuestControllers;
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] is { IsDestroyed: false } b) b.ActivateButton(whole);
    }

    // The local angle in [0, 360), with a hair below 0 read as 0 so that easing back never wraps round.
    private float Angle()
    {
        var z = GearSound.Wrap360(Transform.LocalRotation);
        return z > 359.5f ? z - 360f : z;
    }
}
