using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus;

/// <summary>
/// The back key (Escape, a gamepad's east button) on a menu screen: it closes the open dialog that opened last
/// (the one on top), and with no dialog open it runs <see cref="onNothingOpen"/> (the main menu asks whether to quit).
/// </summary>
public sealed class MenuBackKey : Component, IUpdatable
{
    /// <summary>Called when the back key is pressed and no dialog is open.</summary>
    [SceneField] public EventList onNothingOpen = new();

    public void Update()
    {
        if (!Context.Input.WasPressed(Key.Escape)) return;
        Dialog? top = null;
        foreach (var d in Scene.FindAll<Dialog>())
            if (d.IsOpened && (top is null || d.OpenSequence > top.OpenSequence)) top = d;
        if (top is not null) top.Close();
        else onNothingOpen.Invoke();
    }
}
