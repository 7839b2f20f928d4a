using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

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
            library.LoadLengthTable(Path.Combine(content.Root, "audio", "lengths.json"));
            return library.Find(path);
        });
    }

    // Resource paths come from data; one that climbs out of the content folder names nothing.
    private static bool IsInside(string root, string relative)
    {
        if (Path.IsPathRooted(relative)) return false;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal);
    }
}
