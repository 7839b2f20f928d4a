/*
 * Fills a temporary content folder with damaged files and checks that the two readers agree on
 * what is wrong: ContentCheck.Run must list the problem, and Scenes.LoadNow must throw a
 * ContentException holding it. Both theories take their rows from Cases and pass the kind to
 * Write, which picks the files to create, so the kind strings in the two places must match. xUnit
 * builds a new instance for each row, so rows never see each other's files.
 */
using System.Text;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

/// <summary>Content files as a careless editor or a broken disk leaves them: each is a content error, never a crash.</summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tangle-hostile-content-").FullName;

    public HostileContentTests() => File.WriteAllText(Path.Combine(_root, "build.json"), """{ "scenes": ["A"] }""");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The damaged bytes have to be spliced in after encoding, because Encoding.UTF8 turns a string
    /// into valid UTF-8 whatever it holds.
    /// </summary>
    private static byte[] Bytes(string before, byte[] middle, string after) =>
        [.. Encoding.UTF8.GetBytes(before), .. middle, .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// Each row holds the kind, the start of the blamed file's path and a piece of the message. The
    /// chain rows give only a folder, so any link of the chain may be the one reported.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        { "not UTF-8 in a value", "scenes/A.json", "not valid UTF-8" },
        { "not UTF-8 in a key", "scenes/A.json", "not valid UTF-8" },
        { "not UTF-8 in a template", "prefabs/Bad.json", "not valid UTF-8" },
        { "endless vector", "scenes/A.json", "finite" },
        { "endless scale", "scenes/A.json", "finite" },
        { "template chain too deep", "prefabs/Chain/", "nest more than" },
        { "base chain too deep", "bases/Chain/", "nest more than" },
        { "huge text", "scenes/A.json", "at most" },
    };

    private void Write(string kind)
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "prefabs", "Chain"));
        var scene = Path.Combine(_root, "scenes", "A.json");
        // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte, and 0xFF never
        // occurs in UTF-8.
        byte[] bad = [0xC3, 0x28, 0xFF];
        switch (kind)
        {
            case "not UTF-8 in a value":
                File.WriteAllBytes(scene, Bytes("{ \"objects\": [ { \"name\": \"Hero", bad, "\" } ] }"));
                break;
            case "not UTF-8 in a key":
                File.WriteAllBytes(scene, Bytes("{ \"objects\": [ { \"na", bad, "me\": \"Hero\" } ] }"));
                break;
            case "not UTF-8 in a template":
                File.WriteAllBytes(Path.Combine(_root, "prefabs", "Bad.json"), Bytes("{ \"name\": \"T", bad, "\" }"));
                File.WriteAllText(scene, """{ "objects": [ { "prefab": "Bad" } ] }""");
                break;
            case "endless vector":
                // 1e39 is a valid JSON number and fits a double, but it is past the largest float,
                // about 3.4e38, so it turns infinite as a Vector2 part.
                File.WriteAllText(scene, """{ "objects": [ { "name": "Far", "transform": { "position": [1e39, 0] } } ] }""");
                break;
            case "endless scale":
                File.WriteAllText(scene, """{ "objects": [ { "name": "Huge", "transform": { "scale": -1e39 } } ] }""");
                break;
            case "template chain too deep":
                // T0 leads to T1 and so on up to T100, 100 links in all. The chain ends in an
                // ordinary template, so its depth is the problem, not a missing file or a cycle.
                for (var i = 0; i < 100; i++)
                    File.WriteAllText(Path.Combine(_root, "prefabs", "Chain", $"T{i}.json"), $$"""{ "prefab": "Chain/T{{i + 1}}" }""");
                File.WriteAllText(Path.Combine(_root, "prefabs", "Chain", "T100.json"), """{ "name": "Bottom" }""");
                File.WriteAllText(scene, """{ "objects": [ { "prefab": "Chain/T0" } ] }""");
                break;
            case "base chain too deep":
                Directory.CreateDirectory(Path.Combine(_root, "bases", "Chain"));
                for (var i = 0; i < 100; i++)
                    File.WriteAllText(Path.Combine(_root, "bases", "Chain", $"B{i}.json"), $$"""{ "base": "Chain/B{{i + 1}}" }""");
                File.WriteAllText(Path.Combine(_root, "bases", "Chain", "B100.json"), """{ "objects": [ { "name": "Bottom" } ] }""");
                File.WriteAllText(scene, """{ "base": "Chain/B0" }""");
                break;
            case "huge text":
                File.WriteAllText(scene, $$"""{ "objects": [ { "name": "P", "components": { "FxProbe": { "Title": "{{new string('a', 3_000_000)}}" } } } ] }""");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_names_the_file_and_the_problem(string kind, string file, string said)
    {
        Write(kind);
        var report = ContentCheck.Run(_root);
        // Other problems may stand beside the expected one; only those with the expected text are
        // held to the file, line and length rules.
        var found = report.Problems.Where(p => p.Message.Contains(said)).ToList();
        Assert.NotEmpty(found);
        foreach (var problem in found)
        {
            Assert.StartsWith(file, problem.File);
            Assert.True(problem.Line > 0, problem.ToString());
            // The message points at the value; it does not repeat all of it.
            Assert.True(problem.ToString().Length < 400, problem.ToString()[..Math.Min(400, problem.ToString().Length)]);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Loading_refuses_the_scene_with_a_content_error(string kind, string file, string said)
    {
        Write(kind);
        using var ctx = new GameContext(contentRoot: _root);
        var e = Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("A"));
        Assert.Contains(e.Problems, p => p.File.StartsWith(file, StringComparison.Ordinal) && p.Message.Contains(said));
    }
}
