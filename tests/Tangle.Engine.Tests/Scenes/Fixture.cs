using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

/// <summary>Content folders under Scenes/Fixtures, copied next to the tests.</summary>
internal static class Fixture
{
    public static string Root(string name) => Path.Combine(AppContext.BaseDirectory, "Scenes", "Fixtures", name);

    /// <summary>A context reading a fixture folder, with a sprite loader that knows every path under "Sprites/" except "Sprites/Missing".</summary>
    public static GameContext Context(string name)
    {
        var ctx = new GameContext(contentRoot: Root(name));
        ctx.Content.RegisterAssetLoader(path => path.StartsWith("Sprites/") && path != "Sprites/Missing" ? new FxSprite(path) : null);
        return ctx;
    }

    /// <summary>1-based line of the line in a fixture file marked "// E:<paramref name="marker"/>".</summary>
    public static int LineOf(string root, string file, string marker)
    {
        var lines = File.ReadAllLines(Path.Combine(Root(root), file));
        for (var i = 0; i < lines.Length; i++)
            if (lines[i].TrimEnd().EndsWith("// E:" + marker, StringComparison.Ordinal)) return i + 1;
        throw new InvalidOperationException($"no marker E:{marker} in {file}");
    }

    public static GameObject Find(Scene scene, string path)
    {
        var parts = path.Split('/');
        var go = scene.Roots.Single(r => r.Name == parts[0]);
        foreach (var p in parts.Skip(1)) go = go.Transform.Children.Single(c => c.GameObject.Name == p).GameObject;
        return go;
    }
}
