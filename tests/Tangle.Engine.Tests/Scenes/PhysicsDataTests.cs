/*
 * Builds a small content folder with named layers and two materials, then checks how scene data
 * and direct loads resolve them. The constructor writes the parts the tests share; Load adds
 * scenes/T.json from the object text a test passes in and returns the loaded scene. A layer name
 * that cannot be resolved makes a scene load throw, while a broken material loaded directly gives
 * null and one logged error.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Engine.Tests.Scenes;

/// <summary>Scene files name physics layers and materials the way level designers think of them.</summary>
public sealed class PhysicsDataTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tangle-physics-data-" + Guid.NewGuid().ToString("N"));

    public PhysicsDataTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "materials"));
        File.WriteAllText(Path.Combine(_root, "build.json"), """{ "scenes": ["T"] }""");
        // Layers are keyed by number with the name as value, so a scene saying Thread is looked up
        // backwards and gets 7.
        File.WriteAllText(Path.Combine(_root, "physics.json"), """{ "layers": { "7": "Thread", "8": "Player" } }""");
        File.WriteAllText(Path.Combine(_root, "materials", "Ice.json"), """{ "friction": 0.05, "bounciness": 0.1 }""");
        File.WriteAllText(Path.Combine(_root, "materials", "Broken.json"), """{ "friction": "slippery" }""");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The context stays open because the scene still depends on it; a test that gets a scene back
    /// ends it through scene.Context.
    /// </summary>
    private Scene Load(string objects)
    {
        File.WriteAllText(Path.Combine(_root, "scenes", "T.json"), $$"""{ "objects": [ {{objects}} ] }""");
        var ctx = new GameContext(contentRoot: _root);
        return ctx.Scenes.LoadNow("T");
    }

    [Fact]
    public void A_layer_given_by_name_takes_its_number()
    {
        var scene = Load("""{ "name": "Link", "layer": "Thread" }""");
        Assert.Equal(7, scene.Find("Link")!.Layer);
        scene.Context.Dispose();
    }

    [Fact]
    public void An_unknown_layer_name_is_a_problem_naming_the_file()
    {
        // Threads is one letter off the known Thread, so a near match must not be accepted.
        var e = Assert.Throws<Tangle.Engine.Scenes.ContentException>(() => Load("""{ "name": "Link", "layer": "Threads" }"""));
        Assert.Contains("T.json", e.Message);
        Assert.Contains("Threads", e.Message);
    }

    [Fact]
    public void A_material_is_read_from_its_file()
    {
        var scene = Load("""{ "name": "Ice", "components": { "BoxCollider": { "Material": "materials/Ice" } } }""");
        var m = scene.Find("Ice")!.GetComponent<BoxCollider>()!.Material;
        Assert.Equal(0.05f, m.Friction, 4);
        Assert.Equal(0.1f, m.Bounciness, 4);
        Assert.Equal("Ice", m.Name);
        scene.Context.Dispose();
    }

    [Fact]
    public void A_broken_material_file_is_logged_with_its_path_and_loads_nothing()
    {
        using var ctx = new GameContext(contentRoot: _root);
        Assert.Null(ctx.Content.Load<PhysicsMaterial>("materials/Broken"));
        Assert.Equal(1, ctx.Log.ErrorCount);
        Assert.Contains("Broken.json", string.Join("\n", ctx.Log.Recent));
    }
}
