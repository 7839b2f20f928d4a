using System.Collections.Concurrent;
using System.Diagnostics;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Every sound and music piece of the game, read from content/sounds and content/music, rendered in parallel and
/// normalised to one loudness. Sound names are preset file names ("ui/click"); music names are "music/" plus the
/// score file name. Effects render in a fraction of a second; music takes longer and can render in the background.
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

    /// <summary>Music names read.</summary>
    public IEnumerable<string> MusicNames => _scores.Select(s => s.Name);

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
            var name = "music/" + SoundFiles.NameOf(musicDir, file);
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
        Parallel.ForEach(_presets.Values, p => _clips[p.Name] = new SoundClip(p.Name, Finish(Synthesizer.Render(p), p.LoudnessOffset), false));
        return watch.Elapsed;
    }

    /// <summary>Renders every score, in parallel; returns the wall-clock time.</summary>
    public TimeSpan RenderMusic()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(_scores, s => _clips[s.Name] = new SoundClip(s.Name, Finish(ScoreRenderer.Render(s, _presets.GetValueOrDefault), s.LoudnessOffset), true));
        return watch.Elapsed;
    }

    private static float[] Finish(float[] samples, float offsetDb)
    {
        Loudness.Normalise(samples, Loudness.TargetDb + offsetDb);
        return samples;
    }

    private static string Rel(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
