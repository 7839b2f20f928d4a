using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Items;

namespace Tangle.Game.Thread;

/// <summary>
/// Draws the thread as one soft line through its links, from the tangle's end back along the chain to the first
/// link or the first gap, in the costume's colour. The point buffer is reused, so drawing allocates nothing once it
/// has grown to the thread's length.
/// </summary>
[RequireComponent(typeof(LineRenderer))]
public sealed class ThreadLine : Component, ILateUpdatable
{
    /// <summary>The thread layer whose links are drawn; the one on "_ropeSpot" when empty.</summary>
    [SceneField] public CreatRopeOnMove? rope;

    /// <summary>Line width in world units.</summary>
    [SceneField] public float width = 0.07f;

    private LineRenderer _line = null!;
    private Vector2[] _points = new Vector2[64];
    private HeroViewController? _view;
    private bool _coloured;

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>()!;
        rope ??= Scene.FindIncludingInactive(SceneContract.RopeSpot)?.GetComponent<CreatRopeOnMove>();
        _line.UseWorldSpace = true;
        _line.Width = width;
        _view = Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<HeroViewController>();
    }

    public void LateUpdate()
    {
        var count = 0;
        var newest = rope?.NewestLink;
        if (rope is not null && newest is not null && newest != rope.GameObject)
        {
            // Coloured with the first link, once the costume has painted the tangle.
            if (!_coloured && _view is not null) { _line.StartColor = _line.EndColor = _view.PlayerColor; _coloured = true; }
            Add(ref count, rope.Transform.Position);
            var node = newest.GetComponent<RopeNodeController>();
            GameObject? go = newest;
            while (go is not null && go != rope.GameObject && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                Add(ref count, go.Transform.Position);
                if (node is null) break;
                go = node.PrevChainPart;
                node = node._prevRNC;
            }
        }
        _line.SetPositions(new ReadOnlySpan<Vector2>(_points, 0, count < 2 ? 0 : count));
    }

    private void Add(ref int count, Vector2 p)
    {
        if (count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[count++] = p;
    }
}
