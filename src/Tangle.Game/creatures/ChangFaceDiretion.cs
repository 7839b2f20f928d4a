/*
 * Each fixed step takes the sign of the tangle's movement direction and, when it differs from the
 * last non-zero sign, flips the X scale if needed.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Creatures;

/// <summary>Mirrors the tangle's face toward its direction of travel; standing still keeps the last facing.</summary>
public sealed class ChangFaceDiretion : Component, IFixedUpdatable
{
    /// <summary>The tangle's movement.</summary>
    [SceneField] public MainHeroMove? mainHeroMove;

    public int prevDirection;
    public Vector2 scale;

    private GameController? _gameController;

    protected override void Start()
    {
        _gameController = Scene.Find(SceneContract.MainCamera)?.GetComponent<GameController>();
        scale = Transform.LocalScale;
    }

    public void FixedUpdate()
    {
        // The controller is looked up only at start; if none was found, the face never turns.
        if (mainHeroMove is null || mainHeroMove.IsDestroyed || _gameController is null || _gameController.gameOver) return;
        var d = MathF.Sign(mainHeroMove.GetDirection());
        if (d == 0 || d == prevDirection) return;
        prevDirection = d;
        var s = Transform.LocalScale;
        // Positive direction pairs with negative X scale: direction 0.4 turns scale (1, 1) into
        // (-1, 1), while (-1, 1) stays.
        if ((d > 0 && s.X > 0) || (d < 0 && s.X < 0))
        {
            scale = new Vector2(-s.X, s.Y);
            Transform.LocalScale = scale;
        }
    }
}
