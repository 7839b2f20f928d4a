/*
 * Turns the build list into scene names in file order; a missing file gives an empty list, while
 * broken JSON or a wrong entry raises ContentException with its place.
 */
using System.Text.Json;

namespace Tangle.Engine.Scenes;

/// <summary>Reads content/build.json: { "scenes": ["MainMenu", ...] }.</summary>
internal static class BuildListFile
{
    public static IReadOnlyList<string> Read(string path)
    {
        if (!File.Exists(path)) return Array.Empty<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
                throw new ContentException(new ContentProblem(path, "$.scenes", "expected an array of scene names"));
            // ToList reads the elements while doc is still open; a lazy sequence would touch them
            // after disposal.
            return scenes.EnumerateArray().Select((e, i) => e.ValueKind == JsonValueKind.String
                ? e.GetString()!
                : throw new ContentException(new ContentProblem(path, $"$.scenes[{i}]", "expected a scene name"))).ToList();
        }
        catch (JsonException e)
        {
            throw new ContentException(new ContentProblem(path, "$", e.Message, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1));
        }
    }
}
