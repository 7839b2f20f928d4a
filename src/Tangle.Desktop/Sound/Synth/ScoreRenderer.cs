namespace Tangle.Desktop.Sound.Synth;

/// <summary>Renders a note score to mono PCM, each note played by its track's instrument preset.</summary>
public static class ScoreRenderer
{
    /// <summary>Longest piece, seconds.</summary>
    public const float MaxSeconds = 240f;

    /// <summary>Seconds the rendered score lasts (the last note's release included).</summary>
    public static float Length(NoteScore score, Func<string, SoundPreset?> instruments) => LengthOf(score, instruments);

    /// <summary>Renders the score (not normalised). Patterns and instruments must have been checked (see <see cref="SoundFiles"/>).</summary>
    public static float[] Render(NoteScore score, Func<string, SoundPreset?> instruments, ScoreScratch? scratch = null)
    {
        var events = Events(score, instruments, out var end);
        var length = Synthesizer.SamplesFor(MathF.Min(end, MaxSeconds));
        var buffer = new float[length];
        Sum(events, buffer, length, scratch ?? new ScoreScratch());
        return buffer;
    }

    /// <summary>
    /// Renders the score into one of the scratch buffers and returns that buffer's first samples (valid until the
    /// scratch is used again): a run of pieces then leaves no garbage but its results.
    /// </summary>
    public static Span<float> RenderIntoScratch(NoteScore score, Func<string, SoundPreset?> instruments, ScoreScratch scratch)
    {
        var events = Events(score, instruments, out var end);
        var length = Synthesizer.SamplesFor(MathF.Min(end, MaxSeconds));
        var buffer = scratch.Get(SumBuffer, length);
        Sum(events, buffer, length, scratch);
        return buffer.AsSpan(0, length);
    }

    // The scratch buffer a piece sums into; the groups' own buffers come before it.
    private const int SumBuffer = 8;

    private static void Sum(List<(float At, float Hold, float Freq, float Volume, SoundPreset Instrument)> events, float[] buffer, int length, ScoreScratch scratch)
    {
        // Notes render in a fixed number of groups, summed in group order: the same samples whatever the machine.
        // Groups render side by side a few at a time, each batch added in as it is done, so only as many buffers
        // as there are cores to spare are ever held (a long piece is megabytes a buffer).
        const int groups = SumBuffer;
        var spare = Math.Clamp(Environment.ProcessorCount - 1, 1, groups - 1);
        var parts = new float[spare][];
        for (var first = 0; first < groups;)
        {
            var batch = Math.Min(first == 0 ? spare + 1 : spare, groups - first);
            var start = first;
            // Scratch buffers may be longer than the piece: what lands past its end is never added in.
            for (var j = 0; j < batch - (start == 0 ? 1 : 0); j++) parts[j] = scratch.Get(j, length);
            Parallel.For(0, batch, j =>
            {
                var g = start + j;
                // Group 0 renders straight into the sum; the others into scratch buffers added after it.
                var part = g == 0 ? buffer : parts[g - start - (start == 0 ? 1 : 0)];
                for (var i = g; i < events.Count; i += groups)
                {
                    var e = events[i];
                    Synthesizer.RenderInto(part, e.At, e.Instrument, e.Freq / e.Instrument.Pitch, e.Hold, e.Volume);
                }
            });
            for (var j = 0; j < batch; j++)
            {
                var g = start + j;
                if (g == 0) continue;
                var part = parts[g - start - (start == 0 ? 1 : 0)];
                for (var i = 0; i < buffer.Length; i++) buffer[i] += part[i];
            }
            first += batch;
        }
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
