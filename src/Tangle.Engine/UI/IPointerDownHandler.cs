namespace Tangle.Engine.UI;

/// <summary>A component told when the pointer goes down on its object (or a child of it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerInfo pointer);
}
