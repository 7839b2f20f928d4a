using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Thread;

/// <summary>
/// One dot of a patch puzzle: the tangle rolling into it asks the puzzle to knit it. Black while untouched, grey
/// while it is the one to touch next, yellow once knitted.
/// </summary>
public sealed class PatchDotController : Component, ITriggerHandler
{
    /// <summary>Name of the puzzle's object beside the dots.</summary>
    public const string PuzzleObjectName = "PatchDrowLine";

    public static readonly Color UntouchedColor = new(0f, 0f, 0f, 1f);
    public static readonly Color CurrentColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color KnittedColor = new(1f, 1f, 0f, 1f);

    public int _vertexNumber;
    public bool _current;
    public bool _isAdded;
    public PatchCreate? _patchCreat;
    public Collider? _col2D;
    public SpriteRenderer? _spriteRenderVertex;

    protected override void Awake() => Take();

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<MainHeroMove>() is null) return;
        _patchCreat ??= Transform.Parent?.Find(PuzzleObjectName)?.GameObject.GetComponent<PatchCreate>();
        if (_patchCreat is null) return;
        var wasCurrent = _current;
        // Let go first: in a one-dot patch this dot is also the next one to touch.
        _current = false;
        if (!_patchCreat.TryAddVertex(_vertexNumber, wasCurrent)) return;
        _isAdded = true;
        Paint(KnittedColor);
    }

    /// <summary>Takes its place in the puzzle's order.</summary>
    public void SetNumber(int vNumber) => _vertexNumber = vNumber;

    /// <summary>Becomes the dot to touch next.</summary>
    public void SetAsCurrentVertex()
    {
        _current = true;
        Paint(CurrentColor);
    }

    /// <summary>Back to untouched; dot 0 is the one to touch next again.</summary>
    public void ResetDot()
    {
        _isAdded = false;
        _current = false;
        Paint(UntouchedColor);
        if (_col2D is not null) _col2D.Enabled = true;
        if (_vertexNumber == 0) SetAsCurrentVertex();
    }

    /// <summary>The patch is finished: the dot goes away.</summary>
    public void Deactivate() => GameObject.SetActive(false);

    private void Take()
    {
        _col2D ??= GetComponent<Collider>();
        _spriteRenderVertex ??= GetComponent<SpriteRenderer>();
    }

    private void Paint(Color colour)
    {
        Take();
        if (_spriteRenderVertex is not null) _spriteRenderVertex.Color = colour;
    }
}
