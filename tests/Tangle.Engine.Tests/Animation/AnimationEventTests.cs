/*
 * Checks how clip events in a controller's JSON reach methods on the animated object's components.
 * The fixture adds EventArguments to the hero, the animator plays the one clip, and each receiver
 * writes its name and converted argument to Calls. Comparing that list covers conversion, order
 * and survival of a throwing receiver at once.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Animation;

/// <summary>
/// The JSON gives this argument as the number 1, which is Angry.
/// </summary>
internal enum Mood { Calm, Angry }

/// <summary>Receivers of every argument kind, and one that throws.</summary>
internal sealed class EventArguments : Component
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// The length is recorded as well as the name, so the list shows that the registered 0.25 s
    /// clip arrived and not just its path.
    /// </summary>
    public void Clip(AudioClip? clip) => Calls.Add($"Clip({clip?.Name}:{clip?.Length})");

    public void Number(float value) => Calls.Add($"Number({value})");

    public void Count(int value) => Calls.Add($"Count({value})");

    public void Feel(Mood mood) => Calls.Add($"Feel({mood})");

    public void Flag(bool on) => Calls.Add($"Flag({on})");

    public void Text(string text) => Calls.Add($"Text({text})");

    public void Fail() => throw new InvalidOperationException("broken receiver");
}

public class AnimationEventTests
{
    /// <summary>
    /// Fail comes first and shares its time with Clip, so the Clip call proves that an exception
    /// does not cut off later events of the same moment.
    /// </summary>
    private const string Json = """
        { "clips": [ { "name": "c", "length": 1, "events": [
            { "time": 0.1, "function": "Fail" },
            { "time": 0.1, "function": "Clip", "argument": "Sounds/Bite" },
            { "time": 0.2, "function": "Number", "argument": 0.5 },
            { "time": 0.2, "function": "Count", "argument": 3 },
            { "time": 0.3, "function": "Feel", "argument": 1 },
            { "time": 0.3, "function": "Flag", "argument": true },
            { "time": 0.4, "function": "Text", "argument": "hello" },
            { "time": 0.4, "function": "Nobody" } ] } ],
          "layers": [ { "states": [ { "name": "s", "clip": "c" } ] } ] }
        """;

    [Fact]
    public void Event_arguments_are_converted_to_the_receivers_parameter_and_assets_loaded_by_path()
    {
        // The clip is registered in the setup callback, which the fixture runs before it loads the
        // scene.
        using var f = new AnimationFixture(AnimationFixture.Parse(Json), hero => hero.AddComponent<EventArguments>(),
            ctx => ctx.Service<AudioClipLibrary>().Register(AudioClip.Silent("Sounds/Bite", 0.25f)));
        // The first frame enters the state at 0, so six frames reach 0.5 s, past the last events
        // at 0.4.
        f.Tick(0.1f, 6);
        var r = f.Hero.GetComponent<EventArguments>()!;
        Assert.Equal(new[] { "Clip(Sounds/Bite:0.25)", "Number(0.5)", "Count(3)", "Feel(Angry)", "Flag(True)", "Text(hello)" }, r.Calls);
        // The throwing receiver is logged and does not stop the rest; the event nobody receives is reported once.
        Assert.Equal(1, f.Context.Log.ErrorCount);
        Assert.Single(f.Context.Log.Recent, l => l.Contains("broken receiver"));
        Assert.Single(f.Context.Log.Recent, l => l.Contains("'Nobody'") && l.Contains("no receiver"));
    }
}
