namespace Tangle.Engine.Audio;

/// <summary>The device used when none is installed: plays nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Name => "none";

    public bool IsAvailable => false;

    public void Submit(AudioFrame frame) { }
}
