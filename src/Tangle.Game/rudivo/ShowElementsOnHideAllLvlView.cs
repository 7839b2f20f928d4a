using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Rudivo;

/// <summary>On "CanvasComponents": switches the level's interface back on after the whole-level view.</summary>
public sealed class ShowElementsOnHideAllLvlView : Component
{
    /// <summary>Interface objects whose images and texts are switched on.</summary>
    [SceneField] public List<GameObject> componentForEnable = new();

    public void ActivateComponentsAfterView()
    {
        foreach (var go in componentForEnable)
            if (go is not null) EnableGraphics(go);
    }

    private static void EnableGraphics(GameObject go)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is UiImage or TextLabel) list[i].Enabled = true;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) EnableGraphics(children[i].GameObject);
    }
}
