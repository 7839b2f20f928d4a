namespace Tangle.Engine.UI;

/// <summary>The pointer events the interface system sends.</summary>
internal enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    Drag,
    BeginDrag,
    EndDrag,
    Scroll,
}
