using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;

namespace Tangle.Game.Thread;

/// <summary>
/// A patch puzzle: its dots must be rolled through in order and then dot 0 again. Each dot in order knits more of
/// the patch picture and a stitch of the knitted line; a wrong dot unravels everything; the closing touch of dot 0
/// finishes the patch and lifts it over the scenery.
/// </summary>
public sealed class PatchCreate : Component
{
    /// <summary>Sorting layer of the finished patch.</summary>
    public const string FinishedLayer = "ForUIElements";

    /// <summary>Game seconds the stitches stay after the patch is finished.</summary>
    public const float StitchesFadeSeconds = 0.5f;

    /// <summary>The dots, in the order they must be touched.</summary>
    [SceneField] public List<PatchDotController> _vertexObjects = new();

    /// <summary>The patch picture, transparent until knitted.</summary>
    [SceneField] public SpriteRenderer? _patchSprite;

    /// <summary>The knitted line through the dots touched so far (points relative to this object).</summary>
    [SceneField] public LineRenderer? line;

    /// <summary>The camera of the level; the main camera when empty.</summary>
    [SceneField] public Camera? m_Camera;

    /// <summary>Draw a dotted line of stitches between consecutive dots.</summary>
    [SceneField] public bool _addingDots = true;

    /// <summary>Dots knitted so far.</summary>
    public int _currentNumber;

    /// <summary>How much of the picture one dot knits.</summary>
    public float _visibilityAdd => 1f / (_vertexObjects.Count + 2);

    private readonly List<Vector2> _points = new();

    protected override void Start()
    {
        line ??= GetComponent<LineRenderer>();
        if (line is not null) line.UseWorldSpace = false;
        for (var i = 0; i < _vertexObjects.Count; i++)
        {
            if (_vertexObjects[i] is not { } dot) continue;
            dot._patchCreat = this;
            dot.SetNumber(i);
        }
        SetAlpha(0f);
        if (_vertexObjects.Count > 0) _vertexObjects[0]?.SetAsCurrentVertex();
    }

    /// <summary>
    /// Dot <paramref name="VertNumber"/> was touched; <paramref name="current"/> tells whether it was the dot to touch
    /// next. A wrong dot unravels the patch and gives false.
    /// </summary>
    public bool TryAddVertex(int VertNumber, bool current)
    {
        var n = _vertexObjects.Count;
        if (!current || VertNumber < 0 || VertNumber >= n)
        {
            ResetDots();
            return false;
        }
        var c = _currentNumber;
        _currentNumber++;
        if (c >= n) SetAlpha(1f);
        else
        {
            SetAlpha((_patchSprite?.Color.A ?? 0f) + _visibilityAdd);
            _vertexObjects[(VertNumber + 1) % n]?.SetAsCurrentVertex();
        }
        var dot = _vertexObjects[VertNumber];
        _points.Add(dot.Transform.Position - Transform.Position);
        line?.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points));
        if (_points.Count > 1 && _addingDots)
        {
            var previous = _vertexObjects[(VertNumber + n - 1) % n];
            Stitches().Draw(previous.Transform.Position, dot.Transform.Position);
        }
        if (VertNumber == 0 && _points.Count > 1) PatchComplite();
        return true;
    }

    /// <summary>Finishes the patch: the picture goes over the scenery, the dots and stitches go away.</summary>
    public void PatchComplite()
    {
        if (_patchSprite is not null) _patchSprite.SortingLayerName = FinishedLayer;
        Stitches().Clear(StitchesFadeSeconds);
        foreach (var dot in _vertexObjects) dot?.Deactivate();
        ClearLine();
    }

    /// <summary>Unravels the patch: stitches gone, every dot back to untouched, dot 0 to touch next.</summary>
    public void ResetDots()
    {
        Stitches().Clear();
        foreach (var dot in _vertexObjects) dot?.ResetDot();
        ClearLine();
        SetAlpha(0f);
        _currentNumber = 0;
    }

    private void ClearLine()
    {
        _points.Clear();
        line?.SetPositions(ReadOnlySpan<Vector2>.Empty);
    }

    private void SetAlpha(float alpha)
    {
        if (_patchSprite is not null) _patchSprite.Color = _patchSprite.Color with { A = Math.Clamp(alpha, 0f, 1f) };
    }

    private DottedLine Stitches() => Scene.GetSystem<DottedLine>();
}
