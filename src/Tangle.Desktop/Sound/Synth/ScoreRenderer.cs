namespace Tangle.Desktop.Sound.Synth;

/// <summary>Renders a note score to mono PCM, each note played by its track's instrument preset.</summary>
public static class ScoreRenderer
{
    /// <summary>Longest piece, seconds.</summary>
    public const float MaxSeconds = 240f;

    /// <summary>Renders the score (not normalised). Patterns and instruments must have been checked (see <see cref="SoundFiles"/>).</summary>
    public static float[] Render(NoteScore score, Func<string, SoundPreset?> instruments)
    {
        var secondsPerBeat = 60f / score.Tempo;
        var events = new List<(float At, float Hold, float Freq, float Volume, SoundPreset Instrument)>();
        var end = 0f;
        foreach (var track in score.Tracks)
        {
            var instrument = instruments(track.Instrument) ?? throw new InvalidOperationException($"no instrument '{track.Instrument}'");
            var beat = 0f;
            foreach (var patternName in track.Play)
            {
                var notes = NotePattern.TryParse(score.Patterns[patternName], out var error) ?? throw new InvalidOperationException(error);
                foreach (var n in notes)
                {
                    var at = beat * secondsPerBeat;
                    var hold = n.Beats * secondsPerBeat * track.Legato;
                    foreach (var f in n.Frequencies)
                    {
                        events.Add((at, hold, f, n.Volume * track.Volume, instrument));
                        end = MathF.Max(end, at + Synthesizer.Length(instrument, hold));
                    }
                    beat += n.Beats;
                }
            }
            end = MathF.Max(end, beat * secondsPerBeat);
        }
        var buffer = new float[Synthesizer.SamplesFor(MathF.Min(end, MaxSeconds))];
        foreach (var e in events)
            Synthesizer.RenderInto(buffer, e.At, e.Instrument, e.Freq / e.Instrument.Pitch, e.Hold, e.Volume);
        return buffer;
    }
}
