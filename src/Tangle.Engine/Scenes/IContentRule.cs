using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>A rule of the game's own that the content check applies on top of the file format.</summary>
public interface IContentRule
{
    /// <summary>Problems of a scene that reads cleanly, built but asleep; <paramref name="file"/> is "scenes/Level1.json".</summary>
    IEnumerable<ContentProblem> CheckScene(string sceneName, string file, Scene scene);

    /// <summary>Problems of the content folder as a whole.</summary>
    IEnumerable<ContentProblem> CheckFolder(string contentRoot);
}
