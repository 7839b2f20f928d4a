using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// Pointer events of an object, bound in scene data or added in code: enter, exit, down, up and click.
/// The object (or a child) needs a graphic that catches the pointer, or a world hook that finds it.
/// </summary>
public sealed class PointerEvents : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The pointer came over the object.</summary>
    [SceneField] public EventList OnPointerEnter = new();

    /// <summary>The pointer left the object.</summary>
    [SceneField] public EventList OnPointerExit = new();

    /// <summary>The pointer went down on the object.</summary>
    [SceneField] public EventList OnPointerDown = new();

    /// <summary>The pointer that went down on the object went up (wherever it is now).</summary>
    [SceneField] public EventList OnPointerUp = new();

    /// <summary>The pointer went down and up on the object.</summary>
    [SceneField] public EventList OnPointerClick = new();

    // A world object with pointer events needs the scene's interface system, even in a scene without canvases.
    protected internal override void OnEnable() => Scene.GetSystem<UiSystem>();

    void IPointerEnterHandler.OnPointerEnter(PointerInfo pointer) => OnPointerEnter.Invoke();

    void IPointerExitHandler.OnPointerExit(PointerInfo pointer) => OnPointerExit.Invoke();

    void IPointerDownHandler.OnPointerDown(PointerInfo pointer) => OnPointerDown.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerInfo pointer) => OnPointerUp.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerInfo pointer) => OnPointerClick.Invoke();
}
