using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Rudivo;

/// <summary>A red anchor without a raised look: only the pressed look, shown where the thread takes it.</summary>
public sealed class RedAnchorBtnForJumpController : Component
{
    /// <summary>The pressed look; the child "RedBtnDown" when empty.</summary>
    [SceneField] public GameObject? _btnDown;

    internal SpriteRenderer? _spriteRendererBtnDown;
    internal Rigidbody? _rb;
    internal BoxCollider? _bxCol;
    internal Vector2 _firstPosition;

    protected override void Start()
    {
        _btnDown ??= Transform.Find("RedBtnDown")?.GameObject;
        _spriteRendererBtnDown = _btnDown?.GetComponent<SpriteRenderer>();
        _rb = GetComponent<Rigidbody>();
        _bxCol = GetComponent<BoxCollider>();
        _firstPosition = Transform.Position;
    }

    public void SetDown(Vector2 position, Color colour)
    {
        _btnDown?.SetActive(true);
        if (_spriteRendererBtnDown is not null) _spriteRendererBtnDown.Color = colour;
        Transform.Position = position;
        if (_bxCol is not null) _bxCol.Enabled = false;
    }
}
