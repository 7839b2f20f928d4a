using System.Text.Json;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// Clip lengths worked out from the sound presets under content/sounds, so a headless run (tests, tools, the
/// level runner) gets silent clips exactly as long as the synthesised ones without rendering a sample. A clip's
/// resource path is "Sounds/" plus the preset's path without ".json" ("Sounds/hub/jump-2").
/// </summary>
public static class SoundPresetLengths
{
    /// <summary>Resource-path prefix of clips made from presets.</summary>
    public const string PathPrefix = "Sounds/";

    private const int SampleRate = 44100;
    private const float MaxSeconds = 30f;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Records the length of every preset in the context's clip library (a registered real clip still wins).
    /// Call before the first scene that names such clips loads. Returns how many were recorded.
    /// </summary>
    public static int RegisterAll(GameContext context)
    {
        var library = context.Service<AudioClipLibrary>();
        var n = 0;
        foreach (var (path, seconds) in ReadAll(context.Content.Root))
        {
            library.RegisterLength(path, seconds);
            n++;
        }
        return n;
    }

    /// <summary>Every preset's resource path and length under a content folder; unreadable files are left out.</summary>
    public static Dictionary<string, float> ReadAll(string contentRoot)
    {
        var result = new Dictionary<string, float>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, "sounds");
        if (!Directory.Exists(folder)) return result;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var length = TryLength(File.ReadAllText(file));
            if (length is not { } s) continue;
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            result[PathPrefix + name] = s;
        }
        return result;
    }

    /// <summary>The length in seconds of the sound a preset renders, or null when the text is not a preset.</summary>
    public static float? TryLength(string json)
    {
        try { return Length(json); }
        catch (JsonException) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (FormatException) { return null; }
    }

    /// <summary>
    /// The length in seconds of the sound a preset renders: the latest end (start + hold + release) of any layer
    /// copy in any sequence step, rounded up to whole samples as the synthesiser does. Copies shifted by random
    /// timing are counted at their latest possible start, so for such a preset the length is an upper bound.
    /// </summary>
    public static float Length(string json) => Length(json, jitterShare: 1f);

    /// <summary>
    /// As <see cref="Length(string)"/>, with random start shifts counted at <paramref name="jitterShare"/> of their
    /// spread (0: none). A preset whose length is the same for 0 and 1 has a length that no random draw changes.
    /// </summary>
    public static float Length(string json, float jitterShare)
    {
        using var doc = JsonDocument.Parse(json, Options);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            throw new FormatException("a preset is an object with layers");
        var end = 0f;
        if (root.TryGetProperty("sequence", out var sequence) && sequence.ValueKind == JsonValueKind.Array && sequence.GetArrayLength() > 0)
        {
            foreach (var step in sequence.EnumerateArray())
            {
                var at = Number(step, "at", 0f);
                float? hold = step.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : null;
                end = MathF.Max(end, LayersEnd(layers, at, hold, jitterShare));
            }
        }
        else
        {
            end = LayersEnd(layers, 0f, null, jitterShare);
        }
        end = MathF.Min(end, MaxSeconds);
        return MathF.Ceiling(end * SampleRate) / SampleRate;
    }

    private static float LayersEnd(JsonElement layers, float at, float? hold, float jitterShare)
    {
        var end = 0f;
        foreach (var layer in layers.EnumerateArray())
        {
            var start = Number(layer, "start", 0f);
            var held = hold ?? Number(layer, "duration", 0.2f);
            var release = layer.TryGetProperty("envelope", out var env) ? Number(env, "release", 0.1f) : 0.1f;
            var repeat = (int)Number(layer, "repeat", 0f);
            var interval = Number(layer, "repeatInterval", 0.1f);
            var jitter = Number(layer, "repeatJitter", 0f);
            for (var k = 0; k <= repeat; k++)
            {
                var s = at + start + k * interval;
                if (k > 0) s += jitter * interval * jitterShare;
                end = MathF.Max(end, MathF.Max(0f, s) + held + release);
            }
        }
        return end;
    }

    private static float Number(JsonElement e, string name, float fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
