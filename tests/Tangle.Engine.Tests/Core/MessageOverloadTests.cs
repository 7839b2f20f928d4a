using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

/// <summary>A message name with several overloads reaches the one that fits what was sent.</summary>
public sealed class MessageOverloadTests
{
    public sealed class Noisy : Component
    {
        public readonly List<string> Heard = new();

        // Declared with the argument forms first on purpose: declaration order must not decide.
        public void Jump(Vector2 at) => Heard.Add($"at {at.X}");
        public void Jump(int strength) => Heard.Add($"strength {strength}");
        public void Jump() => Heard.Add("flat");
    }

    [Theory]
    [InlineData(null, "flat")]
    [InlineData(3, "strength 3")]
    [InlineData("7", "strength 7")]
    public void The_overload_that_fits_the_argument_is_called(object? argument, string expected)
    {
        using var f = new Fixture((s, f) => s.CreateObject("hub").AddComponent<Noisy>());
        var hub = f.Scene.Find("hub")!;
        hub.SendMessage("Jump", argument);
        Assert.Equal(new[] { expected }, hub.GetComponent<Noisy>()!.Heard);
    }

    [Fact]
    public void A_vector_reaches_the_vector_overload()
    {
        using var f = new Fixture((s, f) => s.CreateObject("hub").AddComponent<Noisy>());
        var hub = f.Scene.Find("hub")!;
        hub.SendMessage("Jump", new Vector2(2, 0));
        Assert.Equal(new[] { "at 2" }, hub.GetComponent<Noisy>()!.Heard);
    }
}
