using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Draws its interface canvas in the screen space of the level camera. The engine's canvases are always laid
/// out over the screen the level camera draws, so there is nothing left to bind; the component stays so level
/// data that names it loads.
/// </summary>
public sealed class SetMainCameraRender : Component
{
}
