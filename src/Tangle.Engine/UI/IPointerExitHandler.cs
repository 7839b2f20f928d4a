namespace Tangle.Engine.UI;

/// <summary>A component told when the pointer leaves its object (or a child of it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerInfo pointer);
}
