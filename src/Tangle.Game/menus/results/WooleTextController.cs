namespace Tangle.Game.Menus.Results;

/// <summary>The passed screen's mark of the wool star.</summary>
public sealed class WooleTextController : ResultMarkLabel
{
    protected override int Mark(LevelPassedMenuController screen) => screen.woolComplete;
}
