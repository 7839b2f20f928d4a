using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Marks scenery the tangle can stand on and jump from. Static bodies are ground from the start; anything that
/// moves becomes ground only while it rests on other ground.
/// </summary>
public sealed class GroundClass : Component, IContactHandler
{
    /// <summary>Speed ratio the tangle gets on this ground (1 = normal; ice and mud use other values).</summary>
    [SceneField] public float _velocityRatioChange = 1f;

    /// <summary>This object counts as ground from the start, whatever its body.</summary>
    [SceneField] public bool _isGrounded;

    /// <summary>Grass: the tangle lands on it with the soft bump sound.</summary>
    [SceneField] public bool _isGress = true;

    internal bool _isDynamic;
    private Rigidbody? _rb;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        if (_isGrounded) return;
        if (_rb is not null && _rb.BodyType == BodyType.Static) _isGrounded = true;
        else _isDynamic = true;
    }

    public bool IsGrounded() => _isGrounded;

    public void SetGrounded(bool isGorunded) => _isGrounded = isGorunded;

    public bool IsGerss() => _isGress;

    public float GetVelocityChange() => _velocityRatioChange;

    void IContactHandler.OnContactStart(Contact contact)
    {
        if (!_isDynamic) return;
        var other = contact.OtherObject.GetComponent<GroundClass>();
        if (other is not null && other._isGrounded) _isGrounded = true;
    }

    void IContactHandler.OnContactStay(Contact contact)
    {
        if (_isDynamic && contact.OtherObject.GetComponent<GroundClass>() is not null) _isGrounded = true;
    }

    void IContactHandler.OnContactEnd(Contact contact)
    {
        if (!_isDynamic) return;
        var other = contact.OtherObject;
        if (other.GetComponent<GroundClass>() is not null && other.Name != SceneContract.Rudivo) _isGrounded = false;
    }
}
