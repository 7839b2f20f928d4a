namespace Tangle.Game.Menus.Results;

/// <summary>The passed screen's mark of the time star.</summary>
public sealed class TimeTextController : ResultMarkLabel
{
    protected override int Mark(LevelPassedMenuController screen) => screen.timeComplete;
}
