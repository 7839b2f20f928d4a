using Tangle.Engine.Core;

namespace Tangle.Desktop.App;

/// <summary>
/// Tells the game the window gained or lost the focus: the named message <see cref="MessageName"/> with a bool
/// (true = focused) goes to every object of the active scene, so a pause menu can open itself by having a method
/// of that name. Focus changes are rare, so the object list is copied first (a receiver may change the scene).
/// </summary>
public static class ApplicationFocus
{
    public const string MessageName = "OnApplicationFocus";

    public static void Broadcast(Scene? scene, bool focused)
    {
        if (scene is null) return;
        using var _ = scene.Context.Enter();
        foreach (var go in scene.AllObjects.ToArray())
        {
            if (go.IsDestroyed) continue;
            Messages.Send(go, MessageName, focused);
        }
    }
}
