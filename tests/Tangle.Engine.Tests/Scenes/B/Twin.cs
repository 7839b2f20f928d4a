using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Scenes.B;

/// <summary>Shares its class name with <see cref="A.Twin"/>.</summary>
public sealed class Twin : Component { }
