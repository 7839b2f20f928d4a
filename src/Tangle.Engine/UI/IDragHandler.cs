namespace Tangle.Engine.UI;

/// <summary>A component dragged by the pointer (sliders, scroll areas). A drag begins once the pointer moves past the threshold while held.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerInfo pointer);

    void OnDrag(PointerInfo pointer);

    void OnEndDrag(PointerInfo pointer);
}
