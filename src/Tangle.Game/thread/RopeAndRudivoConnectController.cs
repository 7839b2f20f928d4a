/*
 * Stretches a two-point line from the tangle to the link the rope reports as its current part.
 * Start styles the line and looks up the game controller and rope once; Update then only moves the
 * two ends, until game over switches the whole object off.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Items;

namespace Tangle.Game.Thread;

/// <summary>The short line from the tangle to its newest thread link, in the tangle's costume colour.</summary>
[RequireComponent(typeof(LineRenderer))]
public sealed class RopeAndRudivoConnectController : Component, IUpdatable
{
    /// <summary>The tangle.</summary>
    [SceneField] public GameObject? rudivo;

    /// <summary>The rope spot carrying <see cref="CreatRopeOnMove"/>.</summary>
    [SceneField] public GameObject? rudivoConnect;

    private LineRenderer? _line;
    private GameController? GC;
    private CreatRopeOnMove? _rope;

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is not null)
        {
            // PlayerColor is copied once here, so a later change to it does not reach the line.
            var view = (rudivo ?? Scene.Find(SceneContract.Rudivo))?.GetComponent<HeroViewController>();
            if (view is not null)
            {
                _line.StartColor = view.PlayerColor;
                _line.EndColor = view.PlayerColor;
            }
            // Update writes points 0 and 1, so both must exist before it first runs.
            _line.PositionCount = 2;
            _line.UseWorldSpace = true;
            _line.StartWidth = 0.13f;
            _line.EndWidth = 0.13f;
            _line.SortingLayerName = "Rope";
            _line.SortingOrder = -1;
        }
        GC = Scene.Find(SceneContract.MainCamera)?.GetComponent<GameController>();
        _rope = rudivoConnect?.GetComponent<CreatRopeOnMove>();
    }

    public void Update()
    {
        if (GC is not null && GC.gameOver)
        {
            GameObject.SetActive(false);
            return;
        }
        if (_line is null || rudivo is null || _rope is null || _rope.IsDestroyed) return;
        var newest = _rope.CurrentRopePart;
        // A cut link can be destroyed while still referenced, hence the second test; on this
        // return the line keeps its last points.
        if (newest is null || newest.IsDestroyed) return;
        _line.SetPosition(0, rudivo.Transform.Position);
        _line.SetPosition(1, newest.Transform.Position);
    }
}
