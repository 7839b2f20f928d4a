using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Desktop.Sound;

/// <summary>Hands the synthesised sounds to the engine's clip library, before the first scene loads.</summary>
public static class SoundSetup
{
    /// <summary>Registers every rendered clip of the bank under its name.</summary>
    public static int RegisterClips(GameContext context, SoundBank bank)
    {
        var library = context.Service<AudioClipLibrary>();
        var n = 0;
        foreach (var clip in bank.Clips)
        {
            library.Register(AudioClip.FromSamples(clip.Name, clip.SampleRate, 1, clip.Samples));
            n++;
        }
        return n;
    }

    /// <summary>Headless: registers silent clips of the exact rendered lengths, so timing matches the window without rendering.</summary>
    public static int RegisterLengths(GameContext context, SoundBank bank)
    {
        var library = context.Service<AudioClipLibrary>();
        var n = 0;
        foreach (var (name, seconds, _) in bank.Lengths())
        {
            library.RegisterLength(name, seconds);
            n++;
        }
        return n;
    }
}
