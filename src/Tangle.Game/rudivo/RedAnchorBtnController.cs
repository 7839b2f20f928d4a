using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Rudivo;

/// <summary>
/// A red anchor: the tangle that rolls into its trigger hooks the thread to it; it then becomes a link of the
/// thread, drawn pressed in the thread's colour, and holds the thread for the rest of the level.
/// </summary>
public sealed class RedAnchorBtnController : Component
{
    /// <summary>The raised look; the child "RedBtnUP" when empty.</summary>
    [SceneField] public GameObject? _btnUp;

    /// <summary>The pressed look; the child "RedBtnDown" when empty.</summary>
    [SceneField] public GameObject? _btnDown;

    internal SpriteRenderer? _spriteRenderer;
    internal SpriteRenderer? _spriteRendererBtnDown;
    internal Rigidbody? _rb;
    internal BoxCollider? _bxCol;
    internal Vector2 _firstPosition;

    protected override void Start()
    {
        Take();
        _firstPosition = Transform.Position;
    }

    private void Take()
    {
        _btnUp ??= Transform.Find("RedBtnUP")?.GameObject;
        _btnDown ??= Transform.Find("RedBtnDown")?.GameObject;
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        _spriteRendererBtnDown ??= _btnDown?.GetComponent<SpriteRenderer>();
        _rb ??= GetComponent<Rigidbody>();
        _bxCol ??= GetComponent<BoxCollider>();
    }

    /// <summary>Turns into the pressed anchor at <paramref name="position"/> in the thread's colour.</summary>
    public void SetDown(Vector2 position, Color colour)
    {
        Take();
        _btnDown?.SetActive(true);
        _btnUp?.SetActive(false);
        if (_spriteRenderer is not null) _spriteRenderer.Enabled = false;
        if (_spriteRendererBtnDown is not null) _spriteRendererBtnDown.Color = colour;
        Transform.Position = position;
        if (_bxCol is not null) _bxCol.Enabled = false;
    }

    /// <summary>Back to the raised look at its start position (the trigger stays off).</summary>
    public void SetUp()
    {
        _btnUp?.SetActive(true);
        _btnDown?.SetActive(false);
        if (_spriteRenderer is not null) _spriteRenderer.Enabled = true;
        Transform.Position = _firstPosition;
    }
}
