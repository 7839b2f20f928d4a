/*
 * Checks that SoundSetup makes the sound bank's clips available to a game context, either rendered
 * or as silent clips that carry only a length. Scenes then load the rendered ones by resource
 * path.
 */
using Tangle.Desktop.Sound;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Sound;

public class SoundSetupTests
{
    [Fact]
    public void HeadlessLengthsMatchTheRenderedClips()
    {
        // A headless run must time sounds exactly as the window does, without rendering them.
        var bank = SoundBank.Load(ContentLibrary.LocateRoot());
        using var rendered = new GameContext();
        using var silent = new GameContext();
        var n = SoundSetup.RegisterClips(rendered, bank);
        // The silent context is given a bank from Read, the other one from Load; both must
        // register the same number of clips.
        Assert.Equal(n, SoundSetup.RegisterLengths(silent, SoundBank.Read(ContentLibrary.LocateRoot())));
        foreach (var clip in bank.Clips)
        {
            var real = rendered.Service<AudioClipLibrary>().Find(clip.Name)!;
            var quiet = silent.Service<AudioClipLibrary>().Find(clip.Name)!;
            Assert.False(real.IsSilent);
            Assert.True(quiet.IsSilent);
            // Frame counts are compared exactly, since a difference of even one frame could change
            // when a sound ends.
            Assert.Equal(real.Frames, quiet.Frames);
        }
    }

    [Fact]
    public void ScenesFindClipsByResourcePath()
    {
        using var ctx = new GameContext();
        SoundSetup.RegisterClips(ctx, SoundBank.Load(ContentLibrary.LocateRoot()));
        Assert.NotNull(ctx.Content.Load<AudioClip>("Sounds/tangle/jump"));
        Assert.NotNull(ctx.Content.Load<AudioClip>("Music/meadow"));
        // An unknown path gives null here, not an exception.
        Assert.Null(ctx.Content.Load<AudioClip>("Sounds/no/such"));
    }
}
