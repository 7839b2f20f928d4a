using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The on-screen control layer of a level (steering buttons and the jump area): shown only while the player has
/// chosen on-screen controls in the settings, so desktop players see the level unobstructed by default.
/// </summary>
public sealed class TouchControlsLayer : Component
{
    /// <summary>The buttons and the jump area; hidden unless the setting is on.</summary>
    [SceneField] public GameObject? controls;

    protected override void Start() => Refresh();

    /// <summary>Shows or hides the controls after the setting.</summary>
    public void Refresh() => controls?.SetActive(GDSave.GetTouchControls());

    /// <summary>
    /// Turns the setting on or off (bound to the settings toggle, which carries a layer of its own without controls);
    /// every layer of the scene follows at once, so a change from the pause menu shows in the level being played.
    /// </summary>
    public void SetTouchControls(bool on)
    {
        GDSave.SetTouchControls(on);
        foreach (var layer in Scene.FindAll<TouchControlsLayer>(includeInactive: true)) layer.Refresh();
    }
}
