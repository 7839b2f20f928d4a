using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>On the whole-level view camera: while the view shows, sounds are heard from it instead of from the player.</summary>
public sealed class OnAudioListenerOnShow : Component
{
    /// <summary>Name of the object whose listener is the player's.</summary>
    public const string PlayerListenerObject = SceneContract.RopeSpot;

    /// <summary>The view camera's listener.</summary>
    [SceneField] public AudioListener? audioListenerAllView;

    /// <summary>The listener on the rope spot, taken when the component wakes.</summary>
    public AudioListener? audioListenerPlayer;

    protected override void Awake() =>
        audioListenerPlayer = Scene.FindIncludingInactive(PlayerListenerObject)?.GetComponent<AudioListener>();

    protected override void OnEnable()
    {
        if (audioListenerPlayer is { IsDestroyed: false } p) p.Enabled = false;
        if (audioListenerAllView is { IsDestroyed: false } v) v.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (audioListenerAllView is { IsDestroyed: false } v) v.Enabled = false;
        if (audioListenerPlayer is { IsDestroyed: false } p) p.Enabled = true;
    }
}
