/*
 * Checks where an audio clip comes from and what its length is. AudioClipLibrary answers content
 * loads from registered clips first, then makes silent clips from a JSON table of lengths, and a
 * path found in neither gives null. Tests that need files write them to a temporary place and
 * delete them in a finally block.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Audio;

public class AudioClipLibraryTests
{
    [Fact]
    public void Clips_load_by_resource_path_registered_first_then_silent_from_the_length_table()
    {
        var root = Directory.CreateTempSubdirectory("tangle-audio-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "build.json"), "{ \"scenes\": [] }");
            Directory.CreateDirectory(Path.Combine(root, "audio"));
            // The trailing comma is deliberate input: the table must load in spite of it.
            File.WriteAllText(Path.Combine(root, "audio", "lengths.json"), "{ \"Sounds/Jump1\": 0.35, \"Sounds/Bite\": 0.5, }");
            // Declared inside the try, so the context is disposed before the finally block deletes
            // its content folder.
            using var ctx = new GameContext(contentRoot: root);
            var real = AudioClip.FromSamples("Sounds/Bite", 100, 1, new float[25]);
            ctx.Service<AudioClipLibrary>().Register(real);

            Assert.Same(real, ctx.Content.Load<AudioClip>("Sounds/Bite"));
            // 25 samples at 100 per second last 0.25 s; the table's 0.5 would mean that the
            // registered clip had lost.
            Assert.Equal(0.25f, real.Length);
            var jump = ctx.Content.Load<AudioClip>("Sounds/Jump1");
            Assert.NotNull(jump);
            Assert.True(jump!.IsSilent);
            Assert.Equal(0.35f, jump.Length);
            Assert.Null(ctx.Content.Load<AudioClip>("Sounds/Nothing"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_damaged_length_table_names_its_file_and_entry()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ \"a\": 1, \"b\": -2, \"c\": \"long\" }");
            var e = Assert.Throws<ContentException>(() => new AudioClipLibrary().LoadLengthTable(file));
            // Both bad entries, a negative length and a text, are reported in one exception.
            Assert.Equal(new[] { "$.b", "$.c" }, e.Problems.Select(p => p.JsonPath));
            Assert.All(e.Problems, p => Assert.Equal(file, p.File));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Samples are counted over all channels: 88200 / 2 gives 44100 frames, which is 1 s at 44100.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, 88200, 1f)]
    [InlineData(22050, 1, 11025, 0.5f)]
    public void Clip_length_follows_from_samples(int rate, int channels, int samples, float seconds)
    {
        var clip = AudioClip.FromSamples("c", rate, channels, new float[samples]);
        Assert.Equal(seconds, clip.Length);
        Assert.Equal(samples / channels, clip.Frames);
    }

    [Fact]
    public void Clips_with_impossible_formats_are_refused()
    {
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("c", 44100, 2, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("c", 0, 1, new float[4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Silent("c", float.NaN));
    }
}
