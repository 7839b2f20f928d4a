/*
 * Covers the text side of the synthesizer: JSON presets, note patterns, note names and scores. The
 * readers do not throw on bad content; they return null and describe the trouble in a problem list
 * or an error text. The tests therefore check both the result and that the message points at the
 * faulty part.
 */
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Sound.Synth;

public class SoundFilesTests
{
    /// <summary>
    /// The second value is text that some problem must contain, or null when the preset is good.
    /// The case with start 29 and duration 29 has values under 30 each, but the sound would end at
    /// 58 s, so the limit applies to the sum.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "wave": "sine", "frequency": 440 } ] }""", null)]
    [InlineData("""{ "layers": [] }""", "$.layers")]
    [InlineData("""{ "layers": [ { "wave": "kazoo" } ] }""", "$.layers[0].wave")]
    [InlineData("""{ "layers": [ { "frequency": -5 } ] }""", "$.layers[0].frequency")]
    [InlineData("""{ "layers": [ { "frequency": 440, "envelope": { "sustain": 3 } } ] }""", "$.layers[0].envelope.sustain")]
    [InlineData("""{ "layers": [ { "lowpassEnd": 500 } ] }""", "$.layers[0].lowpassEnd")]
    [InlineData("""{ "layers": [ { "frequncy": 440 } ] }""", "frequncy")]
    [InlineData("""{ "layers": [ { "repeat": 100000 } ] }""", "$.layers[0].repeat")]
    [InlineData("""{ "layers": [ { "duration": 29, "start": 29 } ] }""", "longer than 30 s")]
    [InlineData("""{ "layers": [ ] ,, }""", "$")]
    public void PresetsAreChecked(string json, string? problemPart)
    {
        var problems = new List<ContentProblem>();
        var preset = SoundFiles.ReadPreset(json, "x", "sounds/x.json", problems);
        if (problemPart is null)
        {
            Assert.Empty(problems);
            Assert.NotNull(preset);
            return;
        }
        // A preset with a problem is not returned at all, so callers cannot play a half-read one.
        Assert.Null(preset);
        Assert.Contains(problems, p => p.ToString().Contains(problemPart) && p.File == "sounds/x.json");
    }

    [Theory]
    [InlineData("C4:1 E4:0.5 r:1 | G4+B4:2@0.5", 4)]
    [InlineData("", 0)]
    public void PatternsParse(string text, int count)
    {
        var notes = NotePattern.TryParse(text, out var error);
        // The empty text is a valid pattern without notes, so its result is an empty list and not
        // null.
        Assert.Null(error);
        Assert.Equal(count, notes!.Count);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.0f)]
    [InlineData("Bb2", 116.54f)]
    public void NoteNamesGiveFrequencies(string name, float hz)
    {
        Assert.True(NotePattern.TryFrequency(name, out var f));
        // Notes follow equal temperament from A4 = 440. Bb2 lies 23 semitones lower: 440 *
        // 2^(-23/12) is about 116.54. The tolerance covers the rounding in the table.
        Assert.Equal(hz, f, 0.05f);
    }

    /// <summary>
    /// The cases are, in order: an unknown letter, no length, a zero length, a length that is not a
    /// number, an octave out of range, and a value after the @ that is too large.
    /// </summary>
    [Theory]
    [InlineData("H4:1")]
    [InlineData("C4")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C9:1")]
    [InlineData("C4:1@5")]
    public void BadPatternTokensAreNamed(string text)
    {
        Assert.Null(NotePattern.TryParse(text, out var error));
        // The error must quote the note before the colon, so that an author can find the bad token
        // in a long pattern.
        Assert.Contains(text.Split(':')[0], error);
    }

    [Fact]
    public void ScoresNeedKnownInstrumentsAndPatterns()
    {
        var piano = SoundFiles.ReadPreset("""{ "layers": [ { "frequency": 440 } ] }""", "piano", "p", new List<ContentProblem>());
        // ReadScore and Render look instruments up by name through this function; null means there
        // is no such preset.
        SoundPreset? Find(string n) => n == "piano" ? piano : null;
        var problems = new List<ContentProblem>();
        // This score has four separate faults, and one read must report them all, not stop at the
        // first.
        var bad = SoundFiles.ReadScore("""
            { "tempo": 300, "patterns": { "a": "C4:1 X:1" },
              "tracks": [ { "instrument": "tuba", "play": ["a", "b"] } ] }
            """, "music/x", "music/x.json", Find, problems);
        Assert.Null(bad);
        var text = string.Join("\n", problems);
        Assert.Contains("$.tempo", text);
        Assert.Contains("$.patterns.a", text);
        Assert.Contains("no sound preset named 'tuba'", text);
        Assert.Contains("no pattern named 'b'", text);

        // ReadScore adds to the list it is given, so the old problems must go before the good
        // score is checked for none.
        problems.Clear();
        var good = SoundFiles.ReadScore("""
            { "tempo": 120, "patterns": { "a": "C4:1 E4:1 G4:2" }, "tracks": [ { "instrument": "piano", "play": ["a", "a"] } ] }
            """, "music/x", "music/x.json", Find, problems);
        Assert.Empty(problems);
        // The pattern lasts 1 + 1 + 2 = 4 beats and the track plays it twice.
        var samples = ScoreRenderer.Render(good!, Find);
        // Eight beats at 120 bpm is 4 s, plus the last note's release.
        Assert.InRange(samples.Length / (float)Synthesizer.SampleRate, 4f, 4.5f);
    }
}
