using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Thread;

/// <summary>The short line from the tangle to its newest thread link, in the tangle's costume colour.</summary>
[RequireComponent(typeof(LineRenderer))]
public sealed class RopeAndRudivoConnectController : Component, IUpdatable
{
    /// <summary>The tangle.</summary>
    [SceneField] public GameObject? rudivo;

    /// <summary>The rope spot carrying <c>CreatRopeOnMove</c>.</summary>
    [SceneField] public GameObject? rudivoConnect;

    private LineRenderer? _line;
    private GameController? GC;
    private Component? _rope;

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is not null)
        {
            var view = Partners.FindWith(rudivo ?? Scene.Find(SceneContract.Rudivo), SceneNames.CurrentColor);
            if (view is not null && Partners.Read(view, SceneNames.CurrentColor) is Color c)
            {
                _line.StartColor = c;
                _line.EndColor = c;
            }
            _line.PositionCount = 2;
            _line.UseWorldSpace = true;
            _line.StartWidth = 0.13f;
            _line.EndWidth = 0.13f;
            _line.SortingLayerName = "Rope";
            _line.SortingOrder = -1;
        }
        GC = Scene.Find(SceneContract.MainCamera)?.GetComponent<GameController>();
        _rope = Partners.FindWith(rudivoConnect, SceneNames.CurrentRopePart);
    }

    public void Update()
    {
        if (GC is not null && GC.gameOver)
        {
            GameObject.SetActive(false);
            return;
        }
        if (_line is null || rudivo is null || _rope is null) return;
        var newest = Partners.Read(_rope, SceneNames.CurrentRopePart) switch
        {
            GameObject go => go,
            Component comp => comp.GameObject,
            Transform t => t.GameObject,
            _ => null,
        };
        if (newest is null || newest.IsDestroyed) return;
        _line.SetPosition(0, rudivo.Transform.Position);
        _line.SetPosition(1, newest.Transform.Position);
    }
}
