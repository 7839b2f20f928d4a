using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>Scenes built by code: fixtures for tests, benchmarks and sandboxes.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();

    /// <summary>Registers (or replaces) a scene builder.</summary>
    public void Add(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    public bool Has(string sceneName) => _builders.ContainsKey(sceneName);

    public void Build(string sceneName, Scene scene) => _builders[sceneName](scene);
}
