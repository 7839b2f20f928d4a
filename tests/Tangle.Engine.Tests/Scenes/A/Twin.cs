using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Scenes.A;

/// <summary>Shares its class name with <see cref="B.Twin"/>: a short name that is ambiguous.</summary>
public sealed class Twin : Component { }
