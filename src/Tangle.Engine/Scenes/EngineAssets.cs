/*
 * Hooks three asset types and the lookup of layer names into a content library, as callbacks that
 * run later, when data asks for a path or a name. The controller and material loaders append
 * ".json" where it is missing, refuse paths that leave the content folder and then read the file;
 * clips come from the AudioClipLibrary service instead. A refused path gives null, and malformed
 * data in a material or in physics.json is logged and answered with null or with default layers.
 */
using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using System.Text.Json;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Registers the loaders of the engine's own asset types, so scene data can name them by resource path:
/// animation controllers ("animations/Rat" = content/animations/Rat.json) and audio clips ("Sounds/Jump1", from the
/// context's <see cref="AudioClipLibrary"/>, silent from content/audio/lengths.json when nothing was registered).
/// </summary>
public static class EngineAssets
{
    /// <summary>Called once by every <see cref="ContentLibrary"/> it makes.</summary>
    public static void Register(ContentLibrary content, GameContext context)
    {
        content.RegisterAssetLoader<AnimatorController>(path =>
        {
            var relative = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";
            if (!IsInside(content.Root, relative)) return null;
            return AnimatorControllerFile.Load(Path.Combine(content.Root, relative), path);
        });
        content.RegisterAssetLoader<AudioClip>(path =>
        {
            var library = context.Service<AudioClipLibrary>();
            var clip = library.Find(path);
            if (clip is not null) return clip;
            // Reached only on a miss, so a clip that is already registered wins over the length
            // table. Each miss loads the table again before the second Find.
            library.LoadLengthTable(Path.Combine(content.Root, "audio", "lengths.json"));
            return library.Find(path);
        });
        content.RegisterAssetLoader<PhysicsMaterial>(path => LoadMaterial(content, path));
        PhysicsLayers? layers = null;
        content.Json.LayerByName = name =>
        {
            // Held by the closure, so the layers are loaded on the first name lookup and then
            // reused, the defaults from a failed load included; later edits to physics.json are
            // not picked up here.
            layers ??= LoadLayers(content, context);
            var n = layers.LayerOf(name);
            return n >= 0 ? n : null;
        };
    }

    /// <summary>"materials/Ice" = content/materials/Ice.json: { "friction": 0.05, "bounciness": 0 }.</summary>
    private static PhysicsMaterial? LoadMaterial(ContentLibrary content, string path)
    {
        var relative = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";
        if (!IsInside(content.Root, relative)) return null;
        var file = Path.Combine(content.Root, relative);
        if (!File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // A missing property takes its default, 0.4 or 0. A property that is not a number, or
            // a root that is not an object, throws InvalidOperationException, which the catch
            // below turns into a log entry and null.
            var friction = root.TryGetProperty("friction", out var f) ? f.GetSingle() : 0.4f;
            var bounciness = root.TryGetProperty("bounciness", out var b) ? b.GetSingle() : 0f;
            return new PhysicsMaterial(friction, bounciness, Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            content.Context.Log.Error($"{file}: not a usable physics material: {e.Message}");
            return null;
        }
    }

    private static PhysicsLayers LoadLayers(ContentLibrary content, GameContext context)
    {
        try { return PhysicsLayers.Load(content.Root); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            context.Log.Error($"{Path.Combine(content.Root, "physics.json")}: {e.Message}; layer names fall back to the defaults.");
            return new PhysicsLayers();
        }
    }

    // Resource paths come from data; one that climbs out of the content folder names nothing.
    private static bool IsInside(string root, string relative)
    {
        // Path.Combine drops the root when its second part is rooted, so such a path is refused
        // first, even if it points into the content folder.
        if (Path.IsPathRooted(relative)) return false;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The closing separator keeps a sibling folder out: with root "/game/content",
        // "/game/content2/Ice.json" does not start with "/game/content/". GetFullPath has already
        // resolved "..", so "materials/../../x.json" becomes "/game/x.json" and fails too.
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal);
    }
}
