namespace Tangle.Desktop.Sound.Synth;

/// <summary>Renders a note score to mono PCM, each note played by its track's instrument preset.</summary>
public static class ScoreRenderer
{
    /// <summary>Longest piece, seconds.</summary>
    public const float MaxSeconds = 240f;

    /// <summary>Seconds the rendered score lasts (the last note's release included).</summary>
    public static float Length(NoteScore score, Func<string, SoundPreset?> instruments) => LengthOf(score, instruments);

    /// <summary>Renders the score (not normalised). Patterns and instruments must have been checked (see <see cref="SoundFiles"/>).</summary>
    public static float[] Render(NoteScore score, Func<string, SoundPreset?> instruments)
    {
        var events = Events(score, instruments, out var end);
        var length = Synthesizer.SamplesFor(MathF.Min(end, MaxSeconds));
        // Notes render in a fixed number of groups side by side, then sum in group order: fast on many cores and
        // the same samples whatever the machine.
        const int groups = 8;
        var parts = new float[groups][];
        Parallel.For(0, groups, g =>
        {
            var part = new float[length];
            for (var i = g; i < events.Count; i += groups)
            {
                var e = events[i];
                Synthesizer.RenderInto(part, e.At, e.Instrument, e.Freq / e.Instrument.Pitch, e.Hold, e.Volume);
            }
            parts[g] = part;
        });
        var buffer = parts[0];
        for (var g = 1; g < groups; g++)
        {
            var part = parts[g];
            for (var i = 0; i < buffer.Length; i++) buffer[i] += part[i];
        }
        return buffer;
    }

    private static float LengthOf(NoteScore score, Func<string, SoundPreset?> instruments)
    {
        Events(score, instruments, out var end);
        return MathF.Min(end, MaxSeconds);
    }

    private static List<(float At, float Hold, float Freq, float Volume, SoundPreset Instrument)> Events(NoteScore score, Func<string, SoundPreset?> instruments, out float end)
    {
        var secondsPerBeat = 60f / score.Tempo;
        var events = new List<(float At, float Hold, float Freq, float Volume, SoundPreset Instrument)>();
        end = 0f;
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
        return events;
    }
}
