namespace Tangle.Engine.UI;

/// <summary>A component told when the pointer comes over its object (or a child of it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerInfo pointer);
}
