namespace Tangle.Engine.UI;

/// <summary>A component told when the pointer goes down and up on its object (or a child of it).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerInfo pointer);
}
