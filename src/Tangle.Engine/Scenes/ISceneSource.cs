using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>Something that can fill a scene by name (scene files under content/, or scenes made in code by tests and tools).</summary>
public interface ISceneSource
{
    /// <summary>True when this source knows the scene.</summary>
    bool Has(string sceneName);

    /// <summary>Fills an empty scene. Errors are thrown as <see cref="ContentException"/> naming the file and place.</summary>
    void Build(string sceneName, Scene scene);
}
