/*
 * Turns pattern text into notes with a length in beats and frequencies in hertz. TryParse splits
 * the text on white space, cuts each token at its first colon and then at '@', and hands each
 * pitch name of a chord to TryFrequency. The first bad token ends the parse with null and a
 * message, so a caller gets the whole pattern or nothing.
 */
using System.Globalization;

namespace Tangle.Desktop.Sound.Synth;

/// <summary>One note (or rest, or chord) of a pattern.</summary>
public readonly record struct PatternNote(float[] Frequencies, float Beats, float Volume)
{
    public bool IsRest => Frequencies.Length == 0;
}

/// <summary>Parses pattern text such as "C5:1 F#4:0.5 r:1 C4+E4+G4:2@0.7".</summary>
public static class NotePattern
{
    /// <summary>Parses a pattern; <paramref name="error"/> names the first bad token.</summary>
    public static List<PatternNote>? TryParse(string text, out string? error)
    {
        var notes = new List<PatternNote>();
        error = null;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue; // bar lines are for the reader
            var colon = token.IndexOf(':');
            // A colon at index 0 means the pitch is missing, so ":1" fails just as "C4" does.
            if (colon <= 0) { error = $"'{token}': expected NOTE:BEATS"; return null; }
            var pitchPart = token[..colon];
            var rest = token[(colon + 1)..];
            var volume = 1f;
            var at = rest.IndexOf('@');
            if (at >= 0)
            {
                if (!float.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out volume) || volume < 0 || volume > 2)
                { error = $"'{token}': volume after '@' must be 0..2"; return null; }
                rest = rest[..at];
            }
            // Written as !(beats > 0) so that NaN, which float parsing accepts, fails too.
            if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var beats) || !(beats > 0) || beats > 64)
            { error = $"'{token}': beats must be a number above 0 and at most 64"; return null; }
            // A rest keeps its beats but has no frequencies: ScoreRenderer adds no event for it,
            // yet still moves the beat on.
            if (pitchPart is "r" or "R" or "-") { notes.Add(new PatternNote(Array.Empty<float>(), beats, 0)); continue; }
            var names = pitchPart.Split('+');
            var freqs = new float[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (!TryFrequency(names[i], out freqs[i])) { error = $"'{token}': '{names[i]}' is not a note such as C4, F#3 or Bb5"; return null; }
            }
            notes.Add(new PatternNote(freqs, beats, volume));
        }
        return notes;
    }

    /// <summary>Frequency of a note name (A4 = 440 Hz, equal temperament), octaves 0..8.</summary>
    public static bool TryFrequency(string name, out float hz)
    {
        hz = 0;
        if (name.Length < 2) return false;
        int pc = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (pc < 0) return false;
        var i = 1;
        // The shift may take pc outside 0..11, which simply carries into the neighbouring octave:
        // Cb4 becomes 60 - 1 = 59, the same as B3.
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        // NumberStyles.None admits digits only, so a sign fails and the octave cannot be negative.
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 8) return false;
        // C4 gives 12 * 5 + 0 = 60; A4 gives 69, which makes the exponent below 0 and the result
        // 440.
        var midi = 12 * (octave + 1) + pc;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
