using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>The play button of the level dialog: loads the level chosen in the level selection or by the results screen.</summary>
public sealed class PlayButtonView : MenuNavigator
{
    public void StartGame(bool needWait) => Navigate(CurrentLVL.Name, needWait, resetSpeed: false);

    public void StartGame() => StartGame(false);
}
