using Tangle.Engine.Core;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>Opens a dialog whenever its object is shown.</summary>
public sealed class PauseMenuControllerShow : Component
{
    /// <summary>The object carrying the <see cref="DialogCall"/> to open.</summary>
    [SceneField] public GameObject? _levelCompleteDialog;

    protected override void OnEnable() => _levelCompleteDialog?.GetComponent<DialogCall>()?.Open();
}
