using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>Hides (and stops the pointer for) whatever of its children lies outside its object's rectangle.</summary>
[RequireComponent(typeof(UiRect))]
public sealed class RectMask : Component
{
}
