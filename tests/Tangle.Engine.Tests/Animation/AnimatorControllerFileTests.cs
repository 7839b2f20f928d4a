/*
 * Tests reading animator controllers from JSON, both directly from a string and by resource path
 * through the content library. Faulty text must raise a ContentException whose problems name the
 * file, the JSON path or line, and the reason. Good files must load, be shared between loads and
 * give their states and parameters by name. The library tests use the real content folder, so a
 * broken controller added there fails here too.
 */
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Animation;

public class AnimatorControllerFileTests
{
    /// <summary>
    /// A bare "clips" member without enclosing braces, to be spliced into the larger objects below.
    /// It defines one valid clip "c", which leaves the fault of each case elsewhere.
    /// </summary>
    private const string Clip = """ "clips": [ { "name": "c", "length": 1 } ] """;

    [Theory]
    [InlineData("{ " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\", \"clip\": \"c\", \"colour\": 1 } ] } ] }", "$.layers[0].states[0].colour", "unknown field")]
    [InlineData("{ " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\", \"clip\": \"d\" } ] } ] }", "$.layers[0].states[0].clip", "no clip named 'd'")]
    [InlineData("{ " + Clip + ", \"layers\": [ { \"defaultState\": \"x\", \"states\": [ { \"name\": \"s\" } ] } ] }", "$.layers[0].defaultState", "no state named")]
    [InlineData("{ " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\", \"transitions\": [ { \"to\": \"q\", \"exitTime\": 1 } ] } ] } ] }", "$.layers[0].states[0].transitions[0].to", "no state named 'q'")]
    [InlineData("{ " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\", \"transitions\": [ { \"to\": \"s\" } ] } ] } ] }", "$.layers[0].states[0].transitions[0]", "needs an exit time")]
    [InlineData("{ \"parameters\": [ { \"name\": \"F\", \"type\": \"float\" } ], " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\", \"transitions\": [ { \"to\": \"s\", \"conditions\": [ { \"parameter\": \"F\", \"mode\": \"if\" } ] } ] } ] } ] }", "$.layers[0].states[0].transitions[0].conditions[0].mode", "does not apply to float")]
    [InlineData("{ \"parameters\": [ { \"name\": \"F\", \"type\": \"vector\" } ], " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\" } ] } ] }", "$.parameters[0].type", "unknown parameter type")]
    [InlineData("{ \"clips\": [ { \"name\": \"c\", \"length\": 1, \"tracks\": [ { \"property\": \"position\", \"keys\": [ { \"t\": 0, \"v\": 3 } ] } ] } ], \"layers\": [ { \"states\": [ { \"name\": \"s\" } ] } ] }", "$.clips[0].tracks[0].keys[0].v", "expected [x, y]")]
    [InlineData("{ \"clips\": [ { \"name\": \"c\", \"length\": 1, \"tracks\": [ { \"property\": \"rotation\", \"keys\": [ { \"t\": 0.5, \"v\": 1 }, { \"t\": 0.2, \"v\": 1 } ] } ] } ], \"layers\": [ { \"states\": [ { \"name\": \"s\" } ] } ] }", "$.clips[0].tracks[0].keys[1].t", "time order")]
    [InlineData("{ \"clips\": [ { \"name\": \"c\", \"length\": 1, \"events\": [ { \"time\": 2, \"function\": \"F\" } ] } ], \"layers\": [ { \"states\": [ { \"name\": \"s\" } ] } ] }", "$.clips[0].events[0].time", "outside the clip")]
    [InlineData("{ " + Clip + " }", "$.layers", "at least one layer")]
    [InlineData("{ " + Clip + ", \"layers\": [ { \"states\": [ { \"name\": \"s\" }, { \"name\": \"s\" } ] } ] }", "$.layers[0].states[1].name", "duplicate state")]
    public void Faulty_files_are_refused_with_the_place_of_the_fault(string json, string path, string message)
    {
        // The second argument is only a label for the messages. The JSON comes from the string,
        // and the same label must come back in each matching problem's File.
        var e = Assert.Throws<ContentException>(() => AnimatorControllerFile.Parse(json, "animations/Bad.json", "Bad"));
        // File and JSON path must match exactly, the message only in part. Further problems in the
        // same file are allowed, so a fault that causes a second one does not break the test.
        Assert.Contains(e.Problems, p => p.File == "animations/Bad.json" && p.JsonPath == path && p.Message.Contains(message));
    }

    [Fact]
    public void Broken_json_is_refused_with_line_and_column()
    {
        var e = Assert.Throws<ContentException>(() => AnimatorControllerFile.Parse("{\n  \"layers\": [ ,\n", "x.json", "x"));
        // The stray comma stands after the first line break, so lines are counted from 1 here.
        Assert.Equal(2, e.Problems[0].Line);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Holds three separate faults: a negative clip length, a clip name that does not exist,
        // and text where the speed needs a number. A parser that stopped at its first fault would
        // report only one.
        var json = "{ \"clips\": [ { \"name\": \"c\", \"length\": -1 } ], \"layers\": [ { \"states\": [ { \"name\": \"s\", \"clip\": \"zz\", \"speed\": \"fast\" } ] } ] }";
        var e = Assert.Throws<ContentException>(() => AnimatorControllerFile.Parse(json, "x.json", "x"));
        Assert.True(e.Problems.Count >= 3, string.Join("\n", e.Problems));
    }

    [Fact]
    public void Controllers_load_by_resource_path_through_the_content_library()
    {
        using var ctx = new GameContext();
        var c = ctx.Content.Load<AnimatorController>("animations/Fixtures/Blinker");
        Assert.NotNull(c);
        // A second load must return the same object, so a controller is shared by everything that
        // loads its path.
        Assert.Same(c, ctx.Content.Load<AnimatorController>("animations/Fixtures/Blinker"));
        Assert.Equal(new[] { "idle", "blink" }, c!.Layers[0].States.Select(s => s.Name));
        // The parameter is looked up by name first, because the list itself is indexed by
        // position.
        Assert.Equal(AnimatorParameterType.Trigger, c.Parameters[c.ParameterIndex("Blink")].Type);
        Assert.True(ctx.Content.IsAssetType(typeof(AnimatorController)));
    }

    [Fact]
    public void Every_controller_under_content_animations_loads()
    {
        using var ctx = new GameContext();
        var dir = Path.Combine(ctx.Content.Root, "animations");
        var files = Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).ToList();
        // Without this check an empty folder would let the loop below pass without testing
        // anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Turns a file path into a resource path: relative to the content root, without the
            // extension and with forward slashes on every platform. The file
            // animations/Fixtures/Blinker.json becomes animations/Fixtures/Blinker.
            var path = Path.GetRelativePath(ctx.Content.Root, file)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/');
            Assert.NotNull(ctx.Content.Load<AnimatorController>(path));
        }
    }

    /// <summary>
    /// Covers a name that does not exist, a relative path that climbs out of the content folder,
    /// and an absolute path.
    /// </summary>
    [Theory]
    [InlineData("animations/NoSuchController")]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    public void Paths_that_name_no_controller_inside_content_load_nothing(string path)
    {
        using var ctx = new GameContext();
        // The result is null and not an exception, unlike a file that exists but has faults.
        Assert.Null(ctx.Content.Load<AnimatorController>(path));
    }
}
