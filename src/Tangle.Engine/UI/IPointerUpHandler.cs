namespace Tangle.Engine.UI;

/// <summary>A component told when the pointer goes up after going down on its object (or a child of it).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerInfo pointer);
}
