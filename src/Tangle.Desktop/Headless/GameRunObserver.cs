using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Desktop.Headless;

/// <summary>
/// Reads a level run from the game's own level run controller: won once the level is complete, lost once the tangle
/// died, the yarn left from the tangle's health. Stars and buttons come from the results screen, which is not read
/// yet, so they report as unknown.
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
        var hp = c.mainHeroHP ?? c.Scene.FindIncludingInactive("Rudivo")?.GetComponent<IHeroHealth>();
        return hp is null ? null : hp.GetHPPercent() / 100.0;
    }

    public int? Stars(GameContext context) => null;

    public int? Buttons(GameContext context) => null;
}
