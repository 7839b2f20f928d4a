using System.Collections.Concurrent;
using System.Diagnostics;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Every sound and music piece of the game, read from content/sounds and content/music, rendered in parallel and
/// normalised to one loudness. Clips are named by resource path: "Sounds/" plus the preset file name
/// ("Sounds/ui/click" is content/sounds/ui/click.json), "Music/" plus the score file name ("Music/meadow").
/// Effects render in a fraction of a second; music takes longer and can render in the background.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundPreset> _presets;
    private readonly List<NoteScore> _scores;
    private readonly ConcurrentDictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    private SoundBank(Dictionary<string, SoundPreset> presets, List<NoteScore> scores, IReadOnlyList<ContentProblem> problems)
    {
        _presets = presets;
        _scores = scores;
        Problems = problems;
    }

    /// <summary>Problems found in the files; bad files are left out, the rest still plays.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>Preset names read.</summary>
    public IReadOnlyCollection<string> PresetNames => _presets.Keys;

    /// <summary>Prefix of the clip names of sound effects.</summary>
    public const string SoundPrefix = "Sounds/";

    /// <summary>Prefix of the clip names of music.</summary>
    public const string MusicPrefix = "Music/";

    /// <summary>Clip names and lengths in seconds of everything read, without rendering (what a headless run needs).</summary>
    public IEnumerable<(string Name, float Seconds, bool IsMusic)> Lengths()
    {
        foreach (var p in _presets.Values) yield return (SoundPrefix + p.Name, Synthesizer.SamplesFor(Synthesizer.Length(p)) / (float)Synthesizer.SampleRate, false);
        foreach (var s in _scores) yield return (MusicPrefix + s.Name, Synthesizer.SamplesFor(ScoreRenderer.Length(s, _presets.GetValueOrDefault)) / (float)Synthesizer.SampleRate, true);
    }

    /// <summary>Clips rendered so far.</summary>
    public IReadOnlyCollection<SoundClip> Clips => (IReadOnlyCollection<SoundClip>)_clips.Values;

    public SoundClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Reads and checks every file under <paramref name="contentRoot"/>; renders nothing yet.</summary>
    public static SoundBank Read(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var soundDir = Path.Combine(contentRoot, "sounds");
        var musicDir = Path.Combine(contentRoot, "music");
        var presets = new Dictionary<string, SoundPreset>(StringComparer.Ordinal);
        foreach (var file in SoundFiles.FilesIn(soundDir))
        {
            var name = SoundFiles.NameOf(soundDir, file);
            var p = SoundFiles.ReadPreset(File.ReadAllText(file), name, Rel(contentRoot, file), problems);
            if (p is not null) presets[name] = p;
        }
        var scores = new List<NoteScore>();
        foreach (var file in SoundFiles.FilesIn(musicDir))
        {
            var name = SoundFiles.NameOf(musicDir, file);
            var s = SoundFiles.ReadScore(File.ReadAllText(file), name, Rel(contentRoot, file), presets.GetValueOrDefault, problems);
            if (s is not null) scores.Add(s);
        }
        return new SoundBank(presets, scores, problems);
    }

    /// <summary>Reads and renders everything (effects and music).</summary>
    public static SoundBank Load(string contentRoot)
    {
        var bank = Read(contentRoot);
        bank.RenderEffects();
        bank.RenderMusic();
        return bank;
    }

    /// <summary>Renders every preset as a sound effect, in parallel; returns the wall-clock time.</summary>
    public TimeSpan RenderEffects()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(_presets.Values, p => _clips[SoundPrefix + p.Name] = new SoundClip(SoundPrefix + p.Name, Finish(Synthesizer.Render(p), p.LoudnessOffset), false));
        return watch.Elapsed;
    }

    /// <summary>Renders every score, in parallel; returns the wall-clock time.</summary>
    public TimeSpan RenderMusic()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(_scores, s => _clips[MusicPrefix + s.Name] = new SoundClip(MusicPrefix + s.Name, Finish(ScoreRenderer.Render(s, _presets.GetValueOrDefault), s.LoudnessOffset), true));
        return watch.Elapsed;
    }

    /// <summary>Names of the music pieces read, in file order.</summary>
    public IReadOnlyList<string> MusicNames => _scores.Select(s => MusicPrefix + s.Name).ToList();

    /// <summary>Renders every preset as a sound effect, in parallel, without keeping them: each goes to <paramref name="done"/>.</summary>
    public void RenderEffects(Action<SoundClip> done) =>
        Parallel.ForEach(_presets.Values, p => done(new SoundClip(SoundPrefix + p.Name, Finish(Synthesizer.Render(p), p.LoudnessOffset), false)));

    /// <summary>
    /// Renders one music piece by clip name as 16-bit samples (without keeping it), in buffers the scratch lends;
    /// null when there is no such piece.
    /// </summary>
    public short[]? RenderPiece16(string name, ScoreScratch scratch)
    {
        var score = _scores.Find(s => MusicPrefix + s.Name == name);
        if (score is null) return null;
        var samples = ScoreRenderer.RenderIntoScratch(score, _presets.GetValueOrDefault, scratch);
        Loudness.Normalise(samples, Loudness.TargetDb + score.LoudnessOffset);
        return Pcm16.Compact(samples);
    }

    private static float[] Finish(float[] samples, float offsetDb)
    {
        Loudness.Normalise(samples, Loudness.TargetDb + offsetDb);
        return samples;
    }

    private static string Rel(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
