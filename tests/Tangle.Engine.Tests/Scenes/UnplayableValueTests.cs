/*
 * Checks that content which parses but cannot be played is reported by ContentCheck.Run and also
 * stops the scene loader. Scenes come from two places: the Unplayable fixture folder, and short
 * object texts that a test writes to scenes/A.json under a temporary root. A refused case must
 * yield exactly one problem, with its file, line, JSON path and message, and loading the same
 * scene must then throw ContentException. An accepted case must pass the check with no problems,
 * which keeps the refusals from growing too wide.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

/// <summary>
/// Values that read well but cannot be played (a hinge on its own body, a missing event or material, a shape
/// flattened to nothing): each would fail on every step or click, so each is refused at load at the place written.
/// </summary>
public sealed class UnplayableValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each row has its own root and cannot see
    /// the A.json of another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tangle-unplayable-").FullName;

    public UnplayableValueTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "build.json"), """{ "scenes": ["A"] }""");
    }

    /// <summary>
    /// Runs after the test body, when a GameContext opened on the folder has already been disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("SelfHinge", "hinge", "$.objects[0].components.HingeJoint.ConnectedBody", "a hinge cannot join its own body")]
    [InlineData("NullMaterial", "material", "$.objects[0].components.BoxCollider.Material", "Material cannot be null")]
    [InlineData("NullOnClick", "click", "$.objects[0].children[0].components.UiButton.OnClick", "OnClick cannot be null")]
    public void A_scene_that_breaks_in_play_is_refused_where_it_says_so(string scene, string marker, string path, string said)
    {
        var file = $"scenes/{scene}.json";
        // The fixture holds several broken scenes, so problems are filtered by file first. Single
        // then also fails if one mistake is reported twice.
        var problem = Assert.Single(ContentCheck.Run(Fixture.Root("Unplayable")).Problems, p => p.File == file);
        Assert.Equal(Fixture.LineOf("Unplayable", file, marker), problem.Line);
        Assert.Equal(path, problem.JsonPath);
        Assert.Contains(said, problem.Message);

        using var ctx = Fixture.Context("Unplayable");
        var e = Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow(scene));
        // The loader must report a problem equal to the one from the check, so an author sees the
        // same place and wording either way.
        Assert.Equal(problem, Assert.Single(e.Problems));
    }

    /// <summary>
    /// Each row is one object, the expected path and a piece of the message. The path ends at the
    /// field when the field alone is wrong, and at the component when its shape is flattened by
    /// scale. Scale is inherited: the child of Flat sets none, yet is refused for [1, 0]. Points
    /// (0,0), (1,1), (2,2) lie on one line, so their area is 0. The last edge has length overall
    /// but repeats (1,0), so one empty segment is enough to refuse it. 1e400 is beyond the largest
    /// double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        {
            """{ "name": "L", "components": { "Rigidbody": {}, "CircleCollider": {}, "HingeJoint": { "ConnectedBody": "@." } } }""",
            "$.objects[0].components.HingeJoint.ConnectedBody", "cannot join its own body"
        },
        { """{ "name": "B", "components": { "UiRect": {}, "PointerEvents": { "OnPointerClick": null } } }""", "$.objects[0].components.PointerEvents.OnPointerClick", "cannot be null" },
        { """{ "name": "B", "components": { "UiRect": {}, "UiButton": { "OnClick": { "Bindings": null } } } }""", "$.objects[0].components.UiButton.OnClick.Bindings", "Bindings cannot be null" },
        { """{ "name": "B", "components": { "UiRect": {}, "UiButton": { "OnClick": { "Binding": [] } } } }""", "$.objects[0].components.UiButton.OnClick.Binding", "has no field 'Binding'" },
        { """{ "name": "P", "components": { "FxProbe": { "Words": null } } }""", "$.objects[0].components.FxProbe.Words", "Words cannot be null" },
        { """{ "name": "P", "components": { "FxProbe": { "Precise": 1e400 } } }""", "$.objects[0].components.FxProbe.Precise", "out of range" },
        { """{ "name": "B", "transform": { "scale": 0 }, "components": { "Rigidbody": {}, "BoxCollider": {} } }""", "$.objects[0].components.BoxCollider", "no area" },
        { """{ "name": "B", "transform": { "scale": [0, 0] }, "components": { "CircleCollider": {} } }""", "$.objects[0].components.CircleCollider", "no area" },
        { """{ "name": "B", "transform": { "scale": [0, 1] }, "components": { "CapsuleCollider": { "IsTrigger": true } } }""", "$.objects[0].components.CapsuleCollider", "no area" },
        {
            """{ "name": "Flat", "transform": { "scale": [1, 0] }, "children": [ { "name": "B", "components": { "Rigidbody": {}, "BoxCollider": {} } } ] }""",
            "$.objects[0].children[0].components.BoxCollider", "scale [1, 0]"
        },
        { """{ "name": "B", "components": { "PolygonCollider": { "Points": [[0, 0], [1, 1], [2, 2]] } } }""", "$.objects[0].components.PolygonCollider.Points", "no area" },
        { """{ "name": "B", "components": { "PolygonCollider": { "Points": [[0, 0], [0, 0], [0, 0]] } } }""", "$.objects[0].components.PolygonCollider.Points", "no area" },
        { """{ "name": "B", "components": { "EdgeCollider": { "Points": [[0, 0], [0, 0]] } } }""", "$.objects[0].components.EdgeCollider.Points", "no length" },
        { """{ "name": "B", "components": { "EdgeCollider": { "Points": [[0, 0], [1, 0], [1, 0], [2, 1]] } } }""", "$.objects[0].components.EdgeCollider.Points", "no length" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_the_game_cannot_play_is_refused_at_its_place(string objects, string path, string said)
    {
        // With two dollar signs single braces are plain JSON and only the doubled ones insert the
        // row, so a row may also hold several objects separated by a comma.
        File.WriteAllText(Path.Combine(_root, "scenes", "A.json"), $$"""{ "objects": [ {{objects}} ] }""");
        var problem = Assert.Single(ContentCheck.Run(_root).Problems);
        Assert.Equal("scenes/A.json", problem.File);
        // The row's text sits on one line, so the JSON path proves the exact place and the line
        // only has to be set.
        Assert.True(problem.Line > 0, problem.ToString());
        Assert.Equal(path, problem.JsonPath);
        Assert.Contains(said, problem.Message);

        using var ctx = new GameContext(contentRoot: _root);
        Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("A"));
    }

    /// <summary>
    /// Near neighbours of the refused rows. An empty Bindings list passes where null does not, and
    /// "@/A" names another body where "@." names the hinge's own. The small box is 0.02 × 0.1 =
    /// 0.002 on a side, tiny but not zero, and the triangle has an area of 0.5.
    /// </summary>
    public static TheoryData<string> Playable() => new()
    {
        // Null where the game looks for nothing: a hinge pinned to the world, an empty title, no other object.
        """{ "name": "L", "components": { "Rigidbody": {}, "CircleCollider": {}, "HingeJoint": { "ConnectedBody": null } } }""",
        """{ "name": "P", "components": { "FxProbe": { "Title": null, "Other": null, "Entry": null, "Maybe": null } } }""",
        """{ "name": "B", "components": { "UiRect": {}, "UiButton": { "OnClick": { "Bindings": [] } } } }""",
        """{ "name": "A", "components": { "Rigidbody": {}, "CircleCollider": {} } }, { "name": "B", "components": { "Rigidbody": {}, "CircleCollider": {}, "HingeJoint": { "ConnectedBody": "@/A" } } }""",
        // A circle takes its radius from the larger scale; a small box is still a box.
        """{ "name": "B", "transform": { "scale": [0, 1] }, "components": { "Rigidbody": {}, "CircleCollider": {} } }""",
        """{ "name": "B", "transform": { "scale": 0.1 }, "components": { "Rigidbody": {}, "BoxCollider": { "Size": [0.02, 0.02] } } }""",
        """{ "name": "B", "components": { "PolygonCollider": { "Points": [[0, 0], [1, 0], [0, 1]] }, "EdgeCollider": { "Points": [[0, 0], [1, 0], [2, 1]] } } }""",
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void A_value_the_game_can_play_still_loads(string objects)
    {
        File.WriteAllText(Path.Combine(_root, "scenes", "A.json"), $$"""{ "objects": [ {{objects}} ] }""");
        Assert.Empty(ContentCheck.Run(_root).Problems);
    }
}
