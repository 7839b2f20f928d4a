using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>On the settings toggle for on-screen controls: shows the stored choice when the dialog is made.</summary>
public sealed class TouchControlsToggleController : Component
{
    protected override void Awake() => GetComponent<Toggle>()?.SetIsOnWithoutNotify(GDSave.GetTouchControls());
}
