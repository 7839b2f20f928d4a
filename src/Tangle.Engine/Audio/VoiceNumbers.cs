namespace Tangle.Engine.Audio;

/// <summary>Hands out voice ids; one per context, since the device that tells voices apart is one per context.</summary>
internal sealed class VoiceNumbers
{
    private int _last;

    public int Next() => ++_last;
}
