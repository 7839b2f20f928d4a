using Tangle.Engine.Core;

namespace Tangle.Game.Store;

/// <summary>On "CanvasStore": the store's dialogs and its list, which every entry and dialog reaches through it.</summary>
public sealed class ObjecsPool : Component
{
    /// <summary>Name of the object this component lives on.</summary>
    public const string CanvasStoreName = "CanvasStore";

    /// <summary>Name of the child of each dialog object that holds the dialog's controller.</summary>
    public const string ContainerName = "Container";

    /// <summary>The item dialog object (its opener); the controller sits on its "Container".</summary>
    [SceneField] public GameObject? ItemDialog;

    /// <summary>The shop dialog object (its opener); the <see cref="Menus.Dialogs.ShopDialogInit"/> sits on its "Container".</summary>
    [SceneField] public GameObject? ShopDialog;

    /// <summary>The object holding the store list ("StoreView").</summary>
    [SceneField] public GameObject? StoreItemView;

    /// <summary>The pool on "CanvasStore" of <paramref name="scene"/>, or null when the scene has none.</summary>
    public static ObjecsPool? Find(Scene scene) => scene.FindIncludingInactive(CanvasStoreName)?.GetComponent<ObjecsPool>();

    /// <summary>The first <typeparamref name="T"/> on the "Container" under <paramref name="dialog"/> (at any depth), else anywhere under it.</summary>
    public static T? InContainer<T>(GameObject? dialog) where T : Component
    {
        if (dialog is null || dialog.IsDestroyed) return null;
        var container = FindNamed(dialog.Transform, ContainerName);
        return container?.GetComponent<T>() ?? dialog.GetComponentInChildren<T>(includeInactive: true);
    }

    private static GameObject? FindNamed(Transform root, string name)
    {
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.Name == name) return c.GameObject;
            var deeper = FindNamed(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
