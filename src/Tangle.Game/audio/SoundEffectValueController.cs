using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// On every sound object: keeps the player's volume equal to the stored sound-effects volume (a settings change
/// reaches playing sounds within a frame) and, for sounds halted on pause, stops the player while the game clock
/// stands still and starts it again from the beginning when it runs.
/// </summary>
[RequireComponent(typeof(AudioSource))]
public sealed class SoundEffectValueController : Component, IUpdatable
{
    /// <summary>The message the hub sends a new sound object with its pause flag.</summary>
    public const string SetStopOnPauseMessage = nameof(SetStopOnPause);

    /// <summary>The object's own player.</summary>
    public AudioSource? AS;

    /// <summary>Halted while the time scale is 0. False for menu sounds, which then play on in real time.</summary>
    public bool isStopOnPause = true;

    /// <summary>True while this component holds the sound for a pause.</summary>
    public bool soundStopped;

    // Walk watchers switch their creature's sound themselves, pause included.
    private bool _pauseOwnedElsewhere;

    protected override void Awake() => AS ??= GetComponent<AudioSource>();

    protected override void Start() => _pauseOwnedElsewhere = GameObject.GetComponentInParent<ISoundPauseOwner>() is not null;

    public void Update()
    {
        if (AS is null || AS.IsDestroyed) return;
        var stored = SoundsEffectController.StoredVolume();
        // Only the player follows here: the stored value is already what it is, writing it back would be a no-op save.
        if (AS.Volume != stored) AS.Volume = stored;
        if (!isStopOnPause || _pauseOwnedElsewhere) return;
        var timeScale = Context.Clock.TimeScale;
        if (!AS.IsPlaying && soundStopped && timeScale > 0f)
        {
            AS.Stop();
            AS.Play();
            soundStopped = false;
        }
        else if (AS.IsPlaying && timeScale == 0f)
        {
            AS.Stop();
            soundStopped = true;
        }
    }

    /// <summary>
    /// Stores whether the sound halts on pause (the message "SetStopOnPause"). A sound that does not halt plays in
    /// real time, so it is heard in the paused menus and at any game speed.
    /// </summary>
    public void SetStopOnPause(bool isStopOnPause = true)
    {
        this.isStopOnPause = isStopOnPause;
        AS ??= GetComponent<AudioSource>();
        if (AS is not null) AS.IgnoreTimeScale = !isStopOnPause;
    }

    /// <summary>Sets the player's volume and stores <paramref name="svalue"/> as the sound-effects volume.</summary>
    public void SetValue(float svalue)
    {
        AS ??= GetComponent<AudioSource>();
        if (AS is not null) AS.Volume = svalue;
        GDSave.SetSoundsValue(svalue);
    }
}
