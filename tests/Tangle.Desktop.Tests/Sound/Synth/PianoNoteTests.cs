using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Sound.Synth;

/// <summary>
/// The note blocks' piano notes are a C major scale from C5 to C6: the melody page's tunes are only recognisable
/// when every block sounds its own step.
/// </summary>
public class PianoNoteTests
{
    [Theory]
    [InlineData(0, 523.25)]
    [InlineData(1, 587.33)]
    [InlineData(2, 659.26)]
    [InlineData(3, 698.46)]
    [InlineData(4, 783.99)]
    [InlineData(5, 880.00)]
    [InlineData(6, 987.77)]
    [InlineData(7, 1046.50)]
    public void Each_note_block_sounds_its_step_of_the_scale(int note, double hertz)
    {
        var file = Path.Combine(ContentLibrary.LocateRoot(), "sounds", "hub", $"piano-{note}.json");
        var problems = new List<ContentProblem>();
        var preset = SoundFiles.ReadPreset(File.ReadAllText(file), $"hub/piano-{note}", file, problems);
        Assert.Empty(problems);
        var heard = Fundamental(Synthesizer.Render(preset!));
        Assert.InRange(heard, hertz * 0.99, hertz * 1.01);
    }

    // Autocorrelation over the struck part of the note: the first lag (from the short end) that correlates nearly
    // as well as the best is the period; a later one would be an octave below.
    private static double Fundamental(float[] samples)
    {
        var start = Synthesizer.SamplesFor(0.02f);
        var length = Synthesizer.SamplesFor(0.1f);
        var minLag = Synthesizer.SampleRate / 1500;
        var maxLag = Synthesizer.SampleRate / 300;
        var r = new double[maxLag + 2];
        for (var lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (var i = start; i < start + length; i++) sum += samples[i] * samples[i + lag];
            r[lag] = sum;
        }
        var best = r.Skip(minLag).Take(maxLag - minLag + 1).Max();
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            // A parabola through the peak and its neighbours places it between samples.
            var shift = 0.5 * (r[lag - 1] - r[lag + 1]) / (r[lag - 1] - 2 * r[lag] + r[lag + 1]);
            return Synthesizer.SampleRate / (lag + shift);
        }
        throw new InvalidOperationException("no period found");
    }
}
