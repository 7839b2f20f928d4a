using Tangle.Engine.Mathematics;

namespace Tangle.Engine.UI;

/// <summary>
/// One thing to draw: a rectangle in screen pixels (y down), the colour as tinted by state, the widget it comes from,
/// and the pixels per canvas unit (text sizes and line heights are in canvas units).
/// </summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, UiRectangle Rect, Color Color, UiImage? Image, TextLabel? Text, float Scale, int Canvas);
