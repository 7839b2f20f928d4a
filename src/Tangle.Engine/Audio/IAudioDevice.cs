namespace Tangle.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop front end implements it over its sound library; headless there is
/// <see cref="NullAudioDevice"/>. Install one with <c>context.SetService&lt;IAudioDevice&gt;(device)</c> before the
/// first scene loads. The engine keeps play positions itself; the device follows the events and the voices' volume,
/// pan and pitch.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Shown in the log.</summary>
    string Name { get; }

    /// <summary>False when no sound can be played (no sound card); the game then plays silently and says so once.</summary>
    bool IsAvailable { get; }

    /// <summary>Called once per frame by each scene's audio system, and once more when the scene closes (every voice stopped).</summary>
    void Submit(AudioFrame frame);
}
