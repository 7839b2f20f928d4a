using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>The pointer as an interface event sees it (screen pixels, y down).</summary>
public readonly record struct PointerInfo(Vector2 Position, Vector2 Delta, Vector2 PressPosition, GameObject? Over);
