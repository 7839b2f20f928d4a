using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.UI;

/// <summary>Something an interface object draws (a picture, a text). It can stop the pointer from reaching what lies below.</summary>
[RequireComponent(typeof(UiRect))]
public abstract class UiGraphic : Component
{
    /// <summary>Colour (a tint for pictures).</summary>
    [SceneField] public Color Color = Color.White;

    /// <summary>When set the graphic catches the pointer: widgets under it get no events.</summary>
    [SceneField] public bool RaycastTarget = true;

    internal Selectable? TintedBy;

    /// <summary>The colour as drawn: own colour times the tint of the widget it belongs to (normal, pressed, ...).</summary>
    public Color DrawColor => TintedBy is { } s && !s.IsDestroyed ? Color * s.CurrentTint : Color;

    /// <summary>The object's rectangle.</summary>
    public UiRect? Rect => GetComponent<UiRect>();
}
