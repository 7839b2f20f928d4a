using Tangle.Engine.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// On "Main Camera" of the level selection: names the opener of the level dialog, so that every level button
/// finds the one dialog of the scene without knowing where it sits.
/// </summary>
public sealed class HidenObgectsController : Component
{

    /// <summary>The level dialog's opener.</summary>
    [SceneField] public DialogCall? dialogCall;
}
