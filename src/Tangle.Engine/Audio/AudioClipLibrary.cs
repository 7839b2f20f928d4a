using System.Text.Json;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Audio;

/// <summary>
/// The process's clips by name (context-wide: <c>context.Service&lt;AudioClipLibrary&gt;()</c>). The desktop's
/// synthesiser registers real clips at start-up; headless, a length table gives silent clips of the right length.
/// A registered clip wins over a table entry. Register before scenes load: the content library keeps what it loaded.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _tablesRead = new(StringComparer.Ordinal);

    /// <summary>Clips registered so far.</summary>
    public int Count => _clips.Count;

    /// <summary>Adds or replaces a clip under its name.</summary>
    public void Register(AudioClip clip) => _clips[clip.Name] = clip;

    /// <summary>Records the length of a clip that may be asked for silently (when no real clip is registered).</summary>
    public void RegisterLength(string name, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Length of '{name}' must be finite and not negative.");
        _lengths[name] = seconds;
    }

    /// <summary>
    /// Reads a length table { "Sounds/Jump1": 0.35, ... } once; a missing file is not an error.
    /// A damaged file fails with its path.
    /// </summary>
    public void LoadLengthTable(string file)
    {
        if (!_tablesRead.Add(file) || !File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(new ContentProblem(file, "$", "expected an object of clip lengths"));
            var problems = new List<ContentProblem>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() is var s && float.IsFinite(s) && s >= 0) _lengths[p.Name] = s;
                else problems.Add(new ContentProblem(file, $"$.{p.Name}", "expected a length in seconds, 0 or more"));
            }
            if (problems.Count > 0) throw new ContentException(problems);
        }
        catch (JsonException e)
        {
            throw new ContentException(new ContentProblem(file, "$", e.Message, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1));
        }
    }

    /// <summary>The clip of that name: registered, else silent from the length table, else null.</summary>
    public AudioClip? Find(string name)
    {
        if (_clips.TryGetValue(name, out var c)) return c;
        if (!_lengths.TryGetValue(name, out var length)) return null;
        var silent = AudioClip.Silent(name, length);
        _clips[name] = silent;
        return silent;
    }

    /// <summary>Every registered clip (silent ones made so far included).</summary>
    public IEnumerable<AudioClip> All => _clips.Values;
}
