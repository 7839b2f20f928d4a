using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Menus.Results;

namespace Tangle.Desktop.Headless;

/// <summary>
/// Reads a level run from the game's own level run controller: won once the level is complete, lost once the tangle
/// died, the yarn left from the tangle's health, the stars from the passed screen once it has scored the run, and the
/// buttons picked up in the run (while the level scene is active).
/// </summary>
public sealed class GameRunObserver : IRunObserver
{
    private GameController? _controller;
    private Scene? _scene;

    private GameController? Controller(GameContext context)
    {
        var scene = context.Scenes.Active;
        if (!ReferenceEquals(scene, _scene)) { _scene = scene; _controller = null; }
        return _controller ??= scene?.FindFirst<GameController>();
    }

    public string? Outcome(GameContext context) => Controller(context) switch
    {
        { _isLVLComplete: true } => RunReport.Won,
        { gameOver: true } => RunReport.Lost,
        _ => null,
    };

    public double? Wool(GameContext context)
    {
        var c = Controller(context);
        if (c is null) return null;
        var hp = c.mainHeroHP ?? c.Scene.FindIncludingInactive(Tangle.Game.Core.SceneContract.Rudivo)?.GetComponent<IHeroHealth>();
        // A killing blow takes more than is left; what is left is never below nothing.
        return hp is null ? null : Math.Clamp(hp.GetHPPercent(), 0f, 100f);
    }

    public int? Stars(GameContext context)
    {
        var c = Controller(context);
        if (c is null) return null;
        if (!c._isLVLComplete) return 0;
        var passed = c.Scene.FindAll<LevelPassedMenuController>(includeInactive: true);
        return passed.Count == 0 ? null : (int)passed[0].starComplite;
    }

    public int? Buttons(GameContext context)
    {
        if (Controller(context) is null) return null;
        using var scope = context.Enter();
        return MoneyOnLvlCounter.GetMoneyCount();
    }
}
