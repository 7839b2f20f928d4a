using System.Collections.Concurrent;
using System.Diagnostics;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Every sound and music piece of the game, rendered from content/sounds and content/music at start-up (in
/// parallel) and normalised to one loudness. Sound names are preset file names ("ui/click"); music names are
/// "music/" plus the score file name.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundClip> _clips;

    private SoundBank(Dictionary<string, SoundClip> clips, IReadOnlyList<ContentProblem> problems, TimeSpan renderTime)
    {
        _clips = clips;
        Problems = problems;
        RenderTime = renderTime;
    }

    /// <summary>Problems found in the files; bad files are left out, the rest still plays.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>Wall-clock time the rendering took.</summary>
    public TimeSpan RenderTime { get; }

    public IReadOnlyCollection<SoundClip> Clips => _clips.Values;

    public SoundClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Reads and renders everything under <paramref name="contentRoot"/>.</summary>
    public static SoundBank Load(string contentRoot, bool render = true)
    {
        var watch = Stopwatch.StartNew();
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

        var clips = new ConcurrentDictionary<string, SoundClip>(StringComparer.Ordinal);
        if (render)
        {
            var jobs = new List<Action>();
            foreach (var p in presets.Values)
                jobs.Add(() => clips[p.Name] = new SoundClip(p.Name, Finish(Synthesizer.Render(p), p.LoudnessOffset), false));
            foreach (var s in scores)
                jobs.Add(() => clips[s.Name] = new SoundClip(s.Name, Finish(ScoreRenderer.Render(s, presets.GetValueOrDefault), s.LoudnessOffset), true));
            Parallel.ForEach(jobs, j => j());
        }
        return new SoundBank(new Dictionary<string, SoundClip>(clips, StringComparer.Ordinal), problems, watch.Elapsed);
    }

    private static float[] Finish(float[] samples, float offsetDb)
    {
        Loudness.Normalise(samples, Loudness.TargetDb + offsetDb);
        return samples;
    }

    private static string Rel(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
