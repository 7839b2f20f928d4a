/*
 * Turns JSON text into presets and scores that Synthesizer and ScoreRenderer can play, or into a
 * list of problems. ReadPreset and ReadScore follow the same path: Deserialize parses the text,
 * the caller's name is set on the result, the values are checked, and the object is returned only
 * if its own checks added no problem. The list belongs to the caller and can be shared by many
 * files. Presets have to be read before scores, because a score's check looks up its instruments
 * among them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Reads sound presets (content/sounds/**.json) and note scores (content/music/**.json) and checks every value,
/// collecting all problems with the file and the JSON path instead of stopping at the first.
/// </summary>
public static class SoundFiles
{
    /// <summary>
    /// Strict about meaning, lenient about layout. An unknown key raises a JsonException instead of
    /// leaving a misspelled setting at its default, and enum values must be names, not numbers.
    /// Camel case makes the keys match the paths used in the problem messages, such as
    /// "loudnessOffset" for LoudnessOffset.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>Name of a file under its folder: relative path without extension, with forward slashes.</summary>
    public static string NameOf(string folder, string file) =>
        Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');

    /// <summary>Every JSON file under a folder, in a stable order; none when the folder is missing.</summary>
    public static IEnumerable<string> FilesIn(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : Array.Empty<string>();

    /// <summary>Reads and checks a preset from text.</summary>
    public static SoundPreset? ReadPreset(string text, string name, string file, List<ContentProblem> problems)
    {
        var preset = Deserialize<SoundPreset>(text, file, problems);
        if (preset is null) return null;
        // Set before the check, because with seed 0 the random start shifts derive from the name,
        // and Synthesizer.Length needs the same seed as the later render to measure the same
        // sound. It also replaces a "name" given in the JSON.
        preset.Name = name;
        // The list may already hold problems of other files, so success is judged by whether the
        // count grew, not by whether the list is empty.
        var before = problems.Count;
        CheckPreset(preset, file, problems);
        return problems.Count == before ? preset : null;
    }

    /// <summary>Reads and checks a score from text; instruments are looked up by name.</summary>
    public static NoteScore? ReadScore(string text, string name, string file, Func<string, SoundPreset?> instruments, List<ContentProblem> problems)
    {
        var score = Deserialize<NoteScore>(text, file, problems);
        if (score is null) return null;
        score.Name = name;
        var before = problems.Count;
        void Bad(string path, string message) => problems.Add(new ContentProblem(file, path, message));
        // The renderer divides 60 by the tempo, so the lower bound keeps out zero and limits a
        // beat to 60 / 30 = 2 seconds.
        if (!InRange(score.Tempo, 30, 240)) Bad("$.tempo", "beats per minute must be 30..240");
        if (!InRange(score.LoudnessOffset, -12, 0)) Bad("$.loudnessOffset", "must be -12..0 dB");
        if (score.Tracks.Count == 0) Bad("$.tracks", "a score needs at least one track");
        foreach (var (key, pattern) in score.Patterns)
        {
            // Patterns are parsed here only to check them, including those no track plays; the
            // renderer parses the text again. TryParse sets the error whenever it returns null,
            // hence error!.
            if (NotePattern.TryParse(pattern, out var error) is null) Bad($"$.patterns.{key}", error!);
        }
        for (var i = 0; i < score.Tracks.Count; i++)
        {
            var t = score.Tracks[i];
            var at = $"$.tracks[{i}]";
            // A preset that failed its own check is not among the instruments, so a score using it
            // is rejected as well.
            if (instruments(t.Instrument) is null) Bad($"{at}.instrument", $"no sound preset named '{t.Instrument}' under sounds/");
            if (!InRange(t.Volume, 0, 2)) Bad($"{at}.volume", "must be 0..2");
            if (!InRange(t.Legato, 0.05f, 1)) Bad($"{at}.legato", "must be 0.05..1");
            if (t.Play.Count == 0) Bad($"{at}.play", "a track needs at least one pattern to play");
            for (var k = 0; k < t.Play.Count; k++)
            {
                // The renderer indexes Patterns directly, so a missing name would throw there.
                if (!score.Patterns.ContainsKey(t.Play[k])) Bad($"{at}.play[{k}]", $"no pattern named '{t.Play[k]}'");
            }
        }
        return problems.Count == before ? score : null;
    }

    /// <summary>
    /// Returns null only after adding a problem, so callers can return at once without reporting
    /// anything themselves. The JSON literal null parses without an exception and therefore needs
    /// its own message.
    /// </summary>
    private static T? Deserialize<T>(string text, string file, List<ContentProblem> problems) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Json);
            if (value is null) problems.Add(new ContentProblem(file, "$", "the file is empty (null)"));
            return value;
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, e.Path ?? "$", FirstLine(e.Message), (int)(e.LineNumber ?? -1) + 1, (int)(e.BytePositionInLine ?? -1) + 1));
            return null;
        }
    }

    /// <summary>
    /// System.Text.Json appends the path and position to its message; they are cut off here because
    /// the problem carries them in its own fields.
    /// </summary>
    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Checks each value on its own and goes on after a bad one, so one pass can report several.
    /// Optional values are checked only when present, since null means the feature is off or falls
    /// back to another value.
    /// </summary>
    private static void CheckPreset(SoundPreset p, string file, List<ContentProblem> problems)
    {
        void Bad(string path, string message) => problems.Add(new ContentProblem(file, path, message));
        if (p.Layers.Count == 0) Bad("$.layers", "a preset needs at least one layer");
        if (!InRange(p.Pitch, 20, 20000)) Bad("$.pitch", "must be 20..20000 Hz");
        if (!InRange(p.LoudnessOffset, -12, 0)) Bad("$.loudnessOffset", "must be -12..0 dB");
        for (var i = 0; i < p.Layers.Count; i++)
        {
            var l = p.Layers[i];
            var at = $"$.layers[{i}]";
            // Noise may have frequency 0, which the synthesizer takes as a new random value every
            // sample; the other waves need a real pitch to move their phase.
            var minFreq = l.Wave == Waveform.Noise ? 0 : 1;
            if (!InRange(l.Frequency, minFreq, 20000)) Bad($"{at}.frequency", $"must be {minFreq}..20000 Hz");
            if (l.FrequencyEnd is { } fe && !InRange(fe, minFreq, 20000)) Bad($"{at}.frequencyEnd", $"must be {minFreq}..20000 Hz");
            if (l.SweepTime is { } st && !InRange(st, 0.001f, Synthesizer.MaxSeconds)) Bad($"{at}.sweepTime", "must be 0.001..30 s");
            if (!InRange(l.Duty, 0.05f, 0.95f)) Bad($"{at}.duty", "must be 0.05..0.95");
            if (!InRange(l.Start, 0, Synthesizer.MaxSeconds)) Bad($"{at}.start", "must be 0..30 s");
            if (!InRange(l.Duration, 0, Synthesizer.MaxSeconds)) Bad($"{at}.duration", "must be 0..30 s");
            if (!InRange(l.Volume, 0, 2)) Bad($"{at}.volume", "must be 0..2");
            if (l.Lowpass is { } lp && !InRange(lp, 10, 22000)) Bad($"{at}.lowpass", "must be 10..22000 Hz");
            if (l.LowpassEnd is { } lpe && !InRange(lpe, 10, 22000)) Bad($"{at}.lowpassEnd", "must be 10..22000 Hz");
            // The synthesizer reads lowpassEnd only when lowpass is set, so on its own it would
            // have no effect.
            if (l.LowpassEnd is not null && l.Lowpass is null) Bad($"{at}.lowpassEnd", "needs lowpass (the start of the sweep)");
            if (l.Highpass is { } hp && !InRange(hp, 1, 20000)) Bad($"{at}.highpass", "must be 1..20000 Hz");
            if (!InRange(l.VibratoRate, 0, 50)) Bad($"{at}.vibratoRate", "must be 0..50 Hz");
            if (!InRange(l.VibratoDepth, 0, 12)) Bad($"{at}.vibratoDepth", "must be 0..12 semitones");
            // Repeat counts extra copies, so 500 means 501 voices for the layer, and again for
            // each sequence step.
            if (l.Repeat < 0 || l.Repeat > 500) Bad($"{at}.repeat", "must be 0..500");
            if (!InRange(l.RepeatInterval, 0, 10)) Bad($"{at}.repeatInterval", "must be 0..10 s");
            if (!InRange(l.RepeatJitter, 0, 1)) Bad($"{at}.repeatJitter", "must be 0..1");
            if (!InRange(l.RepeatSemitones, -24, 24)) Bad($"{at}.repeatSemitones", "must be -24..24");
            if (!InRange(l.RepeatVolume, 0, 1.5f)) Bad($"{at}.repeatVolume", "must be 0..1.5");
            if (!InRange(l.PitchJitter, 0, 24)) Bad($"{at}.pitchJitter", "must be 0..24 semitones");
            if (!InRange(l.VolumeJitter, 0, 1)) Bad($"{at}.volumeJitter", "must be 0..1");
            var e = l.Envelope;
            if (!InRange(e.Attack, 0, 10)) Bad($"{at}.envelope.attack", "must be 0..10 s");
            if (!InRange(e.Decay, 0, 10)) Bad($"{at}.envelope.decay", "must be 0..10 s");
            if (!InRange(e.Sustain, 0, 1)) Bad($"{at}.envelope.sustain", "must be 0..1");
            if (!InRange(e.Release, 0, 10)) Bad($"{at}.envelope.release", "must be 0..10 s");
        }
        for (var i = 0; i < p.Sequence.Count; i++)
        {
            var s = p.Sequence[i];
            var at = $"$.sequence[{i}]";
            if (!InRange(s.At, 0, Synthesizer.MaxSeconds)) Bad($"{at}.at", "must be 0..30 s");
            if (!InRange(s.Semitones, -48, 48)) Bad($"{at}.semitones", "must be -48..48");
            if (!InRange(s.Volume, 0, 2)) Bad($"{at}.volume", "must be 0..2");
            if (s.Duration is { } d && !InRange(d, 0, Synthesizer.MaxSeconds)) Bad($"{at}.duration", "must be 0..30 s");
        }
        if (problems.Count == 0 && Synthesizer.Length(p) > Synthesizer.MaxSeconds) Bad("$", "the sound lasts longer than 30 s");
    }

    /// <summary>
    /// Both bounds are included; NaN and the infinities fail.
    /// </summary>
    private static bool InRange(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;
}
