using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Scenes.C;

/// <summary>A public component whose short name a non-public test stand-in shares.</summary>
public sealed class Lookalike : Component { }

/// <summary>The stand-in: not public, so content never means it.</summary>
internal sealed class LookalikeStandIn
{
    internal sealed class Lookalike : Component { }
}
